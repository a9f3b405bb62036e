using System.Runtime.InteropServices;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>
/// Checks that the X display named by DISPLAY answers before the window is made: the window library brings the
/// process down when it cannot reach one, instead of reporting it.
/// </summary>
internal static unsafe class X11Display
{
    /// <summary>False only when libX11 is there and says the display cannot be opened.</summary>
    public static bool Reachable()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return true;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
                return true;
            var display = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
            if (display == IntPtr.Zero) return false;
            ((delegate* unmanaged<IntPtr, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}
