using System.Globalization;

namespace Quillnest.Game.Story.Dialogue;

/// <summary>
/// Splits a dialogue text into typing tokens: one character (a whole grapheme cluster), or one whole
/// markup tag, so that a typed prefix never shows half a tag. Every prefix opens with a colour tag: the text's own, or the default
/// white, which a coloured passage closes and its "[-]" brings back.
/// </summary>
public sealed class VNTextTokenizer
{
    public const string kDEFAULT_TEXT_COLOR_HEXADECIMAL = "[FFFFFF]";
    const string kCLOSE_COLOR = "[-]";

    static readonly HashSet<string> s_OpenTags = ["[b]", "[i]", "[u]", "[s]", "[c]"];
    static readonly HashSet<string> s_CloseTags = ["[-]", "[/b]", "[/i]", "[/u]", "[/s]", "[/c]"];

    bool m_IsEnqueueColorTint;
    int m_EnqueueBBCodeSymbol;

    /// <summary>Empties <paramref name="queue"/> and fills it with the tokens of <paramref name="text"/>.</summary>
    public void SplitText(string text, Queue<string> queue)
    {
        queue.Clear();
        m_EnqueueBBCodeSymbol = 0;
        m_IsEnqueueColorTint = false;

        int i = 0;
        while (i < text.Length)
        {
            if (TryTag(text, i, 8, queue, out var colour))
            {
                if (i == 0 && colour) m_EnqueueBBCodeSymbol++;
                i += 8;
                continue;
            }
            if (i == 0)
            {
                queue.Enqueue(kDEFAULT_TEXT_COLOR_HEXADECIMAL);
                m_IsEnqueueColorTint = true;
                m_EnqueueBBCodeSymbol++;
            }
            if (TryTag(text, i, 3, queue, out _)) i += 3;
            else if (TryTag(text, i, 4, queue, out _)) i += 4;
            else
            {
                // A whole grapheme cluster: a Thai tone mark never shows without its consonant.
                int length = StringInfo.GetNextTextElementLength(text, i);
                queue.Enqueue(text.Substring(i, length));
                i += length;
            }
        }
    }

    /// <summary>Enqueues the <paramref name="length"/> characters at <paramref name="start"/> when they form a tag.</summary>
    bool TryTag(string text, int start, int length, Queue<string> queue, out bool isColour)
    {
        isColour = false;
        if (start + length > text.Length) return false;
        var candidate = text.Substring(start, length);
        if (s_OpenTags.Contains(candidate))
        {
            m_EnqueueBBCodeSymbol++;
            queue.Enqueue(candidate);
            return true;
        }
        if (s_CloseTags.Contains(candidate))
        {
            queue.Enqueue(candidate);
            int before = m_EnqueueBBCodeSymbol--;
            if (before == 1 && !m_IsEnqueueColorTint)
            {
                m_EnqueueBBCodeSymbol = 1;
                queue.Enqueue(kDEFAULT_TEXT_COLOR_HEXADECIMAL);
                m_IsEnqueueColorTint = true;
            }
            return true;
        }
        if (IsColourTag(candidate))
        {
            if (m_IsEnqueueColorTint)
            {
                queue.Enqueue(kCLOSE_COLOR);
                m_IsEnqueueColorTint = false;
            }
            queue.Enqueue(candidate);
            isColour = true;
            return true;
        }
        return false;
    }

    static bool IsColourTag(string candidate)
    {
        if (candidate.Length < 3 || candidate[0] != '[' || candidate[^1] != ']') return false;
        for (int i = 1; i < candidate.Length - 1; i++)
            if (!char.IsAsciiHexDigit(candidate[i])) return false;
        return true;
    }
}
