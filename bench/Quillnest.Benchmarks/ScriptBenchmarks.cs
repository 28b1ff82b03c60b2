using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Quillnest.Engine.Hosting;
using Quillnest.Game.Story.Engine;
using Quillnest.Game.Story.Files;
using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Benchmarks;

/// <summary>
/// Reading an episode script at several lengths next to a bare reader pass over the same text (the baseline,
/// whose ratio BenchmarkDotNet prints per length), and skipping from its first line to its last.
/// </summary>
[MemoryDiagnoser]
public class ScriptBenchmarks
{
    [Params(200, 2000, 20000)]
    public int Lines { get; set; }

    private string m_ScriptText = "";
    private byte[] m_ScriptBytes = [];
    private BenchSession m_Session = null!;
    // Keeps the scene the session lives in current.
    private HeadlessHost m_Host = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_ScriptText = Script(Lines);
        m_ScriptBytes = Encoding.UTF8.GetBytes(m_ScriptText);
        m_Host = new HeadlessHost();
        m_Session = BenchSession.Instance;
        m_Session.SetEpisodeData(VNScriptReader.ParseScript(m_ScriptText, "bench"));
    }

    /// <summary>From the file's bytes, as an episode is read from its bundle.</summary>
    [Benchmark]
    public int ParseScript() => VNScriptReader.ParseScript(m_ScriptBytes, "bench")!.Count;

    /// <summary>From text, as the script runner reads a compiled script.</summary>
    [Benchmark]
    public int ParseScriptText() => VNScriptReader.ParseScript(m_ScriptText, "bench")!.Count;

    /// <summary>Every token of the same bytes read once and dropped.</summary>
    [Benchmark(Baseline = true)]
    public int RawReaderPass()
    {
        var reader = new Utf8JsonReader(m_ScriptBytes);
        int tokens = 0;
        while (reader.Read()) tokens++;
        return tokens;
    }

    /// <summary>From line 1 (no choice, no escape before the end) to the last line, merging every line passed.</summary>
    [Benchmark]
    public int SkipToLastLine()
    {
        m_Session.Play(BenchSession.kSCRIPT_TYPE.Script);
        m_Session.Skip();
        return m_Session.GetCurrentIndex();
    }

    /// <summary>A script as authors write it: every line with text in seven languages, most with a background, a character or sound.</summary>
    private static string Script(int count)
    {
        var sb = new StringBuilder("[");
        for (int i = 1; i <= count; i++)
        {
            if (i > 1) sb.Append(',');
            sb.Append("{\"INDEX\":").Append(i);
            if (i % 5 == 0) sb.Append(",\"BG\":{\"IMAGE_NAME\":\"bg_").Append(i % 40).Append("\",\"EFFECT\":2,\"DURATION\":0.5}");
            if (i % 7 == 0) sb.Append(",\"SOUND\":{\"BGM\":\"bgm_").Append(i % 9).Append("\",\"SFX\":\"sfx_").Append(i % 13).Append("\"}");
            if (i % 2 == 0) sb.Append(",\"CHARACTER\":{\"CODE\":").Append(i % 6 + 1).Append(",\"BODY\":1,\"FACE\":2,\"MOUTH\":true,\"EMOTION\":3,\"POSITION\":1,\"DURATION\":0.3}");
            if (i % 50 == 0) sb.Append(",\"ILLUST\":{\"TYPE\":0,\"IMAGE_NAME\":\"il_").Append(i).Append("\",\"EFFECT\":2,\"DURATION\":1}");
            sb.Append(",\"SCRIPT\":{\"NAME_CODE\":").Append(i % 8).Append(",\"TYPE\":1");
            foreach (var language in new[] { "KOREAN", "ENGLISH", "GERMAN", "PORTUGUESE", "SPANISH", "THAI", "FRENCH" })
                sb.Append(",\"").Append(language).Append("\":\"Line ").Append(i).Append(" in ").Append(language).Append(", with [b]some[/b] words for {0}.\"");
            sb.Append("}}");
        }
        return sb.Append(']').ToString();
    }
}

/// <summary>A session with no layers and no sound: the engine's own work only.</summary>
public sealed class BenchSession : VNScriptManager<BenchSession>
{
    public override void UpdateApplicationFocus(bool active) { }
    public override void FinishEpisode(VNStoryData.kESCAPE escapeType, bool giveUp) { }
    public override void PlayBGM(VNSoundData data) { }
    public override void PlayEffect(VNSoundData data) { }
    public override void UpdateToNext() { }
}
