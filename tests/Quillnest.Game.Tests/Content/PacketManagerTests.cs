/*
 * Checks the packet queue and the resumable transfer against a loopback content server. Queue
 * tests add packets to the shared PacketManager.Instance, then step the fixture's host, because
 * packets start only as frames run; the callbacks, the two event lists and the server's request
 * log then show what happened and in what order. The lane tests start HttpTransfer directly, with
 * a semaphore they control, and wait in real time instead of stepping frames. The last test only
 * builds requests and sends nothing. xUnit makes a new instance for each test, so the event lists
 * start empty.
 */
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Net.Http;
using Quillnest.Platforms;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Tests.Content;

/// <summary>The packet queue over loopback: requests in order, a few at once only where allowed, busy events, request building.</summary>
public sealed class PacketManagerTests : IDisposable
{
    readonly BundleFixture m_Fixture = new();
    readonly List<bool> m_Connects = [];
    readonly List<bool> m_Shown = [];

    public PacketManagerTests()
    {
        PacketManager.OnConnect += m_Connects.Add;
        ConnectionEvents.Changed += m_Shown.Add;
    }

    public void Dispose()
    {
        // A method group gives a new delegate here, yet it equals the one added, having the same
        // list and method, so the removal finds it.
        ConnectionEvents.Changed -= m_Shown.Add;
        m_Fixture.Dispose();
    }

    string Url(string file) => m_Fixture.Server.BaseUrl + "AOS/1/" + file;

    [Fact]
    public void Packets_added_in_one_frame_run_one_after_another_and_idle_is_raised_after_the_last()
    {
        var results = new List<string>();
        var packets = PacketManager.Instance;
        packets.AddPacket(new TextPacket(Url("BundleData.json"), (error, text) => results.Add($"list:{error}:{text.Contains("MANIFEST_NAME")}")));
        packets.AddPacket(new BytesPacket(Url("missing"), (error, bytes) => results.Add($"missing:{error.Length > 0}:{bytes is null}")));
        packets.AddPacket(new BytesPacket(Url("scripts"), (error, bytes) => results.Add($"scripts:{error}:{bytes?.Length}")));
        Assert.Empty(m_Connects);

        m_Fixture.RunUntil(() => packets.Count == 0, "the queue running dry");
        var size = new FileInfo(Path.Combine(m_Fixture.VersionDirectory(1), "scripts")).Length;
        Assert.Equal(["list::True", "missing:True:True", $"scripts::{size}"], results);
        // Each packet raises true as it starts, and one false follows when the queue is empty:
        // three packets give three trues and a false.
        Assert.Equal([true, true, true, false], m_Connects);
        Assert.Equal([true, true, true, false], m_Shown);
        Assert.Equal(["AOS/1/BundleData.json", "AOS/1/missing", "AOS/1/scripts"], m_Fixture.Server.Requests);
        // The order of results alone would not rule out overlap, so the server's own peak of open
        // requests is checked too.
        Assert.Equal(1, m_Fixture.Server.MaxInFlight);
    }

    [Fact]
    public void A_download_error_abandons_every_queued_packet()
    {
        var packets = PacketManager.Instance;
        bool ran = false, abandoned = false;
        packets.AddPacket(new BytesPacket(Url("scripts"), (_, _) => ran = true));
        packets.AddPacket(new BytesPacket(Url("bgm"), (_, _) => ran = true));
        packets.ResDownloadError(() => abandoned = true);
        // Twenty frames give a packet wrongly left in the queue time to start, so the empty
        // request log means something.
        m_Fixture.Host.StepFrames(20);
        Assert.True(abandoned);
        Assert.False(ran);
        Assert.Equal(0, packets.Count);
        Assert.Equal([false], m_Connects);
        Assert.Empty(m_Fixture.Server.Requests);
    }

    // A packet that holds its place until let go, recording when it started.
    sealed class GatedPacket(string name, bool alongside, List<string> started) : BasedPacket
    {
        public bool Released;
        public override bool RunsAlongside => alongside;

        public override System.Collections.IEnumerator Execute(Action done)
        {
            // An iterator's body runs at its first advance, so the name is recorded when the queue
            // really steps the packet, not when Execute is called.
            started.Add(name);
            while (!Released) yield return null;
            done();
        }
    }

