using Quillnest.Engine.Desktop.Benchmarking;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.Desktop.Tests.Benchmarking;

public sealed class FrameClockTests
{
    static FrameClock Clock(params double[] frameMs)
    {
        var clock = new Scene().CreateObject("clock").AddComponent<FrameClock>();
        foreach (var ms in frameMs) clock.Record(ms);
        return clock;
    }

    public static TheoryData<double[], int, FrameSummary> Summaries => new()
    {
        // frames, from, expected
        { [], 0, default },
        { [16, 17, 18], 0, new(3, 17, 18, 18, 0) },
        // 33 ms itself is no hitch; only what passes it.
        { [33, 33.5, 16], 0, new(3, 33, 33.5, 33.5, 1) },
        // The frames before "from" (a loading screen) are left out, however slow.
        { [400, 90, 16, 17], 2, new(2, 16, 17, 17, 0) },
        { [.. Enumerable.Repeat(16.0, 99), 50], 0, new(100, 16, 16, 50, 1) },
        { [.. Enumerable.Repeat(16.0, 98), 40, 50], 0, new(100, 16, 40, 50, 2) },
    };

    [Theory]
    [MemberData(nameof(Summaries))]
    public void A_summary_takes_the_median_p99_max_and_hitches_of_the_frames_from_where_it_is_asked(double[] frames, int from, FrameSummary expected) =>
        Assert.Equal(expected, Clock(frames).Summarize(from));

    [Fact]
    public void A_marked_frame_counts_once_however_often_marked_keeps_its_later_label_and_takes_the_slower_of_it_and_the_next()
    {
        var clock = Clock(16, 16);
        clock.Mark("Title");
        clock.Mark("Lobby");
        clock.Record(20);
        clock.Record(90);
        clock.Record(16);
        clock.Mark("Shop");
        clock.Record(45);
        // Marked while its frame is still being stepped, and never recorded.
        clock.Mark("Story");

        Assert.Equal([new("Lobby", 90), new("Shop", 45)], clock.MarkedFrames());
    }
}
