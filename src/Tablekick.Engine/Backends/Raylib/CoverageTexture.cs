using System.Runtime.InteropServices;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>
/// A one-channel picture drawn as white whose alpha is that channel, for the font: text needs only each texel's
/// coverage, so its picture takes half the memory of raylib's grey-and-alpha format (whose grey is white
/// throughout) and draws exactly the same. raylib has no call for it; its library names the OpenGL functions it
/// loaded (on Linux), so the picture's channels are set through them. Elsewhere the font keeps grey and alpha.
/// </summary>
internal static unsafe class CoverageTexture
{
    private const int GlTexture2D = 0x0DE1;
    private const int GlTextureSwizzleRgba = 0x8E46;
    private const int GlOne = 1;
    private const int GlRed = 0x1903;

    // Where raylib keeps the functions' addresses; they are filled in once the window has its OpenGL context.
    private static readonly nint BindSlot = Export("glad_glBindTexture");
    private static readonly nint ParameterSlot = Export("glad_glTexParameteriv");

    /// <summary>True when pictures can be made so (a window is still needed to make one).</summary>
    public static bool Available => BindSlot != 0 && ParameterSlot != 0;

    /// <summary>Makes the uploaded one-channel texture read as white with its channel for alpha; false if it cannot.</summary>
    public static bool Apply(uint texture)
    {
        if (!Available || texture == 0) return false;
        var bind = *(delegate* unmanaged[Cdecl]<int, uint, void>*)BindSlot;
        var parameter = *(delegate* unmanaged[Cdecl]<int, int, int*, void>*)ParameterSlot;
        if (bind == null || parameter == null) return false;
        int* channels = stackalloc int[] { GlOne, GlOne, GlOne, GlRed };
        bind(GlTexture2D, texture);
        parameter(GlTexture2D, GlTextureSwizzleRgba, channels);
        bind(GlTexture2D, 0);
        return true;
    }

    private static nint Export(string name)
    {
        if (!OperatingSystem.IsLinux()) return 0;
        if (!RaylibLibrary.TryGetHandle(out var library)) return 0;
        return NativeLibrary.TryGetExport(library, name, out var slot) ? slot : 0;
    }
}
