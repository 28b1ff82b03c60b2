using Quillnest.Shared.Content;

namespace Quillnest.ContentBuilder.Sources;

/// <summary>How a source file is turned into bundle content.</summary>
public enum SourceKind
{
    Script,
    AtlasSprite,
    AtlasBorders,
    Texture,
    ClipInfo,
    Music,
    Effect,
    Font,
}

/// <summary>Where a source file goes: its bundle, how it is compiled, and its asset path in the bundle.</summary>
public sealed record SourceRoute(kBUNDLE Bundle, SourceKind Kind, string AssetPath);

/// <summary>
/// Maps source paths onto bundles. The source tree mirrors the asset paths the game asks for:
/// "Scripts/**.json", "Textures/&lt;Bundle&gt;/**.png", "Sounds/BGM/*.ogg", "Sounds/SFX/*.wav",
/// "Fonts/*.ttf|otf", and "Atlas/&lt;name&gt;/" folders of loose sprites with their "sprites.json".
/// </summary>
public static class BundleRouting
{
    public const string kBORDERS_FILE = "sprites.json";
    public const string kSCREEN_EFFECT_FOLDER = "ScreenEffect";

    static readonly kBUNDLE[] s_TextureBundles =
        [kBUNDLE.BG, kBUNDLE.Character, kBUNDLE.LobbyCharacter, kBUNDLE.Mission, kBUNDLE.TitleCharacter, kBUNDLE.Illust];

    public static SourceRoute Route(string relativePath)
    {
        var segments = relativePath.Split('/');
        var extension = Path.GetExtension(relativePath).ToLowerInvariant();
        var route = (segments[0], segments.Length, extension) switch
        {
            ("Scripts", >= 2, ".json") => new SourceRoute(kBUNDLE.Scripts, SourceKind.Script, relativePath),
            ("Atlas", 3, ".png") => new SourceRoute(kBUNDLE.Atlas, SourceKind.AtlasSprite, relativePath),
            ("Atlas", 3, ".json") when segments[2] == kBORDERS_FILE =>
                new SourceRoute(kBUNDLE.Atlas, SourceKind.AtlasBorders, relativePath),
            // Screen overlays travel with the illustrations: the bundle groups are fixed.
            ("Textures", 3, ".png") when segments[1] == kSCREEN_EFFECT_FOLDER => new SourceRoute(kBUNDLE.Illust, SourceKind.Texture, relativePath),
            ("Textures", >= 3, ".png") when TextureBundle(segments[1]) is { } bundle =>
                new SourceRoute(bundle, SourceKind.Texture, relativePath),
            ("Textures", 3, ".json") when segments[1] == "Illust" => new SourceRoute(kBUNDLE.Illust, SourceKind.ClipInfo, relativePath),
            ("Sounds", 3, ".ogg") when segments[1] == "BGM" => new SourceRoute(kBUNDLE.BGM, SourceKind.Music, relativePath),
            ("Sounds", 3, ".wav") when segments[1] == "SFX" => new SourceRoute(kBUNDLE.SFX, SourceKind.Effect, relativePath),
            ("Fonts", 2, ".ttf" or ".otf") => new SourceRoute(kBUNDLE.Font, SourceKind.Font, relativePath),
            _ => null,
        };
        return route ?? throw new ContentSourceException(relativePath,
            "not part of any bundle (expected Scripts/**.json, Textures/<BG|Character|LobbyCharacter|Mission|TitleCharacter|Illust>/**.png, Textures/ScreenEffect/*.png, Textures/Illust/<clip>.json, " +
            "Atlas/<name>/*.png, Atlas/<name>/sprites.json, Sounds/BGM/*.ogg, Sounds/SFX/*.wav or Fonts/*.ttf|otf)");
    }

    static kBUNDLE? TextureBundle(string folder)
    {
        foreach (var bundle in s_TextureBundles)
            if (bundle.ToString() == folder)
                return bundle;
        return null;
    }
}
