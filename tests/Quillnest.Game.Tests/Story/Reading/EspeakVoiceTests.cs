using System.Diagnostics;
using Quillnest.Game.Story.Reading;

namespace Quillnest.Game.Tests.Story.Reading;

/// <summary>The real synthesizer's command line, and one line spoken into a file when espeak-ng is installed.</summary>
public class EspeakVoiceTests
{
    static readonly string? Program = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
        .Select(folder => Path.Combine(folder, EspeakVoice.kPROGRAM)).FirstOrDefault(File.Exists);

    [Theory]
    [InlineData("English", "en-us en", "en-us")]
    [InlineData("English", "en", "en")]
    [InlineData("Portuguese", "pt pt-br", "pt-br")]
    [InlineData("Thai", "th", "th")]
    [InlineData("Thai", "en ko", null)]
    [InlineData("Klingon", "en", null)]
    public void A_language_reads_with_its_preferred_installed_voice_or_not_at_all(string language, string installed, string? voice) =>
        Assert.Equal(voice, EspeakVoice.VoiceFor(language, installed.Split(' ').ToHashSet()));

    [Fact]
    public void The_line_goes_on_standard_input_so_no_text_is_read_as_an_option()
    {
        var command = EspeakVoice.Command("/usr/bin/espeak-ng", "ko");
        Assert.Equal("/usr/bin/espeak-ng", command.FileName);
        Assert.Equal(["-v", "ko", "--stdin"], command.ArgumentList);
        Assert.True(command.RedirectStandardInput);
        Assert.False(command.UseShellExecute);
    }

    [Fact]
    public void A_missing_synthesizer_is_unavailable_and_ignores_every_call()
    {
        var voice = new EspeakVoice(null);
        voice.Speak("-- hello", "English");
        voice.Stop();
        Assert.False(voice.IsAvailable);
    }

    [Fact]
    public void Installed_espeak_speaks_a_line_from_its_standard_input()
    {
        if (Program is null) return;
        Assert.Equal("en-us", EspeakVoice.VoiceFor("English", EspeakVoice.ListVoices(Program)));
        var wave = Path.Combine(Path.GetTempPath(), $"espeak-{Guid.NewGuid():N}.wav");
        var command = EspeakVoice.Command(Program, "en-us");
        // Into a file instead of the sound device, which a test machine may not have.
        command.ArgumentList.Add("-w");
        command.ArgumentList.Add(wave);
        try
        {
            using (var process = Process.Start(command)!)
            {
                process.StandardInput.Write("--stdin is not an option here");
                process.StandardInput.Close();
                process.WaitForExit();
                Assert.Equal(0, process.ExitCode);
            }
            Assert.True(new FileInfo(wave).Length > 1000);
        }
        finally { File.Delete(wave); }
    }
}
