/*
 * Queues the currency sales running now and shows them one at a time in the same popup.
 * Initialization fills the queue once, and ShowNext takes a row from it each time the player
 * closes or confirms. When the queue is empty, ShowNext marks the user's sales as checked and
 * closes the popup, which also happens at once if no sale is running.
 */
using System.Globalization;
using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Localization;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Screens.Shop;

/// <summary>The offerwall's running currency sales, one after the other, shown once per sign-in.</summary>
public sealed class UICurrencySalePopUp : SLayer
{
    const int kPERIOD_TEXT = 1624;

    public UILabel? m_LabelOfTitle;
    public UILabel? m_LabelOfSub;
    public UILabel? m_LabelOfPeriod;
    public UISprite? m_SpriteOfImage;

    readonly Queue<CurrencySaleData> m_Queue = new();
    CurrencySaleData? m_Current;

    public CurrencySaleData? Current => m_Current;

    public override void Initialization()
    {
        base.Initialization();
        // The pattern fails both for a missing user and for one already marked, so either closes
        // the popup before anything is queued.
        if (DataManager.Instance.UserData is not { IS_CHECK_CURRENCY_SALE: false })
        {
            Close();
            return;
        }
        long now = NetworkManager.Instance.GetCurrentTime();
        foreach (var row in TableManager.Instance.GetCurrencySaleData())
            if (TableManager.IsValidOfferwallEvent(row, now)) m_Queue.Enqueue(row);
        ShowNext();
    }

    /// <summary>"{text} MM.dd ~ MM.dd" of the event's window, in UTC; an event without an end shows only its start.</summary>
    public static string FormatPeriod(string label, UnixTimeData window)
    {
        var start = DateTimeOffset.FromUnixTimeMilliseconds(window.STDT).UtcDateTime;
        // An end at or past kOPEN_END counts as no end and is not converted to a date.
        if (window.EDDT >= UnixTimeData.kOPEN_END)
            return string.Format(CultureInfo.InvariantCulture, "{0} {1:00}.{2:00} ~", label, start.Month, start.Day);
        // The end is printed as the day its instant falls on: a window from 5 March to 00:00 UTC
        // on 12 March gives "03.05 ~ 03.12".
        var end = DateTimeOffset.FromUnixTimeMilliseconds(window.EDDT).UtcDateTime;
        return string.Format(CultureInfo.InvariantCulture, "{0} {1:00}.{2:00} ~ {3:00}.{4:00}", label, start.Month, start.Day, end.Month, end.Day);
    }

    void ShowNext()
    {
        // The mark is set only after the last sale was dismissed; a popup removed earlier does not
        // set it.
        if (!m_Queue.TryDequeue(out var row))
        {
            if (DataManager.Instance.UserData is { } user) user.IS_CHECK_CURRENCY_SALE = true;
            Close();
            return;
        }
        m_Current = row;
        var texts = TextManager.Instance;
        if (m_LabelOfTitle is not null) m_LabelOfTitle.Text = texts.GetBundleText(row.POPUP_SCRIPT.TITLE);
        if (m_LabelOfSub is not null) m_LabelOfSub.Text = texts.GetBundleText(row.POPUP_SCRIPT.SUB);
        if (m_LabelOfPeriod is not null) m_LabelOfPeriod.Text = FormatPeriod(texts.GetBundleText(kPERIOD_TEXT), row.UNIXTIME);
        if (m_SpriteOfImage is not null)
        {
            // The atlas name ends in the current language, so the row's image name is looked up
            // among that language's pictures.
            SpriteManager.Instance.UpdateAtlas(m_SpriteOfImage, SpriteManager.kSHOP_ATLAS_NAME + "_" + LocalizationSettings.Instance.GetCurrentLanguage());
            m_SpriteOfImage.SpriteName = row.IMAGE_NAME;
        }
    }

    /// <summary>The close button's handler (bound on the template): the next sale, or the end of them.</summary>
    public void OnTouchClose()
    {
        GameSound.PlayEffect(nameof(kSFX.CANCEL));
        ShowNext();
    }

    /// <summary>The confirm button's handler (bound on the template): the sale's offerwall, then on as for close.</summary>
    public void OnTouchConfirm()
    {
        GameSound.PlayEffect(nameof(kSFX.CONFIRM));
        // A type name that does not parse opens no offerwall, but the popup still moves on to the
        // next sale.
        if (m_Current is { } row && Enum.TryParse<kOFFERWALL_TYPE>(row.TYPE_NAME, out var type)) OfferwallReward.Open(type);
        ShowNext();
    }

    public override void OnEscapeEvent() => OnTouchClose();

    void Close()
    {
        // Skips the pop when the layer is already destroyed.
        if (!IsDestroyed) GameManager.Instance.Pop(this);
    }
}
