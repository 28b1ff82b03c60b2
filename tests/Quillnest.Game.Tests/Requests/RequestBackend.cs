using Quillnest.Game.Tests.Net;

namespace Quillnest.Game.Tests.Requests;

/// <summary>
/// The real service on loopback with the request tables as the content of the client's server version, and
/// the store receipt key it shares with the stand-in store by default.
/// </summary>
public sealed class RequestBackend() : TableBackend("requests")
{
    protected override void WriteTables()
    {
        foreach (var (name, rows) in RequestTables.Tables()) Write(name, rows);
    }
}
