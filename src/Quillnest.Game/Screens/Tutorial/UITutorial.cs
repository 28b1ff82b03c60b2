using Quillnest.Game.Frame;

namespace Quillnest.Game.Screens.Tutorial;

/// <summary>The first-run tutorial over the lobby.</summary>
public sealed class UITutorial : SLayer
{
}
