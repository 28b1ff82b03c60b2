using Quillnest;

/// <summary>The mail inbox of rewards.</summary>
public sealed class UIMail : SLayer
{
}
