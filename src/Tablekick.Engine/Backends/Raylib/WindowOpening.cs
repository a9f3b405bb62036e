using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using RL = Raylib_cs.Raylib;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>
/// Makes raylib's window with its messages watched. When the window library cannot make an OpenGL window on a
/// display that accepted the connection (no OpenGL driver for it, too old an OpenGL, no pixel format), raylib goes
/// on as if it had a window and brings the process down. The library's error comes as a message while the window
/// is made, so the caller's <c>refused</c> can stop the program first, in its own words. Meanwhile the messages are
/// printed as raylib prints them itself. Only X11 systems need this (elsewhere the window is made as it is).
/// </summary>
internal static unsafe partial class WindowOpening
{
    // The window library's error codes that leave no window: no OpenGL, not the version asked for, no pixel format.
    private static readonly string[] NoWindowErrors = ["GLFW: Error: 65542 ", "GLFW: Error: 65543 ", "GLFW: Error: 65545 "];
    private const string DescriptionMark = "Description: ";

    // Raylib's messages have one receiver for the whole process, and a process has one window.
    private static Action<string>? refused;

    public static void InitWindow(int width, int height, string title, Action<string>? whenRefused)
    {
        if (whenRefused == null || !OperatingSystem.IsLinux())
        {
            RL.InitWindow(width, height, title);
            return;
        }
        refused = whenRefused;
        RL.SetTraceLogCallback(&OnMessage);
        try
        {
            RL.InitWindow(width, height, title);
        }
        finally
        {
            RL.SetTraceLogCallback(null);
            refused = null;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var message = Format(format, args);
            Console.Out.Write(Prefix(level) + message + "\n");
            Console.Out.Flush();
            if (refused is { } stop && Array.Exists(NoWindowErrors, e => message.StartsWith(e, StringComparison.Ordinal)))
            {
                int at = message.IndexOf(DescriptionMark, StringComparison.Ordinal);
                stop(at < 0 ? message : message[(at + DescriptionMark.Length)..]);
            }
        }
        catch (Exception)
        {
            // Nothing may leave a callback from native code; a message that cannot be shown is dropped.
        }
    }

    /// <summary>The prefixes raylib puts before its messages when it prints them itself.</summary>
    private static string Prefix(int level) => level switch
    {
        1 => "TRACE: ",
        2 => "DEBUG: ",
        3 => "INFO: ",
        4 => "WARNING: ",
        5 => "ERROR: ",
        6 => "FATAL: ",
        _ => "",
    };

    private static string Format(sbyte* format, sbyte* args)
    {
        const int Room = 1024;
        byte* buffer = stackalloc byte[Room];
        int length = VsnPrintf(buffer, Room, format, args);
        if (length < 0) return "";
        return Encoding.UTF8.GetString(buffer, Math.Min(length, Room - 1));
    }

    // On Linux x64 the va_list raylib hands over is the pointer vsnprintf takes.
    [LibraryImport("libc.so.6", EntryPoint = "vsnprintf")]
    private static partial int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
