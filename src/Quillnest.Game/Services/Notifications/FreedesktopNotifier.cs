/*
 * Sends desktop notifications by starting the gdbus command-line tool, one process per bus call.
 * TryCreate probes the service synchronously and yields null when there is no session bus or no
 * answer. Show and Close queue their calls on the thread pool, so neither waits for gdbus. They
 * share a locked map from the caller's id to the service's id: Show fills it from gdbus's printed
 * reply, and Close takes the entry out to name the notification to close.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Quillnest.Engine.Diagnostics;

namespace Quillnest.Game.Services.Notifications;

/// <summary>
/// Desktop notifications through the freedesktop notification service on the session bus (by gdbus). Calls run
/// off the main thread; the service's own ids are kept so a cancelled reminder is closed too.
/// </summary>
public sealed partial class FreedesktopNotifier : IDesktopNotifier
{
    const string kDEST = "org.freedesktop.Notifications", kOBJECT = "/org/freedesktop/Notifications";

    /// <summary>
    /// Keyed by the caller's id; a later Show with the same id overwrites the entry. Pool threads
    /// write it, so access goes through m_Lock.
    /// </summary>
    readonly Dictionary<int, uint> m_ServiceIds = [];
    readonly Lock m_Lock = new();

    /// <summary>A notifier when the session has a notification service; none otherwise.</summary>
    public static FreedesktopNotifier? TryCreate()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS"))) return null;
        return Run(["--method", kDEST + ".GetServerInformation"], out _) ? new FreedesktopNotifier() : null;
    }

    public void Show(int id, string title, string body) => Task.Run(() =>
    {
        // Arguments are positional: application, id to replace (0 for none), icon, title, body,
        // actions, hints, timeout (-1 leaves it to the service).
        if (!Run(["--method", kDEST + ".Notify", "Quillnest", "0", "", title, body, "[]", "{}", "-1"], out string answer)) return;
        if (ServiceId().Match(answer) is { Success: true } match && uint.TryParse(match.Groups[1].Value, CultureInfo.InvariantCulture, out uint serviceId))
            lock (m_Lock) m_ServiceIds[id] = serviceId;
    });

    public void Close(int id)
    {
        uint serviceId;
        // Removing under the lock lets just one Close per stored id go on; an unknown id starts no
        // process.
        lock (m_Lock)
            if (!m_ServiceIds.Remove(id, out serviceId)) return;
        Task.Run(() => Run(["--method", kDEST + ".CloseNotification", serviceId.ToString(CultureInfo.InvariantCulture)], out _));
    }

    static bool Run(string[] call, out string output)
    {
        output = "";
        try
        {
            var start = new ProcessStartInfo("gdbus") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in (string[])["call", "--session", "--dest", kDEST, "--object-path", kOBJECT, .. call]) start.ArgumentList.Add(arg);
            using var process = Process.Start(start);
            if (process is null) return false;
            output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(3000)) process.Kill();
            // A killed or failing gdbus counts as no answer, even if it printed something.
            return process.HasExited && process.ExitCode == 0;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            EngineLog.Info($"desktop notifications unavailable: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Picks the number out of gdbus's typed reply: "(uint32 42,)" gives "42".
    /// </summary>
    [GeneratedRegex(@"uint32 (\d+)")]
    private static partial Regex ServiceId();
}
