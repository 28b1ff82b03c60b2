/*
 * Holds the place the strip stands at and carries out the changes between places. Arrow touches
 * and notifications go through MoveLeft or MoveRight, which choose the neighbouring place and call
 * Move. Move stores the new state, tweens the UILobby object to that state's X, updates the arrows
 * and blocks touches meanwhile. ResetMove runs the same tween without a new state, to undo a drag.
 * The wardrobe, room, progress bar and lobby buttons are shown, hidden or notified from here, so
 * they follow the state.
 */
using System.Numerics;
using Quillnest.Engine.Input;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Tweens;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Screens.Mail;
using Quillnest.Game.Screens.Room;
using Quillnest.Game.Screens.Wardrobe;
using Quillnest.Game.Services.Analytics;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Screens.Lobby;

/// <summary>The lobby's navigation bar: steps the strip between the wardrobe, the lobby and the room, and opens the mail.</summary>
public sealed class UILobbyNav : SLayer
{
    public enum kSTATE
    {
        Wardrobe = 0,
        Lobby = 1,
        Room = 2,
    }

    public enum kNOTIFY
    {
        CheckNewMail = 0,
        CheckLobby = 1,
        CheckWardrobe = 2,
        CheckRoom = 3,
        ShowWardrobe = 4,
        ShowLobby = 5,
        ShowSpecialUI = 6,
        ResetMove = 7,
    }

    /// <summary>
    /// Only the touch block after a snap-back uses this; the slide itself takes kTWEEN_DURATION, so
    /// a new press can come in before it has finished.
    /// </summary>
    public const float kRESET_DURATION = 0.1f;
    public const float kTWEEN_DURATION = 0.25f;
    /// <summary>
    /// X of the whole strip at each place. It moves right, to 280, to bring in the wardrobe on the
    /// left, and left, to -800, to bring in the room on the right.
    /// </summary>
    public const float kPOS_X_WARDROBE = 280;
    public const float kPOS_X_LOBBY = 0;
    public const float kPOS_X_ROOM = -800;
    // The touch-ignore layer outlives the tween by one frame, so the last tween step lands before touches return.
    const float kONE_FRAME = 1f / 60f;

    public SceneObject? m_ButtonOfLeft;
    public SceneObject? m_ButtonOfRight;
    public UILabel? m_LabelOfLeft;
    public UILabel? m_LabelOfRight;
    public UISprite? m_SpriteOfNewMail;

    kSTATE m_State = kSTATE.Lobby;

    public kSTATE STATE => m_State;

    public static float GetPosX(kSTATE state) => state switch
    {
        kSTATE.Wardrobe => kPOS_X_WARDROBE,
        kSTATE.Room => kPOS_X_ROOM,
        _ => kPOS_X_LOBBY,
    };

    public override void Initialization()
    {
        base.Initialization();
        // The bar stays over the lobby and its popups; the back key and the top layer are theirs.
        IsEscapeEvent = false;
        IsTopCheckable = false;
        // Set before UpdateButtons, which chooses arrows and labels from the state.
        m_State = kSTATE.Lobby;
        UpdateButtons();
        CheckNewMail();
    }

    public override void Notify(Enum value)
    {
        if (value is not kNOTIFY notify) return;
        switch (notify)
        {
            case kNOTIFY.CheckNewMail: CheckNewMail(); break;
            // This is a single step: it reaches the wardrobe from the lobby, but from the room it
            // stops at the lobby.
            case kNOTIFY.ShowWardrobe: MoveLeft(); break;
            case kNOTIFY.ShowLobby:
                // The lobby lies between the other two, so the direction depends on the current
                // side; already being there does nothing.
                if (m_State == kSTATE.Wardrobe) MoveRight();
                else if (m_State == kSTATE.Room) MoveLeft();
                break;
            // Also a single step, ending in the room only when it starts from the lobby.
            case kNOTIFY.ShowSpecialUI: MoveRight(); break;
            case kNOTIFY.ResetMove: ResetMove(); break;
        }
    }

    /// <summary>
    /// Answers the three place questions from the current state; the other values of the enum give
    /// false.
    /// </summary>
    public override bool CheckResult(Enum value) => value switch
    {
        kNOTIFY.CheckLobby => m_State == kSTATE.Lobby,
        kNOTIFY.CheckWardrobe => m_State == kSTATE.Wardrobe,
        kNOTIFY.CheckRoom => m_State == kSTATE.Room,
        _ => false,
    };

