using System.Runtime.InteropServices;
using Swingback.Desktop.Hosting;
using Xunit;

namespace Swingback.Tests.Desktop;

public class X11ComposeTableTests
{
    [DllImport("libc.so.6")] private static extern IntPtr getenv(string name);
    [DllImport("libc.so.6")] private static extern int unsetenv(string name);

    private static string? NativeValue() => Marshal.PtrToStringUTF8(getenv(X11ComposeTable.Variable));

    [Fact]
    public void The_empty_table_is_set_for_the_window_library_unless_the_player_named_one()
    {
        if (!OperatingSystem.IsLinux()) return;
        var before = Environment.GetEnvironmentVariable(X11ComposeTable.Variable);
        try
        {
            // The player's own table: the process started with the variable, and it is kept.
            Environment.SetEnvironmentVariable(X11ComposeTable.Variable, "/home/player/.XCompose");
            unsetenv(X11ComposeTable.Variable);
            Assert.False(X11ComposeTable.SkipReading());
            Assert.Null(NativeValue());

            // None named: the native environment, which the X library reads, gets the empty table.
            Environment.SetEnvironmentVariable(X11ComposeTable.Variable, null);
            Assert.True(X11ComposeTable.SkipReading());
            Assert.Equal(X11ComposeTable.EmptyTable, NativeValue());
        }
        finally
        {
            unsetenv(X11ComposeTable.Variable);
            Environment.SetEnvironmentVariable(X11ComposeTable.Variable, before);
        }
    }
}
