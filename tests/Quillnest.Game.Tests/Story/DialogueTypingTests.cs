/*
 * Checks how the dialogue layer types a line: token pace, speed scaling, instant text, markup,
 * taps and the pause before the line counts as ended. The usual path is to show a line on a
 * DialogueFixture, let WatchTyping step the scene and collect each new label text with its time,
 * then compare those samples and the Ended counter. Times are taken relative to the scene clock
 * read just after Show, so that read must come before the watching starts. The last test joins the
 * layer to a StoryFixture on the same host, to see the pause through the story's own line changes.
 */
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Story.Dialogue;
using Quillnest.Game.StoryLayers;
using Quillnest.Game.StoryLayers.Data;
using Quillnest.Game.Tests.Frame;
using static Quillnest.Game.Tests.Story.DialogueFixture;

namespace Quillnest.Game.Tests.Story;

/// <summary>Typing out a line token by token.</summary>
public class DialogueTypingTests
{
    [Fact]
    public void Hello_is_typed_as_the_opening_colour_and_then_one_letter_each_every_25_milliseconds()
    {
        var f = new DialogueFixture();
        f.Show(Text("Hello"));
        double start = f.Host.Scene.Time.Time;

        var seen = f.WatchTyping(f.BoxLabel, 0.005f);

        Assert.Equal(["", "[FFFFFF]", "[FFFFFF]H", "[FFFFFF]He", "[FFFFFF]Hel", "[FFFFFF]Hell", "[FFFFFF]Hello"],
            seen.Select(s => s.Text));
        // Sample 0 is the empty label, so sample i is due after i delays: the full "Hello" is
        // sample 6, at 0.150 s. The tolerance of 6 ms is slightly more than one 5 ms step, because
        // a token can only appear on a step.
        for (int i = 1; i < seen.Count; i++) Assert.Equal(0.025 * i, seen[i].Time - start, 0.006);
        // Until the engine says otherwise the layer keeps the end-of-typing pause.
        Assert.Equal(0, f.Ended);
        f.Host.StepSeconds(0.26f);
        Assert.Equal(1, f.Ended);
    }

    /// <summary>
    /// The expected time is 40 tokens of 25 ms divided by speed, but never less than one frame per
    /// token. At speed 4 a token is due every 6.25 ms, less than the 8.33 ms frame, so the frames
    /// decide: 40 / 120 s. With 0.1 s frames the same floor gives 4.0 s. A speed of 0 is expected
    /// to type like speed 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1 / 120f, 1.0)]
    [InlineData(0f, 1 / 120f, 1.0)]
    [InlineData(0.5f, 1 / 120f, 2.0)]
    [InlineData(2f, 1 / 120f, 0.5)]
    // Faster than one token per frame: still one token per frame.
    [InlineData(4f, 1 / 120f, 40 / 120.0)]
    [InlineData(1f, 0.1f, 4.0)]
    public void Forty_tokens_take_their_delay_scaled_by_speed_and_at_most_one_per_frame(float speed, float delta, double seconds)
    {
        var f = new DialogueFixture();
        // The opening colour is a token too, so 39 letters make 40 tokens, and the empty label
        // before them makes 41 samples.
        f.Show(Text(new string('x', 39), speed: speed));
        double start = f.Host.Scene.Time.Time;

        var seen = f.WatchTyping(f.BoxLabel, delta);

        Assert.Equal(41, seen.Count);
        Assert.Equal(seconds, seen[^1].Time - start, delta * 1.5);
    }

    [Theory]
    [InlineData(1f, false, false, 1.0)]          // the normal pace: 40 tokens of 25 ms
    [InlineData(3f, false, false, 40 / 120.0)]   // the player's speed scales the line's
    [InlineData(1f, true, false, 0.0)]           // instant text: whole at once
    [InlineData(3f, true, true, 1.0)]            // a line marked AUTO keeps its own typing
    public void The_players_pace_scales_the_typing_and_instant_text_shows_it_whole(float textSpeed, bool instant, bool autoLine, double seconds)
    {
        var f = new DialogueFixture();
        // At three times the speed a token takes 8.33 ms, exactly one 120 Hz frame, which is where
        // the expected 40 / 120 s comes from.
        f.Context.Pace = new ReadingPace(textSpeed, 0, instant);
        f.Show(Text(new string('x', 39), auto: autoLine));
        double start = f.Host.Scene.Time.Time;

        var seen = f.WatchTyping(f.BoxLabel, 1 / 120f);

        // Only the last sample is compared, since instant text has no letter-by-letter steps to
        // count.
        Assert.Equal("[FFFFFF]" + new string('x', 39), seen[^1].Text);
        Assert.Equal(seconds, seen[^1].Time - start, 1.5 / 120);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(1.5f)]
    public void The_pause_after_a_line_in_auto_mode_is_the_players(float delay)
    {
        var f = new DialogueFixture();
        f.Context.Pace = ReadingPace.Normal with { AutoDelay = delay };
        f.Show(Text("Hi"));
        f.WatchTyping(f.BoxLabel, 1 / 60f);

        // The end is bracketed by 0.05 s on both sides: for a delay of 0.25 the line must still be
        // open at 0.20 s and ended at 0.30 s after the typing.
        f.Host.StepSeconds(delay - 0.05f);
        Assert.Equal(0, f.Ended);
        f.Host.StepSeconds(0.1f);
        Assert.Equal(1, f.Ended);
    }

