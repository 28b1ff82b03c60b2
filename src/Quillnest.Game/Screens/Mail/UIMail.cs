using Quillnest.Game.Frame;

namespace Quillnest.Game.Screens.Mail;

/// <summary>The mail inbox of rewards.</summary>
public sealed class UIMail : SLayer
{
}
