/*
 * Plays small story files on a HeadlessHost, saves over them during play and checks what the
 * runner shows or prints afterwards. The Episode helper builds variants that keep the same line
 * numbers, so a reload can be compared with what played before. One test goes through
 * ScriptRunner.Run and its window callback, another wires session, reload and console by hand, and
 * a theory calls Replay directly. The session instance, UIScript.Context and the stage's bundle
 * loader are static, so each test sets or clears what it relies on.
 */
using Microsoft.Extensions.Time.Testing;
using Quillnest.Engine.Hosting;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Story.Data;
using Quillnest.Game.Story.Dialogue;
using Quillnest.Game.Story.Runner;
using Quillnest.Game.Tests.Frame;

namespace Quillnest.Game.Tests.Story;

public class ScriptRunnerReloadTests
{
    // Lines: 1 the train, 2 the choice, 3 + 4 the first branch, 5 + 6 the second, 7 where they meet.
    // Source lines: the second speech (the choice's) starts at line 9.
    static string Episode(string first = "The train is late.", string speaker = "mira", string walk = "You walk.") =>
        StoryFolder.Say("narrator", first) + StoryFolder.Say(speaker, "Wait or walk?") + "choose 1\n" +
        "option free\n" + StoryFolder.Caption("Wait.") + StoryFolder.Say("narrator", "You wait.") +
        "option free\n" + StoryFolder.Caption("Walk.") + StoryFolder.Say("narrator", walk) +
        "join\n" + StoryFolder.Say("narrator", "Home at last.");

    /// <summary>
    /// The position belongs to the second speech of Episode, whose speaker the tests replace.
    /// Adding source lines to the first speech moves it, and this text must follow.
    /// </summary>
    const string kUNKNOWN_MORA = "Episodes/EP_TRY.story: line 9, column 1: unknown character 'mora'";

    /// <summary>
    /// Looks the label up anew on each call, so it reads what is on screen now. A missing object
    /// fails the test with an exception.
    /// </summary>
    static UILabel TalkText(HeadlessHost host) =>
        host.Scene.FindObjectOfType<UIScript>()!.SceneObject.Find("TalkBox/Text")!.GetComponent<UILabel>()!;

    [Fact]
    public void A_saved_story_plays_its_line_again_and_a_faulty_save_shows_its_problems_over_the_last_good_script()
    {
        using var folder = new StoryFolder(Episode());
        // afterFix starts as "x" so that the closing check for an empty string passes only if the
        // callback really read an emptied panel.
        string first = "", name = "", problems = "", meanwhile = "", replayed = "", afterFix = "x";
        int lineMeanwhile = 0;
        try
        {
            int code = ScriptRunner.Run(new ScriptRunnerOptions { ScriptPath = folder.StoryPath }, build =>
            {
                var host = new HeadlessHost();
                build(host.Scene);
                host.StepSeconds(2);
                first = TalkText(host).Text;
                host.Tap(System.Numerics.Vector2.Zero);
                host.StepSeconds(2);
                name = host.Scene.FindObjectOfType<UIScript>()!.SceneObject.Find("TalkBox/Name/Label")!.GetComponent<UILabel>()!.Text;

                folder.Save(Episode(speaker: "mora"));
                ScriptRunnerErrorPanel? panel = null;
                // The pattern fails for a missing panel as well as for an empty one, so the wait
                // covers both the panel's creation and its text. The panel found last stays in the
                // variable for the steps below.
                host.StepUntil(() => (panel = host.Scene.FindObjectOfType<ScriptRunnerErrorPanel>()) is { Text.Length: > 0 }, "the faulty save's problems");
                problems = panel!.Text;
                // One more second gives a wrong move or a blanked talk box time to show before the
                // line is read.
                host.StepSeconds(1);
                meanwhile = TalkText(host).Text;
                lineMeanwhile = ScriptRunnerSession.Instance.GetCurrentIndex();

                folder.Save(Episode(speaker: "narrator"));
                host.StepUntil(() => panel.Text.Length == 0, "the fixed save");
                host.StepSeconds(2);
                replayed = TalkText(host).Text;
                afterFix = panel.Text;
                return 0;
            });
            Assert.Equal(0, code);
        }
        finally
        {
            // In a finally block because the loader is static: a failed assertion would otherwise
            // leave it set for later tests.
            StageAssets.BundleLoader = null;
        }

        Assert.Equal("[FFFFFF]The train is late.", first);
        Assert.Equal("Mira", name);
        Assert.Contains(kUNKNOWN_MORA, problems);
        Assert.Equal("[FFFFFF]Wait or walk?", meanwhile);
        Assert.Equal(2, lineMeanwhile);
        // The fixed save makes line 2 the narrator's: the same line plays again, now without a name.
        Assert.Equal("[FFFFFF]Wait or walk?", replayed);
        Assert.Equal("", afterFix);
        Assert.Equal(2, ScriptRunnerSession.Instance.GetCurrentIndex());
        Assert.Equal(0, ScriptRunnerSession.Instance.TryGetStoryData(2, out var line) ? line.SCRIPT.NAME_CODE : -1);
    }

