using System.Reflection;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>
/// Loads raylib from beside the program, where the release build puts it, by its file name. Left to itself the
/// runtime first asks the system's loader for "raylib.so" through every library folder, a few dozen failed
/// opens on the way to the window. Elsewhere (a JIT build keeps the library in its runtimes folder, other
/// systems name it otherwise) the runtime finds it as before.
/// </summary>
internal static class RaylibLibrary
{
    private const string FileName = "libraylib.so";

    // The library is loaded once per process and the resolver set once per assembly, both here.
    private static readonly IntPtr Beside = Install();

    /// <summary>Makes sure the resolver is in place; call it before the first raylib call.</summary>
    public static void Ensure() => GC.KeepAlive(Beside);

    /// <summary>The loaded raylib library (for its exports); false if it cannot be loaded.</summary>
    public static bool TryGetHandle(out IntPtr handle)
    {
        handle = Beside;
        // Asked by name the runtime searches as for an import (it does not ask the resolver).
        return handle != IntPtr.Zero || NativeLibrary.TryLoad(RL.NativeLibName, typeof(RL).Assembly, null, out handle);
    }

    private static IntPtr Install()
    {
        if (!OperatingSystem.IsLinux()) return IntPtr.Zero;
        var path = Path.Combine(AppContext.BaseDirectory, FileName);
        if (!File.Exists(path) || !NativeLibrary.TryLoad(path, out var handle)) return IntPtr.Zero;
        try
        {
            NativeLibrary.SetDllImportResolver(typeof(RL).Assembly, Resolve);
        }
        catch (InvalidOperationException)
        {
            // Someone else resolves raylib's imports already: theirs stands.
        }
        return handle;
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath) =>
        name == RL.NativeLibName ? Beside : IntPtr.Zero;
}
