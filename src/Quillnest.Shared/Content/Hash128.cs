using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Quillnest.Shared.Content;

/// <summary>A 128-bit content hash; its text is 32 lower-case hexadecimal digits.</summary>
public readonly record struct Hash128(UInt128 Value)
{
    public static readonly Hash128 Zero = default;

    public override string ToString() => Value.ToString("x32", CultureInfo.InvariantCulture);

    /// <summary>Reads 32 hexadecimal digits (either case); anything else is refused.</summary>
    public static bool TryParse([NotNullWhen(true)] string? text, out Hash128 hash)
    {
        hash = Zero;
        if (text is null || text.Length != 32 || !text.All(char.IsAsciiHexDigit))
            return false;
        hash = new Hash128(UInt128.Parse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture));
        return true;
    }

    /// <summary>The hash of a text, or <see cref="Zero"/> when the text is not 32 hexadecimal digits.</summary>
    public static Hash128 Parse(string? text) => TryParse(text, out var hash) ? hash : Zero;

    /// <summary>The first 16 bytes read as a big-endian number, so the text shows them in order.</summary>
    public static Hash128 FromBytes(ReadOnlySpan<byte> bytes) =>
        new(System.Buffers.Binary.BinaryPrimitives.ReadUInt128BigEndian(bytes[..16]));
}
