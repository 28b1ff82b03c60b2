using Quillnest;

/// <summary>A character's picture, a message and a column of buttons, for four uses chosen by message.</summary>
public sealed class UICharacterPopup : SLayer
{
    public enum kNOTIFY
    {
        Critical = 0,
        GuestSignIn = 1,
        Review = 2,
        Hint = 3,
    }
}
