using Quillnest.Game.Frame;

namespace Quillnest.Game.Screens.Mission;

/// <summary>The timed missions.</summary>
public sealed class UIMission : SLayer
{
}