    public void OnTouchLeftMove()
    {
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.CONFIRM);
        // The button is logged by where it leads, so this has to read the state before MoveLeft
        // changes it: from the room it leads to the lobby, otherwise to the wardrobe.
        EventManager.Instance.Button(m_State == kSTATE.Room ? EventManager.kBUTTON_NAME.Lobby_Main : EventManager.kBUTTON_NAME.Lobby_Dress);
        MoveLeft();
    }

    public void OnTouchRightMove()
    {
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.CONFIRM);
        EventManager.Instance.Button(m_State == kSTATE.Wardrobe ? EventManager.kBUTTON_NAME.Lobby_Main : EventManager.kBUTTON_NAME.Lobby_Map);
        MoveRight();
    }

    public void OnTouchMail()
    {
        EventManager.Instance.Button(EventManager.kBUTTON_NAME.Mail);
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.CONFIRM);
        GameManager.Instance.Push<UIMail>(Prefabs.kPREFAB_UI_MAIL);
    }

    void MoveLeft()
    {
        // At the wardrobe neither branch applies, so the strip cannot run past its left end;
        // MoveRight stops at the room in the same way.
        if (m_State == kSTATE.Lobby) Move(kSTATE.Wardrobe);
        else if (m_State == kSTATE.Room) Move(kSTATE.Lobby);
    }

    void MoveRight()
    {
        if (m_State == kSTATE.Wardrobe) Move(kSTATE.Lobby);
        else if (m_State == kSTATE.Lobby) Move(kSTATE.Room);
    }

    public void Move(kSTATE state)
    {
        // Cancelled before the state changes: the release may snap the strip back to the old
        // place, and the tween to the new place must start after that.
        Scene.GetSystem<UIEventSystem>()?.CancelPress();
        // TweenStrip and UpdateButtons both read this field, so it is set ahead of them.
        m_State = state;
        TweenStrip(kTWEEN_DURATION);
        UpdateButtons();
        PushTouchIgnore(kTWEEN_DURATION);

        var stack = GameManager.Instance;
        if (state == kSTATE.Lobby)
        {
            stack.Show<UIStoryProgress>();
            // Sent on each arrival at the lobby, from the wardrobe as well as from the room.
            stack.Notify<UIRoom>(UIRoom.kNOTIFY.HideSpecialUI);
            stack.Notify<UILobby>(UILobby.kNOTIFY.ShowMainButton);
        }
        else
        {
            stack.Hide<UIStoryProgress>();
            stack.Notify<UILobby>(UILobby.kNOTIFY.HideMainButton);
        }
    }

    /// <summary>Slides the strip back to the current place after a drag that did not switch places.</summary>
    public void ResetMove()
    {
        TweenStrip(kTWEEN_DURATION);
        PushTouchIgnore(kRESET_DURATION);
    }

    void TweenStrip(float duration)
    {
        var lobby = GameManager.Instance.GetObject<UILobby>();
        // The target comes from the state, for example (-800, 0, 0) for the room. With no lobby on
        // the stack nothing moves.
        if (lobby is not null) TweenPosition.Begin(lobby.SceneObject, duration, new Vector3(GetPosX(m_State), 0, 0));
    }

    /// <summary>
    /// Keeps to one touch-ignore layer by reusing an open one. With the extra frame, a move of 0.25
    /// s blocks touches for about 0.267 s.
    /// </summary>
    static void PushTouchIgnore(float duration)
    {
        // A move right after a snap-back (the move cancels the press) restarts the open layer's time.
        var stack = GameManager.Instance;
        if (stack.GetObject<UITouchIgnore>() is { } open) open.UpdateUI(duration + kONE_FRAME);
        else stack.Push<UITouchIgnore>(layer => layer.UpdateUI(duration + kONE_FRAME), Prefabs.kPREFAB_UI_COMMON_TOUCH_IGNORE);
    }

    void UpdateButtons()
    {
        var stack = GameManager.Instance;
        var text = TextManager.Instance;
        switch (m_State)
        {
            case kSTATE.Wardrobe:
                // Nothing lies further left, so only the right arrow remains. Text 1001 labels the
                // way back to the lobby, here on the right arrow and in the room on the left one.
                m_ButtonOfLeft?.SetActive(false);
                m_ButtonOfRight?.SetActive(true);
                SetText(m_LabelOfRight, text.GetBundleText(1001));
                // Shown before it is notified; the lobby case below runs the reverse order,
                // notifying first and then hiding.
                stack.Show<UIWardrobe>();
                stack.Notify<UIWardrobe>(UIWardrobe.kNOTIFY.ShowSellIcon);
                break;
            case kSTATE.Lobby:
                m_ButtonOfLeft?.SetActive(true);
                m_ButtonOfRight?.SetActive(true);
                SetText(m_LabelOfLeft, text.GetBundleText(1002));
                SetText(m_LabelOfRight, text.GetBundleText(1003));
                stack.Notify<UIWardrobe>(UIWardrobe.kNOTIFY.HideSellIcon);
                stack.Hide<UIWardrobe>();
                break;
            case kSTATE.Room:
                m_ButtonOfLeft?.SetActive(true);
                m_ButtonOfRight?.SetActive(false);
                SetText(m_LabelOfLeft, text.GetBundleText(1001));
                break;
        }
    }

    static void SetText(UILabel? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    /// <summary>
    /// Without user data the comparison with true gives false, so the new-mail mark is hidden.
    /// </summary>
    void CheckNewMail() => m_SpriteOfNewMail?.SceneObject.SetActive(DataManager.Instance.Queries?.IsNewMail() == true);
}
