/*
 * Checks that interpolated log calls give the same text as ordinary strings, and that a line no
 * recorder keeps costs no allocation. Random markers tell a test's own lines from those of tests
 * running beside it.
 */
using System.Numerics;
using Swingback.Engine.Platform;

namespace Swingback.Tests.Engine.Platform;

public class LogTests
{
    [Fact]
    public void Interpolated_lines_read_as_the_string_they_replace()
    {
        var marker = Guid.NewGuid().ToString("N");
        var v = new Vector3(0f, 7.1f, -5.5f);
        using (var log = new LogRecorder(marker))
        {
            Log.Info($"{marker} CAMERA ChangePosition to: {v}");
            // The width of 4 pads 3 to "   3", and F2 writes 0.5 as "0.50".
            Log.Warning($"{marker} {3,4}|{0.5f:F2}|{"text"}");
            Assert.Contains($"[INFO] {marker} CAMERA ChangePosition to: " + v, log.Lines);
            Assert.Contains($"[WARN] {marker}    3|0.50|text", log.Lines);
        }
    }

    [Fact]
    public void A_line_another_recorder_does_not_keep_makes_no_string()
    {
        // Tests run side by side: one test's recorder must not allocate in another's count of its frames.
        using var elsewhere = new LogRecorder(Guid.NewGuid().ToString("N"));
        LogRecorder? made = null;
        // This recorder is made on another thread, and the line logged from the test's thread must
        // not end up in it.
        var thread = new Thread(() => made = new LogRecorder());
        thread.Start();
        thread.Join();
        using var otherThread = made!;
        Log.Info("warm up");

        Assert.Equal(0, Allocations.QuietestRun(() => Log.Info("FEVER TAB DEACTIVATED!")));
        Assert.Empty(elsewhere.Lines);
        Assert.Empty(otherThread.Lines);
    }
}
