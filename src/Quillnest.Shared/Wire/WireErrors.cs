namespace Quillnest.Shared.Wire;

/// <summary>
/// The "CODE" of an "ERROR" answer from the game's rules. The client merges nothing from any error answer;
/// only a duplicate access has a reaction of its own.
/// </summary>
public static class WireErrors
{
    /// <summary>The player may not do this now: the state, a price or a table says no.</summary>
    public const int NotAllowed = 5000;

    /// <summary>The request names answers that are not in the episode.</summary>
    public const int UnknownSelect = 6000;

    /// <summary>An advertisement reward beyond its daily count or inside its cooldown.</summary>
    public const int AdRefused = 7000;

    /// <summary>The request's "DT" is not the record's: another device has changed the account since.</summary>
    public const int DuplicateAccess = 9000;
}
