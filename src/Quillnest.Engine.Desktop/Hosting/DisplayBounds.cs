/*
 * Asks SDL through its native exports for the desktop area of each display, which DesktopHost uses
 * to pull a remembered window back into view. An empty list makes the host fall back to the
 * primary display's mode.
 */
using System.Runtime.InteropServices;

namespace Quillnest.Engine.Desktop.Hosting;

/// <summary>
/// The usable area of every display, from SDL, which MonoGame has already loaded for its window.
/// None when SDL cannot be reached.
/// </summary>
static class DisplayBounds
{
    /// <summary>
    /// SDL writes four ints in this order, so the fields must not be reordered.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    struct SdlRect { public int X, Y, W, H; }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] delegate int GetCount();
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] delegate int GetBounds(int display, out SdlRect rect);

    static readonly string[] Libraries = ["libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so"];

    public static IReadOnlyList<WindowPlacement> Usable()
    {
        var library = IntPtr.Zero;
        // A failed load leaves the handle zero, which the check below relies on.
        foreach (var name in Libraries)
            if (NativeLibrary.TryLoad(name, typeof(DisplayBounds).Assembly, null, out library)) break;
        if (library == IntPtr.Zero
            || !NativeLibrary.TryGetExport(library, "SDL_GetNumVideoDisplays", out var count)
            || !NativeLibrary.TryGetExport(library, "SDL_GetDisplayUsableBounds", out var bounds))
            return [];
        var getCount = Marshal.GetDelegateForFunctionPointer<GetCount>(count);
        var getBounds = Marshal.GetDelegateForFunctionPointer<GetBounds>(bounds);
        var displays = new List<WindowPlacement>();
        for (int i = 0, n = getCount(); i < n; i++)
        {
            // SDL returns 0 on success; a display that fails or has no area is skipped, and the
            // rest keep SDL's order.
            if (getBounds(i, out var r) == 0 && r.W > 0 && r.H > 0) displays.Add(new(r.X, r.Y, r.W, r.H));
        }
        return displays;
    }
}
