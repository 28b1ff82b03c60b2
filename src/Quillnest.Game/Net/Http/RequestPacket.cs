using System.Collections;
using System.Text;

namespace Quillnest.Game.Net.Http;

/// <summary>
/// A packet whose whole answer is kept in memory: a form post when it has form fields or headers,
/// a GET when it has neither form nor body, else a JSON post.
/// </summary>
public abstract class RequestPacket : BasedPacket
{
    protected Dictionary<string, string>? m_Form;
    protected Dictionary<string, string>? m_Headers;
    protected string m_Body = "";

    public void AddParameter(string key, string value) => (m_Form ??= [])[key] = value;

    /// <summary>Headers travel with the form, so a header alone also makes the request a form post.</summary>
    public void AddHeader(string key, string value)
    {
        m_Form ??= [];
        (m_Headers ??= [])[key] = value;
    }

    public void AddBody(string json) => m_Body = json ?? "";

    public HttpRequestMessage CreateRequest()
    {
        if (m_Form is not null)
        {
            var post = new HttpRequestMessage(HttpMethod.Post, m_Path) { Content = new FormUrlEncodedContent(m_Form) };
            foreach (var (key, value) in m_Headers ?? [])
                post.Headers.TryAddWithoutValidation(key, value);
            return post;
        }
        if (m_Body.Length == 0) return new HttpRequestMessage(HttpMethod.Get, m_Path);
        return new HttpRequestMessage(HttpMethod.Post, m_Path) { Content = new StringContent(m_Body, Encoding.UTF8, "application/json") };
    }

    public override IEnumerator Execute(Action done)
    {
        HttpTransfer transfer;
        // ToArray still reads a closed MemoryStream, so the transfer may dispose its sink.
        var buffer = new MemoryStream();
        try
        {
            transfer = HttpTransfer.Start(CreateRequest(), _ => buffer);
        }
        catch (Exception e) when (e is UriFormatException or InvalidOperationException or ArgumentException)
        {
            OnResult(e.Message, null);
            done();
            yield break;
        }
        yield return Follow(transfer);
        if (transfer.Error.Length > 0) OnResult(transfer.Error, null);
        else OnResult("", buffer.ToArray());
        done();
    }

    /// <summary>The answer: an empty error and the body, or the error text and none.</summary>
    protected abstract void OnResult(string error, byte[]? bytes);

    public override void DisposePacket()
    {
        base.DisposePacket();
        m_Form = null;
        m_Headers = null;
    }
}
