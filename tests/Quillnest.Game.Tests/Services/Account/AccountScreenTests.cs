/*
 * Drives the link screen, the restore screen and the push topics on headless devices that talk to
 * a real backend. A test gets a device from NewDevice, signs in, pushes a screen, taps its buttons
 * and steps frames until a layer, popup or call reaches the expected state. The text table is
 * replaced by generated texts, so the checks name text codes instead of wording. Devices have
 * their own preferences and key folder but share the game's static managers, so what is expected
 * of one device is checked before the next is launched.
 */
using System.Text.Json.Nodes;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Localization;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Net;
using Quillnest.Game.Screens.Setting;
using Quillnest.Game.Screens.Title;
using Quillnest.Game.Services;
using Quillnest.Game.Services.Providers;
using Quillnest.Game.Tests.Frame;
using Quillnest.Game.Tests.Net;
using Quillnest.Server.Store;
using Quillnest.Shared.Wire;

namespace Quillnest.Game.Tests.Services.Account;

/// <summary>The account-link and restore-account screens and the push topics, against the real service.</summary>
public sealed class AccountScreenTests(BackendFixture backend) : IClassFixture<BackendFixture>, IDisposable
{
    /// <summary>
    /// Devices made by the running test, kept so that Dispose can close them even when an assertion
    /// fails halfway.
    /// </summary>
    readonly List<AccountDevice> m_Devices = [];

    /// <summary>
    /// A fresh GUID folder gives the device a key path of its own, so two devices in one test do
    /// not share a device key.
    /// </summary>
    AccountDevice NewDevice()
    {
        var device = new AccountDevice(backend.Address, Path.Combine(backend.Folder, Guid.NewGuid().ToString("N")));
        m_Devices.Add(device);
        TextManager.Instance.LoadBundleTextFile(BundleTexts(UIAccountLink.kLINK_FAILED_TEXT, UIRestoreAccount.kINVALID_ID_TEXT, UIRestoreAccount.kRESTORED_TEXT));
        return device;
    }

    /// <summary>
    /// Pushes the link screen and hands back the live layer, failing at once if it did not open, so
    /// that later taps do not fail on a null.
    /// </summary>
    static UIAccountLink OpenLink(AccountDevice device)
    {
        device.Game.Push<UIAccountLink>("Prefabs/UI/Setting/UIAccountLink");
        return device.Game.GetObject<UIAccountLink>() ?? throw new InvalidOperationException("the link screen did not open");
    }

    /// <summary>
    /// Proves the link through a second device: the guest's user id must come back when the linked
    /// Google account signs in there.
    /// </summary>
    [Fact]
    public void A_guest_linked_to_Google_is_the_same_account_when_that_Google_account_signs_in_on_another_device()
    {
        var first = NewDevice();
        string uid = first.SignIn(SettingData.kLOGIN_TYPE.Guest);
        var link = OpenLink(first);
        first.Tap(link.Transform.Find("Card/Buttons/Google")!);
        first.Choose(UIProviderSignIn.kCHOICE.Another);
        first.StepUntil(() => !first.Game.HasKey<UIAccountLink>(), "the link screen to close");
        // Linking adds a credential to the guest account but leaves the login type stored on this
        // device as it was.
        Assert.Equal(SettingData.kLOGIN_TYPE.Guest, DataManager.Instance.SettingData.LOGIN_TYPE);
        // Checked before the second device exists, since both would count the same static
        // connection events.
        Assert.Equal(0, first.ConnectBalance);
        string googleAccount = first.Preference(StandInSignIn.SubjectKey(Credential.kGOOGLE));

        var second = NewDevice();
        // The same Google account is on the other device: its stand-in remembers it there.
        second.SetPreference(StandInSignIn.SubjectKey(Credential.kGOOGLE), googleAccount);
        // The preference is written to the store first and the scene restarted after, so the game
        // comes up with the Google account already remembered and Continue can be chosen.
        second.Relaunch();

        Assert.Equal(uid, second.SignIn(SettingData.kLOGIN_TYPE.Google, UIProviderSignIn.kCHOICE.Continue));
    }

    /// <summary>
    /// Both failures must end alike: the popup with text 2039, the link screen still open and no
    /// waiting indicator left up.
    /// </summary>
    [Theory]
    [InlineData("cancelled")]
    [InlineData("Google account linked to another player")]
    public void A_failed_link_shows_text_2039_and_stays_on_the_screen(string failure)
    {
        var device = NewDevice();
        device.SignIn(SettingData.kLOGIN_TYPE.Guest);
        var choice = UIProviderSignIn.kCHOICE.Cancel;
        if (failure != "cancelled")
        {
            // Makes the Google account belong to a player before the guest tries to link it. The
            // sign-out on either side ends the current session, so the sign-in that follows starts
            // a separate account. Continue then picks that same Google account on the link screen,
            // and the link collides.
            FirebaseManager.Instance.SignOut();
            device.SignIn(SettingData.kLOGIN_TYPE.Google);
            FirebaseManager.Instance.SignOut();
            device.SignIn(SettingData.kLOGIN_TYPE.Guest);
            choice = UIProviderSignIn.kCHOICE.Continue;
        }
        var link = OpenLink(device);

        device.Tap(link.Transform.Find("Card/Buttons/Google")!);
        device.Choose(choice);
        device.StepUntil(() => device.Host.Scene.FindObjectOfType<UIPopUp>() is not null, "the failure popup");

        Assert.Equal("text 2039", device.Host.Scene.FindObjectOfType<UIPopUp>()!.Text);
        Assert.True(device.Game.HasKey<UIAccountLink>());
        Assert.Equal(0, device.ConnectBalance);
    }

