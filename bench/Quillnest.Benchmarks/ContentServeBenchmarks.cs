/*
 * Compares two servers handing out the same folder of ten random files. Setup writes the files,
 * then starts the game's service and a bare static-file host, each with an HTTP client bound to
 * its address. Both benchmarks run the same fetch loop and differ just in the client they pass, so
 * the gap between them comes from the servers. The loop checks the total byte count before it
 * returns.
 */
using BenchmarkDotNet.Attributes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Logging;
using Quillnest.Server.Hosting;

namespace Quillnest.Benchmarks;

/// <summary>
/// The server's half of a bundle download: ten 5 MB files fetched over loopback on six connections, as the client's
/// lanes do, into nothing. The service's content folder against a bare host serving the same folder with the
/// standard static-file middleware and its default file send.
/// </summary>
[MemoryDiagnoser]
public class ContentServeBenchmarks
{
    const int kFILES = 10;
    const int kFILE_SIZE = 5 << 20;
    const int kLANES = 6;

    string m_Root = "";
    RunningServer? m_Service;
    WebApplication? m_Bare;
    HttpClient m_ServiceHttp = new();
    HttpClient m_BareHttp = new();
    readonly byte[] m_Sink = new byte[81920];

    [GlobalSetup]
    public async Task SetupAsync()
    {
        m_Root = Directory.CreateTempSubdirectory("quillnest-bench-").FullName;
        var content = Directory.CreateDirectory(Path.Combine(m_Root, "content")).FullName;
        var random = new Random(3);
        // One buffer serves all files: it is refilled with new random bytes after each synchronous
        // write has finished.
        var bytes = new byte[kFILE_SIZE];
        for (int i = 0; i < kFILES; i++)
        {
            random.NextBytes(bytes);
            File.WriteAllBytes(Path.Combine(content, Name(i)), bytes);
        }

        m_Service = await ContentService.StartAsync(Path.Combine(m_Root, "data"), content);
        m_ServiceHttp = new HttpClient { BaseAddress = m_Service.Address };

        var builder = WebApplication.CreateSlimBuilder();
        // Port 0 lets the system pick a free port, so the real address can be read from Urls only
        // after StartAsync below.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        m_Bare = builder.Build();
        // The bundle names have no extension and so no known content type; without
        // ServeUnknownFileTypes the middleware would not serve them.
        m_Bare.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(content),
            RequestPath = "/content",
            ServeUnknownFileTypes = true,
        });
        await m_Bare.StartAsync();
        m_BareHttp = new HttpClient { BaseAddress = new Uri(m_Bare.Urls.First()) };
    }

    [Benchmark]
    public Task<long> Service() => FetchAllAsync(m_ServiceHttp);

    [Benchmark(Baseline = true)]
    public Task<long> StaticFiles() => FetchAllAsync(m_BareHttp);

    async Task<long> FetchAllAsync(HttpClient http)
    {
        long total = 0;
        await Parallel.ForEachAsync(Enumerable.Range(0, kFILES), new ParallelOptions { MaxDegreeOfParallelism = kLANES }, async (i, ct) =>
        {
            // Returns once the headers are in, so the body is streamed through the sink instead of
            // being buffered whole as 5 MB first.
            using var response = await http.GetAsync("/content/" + Name(i), HttpCompletionOption.ResponseHeadersRead, ct);
            await using var body = await response.Content.ReadAsStreamAsync(ct);
            long received = 0;
            int read;
            // The sink is shared: what lands in it is never read.
            while ((read = await body.ReadAsync(m_Sink, ct)) > 0)
                received += read;
            // Lanes finish concurrently, so the shared total needs an atomic add; counting locally
            // keeps that to one per file.
            Interlocked.Add(ref total, received);
        });
        // Expects 10 * 5,242,880 = 52,428,800 bytes. GetAsync does not throw on an error status,
        // so a failed request shows up here as a wrong total.
        if (total != (long)kFILES * kFILE_SIZE) throw new InvalidOperationException($"{total} bytes received");
        return total;
    }

    static string Name(int i) => $"bundle{i:00}";

    [GlobalCleanup]
    public async Task CleanupAsync()
    {
        // Clients go first, closing their pooled connections before the servers shut down.
        m_ServiceHttp.Dispose();
        m_BareHttp.Dispose();
        if (m_Service is not null) await m_Service.DisposeAsync();
        if (m_Bare is not null) await m_Bare.DisposeAsync();
        Directory.Delete(m_Root, recursive: true);
    }
}
