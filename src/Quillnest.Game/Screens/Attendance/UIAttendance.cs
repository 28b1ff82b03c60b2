using Quillnest.Game.Frame;

namespace Quillnest.Game.Screens.Attendance;

/// <summary>The daily attendance rewards.</summary>
public sealed class UIAttendance : SLayer
{
}