    [Fact]
    public void Packets_that_run_alongside_start_a_few_at_once_and_any_other_runs_alone()
    {
        var started = new List<string>();
        var packets = PacketManager.Instance;
        const int kFIRST = PacketManager.kALONGSIDE;
        // With a limit of 3 this would be a1, a2, a3, a4, alone, last: one more than may run
        // together, then the lone packet, then one that may run alongside but must keep its turn.
        var names = Enumerable.Range(1, kFIRST + 1).Select(i => "a" + i).Append("alone").Append("last").ToArray();
        var queued = names.Select(n => new GatedPacket(n, n != "alone", started)).ToList();
        foreach (var packet in queued) packets.AddPacket(packet);
        m_Fixture.Host.StepFrames(3);
        Assert.Equal(names[..kFIRST], started);

        // A freed place goes to the next in order; the packet that must run alone waits for every running one.
        queued[1].Released = true;
        // The second packet was let go while the first still runs, so a place freed out of order
        // must be reused.
        m_Fixture.Host.StepFrames(3);
        Assert.Equal(names[..(kFIRST + 1)], started);
        foreach (var packet in queued.Take(kFIRST + 1)) packet.Released = true;
        m_Fixture.Host.StepFrames(3);
        // Only now have all the a-packets finished, so alone starts; last may run alongside others
        // but still waits behind it.
        Assert.Equal(names[..(kFIRST + 2)], started);
        queued[kFIRST + 1].Released = true;
        m_Fixture.Host.StepFrames(3);
        Assert.Equal(names, started);
        queued[^1].Released = true;
        m_Fixture.Host.StepFrames(3);
        Assert.Equal(0, packets.Count);
        Assert.False(m_Connects[^1]);
    }

    [Fact]
    public void An_answer_that_stops_coming_fails_once_the_stall_time_passes_without_a_byte_and_the_queue_goes_on()
    {
        m_Fixture.Server.Fault("AOS/1/scripts", LoopbackContentServer.kFAULT.StallHalfway);
        var packets = PacketManager.Instance;
        packets.StallTimeout = 3;
        var results = new List<string>();
        packets.AddPacket(new BytesPacket(Url("scripts"), (error, bytes) => results.Add($"{error}:{bytes is null}")));
        packets.AddPacket(new TextPacket(Url("BundleData.json"), (error, _) => results.Add($"list:{error}")));

        // A delta of 0 runs frames without moving the clock, so waiting for the server to stall
        // uses up none of the 3 seconds.
        m_Fixture.RunUntil(() => m_Fixture.Server.Stalled == 1, "the stall", delta: 0);
        m_Fixture.Host.StepSeconds(2.9f);
        Assert.Empty(results);
        m_Fixture.RunUntil(() => results.Count == 2, "both answers");
        // Nothing follows the colon in the second entry because that packet had no error, which
        // shows the queue recovered.
        Assert.Equal(["no data for 3 s:True", "list:"], results);
    }

    [Fact]
    public void Bundle_downloads_keep_the_network_spinner_away_when_muted()
    {
        ConnectionEvents.IgnorePackets = true;
        PacketManager.Instance.AddPacket(new BytesPacket(Url("scripts"), (_, _) => { }));
        m_Fixture.RunUntil(() => PacketManager.Instance.Count == 0, "the packet");
        // Muting silences only ConnectionEvents.Changed; the queue's own OnConnect still reports
        // start and idle.
        Assert.Equal([true, false], m_Connects);
        Assert.Empty(m_Shown);
    }

    [Fact]
    public void A_file_address_reads_the_file_as_the_local_bundle_mode_does()
    {
        var file = Path.Combine(m_Fixture.VersionDirectory(1), ContentLayout.kBUNDLE_DATA_FILE);
        string? text = null;
        // The text is set on failure too, so the wait ends and the comparison shows the error
        // instead of a timeout.
        PacketManager.Instance.AddPacket(new TextPacket(new Uri(file).AbsoluteUri, (error, t) => text = error.Length == 0 ? t : "error: " + error));
        m_Fixture.RunUntil(() => text is not null, "the packet");
        Assert.Equal(File.ReadAllText(file), text);
    }

