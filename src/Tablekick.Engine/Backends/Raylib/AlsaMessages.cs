using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>
/// Keeps the ALSA library's own error lines off standard error: on a machine with no sound card it prints
/// dozens while the sound device is probed, where the game writes one clear line of its own.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static IntPtr library;

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || library != IntPtr.Zero) return;
        // Stays loaded: the handler must outlive every later use of the library by the sound device.
        if (!NativeLibrary.TryLoad("libasound.so.2", out library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&Ignore);
    }

    // ALSA's handler also takes variable arguments after the format; they are never read here.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }
}
