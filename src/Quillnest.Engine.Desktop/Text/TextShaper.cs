using System.Globalization;
using System.Text;
using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace Quillnest.Engine.Desktop.Text;

/// <summary>
/// Shapes text with a chain of faces: the text is cut into segments of one face and one script, each
/// grapheme cluster drawn by the first face that has all of it (the segment's own face first, so spaces
/// and punctuation do not split a run), and each segment is shaped by HarfBuzz with the font's own
/// substitution, mark positioning and kerning.
/// </summary>
internal sealed class TextShaper(IReadOnlyList<FontFace> faces) : IDisposable
{
    readonly Buffer m_Buffer = new();
    readonly List<ShapedGlyph> m_Glyphs = [];

    public ShapedText Shape(ReadOnlySpan<char> text)
    {
        if (text.IsEmpty) return ShapedText.Empty;
        m_Glyphs.Clear();
        float pen = 0;
        int i = 0;
        while (i < text.Length)
        {
            int start = i, face = -1;
            var script = Script.Common;
            while (i < text.Length)
            {
                int length = Math.Max(1, StringInfo.GetNextTextElementLength(text[i..]));
                var cluster = text.Slice(i, length);
                int clusterFace = FaceFor(cluster, face);
                var clusterScript = ScriptOf(cluster);
                if (face >= 0 && clusterFace != face) break;
                if (clusterScript != Script.Common)
                {
                    if (script == Script.Common) script = clusterScript;
                    else if (clusterScript != script) break;
                }
                face = clusterFace;
                i += length;
            }
            pen = ShapeSegment(text[start..i], faces[face], script, pen);
        }
        return new ShapedText([.. m_Glyphs], pen);
    }

    float ShapeSegment(ReadOnlySpan<char> segment, FontFace face, Script script, float pen)
    {
        m_Buffer.ClearContents();
        m_Buffer.AddUtf16(segment);
        m_Buffer.Direction = Direction.LeftToRight;
        if (script != Script.Common) m_Buffer.Script = script;
        m_Buffer.GuessSegmentProperties();
        face.Shaping.Shape(m_Buffer);
        var infos = m_Buffer.GetGlyphInfoSpan();
        var positions = m_Buffer.GetGlyphPositionSpan();
        float unit = face.UnitsPerSize;
        for (int g = 0; g < infos.Length; g++)
        {
            var p = positions[g];
            m_Glyphs.Add(new ShapedGlyph(face.Id, (ushort)infos[g].Codepoint, pen + p.XOffset * unit, p.YOffset * unit));
            pen += p.XAdvance * unit;
        }
        return pen;
    }

    /// <summary>The face for a cluster: <paramref name="current"/> when it has every character, else the first that has.</summary>
    int FaceFor(ReadOnlySpan<char> cluster, int current)
    {
        if (current >= 0 && Covers(faces[current], cluster)) return current;
        for (int f = 0; f < faces.Count; f++)
            if (f != current && Covers(faces[f], cluster)) return f;
        // No face has it all: the lead draws it (and shows what it lacks as its missing-glyph box).
        return current >= 0 ? current : 0;
    }

    static bool Covers(FontFace face, ReadOnlySpan<char> cluster)
    {
        foreach (var rune in cluster.EnumerateRunes())
            if (!IsIgnorable(rune) && !face.HasGlyph(rune.Value)) return false;
        return true;
    }

    // Joiners and variation selectors draw nothing of their own; the shaper drops them.
    static bool IsIgnorable(Rune rune) => rune.Value is 0x200B or 0x200C or 0x200D or 0x2060 or 0xFEFF or >= 0xFE00 and <= 0xFE0F;

    static Script ScriptOf(ReadOnlySpan<char> cluster)
    {
        foreach (var rune in cluster.EnumerateRunes())
        {
            var script = UnicodeFunctions.Default.GetScript(rune.Value);
            if (script != Script.Common && script != Script.Inherited && script != Script.Unknown) return script;
        }
        return Script.Common;
    }

    public void Dispose() => m_Buffer.Dispose();
}
