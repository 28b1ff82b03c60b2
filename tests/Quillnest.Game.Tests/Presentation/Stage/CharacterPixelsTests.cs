using Quillnest.Engine.Rendering;
using Quillnest.Game.Presentation.Character;

namespace Quillnest.Game.Tests.Presentation.Stage;

/// <summary>The held pixels of a picture name serve only a picture of their size.</summary>
public sealed class CharacterPixelsTests : IDisposable
{
    static Texture Picture(int side) =>
        new("body", side, side, () => new MemoryStream(FacePaintingTests.SolidPng(side, side, 10, 20, 30)));

    [Fact]
    public void Pixels_held_for_another_picture_of_the_name_are_decoded_again()
    {
        Assert.Equal(16 * 16 * 4, CharacterPixels.Read("Char/body_0", Picture(16))!.Length);

        // The same name, now a smaller picture (a content update, or another store).
        Assert.Equal(8 * 8 * 4, CharacterPixels.Read("Char/body_0", Picture(8))!.Length);
        Assert.Equal(8 * 8 * 4, CharacterPixels.Read("Char/body_0", Picture(8))!.Length);
    }

    public void Dispose() => CharacterPixels.Clear();
}