    /// <summary>
    /// Transfers progress without host frames, so this polls in real time, for at most 20 seconds.
    /// </summary>
    static void WaitFor(Func<bool> condition, string what) =>
        Assert.True(SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(20)), "never came: " + what);

    [Fact]
    public void A_transfer_waiting_for_a_lane_is_not_stalled_and_takes_the_lane_a_finished_body_hands_on_before_its_finishing_step()
    {
        var lanes = new SemaphoreSlim(0);
        using var finishing = new ManualResetEventSlim();
        var first = new MemoryStream();
        var second = new MemoryStream();
        var a = HttpTransfer.StartResumable(Url("scripts"), 0, (_, _) => first, _ => { finishing.Wait(); return ""; }, lanes);
        var b = HttpTransfer.StartResumable(Url("bgm"), 0, (_, _) => second, null, lanes);
        a.CheckStall(0, 3);
        // Ten seconds have passed against a limit of 3, which would be a stall if time spent
        // waiting for a lane counted.
        a.CheckStall(10, 3);
        Assert.False(a.IsDone);
        Assert.Empty(m_Fixture.Server.Requests);

        // One lane: the second body arrives while the first still sits in its finishing step.
        lanes.Release();
        WaitFor(() => b.IsDone, "the second transfer");
        // The first is still held at the gate, so the lane must have been passed on when its body
        // ended, not when the transfer did.
        Assert.False(a.IsDone);
        finishing.Set();
        WaitFor(() => a.IsDone, "the first transfer");
        Assert.Equal(("", ""), (a.Error, b.Error));
        Assert.Equal(File.ReadAllBytes(Path.Combine(m_Fixture.VersionDirectory(1), "scripts")), first.ToArray());
        Assert.Equal(File.ReadAllBytes(Path.Combine(m_Fixture.VersionDirectory(1), "bgm")), second.ToArray());
    }

    [Fact]
    public void A_transfer_abandoned_while_it_waits_for_a_lane_never_asks_and_never_finishes()
    {
        var lanes = new SemaphoreSlim(0);
        bool finished = false;
        var transfer = HttpTransfer.StartResumable(Url("scripts"), 0, (_, _) => new MemoryStream(), _ => { finished = true; return ""; }, lanes);
        transfer.Cancel("the download was abandoned");
        WaitFor(() => transfer.IsDone, "the cancelled transfer");
        // The lane opens only after the transfer has ended, and must not set it going again.
        lanes.Release();
        Assert.Equal("the download was abandoned", transfer.Error);
        Assert.False(finished);
        Assert.Empty(m_Fixture.Server.Requests);
    }

    public enum Shape { Nothing, Body, Form, HeaderOnly }

    /// <summary>
    /// A GET needs a request with no body, parameter or header; a header alone already makes it a
    /// form POST, and a parameter outranks a JSON body.
    /// </summary>
    [Theory]
    [InlineData(Shape.Nothing, "GET", null)]
    [InlineData(Shape.Body, "POST", "application/json")]
    [InlineData(Shape.Form, "POST", "application/x-www-form-urlencoded")]
    [InlineData(Shape.HeaderOnly, "POST", "application/x-www-form-urlencoded")]
    public async Task The_request_is_a_get_a_json_post_or_a_form_post(Shape shape, string method, string? contentType)
    {
        var packet = new TextPacket("http://127.0.0.1/notice", (_, _) => { });
        if (shape == Shape.Body) packet.AddBody("""{"A":1}""");
        if (shape == Shape.Form)
        {
            packet.AddBody("""{"ignored":true}""");
            packet.AddParameter("key", "value");
        }
        if (shape == Shape.HeaderOnly) packet.AddHeader("X-Test", "1");
        using var request = packet.CreateRequest();
        Assert.Equal(method, request.Method.Method);
        Assert.Equal(contentType, request.Content?.Headers.ContentType?.MediaType);
        if (shape == Shape.HeaderOnly) Assert.Equal("1", request.Headers.GetValues("X-Test").Single());
        if (shape == Shape.Body) Assert.Equal("""{"A":1}""", await request.Content!.ReadAsStringAsync());
    }
}