    /// <summary>
    /// The ids need not belong to a player, as the test looks at whether a call starts. Outer
    /// spaces are trimmed, so "  Ab12Cd34  " goes out, but the space inside "ab 12" stays and is
    /// refused. The ç is a letter yet not ASCII, and "   " trims to nothing.
    /// </summary>
    [Theory]
    [InlineData("  Ab12Cd34  ", true)]
    [InlineData("ZZZZ0000ZZZZ", true)]
    [InlineData("ab-12", false)]
    [InlineData("abç12", false)]
    [InlineData("ab 12", false)]
    [InlineData("   ", false)]
    public void A_restore_id_is_sent_only_when_it_is_ascii_letters_and_digits_after_trimming(string typed, bool sent)
    {
        var device = NewDevice();
        device.SignIn(SettingData.kLOGIN_TYPE.Guest);
        device.Game.Push<UIRestoreAccount>("Prefabs/UI/Setting/UIRestoreAccount");
        var screen = device.Game.GetObject<UIRestoreAccount>()!;
        screen.m_InputOfUUID!.Value = typed;

        device.Tap(screen.Transform.Find("Card/Restore")!);

        // The progress layer stands for the call: it is up right after the tap when the id was
        // sent, and a refused id leaves it down and raises toast 7527 instead.
        Assert.Equal(sent, device.Game.IsActive<UINetworkProgress>());
        var toast = device.Host.Scene.FindObjectOfType<UIToast>();
        Assert.Equal(sent ? null : "text 7527", toast?.m_LabelText?.Text);
        // Waits the call out so that the device is not disposed while an answer is still on its
        // way.
        if (sent) device.StepUntil(() => !device.Game.IsActive<UINetworkProgress>(), "the restore call");
    }

    /// <summary>
    /// Takes the restore code of a first guest, signs in as a second one and restores the first
    /// from there.
    /// </summary>
    [Fact]
    public void A_restore_confirms_with_a_popup_the_back_key_cannot_close_then_restarts_on_the_restored_account()
    {
        var device = NewDevice();
        device.SignIn(SettingData.kLOGIN_TYPE.Guest);
        string code = RestoreCode(device);
        FirebaseManager.Instance.SignOut();
        device.SignIn(SettingData.kLOGIN_TYPE.Guest);
        device.Game.Push<UIRestoreAccount>("Prefabs/UI/Setting/UIRestoreAccount");
        var screen = device.Game.GetObject<UIRestoreAccount>()!;

        screen.OnTouchRestore(code);
        // Waits for the text as well as the popup, because an empty popup would not yet tell what
        // it is confirming.
        device.StepUntil(() => device.Host.Scene.FindObjectOfType<UIPopUp>() is { } p && p.Text.Length > 0, "the restored popup");
        var popup = device.Host.Scene.FindObjectOfType<UIPopUp>()!;
        Assert.Equal("text 7523", popup.Text);
        // The back key needs a stepped frame to be handled; without it the next assertion would
        // pass whatever the popup does.
        device.Host.PressBack();
        device.Host.Step();
        Assert.True(popup.SceneObject.ActiveInHierarchy);

        device.Tap(popup.Buttons[0].Transform);
        device.Host.Step();

        // These two layers are what a restart leaves, so the restore screen must be gone along
        // with the running session's tracker.
        Assert.Equal([typeof(UINetworkProgress), typeof(UITitle)], device.Game.Layers.Keys);
        Assert.False(ActiveUserTracker.HasInstance);
    }

    [Fact]
    public void Push_off_and_on_again_leaves_only_the_current_languages_topic()
    {
        var device = NewDevice();
        var messaging = device.Account.Messaging;
        // Left over from another language, as after a language change without the push being moved.
        messaging.Subscribe("Korean");
        messaging.Subscribe("Thai");
        var languages = LocalizationSettings.Instance;

        device.Account.SetPushable(true);
        Assert.Equal([languages.GetCurrentLanguage()], messaging.Topics);
        // Turning push off must drop the message handlers as well as the topics.
        device.Account.SetPushable(false);
        Assert.Empty(messaging.Topics);
        Assert.False(messaging.HasHandlers);
        // The language changes while push is off, so turning it on again has to read the language
        // anew instead of reusing the earlier topic.
        languages.SetLanguage("German");
        device.Account.SetPushable(true);

        Assert.Equal(["German"], messaging.Topics);
        Assert.True(messaging.HasHandlers);
    }

    /// <summary>
    /// Asks the server for the signed-in player's data and picks the code out of the answer. A
    /// missing answer or field leaves the code null, which fails the assertion here instead of
    /// later on the restore screen.
    /// </summary>
    static string RestoreCode(AccountDevice device)
    {
        string? code = null;
        var routine = device.Network.RequestFunction("user", device.Network.GetDefaultNode(WireOperations.UserGetAll.ApiType),
            (answer, _) => code = answer?["RESTORE_CODE"]?.GetValue<string>());
        device.StepUntil(() => routine.IsDone, "the restore code");
        Assert.False(string.IsNullOrEmpty(code));
        return code;
    }

    /// <summary>
    /// Builds a text table in which code 2039 reads "text 2039" in English, Korean and German
    /// alike, so the expected strings do not depend on which of these is set.
    /// </summary>
    static string BundleTexts(params int[] codes) => new JsonArray(codes.Select(code => (JsonNode)new JsonObject
    {
        ["INDEX"] = code,
        ["SCRIPT"] = new JsonObject { ["ENGLISH"] = "text " + code, ["KOREAN"] = "text " + code, ["GERMAN"] = "text " + code },
    }).ToArray()).ToJsonString();

    public void Dispose()
    {
        foreach (var device in m_Devices) device.Dispose();
    }
}
