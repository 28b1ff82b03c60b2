namespace Quillnest.Game.Presentation.Sound;

/// <summary>Music keys; a track's file name is the member's name.</summary>
public enum kBGM
{
    CLIMAX = 0,
    CRISIS = 1,
    DEIN = 2,
    EDEN = 3,
    GENERAL = 4,
    GENERAL_ALT = 5,
    GENERAL_CITY = 6,
    INTRO = 7,
    LOBBY = 8,
    PEACE = 9,
    ROMANCE = 10,
    ROMANCE_MOOD = 11,
    SAD = 12,
    SOI = 13,
    TITLE = 14,
}
