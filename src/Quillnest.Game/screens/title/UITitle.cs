using Quillnest;

/// <summary>The title screen: the first layer start-up opens.</summary>
public sealed class UITitle : SLayer
{
}
