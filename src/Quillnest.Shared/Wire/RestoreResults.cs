namespace Quillnest.Shared.Wire;

/// <summary>The "RESULT" of an account restore.</summary>
public static class RestoreResults
{
    public const int Restored = 1;

    /// <summary>No account has that restore code.</summary>
    public const int UnknownCode = 101;

    /// <summary>The code is the caller's own.</summary>
    public const int OwnAccount = 102;
}
