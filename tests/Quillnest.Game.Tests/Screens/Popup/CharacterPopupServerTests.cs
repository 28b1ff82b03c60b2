/*
 * Runs two uses of the character popup against a real backend: signing in as a guest and asking
 * for a review. Both open the popup through Open, tap its first button, check what happens at
 * once, and then step the game until the service's answer shows in the client's state.
 */
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Frame;
using Quillnest.Game.Screens.Popup;
using Quillnest.Game.Screens.Title;
using Quillnest.Game.Services;
using Quillnest.Game.Tests.Frame;
using Quillnest.Game.Tests.Net;
using Quillnest.Shared.User;

namespace Quillnest.Game.Tests.Screens.Popup;

/// <summary>The character popup's uses that reach the real service: the guest sign-in and the review request.</summary>
public sealed class CharacterPopupServerTests(BackendFixture backend) : IClassFixture<BackendFixture>, IDisposable
{
    /// <summary>
    /// The backend is shared by the class, but a fresh folder for each test keeps one test's saved
    /// data from reaching the other.
    /// </summary>
    readonly NetGame m_Game = new(backend.Address, Path.Combine(backend.Folder, Guid.NewGuid().ToString("N")));

    public void Dispose() => m_Game.Dispose();

    UICharacterPopup Open(UICharacterPopup.kNOTIFY use)
    {
        m_Game.Game.Pop<UITitle>();
        m_Game.Game.Push<UICharacterPopup>(p => p.Notify(use), Prefabs.kPREFAB_UI_POPUP_CHARACTER);
        // The popup lays its buttons out a frame after opening, so a tap before this step could
        // miss them.
        m_Game.Host.Step();
        return m_Game.Game.GetObject<UICharacterPopup>()!;
    }

    void Tap(SObject button) => m_Game.Host.Tap(button.Transform.TransformPoint(default));

    [Fact]
    public void The_guest_button_closes_the_offer_and_signs_in_as_a_guest()
    {
        // Null means no answer yet, which keeps waiting apart from a sign-in that failed. The
        // handler is attached before the tap so the event cannot be missed.
        bool? finished = null;
        m_Game.Network.SignInFinished += ok => finished = ok;
        var popup = Open(UICharacterPopup.kNOTIFY.GuestSignIn);

        Tap(popup.Buttons[0]);

        Assert.False(m_Game.Game.HasKey<UICharacterPopup>());
        m_Game.StepUntil(() => finished is not null, "the guest sign-in");
        Assert.True(finished);
        Assert.NotEqual("", FirebaseManager.Instance.GetUUID());
        Assert.Equal(SettingData.kLOGIN_TYPE.Guest, m_Game.Data.SettingData.LOGIN_TYPE);
    }

    [Fact]
    public void The_review_button_opens_the_store_page_and_the_request_goes_out_when_the_player_comes_back()
    {
        // The review use needs a signed-in player with loaded data, since the test reads
        // UserData.REVIEW before and after the request.
        m_Game.SignIn();
        m_Game.LoadServerData();
        var popup = Open(UICharacterPopup.kNOTIFY.Review);

        Tap(popup.Buttons[0]);

        Assert.Equal(["https://store.example/quillnest"], m_Game.Device.OpenedUrls);
        Assert.True(m_Game.Game.HasKey<UICharacterPopup>());
        // Opening the store page alone sends nothing and leaves the popup up. The return from the
        // background closes it and starts the request.
        Assert.Equal(0, m_Game.Data.UserData!.REVIEW);

        m_Game.Host.Background(5);

        Assert.False(m_Game.Game.HasKey<UICharacterPopup>());
        m_Game.StepUntil(() => m_Game.Data.UserData!.REVIEW != 0, "the review request");
    }
}
