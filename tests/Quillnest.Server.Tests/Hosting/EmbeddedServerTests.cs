/*
 * Takes one embedded server through its whole life on a temporary data folder: it starts, a client
 * signs in and fetches its data over HTTP, and the server is disposed.
 */
using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.Time.Testing;
using Quillnest.Server.Hosting;
using Quillnest.Server.Tests.Support;

namespace Quillnest.Server.Tests.Hosting;

public sealed class EmbeddedServerTests
{
    [Fact]
    public async Task EmbeddedServiceBindsAFreeLoopbackPortServesTheSignInRoadAndStops()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "quillnest-embedded-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        try
        {
            // Declared outside the using block so that the port can still be tried after the
            // server is gone.
            Uri address;
            // Server and client share this fake clock, so the times each of them works with agree.
            var time = new FakeTimeProvider(TestServer.Start);
            await using (var server = await QuillnestServer.StartAsync(ServerOptions.ForEmbedded(dataDir, time: time)))
            {
                address = server.Address;
                Assert.Equal("127.0.0.1", address.Host);
                Assert.NotEqual(0, address.Port);
                using var http = new HttpClient { BaseAddress = address };
                var client = new GameClient(http, time);
                await client.SignInAsync("google", "embedded-player");

                var user = await client.GetAllAsync();
                Assert.True(File.Exists(Path.Combine(dataDir, "quillnest.db")));
                Assert.False(string.IsNullOrEmpty(user["RESTORE_CODE"]!.GetValue<string>()));
            }
            // A refused connection shows that disposal released the listening port.
            using var probe = new TcpClient();
            await Assert.ThrowsAnyAsync<SocketException>(() => probe.ConnectAsync(IPAddress.Loopback, address.Port));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
