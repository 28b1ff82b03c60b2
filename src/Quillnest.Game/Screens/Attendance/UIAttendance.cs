using System.Globalization;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Net;
using Quillnest.Game.Presentation.Character;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Screens.Room;
using Quillnest.Game.Services.Ads;
using Quillnest.Shared.Rules;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Game.Screens.Attendance;

/// <summary>
/// The day's greeting: a character, a line and the reward of today's row, taken as it is or doubled by a
/// rewarded advertisement. The row is the one the server pays (<see cref="AttendanceRows"/>).
/// </summary>
public sealed class UIAttendance : SLayer
{
    const int kAD_TEXT = 1034;
    // Inside the character anchor's own panel, which the card's panel draws over.
    const int kCHARACTER_DEPTH = 50;

    public SceneObject? m_RootOfPopup;
    public SceneObject? m_TransOfCharacter;
    public UILabel? m_LabelOfText;
    public UILabel? m_LabelOfReward;
    public UILabel? m_LabelOfAd;
    public UISprite? m_SpriteOfReward;

    AttendanceData? m_Data;
    UIBaseCharacterSlot? m_CharacterSlot;

    public AttendanceData? Data => m_Data;

    public override void Initialization()
    {
        base.Initialization();
        var rows = TableManager.Instance.GetAttendanceDatas();
        m_Data = DataManager.Instance.UserAttendanceData is { } last ? AttendanceRows.RowFor(rows, last) : null;
        if (m_Data is not { } row) return;
        m_RootOfPopup?.SetActive(true);
        m_CharacterSlot = RoomCharacter.Take(m_TransOfCharacter, row.CHARACTER_CODE, kCHARACTER_DEPTH);
        var texts = TextManager.Instance;
        if (m_LabelOfText is not null) m_LabelOfText.Text = texts.GetBundleText(row.STRING_INDEX);
        var first = row.REWARD.Count > 0 ? row.REWARD[0] : new ItemQtyData();
        if (m_LabelOfReward is not null) m_LabelOfReward.Text = first.QTY.ToString(CultureInfo.InvariantCulture);
        if (m_SpriteOfReward is not null) SpriteManager.Instance.UpdateItem(m_SpriteOfReward, first.ITEM_CODE);
        if (m_LabelOfAd is not null) m_LabelOfAd.Text = Format(texts.GetBundleText(kAD_TEXT), first.QTY * 2);
    }

    // Without a row there is nothing to take; closing once started lets the lobby's callback run.
    protected override void Start()
    {
        if (m_Data is null) Close();
    }

    /// <summary>The take button's handler (bound on the template).</summary>
    public void OnTouchTake()
    {
        if (m_Data is not { } row) return;
        GameSound.PlayEffect("CONFIRM");
        NetworkManager.Instance.ReqAttendance(row.INDEX, false, _ => Close());
    }

    /// <summary>The doubled take's handler (bound on the template): a watched advertisement doubles the reward.</summary>
    public void OnTouchTakeDouble()
    {
        if (m_Data is not { } row) return;
        RewardedAdFlow.Show(() => NetworkManager.Instance.ReqAttendance(row.INDEX, true, _ => Close()));
    }

    // The day's reward must be taken: the back key does nothing here.
    public override void OnEscapeEvent()
    {
    }

    void Close()
    {
        if (!IsDestroyed) GameManager.Instance.Pop(this);
    }

    public override void DisposeObject()
    {
        m_CharacterSlot?.DisposeObject();
        m_CharacterSlot = null;
        GameManager.Instance.Notify<UILobby>(UILobby.kNOTIFY.ShowReviewPopup);
        base.DisposeObject();
    }

    static string Format(string format, int qty)
    {
        try
        {
            return string.Format(CultureInfo.CurrentCulture, format, qty);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}
