using Quillnest.Game.Data;
using Quillnest.Game.Data.Localization;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Story.Dialogue;
using Quillnest.Game.Story.Options;
using Quillnest.Game.StoryLayers.Data;
using Quillnest.Shared.User;

namespace Quillnest.Game.Story.Session;

/// <summary>The dialogue layer's view of the game: the text language, the player's names, both string tables, the log and the reading pace.</summary>
public sealed class GameDialogueContext : IVNDialogueContext
{
    public string Language => LocalizationSettings.Instance.GetTextLanguage();

    public string PrologueName => DataManager.Instance.PrologueName;

    public string UserName => DataManager.Instance.UserData?.NAME ?? "";

    public string UserPrevName => DataManager.Instance.UserData?.PREV_NAME ?? "";

    public string GetLocalText(int code) => TextManager.Instance.GetLocalText(code);

    public string GetDownloadedText(int code) => TextManager.Instance.GetBundleText(code);

    public void AddLog(int index, VNScriptData data) => UILog.AddLog(index, data);

    public ReadingPace Pace => DataManager.Instance.ReadingSettings is var r ? new(r.TEXT_SPEED, r.AUTO_DELAY, r.INSTANT_TEXT) : ReadingPace.Normal;
}
