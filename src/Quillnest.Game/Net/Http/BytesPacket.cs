namespace Quillnest.Game.Net.Http;

/// <summary>A request whose answer is handed over as bytes: (error, bytes), bytes none on error.</summary>
public sealed class BytesPacket : RequestPacket
{
    Action<string, byte[]?>? m_Result;

    public BytesPacket(string path, Action<string, byte[]?> result)
    {
        m_Path = path;
        m_Result = result;
    }

    protected override void OnResult(string error, byte[]? bytes) => m_Result?.Invoke(error, bytes);

    public override void DisposePacket()
    {
        base.DisposePacket();
        m_Result = null;
    }
}
