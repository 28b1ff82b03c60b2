/*
 * Runs the service as a child process and ties its lifetime to this object. StartAsync picks a
 * port, launches the service assembly with dotnet and polls its health address, so a caller only
 * ever receives an instance that has answered. DisposeAsync kills the child and waits for it to
 * end.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using Quillnest.Server.Hosting;

namespace Quillnest.Benchmarks.Load;

/// <summary>
/// A service instance as a process of its own (its own thread pool and collector, as a deployment runs
/// it), on a free loopback port, sharing the token key and the PostgreSQL database with its siblings.
/// </summary>
public sealed class ServerProcess : IAsyncDisposable
{
    private readonly Process m_Process;

    private ServerProcess(Process process, Uri address)
    {
        m_Process = process;
        Address = address;
    }

    public Uri Address { get; }

    /// <summary>
    /// Call it once and pass the result to each sibling; a key per instance would leave them
    /// without a shared one.
    /// </summary>
    public static string NewTokenKey() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));

    public static async Task<ServerProcess> StartAsync(string postgres, string tokenKey, string dataDir)
    {
        var port = FreePort();
        // Without redirection the child writes to this console, and there is no pipe that must be
        // drained to keep it from blocking.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = false, RedirectStandardError = false };
        foreach (var arg in new[]
        {
            typeof(QuillnestServer).Assembly.Location,
            "--urls", $"http://127.0.0.1:{port}", "--data-dir", dataDir, "--postgres", postgres, "--token-key", tokenKey,
            "--rate-limit-burst", "1000000", "--rate-limit-per-second", "1000000", "--log-level", "Warning",
        })
            start.ArgumentList.Add(arg);
        var process = Process.Start(start) ?? throw new InvalidOperationException("The service did not start.");
        var address = new Uri($"http://127.0.0.1:{port}/");
        using var http = new HttpClient();
        // Up to 300 tries with 100 ms between them, so at least 30 seconds before giving up. A
        // child that exits early ends the wait at once, while a refused connection or a status
        // other than OK means another try.
        for (var wait = 0; wait < 300; wait++)
        {
            if (process.HasExited)
                throw new InvalidOperationException($"The service exited with {process.ExitCode}.");
            try
            {
                if ((await http.GetAsync(new Uri(address, "health"))).StatusCode == HttpStatusCode.OK)
                    return new ServerProcess(process, address);
            }
            catch (HttpRequestException)
            {
            }
            await Task.Delay(100);
        }
        process.Kill();
        throw new InvalidOperationException("The service did not answer its health check.");
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port. Disposing the listener on return releases it
        // for the child to bind.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public async ValueTask DisposeAsync()
    {
        if (!m_Process.HasExited)
            m_Process.Kill();
        // Kill only requests the end; waiting lets the caller delete the data folder afterwards.
        await m_Process.WaitForExitAsync();
        m_Process.Dispose();
    }
}
