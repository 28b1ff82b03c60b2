using Quillnest;

/// <summary>The daily attendance rewards.</summary>
public sealed class UIAttendance : SLayer
{
}