    /// <summary>Hands the console one command after another; each may wait for what the test does meanwhile.</summary>
    sealed class ScriptedInput(params Func<Task<string?>>[] commands) : TextReader
    {
        int m_Next;

        /// <summary>
        /// A command runs only when the console asks for its next line, so the saves inside one
        /// happen at a known point of play. After the last command it returns null, which a
        /// TextReader uses for the end of input.
        /// </summary>
        public override Task<string?> ReadLineAsync() =>
            m_Next < commands.Length ? commands[m_Next++]() : Task.FromResult<string?>(null);
    }

    [Fact]
    public void In_the_console_a_reload_prints_the_line_again_in_the_branch_taken_and_a_faulty_one_its_problems()
    {
        using var folder = new StoryFolder(Episode());
        var options = new ScriptRunnerOptions { ScriptPath = folder.StoryPath };
        var host = new HeadlessHost();
        UIScript.Context = new VNDialogueContext { UserName = "Ari" };
        var script = ScriptRunnerScript.Load(options).Script!;
        var session = ScriptRunner.Build(host.Scene, script.Lines, script.Answers, DialogueFixture.Templates);
        var reload = host.Scene.CreateObject("Reload").AddComponent<ScriptRunnerReload>();
        reload.Watch(folder.StoryPath, () => ScriptRunnerScript.Load(options));
        // Continuations run asynchronously so that completing the task inside the reload's event
        // does not run the waiting command, with its next save, within that event.
        var failed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var replayed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        reload.Failed += _ => failed.TrySetResult();
        reload.Replayed += _ => replayed.TrySetResult();
        var input = new ScriptedInput(
            () => Task.FromResult<string?>(""),
            () => Task.FromResult<string?>("2"),
            async () =>
            {
                folder.Save(Episode(speaker: "mora"));
                await failed.Task;
                folder.Save(Episode(walk: "You run."));
                await replayed.Task;
                return "q";
            });
        var output = new StringWriter();

        // Each frame's time has passed by the time it is asked for, so frames follow each other at once.
        var time = new FakeTimeProvider { AutoAdvanceAmount = TimeSpan.FromSeconds(HeadlessHost.DefaultDelta) };
        new ScriptRunnerConsole(host, session, input, output, reload, time).Run();

        var printed = output.ToString();
        var walk = printed.IndexOf("[6] You walk.", StringComparison.Ordinal);
        var problem = printed.IndexOf("(the script did not reload; the last good one plays on)\n  " + kUNKNOWN_MORA, StringComparison.Ordinal);
        var run = printed.IndexOf("(the script reloaded)\n[6] You run.", StringComparison.Ordinal);
        // Each position must exceed the one before and the first must be at least 0, so a missing
        // text, found at -1, fails too. The whole output is the failure message.
        Assert.True(walk >= 0 && problem > walk && run > problem, printed);
        Assert.Equal(6, session.GetCurrentIndex());
        Assert.Equal(ScriptRunnerSession.kSTATE.SelectTalk, session.State);
    }

    [Theory]
    [InlineData(6, new[] { 1, 2, 3, 4, 5, 6, 7 }, 6)]
    [InlineData(6, new[] { 1, 2, 3 }, 3)]
    [InlineData(6, new[] { 1, 5, 9 }, 5)]
    // Two lines as near: the earlier one.
    [InlineData(7, new[] { 1, 5, 9 }, 5)]
    [InlineData(2, new[] { 4, 8 }, 4)]
    public void A_replay_plays_the_line_with_the_same_index_or_else_the_nearest_one(int at, int[] indexes, int played)
    {
        static List<VNStoryData> Lines(IEnumerable<int> indexes) =>
            [.. indexes.Select(i => new VNStoryData { INDEX = i, SCRIPT = new VNScriptData { ENGLISH = $"Line {i}." } })];
        var host = new HeadlessHost();
        UIScript.Context = new VNDialogueContext();
        var session = ScriptRunner.Build(host.Scene, Lines(Enumerable.Range(1, 7)), [], DialogueFixture.Templates);
        session.MoveToNext(at, false);

        Assert.Equal(played, session.Replay(new ScriptRunnerScript(Lines(indexes), [])));
        host.StepSeconds(2);

        Assert.Equal(played, session.GetCurrentIndex());
        Assert.Equal($"[FFFFFF]Line {played}.", TalkText(host).Text);
    }

    [Fact]
    public void A_story_that_does_not_compile_at_the_start_is_refused_with_an_exit_code()
    {
        using var folder = new StoryFolder(Episode(speaker: "mora"));

        // The callback throws, so the exit code 1 can come back only if the story is refused
        // before a window is built.
        Assert.Equal(1, ScriptRunner.Run(new ScriptRunnerOptions { ScriptPath = folder.StoryPath }, _ => throw new InvalidOperationException("no window for a faulty story")));
    }
}
