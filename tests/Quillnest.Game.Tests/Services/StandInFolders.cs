using System.Runtime.CompilerServices;
using Quillnest.Game.Services.Analytics;
using Quillnest.Game.Services.Notifications;
using Quillnest.Game.Story.Reading;

namespace Quillnest.Game.Tests.Services;

/// <summary>The stand-in services of every test write under one temporary folder, never the user's, and show nothing on the desktop.</summary>
static class StandInFolders
{
    public static string Root { get; } = Directory.CreateTempSubdirectory("quillnest-standins-").FullName;

    [ModuleInitializer]
    internal static void PointAway()
    {
        EventLogFile.Folder = Root;
        MobileNotificationManager.Folder = Root;
        SeenLines.Folder = Root;
        MobileNotificationManager.NotifierSource = () => null;
    }
}
