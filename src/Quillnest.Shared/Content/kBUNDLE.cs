namespace Quillnest.Shared.Content;

/// <summary>The asset bundle groups; a bundle's file name is the member's name in lower case.</summary>
public enum kBUNDLE
{
    Atlas = 0,
    BG = 1,
    Character = 2,
    Scripts = 3,
    LobbyCharacter = 4,
    Mission = 5,
    BGM = 6,
    TitleCharacter = 7,
    SFX = 8,
    Illust = 9,
    Font = 10,
}

public static class BundleNames
{
    /// <summary>The bundle's file name: the member's name in lower case ("atlas", "bgm").</summary>
    public static string ToBundleName(this kBUNDLE bundle) => Of(bundle.ToString());

    /// <summary>A bundle named by a plain string ("Ads") is lowered like a member's name.</summary>
    public static string Of(string name) => name.ToLowerInvariant();
}
