using System.Diagnostics;
using System.Runtime.InteropServices;
using Quillnest.Engine.Diagnostics;

namespace Quillnest.Engine.Desktop.Platform;

/// <summary>
/// Opens web and mail addresses with the desktop's own opener. Only absolute http, https and mailto
/// addresses are passed on, as one argument, so an address can never be read as a command or a file.
/// </summary>
public static class UrlLauncher
{
    public static bool IsAllowed(string url, out Uri? uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri) && uri.Scheme is "http" or "https" or "mailto";

    public static bool Open(string url)
    {
        if (!IsAllowed(url, out var uri))
        {
            EngineLog.Warning($"not opening '{url}': only http, https and mailto addresses are opened");
            return false;
        }
        try
        {
            var start = OpenerFor(uri!.AbsoluteUri);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            EngineLog.Warning($"could not open {uri}: {e.Message}");
            return false;
        }
    }

    static ProcessStartInfo OpenerFor(string address)
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
            return new ProcessStartInfo(address) { UseShellExecute = true };
        var start = new ProcessStartInfo(RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address);
        return start;
    }
}
