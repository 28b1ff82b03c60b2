using System.Text.Json.Nodes;
using Quillnest.Engine.Rendering;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Screens.Popup;
using Quillnest.Game.Services.Ads;
using Quillnest.Game.Story.Select;

namespace Quillnest.Game.Tests.Screens.Popup;

public sealed class CharacterPopupTests : IDisposable
{
    // Scenes 4, 7 and 9 hold critical choices (two at scene 4, counted once); every scene has a main episode.
    const string kDIRECTIONS = """
    [
      { "INDEX": 1000, "TYPE": 0, "SCENE_NUMBER": { "CURRENT": 0, "NEXT": 1 } },
      { "INDEX": 1004, "TYPE": 1, "SCENE_NUMBER": { "CURRENT": 4, "NEXT": 5 } },
      { "INDEX": 1104, "TYPE": 2, "SCENE_NUMBER": { "CURRENT": 4, "NEXT": 5 } },
      { "INDEX": 1114, "TYPE": 2, "SCENE_NUMBER": { "CURRENT": 4, "NEXT": 5 } },
      { "INDEX": 1005, "TYPE": 1, "SCENE_NUMBER": { "CURRENT": 5, "NEXT": 6 } },
      { "INDEX": 1007, "TYPE": 1, "SCENE_NUMBER": { "CURRENT": 7, "NEXT": 8 } },
      { "INDEX": 1107, "TYPE": 2, "SCENE_NUMBER": { "CURRENT": 7, "NEXT": 8 } },
      { "INDEX": 1109, "TYPE": 2, "SCENE_NUMBER": { "CURRENT": 9, "NEXT": 10 } },
      { "INDEX": 1009, "TYPE": 1, "SCENE_NUMBER": { "CURRENT": 9, "NEXT": 10 } }
    ]
    """;

    /// <summary>
    /// Each code gets the text "text" plus its number, so an expected "text 1526" shows which code
    /// the popup looked up. Other captions, such as "Cancel", do not come from this list.
    /// </summary>
    static readonly int[] s_BundleCodes = [1038, 1039, 1516, 1517, 1518, 1526, 1527, 1573, 1574, 1575, 7507];

    readonly ScreenFixture m_Screen = new();

    public CharacterPopupTests()
    {
        m_Screen.BundleTexts(s_BundleCodes);
        m_Screen.Tables(("DIRECTION_SEQ", kDIRECTIONS));
    }

    public void Dispose() => m_Screen.Dispose();

    UICharacterPopup Open(UICharacterPopup.kNOTIFY use) =>
        m_Screen.Push<UICharacterPopup>(Prefabs.kPREFAB_UI_POPUP_CHARACTER, p => p.Notify(use));

    /// <summary>
    /// Each row gives the use, the start of its message, then the captions and background sprites
    /// from the top button down.
    /// </summary>
    public static TheoryData<UICharacterPopup.kNOTIFY, string, string[], string[]> Uses => new()
    {
        { UICharacterPopup.kNOTIFY.GuestSignIn, "Playing as a guest?", ["Play as Guest", "Sign in another way"], ["bt_purple", "bt_gray"] },
        { UICharacterPopup.kNOTIFY.Review, "text 1526", ["OK", "text 1527"], ["bt_purple", "bt_gray"] },
        { UICharacterPopup.kNOTIFY.Hint, "text 1573", ["text 1574", "text 1575", "Cancel"], ["bt_purple", "bt_purple", "bt_gray"] },
    };

    [Theory]
    [MemberData(nameof(Uses))]
    public void Each_use_shows_its_message_and_a_column_of_buttons_laid_out_a_frame_later_and_the_back_key_closes_it(
        UICharacterPopup.kNOTIFY use, string text, string[] captions, string[] sprites)
    {
        var popup = Open(use);
        // Copied so that the number of buttons is still known after closing has returned them to
        // the pool.
        var buttons = popup.Buttons.ToList();

        Assert.StartsWith(text, popup.Text);
        Assert.Equal(captions, buttons.Select(b => b.m_LabelOfText!.Text));
        Assert.Equal(sprites, buttons.Select(b => b.m_SpriteOfBG!.SpriteName));
        // Positions are only valid after this frame, because the column is laid out one frame
        // after opening.
        m_Screen.Host.Step();
        var ys = buttons.Select(b => b.CacheTransform.LocalPosition.Y).ToList();
        // The list equals itself sorted from high to low, so the buttons run downwards in order,
        // and the next check fixes the step between neighbours at 100.
        Assert.Equal(ys.OrderByDescending(y => y), ys);
        Assert.All(ys.Zip(ys.Skip(1)), pair => Assert.Equal(100, pair.First - pair.Second, 3));

        m_Screen.Host.PressBack();
        m_Screen.Host.Step();

        Assert.False(m_Screen.Game.HasKey<UICharacterPopup>());
        Assert.Equal(buttons.Count, PoolManager.Instance.IdleCount<UICustomButton>());
    }