    [Fact]
    public void Markup_is_never_shown_half_typed()
    {
        var f = new DialogueFixture();
        const string text = "[b]Bold[/b], [i]it[/i] and [FF0000]red[-] [u]u[/u][s]s[/s].";
        var queue = new Queue<string>();
        // The tokenizer itself supplies the allowed texts: each growing prefix that stops at a
        // token boundary, starting from the empty label. Anything else on screen would be a tag
        // cut in half.
        new VNTextTokenizer().SplitText(text, queue);
        var whole = new HashSet<string>();
        var prefix = "";
        whole.Add(prefix);
        foreach (var token in queue) whole.Add(prefix += token);

        f.Show(Text(text));
        var seen = f.WatchTyping(f.BoxLabel, 1 / 60f);

        Assert.All(seen, s => Assert.Contains(s.Text, whole));
        // Membership alone would also pass if tokens were skipped; the equal counts require a
        // sample for each prefix.
        Assert.Equal(whole.Count, seen.Count);
    }

    [Fact]
    public void A_line_without_text_in_the_language_shows_no_talk_box_and_ends_at_once()
    {
        var f = new DialogueFixture();
        // Only the Korean text is filled in, and no frame is stepped before the checks, so the end
        // has to come from Show itself.
        f.Show(new VNScriptData { KOREAN = "only Korean" });

        Assert.False(f.Layer.SceneObject.ActiveSelf);
        Assert.False(f.Layer.IsEnableDirection());
        Assert.Equal(1, f.Ended);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_tap_completes_the_typing_at_once_except_on_auto_lines(bool autoLine, bool completes)
    {
        var f = new DialogueFixture();
        f.Show(Text("A fairly long line.", auto: autoLine));
        f.Host.StepFrames(3);

        f.Layer.FinishDirection();

        Assert.Equal(completes, f.BoxLabel.Text == "[FFFFFF]A fairly long line.");
        // A completing tap ends the line at once, with no pause: Ended is already 1 although no
        // time has passed.
        Assert.Equal(completes ? 1 : 0, f.Ended);
        Assert.Equal(!completes, f.Layer.IsEnableDirection());
        // One second is enough for an AUTO line to finish by itself: 20 tokens take 0.5 s and the
        // pause 0.25 s. The second FinishDirection then shows that a finished line does not end
        // twice.
        f.Host.StepSeconds(1);
        f.Layer.FinishDirection();
        Assert.Equal("[FFFFFF]A fairly long line.", f.BoxLabel.Text);
        Assert.Equal(1, f.Ended);
    }

    [Theory]
    [InlineData(true, 0.25)]
    [InlineData(false, 0.0)]
    public void In_auto_mode_a_line_stays_a_quarter_second_after_its_last_token(bool auto, double pause)
    {
        var story = new StoryFixture(withLayers: false);
        // Both fixtures must run on one host, so that the layer types on the same clock that
        // drives the story.
        var f = new DialogueFixture(story.Host);
        story.Story.UseLayer(f.Layer);
        story.Load([Lines.Line(1, text: "Hi"), Lines.Line(2, text: "Next"), Lines.Line(3)]);
        story.Story.Play(TestStory.kSCRIPT_TYPE.Script);
        story.Story.Auto = auto ? kAUTO.Fast : kAUTO.None;
        story.Story.MoveToNext(false);

        f.WatchTyping(f.BoxLabel, 1 / 120f);
        double typed = story.Host.Scene.Time.Time;
        if (auto)
            story.Host.StepUntil(() => story.Story.GetCurrentIndex() != 2, "the next line", gameSeconds: 5, delta: 1 / 120f);
        else
        {
            story.Host.StepFrames(2, 1 / 120f);
            Assert.False(story.Story.IsEnableDirection());
            story.Story.MoveToNext(false);
        }

        Assert.Equal(3, story.Story.GetCurrentIndex());
        // Without auto mode the two frames stepped by hand are taken off, leaving a pause of zero.
        Assert.Equal(pause, story.Host.Scene.Time.Time - typed - (auto ? 0 : 2 / 120.0), 0.02);
    }
}
