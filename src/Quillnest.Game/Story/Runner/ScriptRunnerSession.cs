using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Input;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Story.Dialogue;
using Quillnest.Game.Story.Engine;
using Quillnest.Game.StoryLayers;
using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Story.Runner;

/// <summary>
/// The developer's runner session: plays a script without a server. Sound is named in the log instead of
/// played; the end of the episode is only recorded.
/// </summary>
public sealed class ScriptRunnerSession : VNScriptManager<ScriptRunnerSession>, IVNStoryTouch
{
    /// <summary>How the episode ended, once it has.</summary>
    public VNStoryData.kESCAPE? FinishedWith { get; private set; }

    /// <summary>Raised when the episode ends.</summary>
    public event Action<VNStoryData.kESCAPE>? Finished;

    // The answers taken so far (SELECT_INDEX), so a replay walks the same branches.
    readonly List<int> m_Chosen = [];

    /// <summary>Records an answer the player took.</summary>
    public void Chose(VNSelectData answer) => m_Chosen.Add(answer.SELECT_INDEX);

    /// <summary>
    /// Plays <paramref name="script"/> in place of the current one from the line the player is on: the line
    /// with the same INDEX, or else the nearest INDEX the new script has, with what the earlier lines and
    /// the answers taken so far built. The line played; 0 when the new script has none.
    /// </summary>
    public int Replay(ScriptRunnerScript script)
    {
        int at = GetCurrentIndex();
        if (m_Select is { IsDestroyed: false } select) select.Hide();
        SetEpisodeData(script.Lines);
        SetSelectData(script.Answers);
        int index = script.Lines.Count == 0 ? 0
            : script.Lines.Select(l => l.INDEX).MinBy(i => (Math.Abs(i - at), i));
        PlayFollowing(index, m_Chosen, kSCRIPT_TYPE.Script);
        return index;
    }

    public override void UpdateApplicationFocus(bool active) { }

    /// <summary>A tap on an interactive element (an illustration passes its taps on itself) does not advance.</summary>
    public override bool OnTouchIgnore() =>
        Scene.GetSystem<UIEventSystem>() is { } events && events.Raycast(Scene.Input.PointerPosition) is not null;

    public override void FinishEpisode(VNStoryData.kESCAPE escapeType, bool giveUp)
    {
        FinishedWith = escapeType;
        Finished?.Invoke(escapeType);
    }

    public override void PlayBGM(VNSoundData data)
    {
        if (data.BGM.Length > 0) EngineLog.Info(data.BGM == VNSoundData.kFADE_OUT ? "music: fade out" : $"music: {data.BGM}");
    }

    public override void PlayEffect(VNSoundData data)
    {
        if (data.SFX.Length > 0) EngineLog.Info(data.SFX == VNSoundData.kFADE_OUT ? "effect: fade out" : $"effect: {data.SFX}");
    }

    public override void UpdateToNext() => m_Script?.Notify(UIScript.kNOTIFY.CheckAuto);

    public override string GetText(VNScriptData data) => VNScriptText.GetText(data, UIScript.Context.Language);

    /// <summary>One tap completes every stage of the line that can be completed.</summary>
    public override bool FinishDirection()
    {
        FinishAllDirections();
        return true;
    }

    public override void Skip()
    {
        FinishDirectionsBeforeSkip();
        base.Skip();
    }
}
