using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Net.Http;
using Quillnest.Game.Net.Server;

namespace Quillnest.Game.Screens.Notice;

/// <summary>One notice of the board: its picture when it can be had, its name and the dates it runs.</summary>
public sealed class UINoticeSlot : SObject
{
    public UITexture? m_Texture;
    public SceneObject? m_RootOfPlaceholder;
    public UILabel? m_LabelOfTitle;
    public UILabel? m_LabelOfDate;

    /// <summary>The box the picture is fitted into, keeping its shape.</summary>
    public float m_PictureWidth = 520;
    public float m_PictureHeight = 150;

    NoticeData? m_Data;
    BytesPacket? m_Packet;

    public NoticeData? Data => m_Data;

    public void UpdateUI(NoticeData data)
    {
        m_Data = data;
        Show();
        if (m_LabelOfTitle is not null) m_LabelOfTitle.Text = data.APP_EVENT;
        if (m_LabelOfDate is not null) m_LabelOfDate.Text = DateText(data.STDT, data.EDDT);
        SetPicture(NoticePictureCache.Load(data.IMAGE_PATH));
        if (m_Texture?.Texture is null && data.IMAGE_PATH.Length > 0) Download(data.IMAGE_PATH);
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
        if (m_Data?.AOS_URL is { Length: > 0 } url) Scene.Device.OpenUrl(url);
    }

    void Download(string url)
    {
        m_Packet = new BytesPacket(url, (error, bytes) =>
        {
            m_Packet = null;
            if (error.Length > 0 || bytes is not { Length: > 0 }) return;
            SetPicture(NoticePictureCache.Decode(NoticePictureCache.NameOf(url), bytes));
        });
        PacketManager.Instance.AddPacket(m_Packet);
    }

    void SetPicture(Texture? picture)
    {
        if (m_Texture is null) return;
        m_Texture.Texture = picture;
        m_RootOfPlaceholder?.SetActive(picture is null);
        m_Texture.Enabled = picture is not null;
        if (picture is null) return;
        float scale = MathF.Min(m_PictureWidth / picture.Width, m_PictureHeight / picture.Height);
        m_Texture.Width = MathF.Round(picture.Width * scale);
        m_Texture.Height = MathF.Round(picture.Height * scale);
    }

    public override void DisposeObject()
    {
        // A download still queued answers into nothing.
        m_Packet?.DisposePacket();
        m_Packet = null;
        m_Data = null;
        if (m_Texture is not null) m_Texture.Texture = null;
        PoolManager.Instance.Push<UINoticeSlot>(this);
    }
}
