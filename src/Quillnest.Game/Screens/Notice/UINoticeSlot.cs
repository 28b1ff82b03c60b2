using System.Collections;
using System.Numerics;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Timing;
using Quillnest.Engine.UI;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Net.Http;
using Quillnest.Game.Net.Server;
using Quillnest.Shared.Notices;

namespace Quillnest.Game.Screens.Notice;

/// <summary>
/// One notice of the board: its banner picture at the picture's own size, hung from the slot's origin.
/// Until the picture is read from the device or downloaded (and when it cannot be had) a card with the
/// notice's name and dates stands in. Reading, decoding and storing run on a worker; the picture appears
/// on the frame after it is ready.
/// </summary>
public sealed class UINoticeSlot : SObject
{
    public UITexture? m_Texture;
    public BoxCollider? m_BoxCollider;
    public SceneObject? m_RootOfPlaceholder;
    public UILabel? m_LabelOfTitle;
    public UILabel? m_LabelOfDate;

    /// <summary>The height the stand-in card takes in the stack.</summary>
    public float m_PlaceholderHeight = 236;

    public float m_PlaceholderWidth = 580;

    NoticeData? m_Data;
    BytesPacket? m_Packet;

    public NoticeData? Data => m_Data;

    public bool HasPicture => m_Texture?.Texture is not null;

    /// <summary>How far the next slot hangs below this one.</summary>
    public float Height => HasPicture ? m_Texture!.Height : m_PlaceholderHeight;

    public void UpdateUI(NoticeData data)
    {
        m_Data = data;
        Show();
        if (m_LabelOfTitle is not null) m_LabelOfTitle.Text = data.APP_EVENT;
        if (m_LabelOfDate is not null) m_LabelOfDate.Text = DateText(data.STDT, data.EDDT);
        SetPicture(null);
        StartRoutine(Fill(data.IMAGE_PATH));
    }

    /// <summary>"yyyy.MM.dd ~ yyyy.MM.dd" in the device's time zone; a side that is not set is left out.</summary>
    public static string DateText(long start, long end)
    {
        string Day(long ms) => ms.ParseToLocalTime().ToString("yyyy.MM.dd", System.Globalization.CultureInfo.InvariantCulture);
        if (start == 0 && end == 0) return "";
        if (end == 0) return Day(start) + " ~";
        if (start == 0) return "~ " + Day(end);
        return Day(start) + " ~ " + Day(end);
    }

    /// <summary>The slot's handler (bound on the template): opens the notice's link, when it has one.</summary>
    public void OnTouchBanner()
    {
        // The device itself opens only http, https and mailto addresses.
        if (m_Data?.AOS_URL is { Length: > 0 } url) Scene.Device.OpenUrl(url);
    }

    IEnumerator Fill(string imagePath)
    {
        if (imagePath.Length == 0) yield break;
        var stored = Task.Run(() => NoticePictureCache.Load(imagePath));
        yield return new WaitUntil(() => stored.IsCompleted);
        if (stored.Result is { } picture)
        {
            SetPicture(picture);
            yield break;
        }
        if (NoticePictureCache.IsDownloadable(imagePath)) Download(imagePath);
    }

    void Download(string url)
    {
        m_Packet = new BytesPacket(url, (error, bytes) =>
        {
            m_Packet = null;
            if (error.Length > 0 || bytes is not { Length: > 0 }) return;
            StartRoutine(Keep(url, bytes));
        });
        PacketManager.Instance.AddPacket(m_Packet);
    }

    IEnumerator Keep(string url, byte[] png)
    {
        var stored = Task.Run(() => NoticePictureCache.Store(url, png));
        yield return new WaitUntil(() => stored.IsCompleted);
        if (stored.Result is { } picture) SetPicture(picture);
    }

    void SetPicture(Texture? picture)
    {
        m_RootOfPlaceholder?.SetActive(picture is null);
        if (m_Texture is not null)
        {
            m_Texture.Texture = picture;
            m_Texture.Enabled = picture is not null;
            if (picture is not null) (m_Texture.Width, m_Texture.Height) = (picture.Width, picture.Height);
        }
        if (m_BoxCollider is not null)
        {
            var size = picture is null ? new Vector2(m_PlaceholderWidth, m_PlaceholderHeight) : new Vector2(picture.Width, picture.Height);
            m_BoxCollider.Size = size;
            m_BoxCollider.Center = new Vector2(0, -size.Y / 2);
        }
        GameManager.Instance.Notify<UINotice>(UINotice.kNOTIFY.UpdateHeight);
    }

    public override void DisposeObject()
    {
        // A download still queued answers into nothing; a picture still being read is dropped with its routine.
        StopAllRoutines();
        m_Packet?.DisposePacket();
        m_Packet = null;
        m_Data = null;
        if (m_Texture is not null) m_Texture.Texture = null;
        PoolManager.Instance.Push<UINoticeSlot>(this);
    }
}
