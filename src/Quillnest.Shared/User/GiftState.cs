namespace Quillnest.Shared.User;

/// <summary>Whether a gift item may be given to a character.</summary>
public enum kGIFT_STATE
{
    Usable = 0,
    InvalidItem = 1,
    InvalidTarget = 2,
    Duplicate = 3,
}
