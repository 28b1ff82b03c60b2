/*
 * Fixes the colours, hair style and accessory flags by which drawing code tells one character from
 * another. Callers hold a cast number and pass it to Of, which searches the shared Cast list and
 * returns the matching immutable record.
 */
using SkiaSharp;

namespace Quillnest.ContentBuilder.Samples;

public enum kHAIR_STYLE { Shoulder, Braid, Short, Curly, Bob, Long }

/// <summary>What sets one cast member apart; every character is drawn by the same code from this.</summary>
public sealed record CharacterLook(
    int Index, SKColor Skin, SKColor Hair, kHAIR_STYLE Style, SKColor Outfit, SKColor Trim, SKColor Eyes,
    bool Glasses = false, bool Beard = false, bool Apron = false, bool Chain = false, bool LongCoat = false)
{
    /// <summary>
    /// The skin tones must stay above Cast: static initialisers run from top to bottom, so a tone
    /// declared below it would still be the default, fully transparent colour when the list is
    /// built.
    /// </summary>
    static readonly SKColor s_Fair = new(0xF6, 0xD5, 0xBC);
    static readonly SKColor s_Warm = new(0xE9, 0xBE, 0x98);
    static readonly SKColor s_Pale = new(0xF4, 0xE4, 0xDC);

    /// <summary>The player (1) and the five story characters (2 to 6).</summary>
    public static IReadOnlyList<CharacterLook> Cast { get; } =
    [
        new(1, s_Fair, new(0x7A, 0x4A, 0x2E), kHAIR_STYLE.Shoulder, new(0x3F, 0x8C, 0x86), new(0xF4, 0xEB, 0xD8), new(0xB0, 0x72, 0x2C)),
        new(2, s_Fair, new(0x3B, 0x2A, 0x4F), kHAIR_STYLE.Braid, new(0x8E, 0x4C, 0x6E), new(0xF1, 0xE3, 0xC8), new(0x7B, 0x58, 0xB8), Glasses: true),
        new(3, s_Warm, new(0x5C, 0x5A, 0x62), kHAIR_STYLE.Short, new(0x2F, 0x46, 0x6B), new(0xC9, 0xA4, 0x6A), new(0x5E, 0x8A, 0xA8), Beard: true, LongCoat: true),
        new(4, s_Warm, new(0xE0, 0x8A, 0x3A), kHAIR_STYLE.Curly, new(0xD9, 0xA6, 0x3C), new(0xFA, 0xF6, 0xEE), new(0x4E, 0x9A, 0x5C), Apron: true),
        new(5, s_Fair, new(0x24, 0x22, 0x2E), kHAIR_STYLE.Bob, new(0x8C, 0x2F, 0x3C), new(0xE8, 0xD2, 0xA8), new(0x8A, 0x5A, 0x36), Chain: true),
        new(6, s_Pale, new(0xC8, 0xCC, 0xDE), kHAIR_STYLE.Long, new(0x24, 0x26, 0x3A), new(0x6C, 0x9E, 0xC8), new(0x7C, 0xC4, 0xE6), LongCoat: true),
    ];

    /// <summary>
    /// Matches on Index, not on list position, so Of(1) returns Cast[0]. A number outside 1 to 6
    /// makes First throw InvalidOperationException.
    /// </summary>
    public static CharacterLook Of(int index) => Cast.First(look => look.Index == index);
}
