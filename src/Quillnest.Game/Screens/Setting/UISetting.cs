using Quillnest.Game.Frame;

namespace Quillnest.Game.Screens.Setting;

/// <summary>The settings screen: sound, language, account and support.</summary>
public sealed class UISetting : SLayer
{
}
