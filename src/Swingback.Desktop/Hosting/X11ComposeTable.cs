using System.Runtime.InteropServices;
using System.Text;

namespace Swingback.Desktop.Hosting;

/// <summary>
/// On X11 the window library opens the input method as it starts, and that reads the locale's
/// whole compose table (the dead keys and compose sequences, some 6,000 lines): 30-40 ms of the
/// window opening. Only typed text uses it, so a window without a text field points this process
/// at an empty table before it opens. A table the player named (XCOMPOSEFILE set) is left alone.
/// The variable is set in the native environment only: programs the game starts get the
/// environment the game was started with.
/// </summary>
internal static unsafe class X11ComposeTable
{
    public const string Variable = "XCOMPOSEFILE";
    public const string EmptyTable = "/dev/null";

    /// <summary>Points the input method at the empty table; false where there is no X11 or the player named a table.</summary>
    public static bool SkipReading()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) is not null) return false;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc) || !NativeLibrary.TryGetExport(libc, "setenv", out var export)) return false;
        var setenv = (delegate* unmanaged<byte*, byte*, int, int>)export;
        var name = Encoding.UTF8.GetBytes(Variable + "\0");
        var value = Encoding.UTF8.GetBytes(EmptyTable + "\0");
        fixed (byte* n = name)
        fixed (byte* v = value)
            return setenv(n, v, 0) == 0;
    }
}
