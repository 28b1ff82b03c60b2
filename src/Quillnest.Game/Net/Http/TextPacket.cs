using System.Text;

namespace Quillnest.Game.Net.Http;

/// <summary>A request whose answer is handed over as UTF-8 text: (error, text), the text empty on error.</summary>
public sealed class TextPacket : RequestPacket
{
    Action<string, string>? m_Result;

    public TextPacket(string path, Action<string, string> result)
    {
        m_Path = path;
        m_Result = result;
    }

    protected override void OnResult(string error, byte[]? bytes) =>
        m_Result?.Invoke(error, bytes is null ? "" : Encoding.UTF8.GetString(bytes));

    public override void DisposePacket()
    {
        base.DisposePacket();
        m_Result = null;
    }
}
