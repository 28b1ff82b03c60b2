/*
 * Drives the settings screen from the title in two tests, one for volumes and switches across a
 * restart, one for the language. Both go through OpenSettings, which first waits in
 * AtTitleButtons. The waits use Host.StepUntil directly, because the reactions of
 * GameRun.PlayUntil would press the title's guest or start button and leave the title.
 */
using System.Numerics;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Localization;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Screens.Setting;
using Quillnest.Game.Screens.Title;
using Quillnest.Game.Services;
using Quillnest.Game.Services.Providers;
using Quillnest.Game.Tests.Frame;

namespace Quillnest.Game.Tests.EndToEnd;

/// <summary>
/// The settings screen opened from the title of a real run, by taps: what it saves outlives the program, and a
/// language change brings the title back in the new language.
/// </summary>
public sealed class SettingsTests(GameInstall install) : IClassFixture<GameInstall>
{
    // The first start asks for Google by itself; this player declines, and the title shows its buttons.
    static UITitle AtTitleButtons(GameRun run)
    {
        run.Host.StepUntil(() => run.Game.GetObject<UITitle>() is { m_RootOfButtons.ActiveSelf: true }, "the title's buttons", replySeconds: 60,
            frame: () =>
            {
                // PressIn does nothing and returns false while the provider screen is not open, so
                // it can be tried on each frame.
                run.PressIn<UIProviderSignIn>(nameof(UIProviderSignIn.OnClickCancel));
                run.Host.Step();
                return true;
            });
        return run.Game.GetObject<UITitle>()!;
    }

    static UISetting OpenSettings(GameRun run)
    {
        AtTitleButtons(run);
        run.PressIn<UITitle>(nameof(UITitle.OnTouchSetting));
        run.Host.StepUntil(() => run.Game.IsActive<UISetting>(), "the settings");
        return run.Game.GetObject<UISetting>()!;
    }

    [Fact]
    public void Volumes_and_switches_set_on_the_settings_survive_a_restart_of_the_program()
    {
        using (var run = install.Launch())
        {
            var setting = OpenSettings(run);
            // A finger a quarter along the music bar, and at the far end of the effects bar.
            var music = setting.m_SliderOfBGMVol!;
            // The offset is from the bar's middle: with a width of 400 the tap is at -100, which
            // is 100 from the left end, so 0.25.
            run.Host.Tap(music.Transform.TransformPoint(new Vector2(-music.FullWidth / 4, 0)));
            run.Host.StepFrames(3);
            var effects = setting.m_SliderOfSFXVol!;
            // One unit inside the left end, so the tap still lands on the bar; at a width of 400
            // that is 1/400, which rounds to 0 at two decimals.
            run.Host.Tap(effects.Transform.TransformPoint(new Vector2(-effects.FullWidth / 2 + 1, 0)));
            run.Host.StepFrames(3);
            Assert.Equal(0.25f, SoundManager.Instance.GetBGMVolume(), 2);
            // Each switch is pressed once and is expected off after the restart, so the test
            // relies on both starting on.
            run.PressIn<UISetting>(nameof(UISetting.OnTouchVibrate));
            run.PressIn<UISetting>(nameof(UISetting.OnTouchPush));
            run.PressIn<UISetting>(nameof(UISetting.OnTouchClose));
            run.Host.StepUntil(() => !run.Game.HasKey<UISetting>(), "the settings closed");
        }

        // Dispose reset PreferenceManager, and this launch initializes a new one on the same
        // Preferences store of the install.
        using (var run = install.Launch())
        {
            AtTitleButtons(run);
            var settings = DataManager.Instance.SettingData;
            Assert.Equal(0.25f, settings.BGM_VOLUMN, 2);
            Assert.Equal(0f, settings.SFX_VOLUMN, 2);
            Assert.False(settings.VIB);
            Assert.False(settings.PUSH);
            // Checks that the saved volume was also applied to the sound, not just loaded into the
            // settings data.
            Assert.Equal(0.25f, SoundManager.Instance.GetBGMVolume(), 2);

            var setting = OpenSettings(run);
            Assert.Equal(0.25f, setting.m_SliderOfBGMVol!.Value, 2);
            Assert.False(setting.m_RootOfCheckVibrate!.ActiveSelf);
            Assert.False(setting.m_RootOfCheckPush!.ActiveSelf);
        }
    }

    [Fact]
    public void Choosing_another_language_restarts_into_a_title_in_that_language()
    {
        using var run = install.Launch();
        // Sets a known starting language, since the install is shared by the tests of this class
        // and may hold another one.
        LocalizationSettings.Instance.SaveData("English");
        OpenSettings(run);
        run.PressIn<UISetting>(nameof(UISetting.OnTouchLanguage));
        run.Host.StepUntil(() => run.Game.IsActive<UILanguagePopup>(), "the language list");
        var popup = run.Game.GetObject<UILanguagePopup>()!;
        run.TapOn(popup.Slots.Single(s => s.Language == "Korean").SceneObject);
        // The tap has only moved the popup's selection; the confirm press below acts on it.
        Assert.Equal("Korean", popup.SelectLanguage);

        run.PressIn<UILanguagePopup>(nameof(UILanguagePopup.OnTouchConfirm));
        var title = AtTitleButtons(run);

        Assert.Equal("Korean", LocalizationSettings.Instance.GetCurrentLanguage());
        Assert.False(run.Game.HasKey<UISetting>());
        string google = TextManager.Instance.GetLocalText(10911);
        // Checks the looked-up text before searching the labels, so a failure tells a wrong text
        // from a title that does not show it.
        Assert.Equal("Google로 로그인", google);
        Assert.Contains(title.SceneObject.GetComponentsInChildren<UILabel>(), l => l.Text == google);
        // The language change must reach the messaging topics as well as the texts.
        Assert.Contains("Korean", FirebaseManagerTopics());
    }

    static IReadOnlyCollection<string> FirebaseManagerTopics() => Quillnest.Game.Services.FirebaseManager.Instance.Messaging.Topics;
}
