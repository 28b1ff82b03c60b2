using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Screens.Setting;

/// <summary>The settings screen's text and voice button: it opens those options over the settings.</summary>
public sealed class UIReadingComfortButton : Behaviour
{
    public void OnTouch()
    {
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.CONFIRM);
        GameManager.Instance.Push<UIReadingComfort>(Prefabs.kPREFAB_UI_READING_COMFORT);
    }
}
