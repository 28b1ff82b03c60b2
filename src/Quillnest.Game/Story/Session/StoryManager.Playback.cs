using Quillnest.Engine.Input;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Story.Dialogue;
using Quillnest.Game.Story.Options;
using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Story.Session;

// How the session shapes playback: which taps count, sound through the story channels, the text of the
// current language, and one tap finishing every stage of a line.
public sealed partial class StoryManager
{
    /// <summary>
    /// Taps count only while the story options bar is the top layer (no popup or fade above the story) with the
    /// interface in sight, and
    /// in manual mode not when they land on an interactive element such as a button of the bar.
    /// </summary>
    public override bool OnTouchIgnore()
    {
        if (IsStoryCovered()) return true;
        if (IsAuto) return false;
        return Scene.GetSystem<UIEventSystem>() is { } events && events.Raycast(Scene.Input.PointerPosition) is not null;
    }

    /// <summary>One tap completes every stage of the line that can be completed.</summary>
    public override bool FinishDirection()
    {
        FinishAllDirections();
        return true;
    }

    /// <summary>Cuts every running effect short; a touched illustration asks for it.</summary>
    public void StoryFinishDirection() => FinishDirection();

    public override void Skip()
    {
        FinishDirectionsBeforeSkip();
        base.Skip();
    }

    /// <summary>A passed-over line shows the player's name and goes into the log before it is merged.</summary>
    public override bool CheckFollowingData(VNStoryData srcData, VNStoryData dstData, bool isSkip)
    {
        UIScript.CheckUserName(srcData.SCRIPT);
        UILog.AddLog(srcData.INDEX, srcData.SCRIPT);
        return base.CheckFollowingData(srcData, dstData, isSkip);
    }

    public override void UpdateToNext() => m_Script?.Notify(UIScript.kNOTIFY.CheckAuto);

    public override string GetText(VNScriptData data) => VNScriptText.GetText(data, UIScript.Context.Language);

    public override void PlayBGM(VNSoundData data) => SoundManager.Instance.PlayStoryBGM(data.BGM);

    public override void PlayEffect(VNSoundData data) => SoundManager.Instance.PlayStorySFX(data.SFX);

    // Auto mode also switches itself off at the end of a script; the bar's mark follows either way.
    public override void OnChangedAuto()
    {
        if (GameManager.HasInstance) GameManager.Instance.Notify<UIStoryOption>(UIStoryOption.kNOTIFY.RefreshAuto);
    }

    public override void UpdateApplicationFocus(bool active) { }
}
