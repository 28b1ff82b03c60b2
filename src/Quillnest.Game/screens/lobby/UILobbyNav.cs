/*
 * Adds numbered states and messages to SLayer, with no behaviour of its own.
 */
using Quillnest;

/// <summary>The lobby's navigation bar: left, right and mail.</summary>
public sealed class UILobbyNav : SLayer
{
    public enum kSTATE
    {
        Wardrobe = 0,
        Lobby = 1,
        Room = 2,
    }

    /// <summary>
    /// Not interchangeable with kSTATE by number: Lobby is 1 there, ShowLobby is 5 here.
    /// </summary>
    public enum kNOTIFY
    {
        CheckNewMail = 0,
        CheckLobby = 1,
        CheckWardrobe = 2,
        CheckRoom = 3,
        ShowWardrobe = 4,
        ShowLobby = 5,
        ShowSpecialUI = 6,
        ResetMove = 7,
    }
}
