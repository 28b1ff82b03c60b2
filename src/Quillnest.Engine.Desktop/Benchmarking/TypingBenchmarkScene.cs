using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Text;

namespace Quillnest.Engine.Desktop.Benchmarking;

/// <summary>
/// The typing benchmark's scene: a dialogue box typing Korean lines one grapheme cluster a frame, every
/// line made of syllables no earlier line used. The first lines type cold (nothing warmed); the rest are
/// announced before they start, as the dialogue layer does, three lines ahead.
/// </summary>
public static class TypingBenchmarkScene
{
    public const int ColdLines = 4, WarmLines = 8, Ahead = 3, SyllablesPerLine = 48;

    public enum Phase { Idle, Cold, Warm, Done }

    public static void Build(Scene scene)
    {
        var root = scene.CreateObject("Typing");
        root.AddComponent<UIPanel>();
        var box = scene.CreateObject("Box", root);
        var label = box.AddComponent<UILabel>();
        label.Pivot = Pivot.TopLeft;
        label.Size = new Vector2(600, 200);
        label.Font = "ko";
        label.FontSize = 30;
        label.Overflow = LabelOverflow.ResizeHeight;
        box.Transform.LocalPosition = new Vector3(-300, -300, 0);
        root.AddComponent<Typist>().Label = label;
    }

    /// <summary>Lines of fresh Hangul syllables, a space after every few, spread over the whole block.</summary>
    public static string[] Lines(int count)
    {
        var lines = new string[count];
        int next = 0;
        for (int l = 0; l < count; l++)
        {
            var line = new StringBuilder();
            for (int s = 0; s < SyllablesPerLine; s++)
            {
                // 11172 syllables; a stride prime to it visits each once and mixes vowels and finals.
                line.Append((char)('\uAC00' + next * 389 % 11172));
                next++;
                if (s % 5 == 4) line.Append(' ');
            }
            lines[l] = line.ToString().TrimEnd();
        }
        return lines;
    }

    public sealed class Typist : Behaviour
    {
        const int SettleFrames = 30;

        public UILabel Label = null!;

        readonly string[] m_Lines = Lines(ColdLines + WarmLines);

        /// <summary>What the frame being drawn is doing.</summary>
        public static Phase Current { get; private set; }

        protected override void Start() => StartRoutine(Run());

        IEnumerator Run()
        {
            Current = Phase.Idle;
            for (int i = 0; i < SettleFrames; i++) yield return null;
            for (int line = 0; line < ColdLines; line++)
                foreach (var _ in Type(line, Phase.Cold)) yield return null;

            Current = Phase.Idle;
            Announce(ColdLines, Ahead);
            for (int i = 0; i < SettleFrames; i++) yield return null;
            for (int line = ColdLines; line < m_Lines.Length; line++)
            {
                Announce(line + Ahead, 1);
                foreach (var _ in Type(line, Phase.Warm)) yield return null;
            }
            Current = Phase.Done;
        }

        /// <summary>Shows one more grapheme cluster of the line each step.</summary>
        IEnumerable<int> Type(int line, Phase phase)
        {
            var text = m_Lines[line];
            Current = phase;
            for (int shown = 0; shown < text.Length;)
            {
                shown += Math.Max(1, StringInfo.GetNextTextElementLength(text, shown));
                Label.Text = text[..shown];
                yield return shown;
            }
        }

        void Announce(int from, int count)
        {
            for (int i = from; i < Math.Min(m_Lines.Length, from + count); i++) LabelPrewarm.Request(Scene.TextMeasurer, Label, m_Lines[i]);
        }
    }
}
