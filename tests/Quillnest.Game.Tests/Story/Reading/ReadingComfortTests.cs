using Quillnest.Engine.Primitives;
using Quillnest.Game.Story.Reading;
using Quillnest.Game.StoryLayers.Data;
using Quillnest.Game.Tests.Story;
using static Quillnest.Game.Tests.Story.DialogueFixture;

namespace Quillnest.Game.Tests.Story.Reading;

/// <summary>The dialogue layer under the text size, contrast and voice choices; each test puts the defaults back.</summary>
public sealed class ReadingComfortTests : IDisposable
{
    readonly FakeVoice m_Voice = new();

    public ReadingComfortTests() => ReadingComfort.Voice = m_Voice;

    public void Dispose()
    {
        ReadingComfort.TextSize = kTEXT_SIZE.Standard;
        ReadingComfort.HighContrast = false;
        ReadingComfort.VoiceOn = false;
        ReadingComfort.Voice = new EspeakVoice(null);
    }

    [Theory]
    [InlineData(kTEXT_SIZE.Standard, false, 28, 32, "1E1A2AE0", "0C0814A6")]
    [InlineData(kTEXT_SIZE.Large, false, 32, 37, "1E1A2AE0", "0C0814A6")]
    [InlineData(kTEXT_SIZE.Larger, true, 36, 42, "000000FF", "000000F0")]
    public void Text_size_and_contrast_change_the_talk_box_from_the_template_look(
        kTEXT_SIZE size, bool contrast, int boxSize, int freeSize, string box, string shade)
    {
        var f = new DialogueFixture();
        // A change between lines shows from the next line on, and a step back restores the template's look.
        ReadingComfort.TextSize = kTEXT_SIZE.Larger;
        ReadingComfort.HighContrast = !contrast;
        f.Show(Text("First"));
        ReadingComfort.TextSize = size;
        ReadingComfort.HighContrast = contrast;
        f.Show(Text("Second"));

        Assert.Equal((boxSize, freeSize), (f.BoxLabel.FontSize, f.FreeLabel.FontSize));
        Assert.Equal(Color.Hex(box), f.TalkBox.GetComponent<Engine.UI.UISprite>()!.Color);
        Assert.Equal(Color.Hex(shade), f.Layer.SceneObject.Find("FreeShade")!.GetComponent<Engine.UI.UISprite>()!.Color);
    }

    [Fact]
    public void Each_line_is_read_in_its_language_without_markup_and_the_last_one_stops_on_advance_or_skip()
    {
        var f = new DialogueFixture();
        f.Context.Language = "Korean";
        ReadingComfort.VoiceOn = true;
        m_Voice.Calls.Clear();
        f.Show(new VNScriptData { KOREAN = "[b]안녕[/b], {0}!", ENGLISH = "Hi" });
        f.Host.StepSeconds(0.2f);
        f.Show(new VNScriptData { KOREAN = "[FF0000]다음[-]" });
        f.Layer.UpdateUI(new VNScriptData { KOREAN = "건너뛴 줄" }, isSkip: true, () => { });
        f.Layer.Hide();
        // A line with no text of its own only stops the one before (and the layer hides, stopping it again).
        f.Show(new VNScriptData { ENGLISH = "only English" });

        // A skipped line is not read but still stops the one before.
        Assert.Equal(["stop", "speak Korean 안녕, Mina!", "stop", "speak Korean 다음", "stop", "stop", "stop"], m_Voice.Calls);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Nothing_is_read_with_the_option_off_or_without_a_synthesizer(bool on, bool available)
    {
        var f = new DialogueFixture();
        m_Voice.IsAvailable = available;
        ReadingComfort.VoiceOn = on;
        f.Show(Text("Hi"));
        Assert.DoesNotContain(m_Voice.Calls, c => c.StartsWith("speak", StringComparison.Ordinal));
    }

    sealed class FakeVoice : ILineVoice
    {
        public List<string> Calls { get; } = [];
        public bool IsAvailable { get; set; } = true;
        public void Speak(string text, string language) => Calls.Add($"speak {language} {text}");
        public void Stop() => Calls.Add("stop");
    }
}
