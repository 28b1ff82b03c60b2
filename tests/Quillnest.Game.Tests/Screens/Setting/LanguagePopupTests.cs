/*
 * Opens the language popup with Thai as the saved language and checks the order of its slots on
 * screen, their labels and what a tap changes. The fixture supplies the scene and input, and
 * frames are stepped after the push and after the tap before anything is read.
 */
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Data.Localization;
using Quillnest.Game.Frame;
using Quillnest.Game.Screens.Setting;
using Quillnest.Game.Tests.Screens.Popup;

namespace Quillnest.Game.Tests.Screens.Setting;

/// <summary>The language popup from its real template, on the game's scene at the title.</summary>
public sealed class LanguagePopupTests : IDisposable
{
    readonly ScreenFixture m_Screen = new();

    [Fact]
    public void The_current_language_comes_first_and_a_touch_selects_another()
    {
        // Saved before the push, so the popup opens with Thai as the current language.
        LocalizationSettings.Instance.SaveData("Thai");
        var popup = m_Screen.Push<UILanguagePopup>(Prefabs.kPREFAB_UI_LANGUAGE_POPUP);
        m_Screen.Host.StepFrames(2);

        // Sorts by height on screen, highest first, so the test checks where the slots are and not
        // just their order in the list.
        var byPlace = popup.Slots.OrderByDescending(s => s.Transform.TransformPoint(default).Y).ToList();
        Assert.Equal("Thai", byPlace[0].Language);
        Assert.Equal(["Korean", "English", "German", "Portuguese", "Spanish", "French"], byPlace.Skip(1).Take(6).Select(s => s.Language));
        // Before the download the list still names every language, in its own words.
        Assert.Equal("ไทย", byPlace[0].m_LabelOfTitle!.Text);

        var korean = byPlace[1];
        m_Screen.Tap(korean);
        m_Screen.Host.StepFrames(2);
        Assert.Equal("Korean", popup.SelectLanguage);
        Assert.Equal(UILanguageSlot.kSPRITE_ON, korean.m_SpriteOfButton!.SpriteName);
        // The current language stays lit beside the one just picked, so two buttons are on and the
        // rest are off.
        Assert.Equal(UILanguageSlot.kSPRITE_ON, byPlace[0].m_SpriteOfButton!.SpriteName);
        Assert.All(byPlace.Skip(2), s => Assert.Equal(UILanguageSlot.kSPRITE_OFF, s.m_SpriteOfButton!.SpriteName));
    }

    public void Dispose() => m_Screen.Dispose();
}
