using Quillnest.Game.Frame;

namespace Quillnest.Game.Screens.Ending;

/// <summary>The endings screen: one slot per ending kind.</summary>
public sealed class UIEnding : SLayer
{
}
