/*
 * Drives a story that is already playing to its end, as a routine that Road yields to and resumes
 * from before logging the outcome. Each pass of the loop looks at the story's state afresh, then
 * either answers an open choice or lets the line finish and moves on. When there is no further
 * line it sends the episode's end and watches the layer stack and line index for the result.
 * Giving up only ends this routine, so the caller still logs and raises Ended.
 */
using System.Collections;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Timing;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Motion;
using Quillnest.Game.Story.Data;
using Quillnest.Game.Story.Select;
using Quillnest.Game.Story.Session;

namespace Quillnest.Game.Developer;

// Reading the episode as a player would: each line's effects and typing run out, a pause, the next line;
// at a choice the first answer that costs nothing; after the last line the end, sent again if refused.
public sealed partial class EpisodeEntry
{
    const float kLINE_PAUSE = 1.2f;
    const float kCHOICE_PAUSE = 1f;
    // Effects that last until a tap are cut after this long.
    const float kLONGEST_DIRECTION = 4f;
    const int kCLEAR_ATTEMPTS = 3;

    IEnumerator ReadThrough(StoryManager story)
    {
        var answers = StoryScripts.LoadAnswers();
        var stack = GameManager.Instance;
        // Counts refusals over the whole run; it is not reset when the line changes.
        int attempts = 0;
        while (story.IsPlay() && !stack.HasKey<UIFade>())
        {
            if (story.State == StoryManager.kSTATE.Select)
            {
                yield return new WaitUntil(() => !story.GetIsScriptDirection());
                yield return new WaitForSeconds(kCHOICE_PAUSE);
                if (!Choose(story, answers)) yield break;
                continue;
            }
            float waited = 0;
            while (story.IsEnableDirection() && waited < kLONGEST_DIRECTION)
            {
                waited += Scene.Time.DeltaTime;
                yield return null;
            }
            if (story.IsEnableDirection()) story.FinishDirection();
            yield return new WaitForSeconds(kLINE_PAUSE);
            // The state may have changed during the pause, so a choice or an end goes back to the
            // loop's own checks.
            if (story.State == StoryManager.kSTATE.Select || !story.IsPlay()) continue;
            if (story.MoveToNext(false)) continue;

            int line = story.GetCurrentIndex();
            story.FinishEpisode(EscapeOf(story, line), false);
            // One frame passes first, so that a progress layer not yet shown is not taken for a
            // finished request.
            yield return null;
            yield return new WaitUntil(() => stack.HasKey<UIFade>() || !story.IsPlay() || story.GetCurrentIndex() != line
                || !stack.IsActive<UINetworkProgress>());
            // A fade, a stopped story or a new line means the end was taken; otherwise only the
            // progress layer has gone, which counts as a refusal.
            if (stack.HasKey<UIFade>() || !story.IsPlay() || story.GetCurrentIndex() != line) continue;
            // The first two refusals loop round and send again; the third makes attempts 3 and
            // stops.
            if (++attempts >= kCLEAR_ATTEMPTS)
            {
                EngineLog.Error("episode entry: the server refused the clear");
                yield break;
            }
        }
        yield return new WaitUntil(() => !story.IsPlay() && !stack.HasKey<UIFade>());
    }

    static VNStoryData.kESCAPE EscapeOf(StoryManager story, int line) =>
        story.TryGetStoryData(line, out var data) ? data.ESCAPE : VNStoryData.kESCAPE.None;

    /// <summary>Takes the first answer that costs nothing (else the first), as a tap on its button would.</summary>
    static bool Choose(StoryManager story, List<VNSelectData> answers)
    {
        int line = story.GetCurrentIndex();
        int group = story.TryGetStoryData(line, out var data) ? data.SELECT.GROUP_CODE : 0;
        var offered = answers.FindAll(a => a.GROUP_CODE == group);
        // Answers that need an ad are passed over too, but the fallback may be one or have a
        // price.
        var answer = offered.Find(a => a.PAY.NEED_QTY == 0 && !a.AD) ?? offered.FirstOrDefault();
        if (answer is null)
        {
            EngineLog.Error($"episode entry: line {line} opens choice {group}, which has no answers");
            return false;
        }
        // No button was tapped, so the choice layer has to be closed here before the story moves.
        if (GameManager.Instance.GetObject<UISelect>() is { } select)
        {
            select.EnableDirection = false;
            select.Hide();
        }
        EngineLog.Info($"episode entry: line {line}, answer {answer.SELECT_INDEX}");
        story.AddSelectIndex(answer.SELECT_INDEX);
        // The button index is passed one higher: index 0 goes in as 1.
        story.MoveToSelect(line, answer.BUTTON_INDEX + 1);
        return true;
    }
}