    /// <summary>
    /// The critical scenes in order are 4, 7 and 9, giving texts 1516, 1517 and 1518 and characters
    /// 2, 3 and 4. Scene 4 has two critical rows; if both counted, scene 7 would be third and show
    /// text 1518. Scene 5 has only a main episode, so its text is empty and character 0 is shown.
    /// </summary>
    [Theory]
    [InlineData(4, "text 1516", 2)]
    [InlineData(7, "text 1517", 3)]
    [InlineData(9, "text 1518", 4)]
    [InlineData(5, "", 0)]
    public void The_critical_notice_follows_the_order_of_the_next_storys_critical_scene(int scene, string text, int character)
    {
        m_Screen.User(new JsonObject { ["STORY"] = new JsonObject { ["SCENE_NUMBER"] = scene } });

        var popup = Open(UICharacterPopup.kNOTIFY.Critical);

        Assert.Equal(text, popup.Text);
        Assert.Equal($"Character/Textures/Character/Char_{character}/body_0.png", popup.m_TextureOfCharacter!.Texture?.Name);
        Assert.Equal(["text 1038", "text 1039"], popup.Buttons.Select(b => b.m_LabelOfText!.Text));
    }

    [Theory]
    [InlineData(0, typeof(UILobbyNav), UILobbyNav.kNOTIFY.ShowWardrobe)]
    [InlineData(1, typeof(UILobby), UILobby.kNOTIFY.EnterStory)]
    public void The_critical_buttons_send_the_lobby_to_the_wardrobe_or_into_the_story_and_close(int button, Type receiver, Enum message)
    {
        var lobby = m_Screen.StandIn<UILobby>();
        var nav = m_Screen.StandIn<UILobbyNav>();
        // Scene 4 is a critical one, so the popup opens with its regular notice.
        m_Screen.User(new JsonObject { ["STORY"] = new JsonObject { ["SCENE_NUMBER"] = 4 } });
        var popup = Open(UICharacterPopup.kNOTIFY.Critical);
        m_Screen.Host.Step();

        m_Screen.Tap(popup.Buttons[button]);

        Assert.False(m_Screen.Game.HasKey<UICharacterPopup>());
        Assert.Equal([message], (receiver == typeof(UILobby) ? lobby : nav).Notified);
        Assert.Empty((receiver == typeof(UILobby) ? nav : lobby).Notified);
    }

    /// <summary>
    /// A null toast means none is shown. Both failures show text 7507, while Cancel and NotInit
    /// keep the offer open silently. Rewarded and FreeRewarded are treated alike: the hint is shown
    /// and the popup closes.
    /// </summary>
    [Theory]
    [InlineData(AppLovinManager.kSTATE.Failed, true, "text 7507", false)]
    [InlineData(AppLovinManager.kSTATE.FailedToDisplay, true, "text 7507", false)]
    [InlineData(AppLovinManager.kSTATE.Cancel, true, null, false)]
    [InlineData(AppLovinManager.kSTATE.NotInit, true, null, false)]
    [InlineData(AppLovinManager.kSTATE.Rewarded, false, null, true)]
    [InlineData(AppLovinManager.kSTATE.FreeRewarded, false, null, true)]
    public void A_failed_hint_ad_toasts_and_keeps_the_offer_and_a_rewarded_one_shows_the_hint_and_closes(
        AppLovinManager.kSTATE result, bool staysOpen, string? toast, bool hintShown)
    {
        var select = m_Screen.StandIn<UISelect>();
        var popup = Open(UICharacterPopup.kNOTIFY.Hint);

        // The result is handed in directly, so no ad has to run.
        popup.OnHintAdResult(result);

        Assert.Equal(staysOpen, m_Screen.Game.HasKey<UICharacterPopup>());
        Assert.Equal(toast, m_Screen.ShownToast());
        Assert.Equal(hintShown ? [UISelect.kNOTIFY.ShowHint] : [], select.Notified);
    }
}
