using Quillnest;

/// <summary>The title screen: the road from a cold start to the lobby.</summary>
public sealed class UITitle : SLayer
{
    public enum kNOTIFY
    {
        SignInSuccess = 0,
        SignInFailure = 1,
        CompleteBundle = 2,
        ClearEnding = 3,
    }
}
