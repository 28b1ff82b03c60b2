/*
 * Compiles test sources under one fixed file name against a small in-memory context, so an
 * expected error depends only on this cast, art and item list.
 */
using Quillnest.Shared.Tables;
using Quillnest.Story.Compiler.References;

namespace Quillnest.Story.Compiler.Tests;

/// <summary>A small cast, art list and item table to compile episode sources against.</summary>
public static class StoryFixture
{
    public const string kCAST = "mira 2 100101\nrowan 3 100102\n";

    public static readonly string[] kART =
    [
        "Textures/BG/bg_library", "Textures/Character/Char_2/body_0", "Textures/Character/Char_2/face_1",
        "Textures/Character/Char_2/face_2", "Atlas/Emotion/Emotion1", "Atlas/FaceChip/2", "Textures/Illust/il_lamp",
        "Textures/ScreenEffect/fx_rain", "Sounds/BGM/GENERAL", "Sounds/SFX/KNOCK",
    ];

    /// <summary>
    /// Cast errors go to a list nobody reads, so a mistake in kCAST would surface only as an
    /// unknown character. Item 1101 is a gift, which makes it invalid as a price, unlike 1301.
    /// </summary>
    public static StoryContext Context() => new(
        StoryCast.Parse(kCAST, []), new ArtList(kART),
        new Dictionary<int, ItemData.kTYPE> { [200] = ItemData.kTYPE.Goods, [211] = ItemData.kTYPE.Goods, [1301] = ItemData.kTYPE.Object, [1101] = ItemData.kTYPE.Gift });

    public static EpisodeScript Compile(string source) => EpisodeCompiler.Compile("Episodes/EP_TEST.story", source, Context());
}
