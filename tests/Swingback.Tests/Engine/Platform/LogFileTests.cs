/*
 * Checks that LogFile keeps its size bounded by rotation and survives a path it cannot open, and
 * that Log passes lines to added writers whatever the console settings are. The file tests each
 * work in a temporary folder, which they delete in a finally block. The log is closed by its using
 * before its files are read. The last test changes static settings of Log, so it saves them first
 * and puts them back at the end.
 */
using Swingback.Engine.Platform;

namespace Swingback.Tests.Engine.Platform;

public class LogFileTests
{
    [Fact]
    public void The_log_rotates_once_past_its_limit_and_keeps_at_most_two_files()
    {
        var folder = Directory.CreateTempSubdirectory("swingback-log").FullName;
        try
        {
            var path = Path.Combine(folder, LogFile.FileName);
            using (var log = new LogFile(path, limitBytes: 4096))
            {
                // With its timestamp and level a line takes about 75 bytes, so 400 lines make
                // about 30,000 bytes, several times the limit. The file therefore rotates again
                // and again, and older set-aside files must give way.
                for (var i = 0; i < 400; i++) log.Write("INFO", $"line {i} of the run, padded to be long enough");
            }
            // The 200 bytes of slack leave room for the line that crosses the limit. The ".1" file
            // holds at least 4096 bytes, so a file is set aside only after it has reached the
            // limit.
            Assert.True(new FileInfo(path).Length < 4096 + 200);
            Assert.True(new FileInfo(path + ".1").Length >= 4096);
            Assert.Equal(2, Directory.GetFiles(folder).Length);
            // The newest line is in the fresh file, timestamped, with its level.
            var last = File.ReadAllLines(path)[^1];
            Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[INFO\] line 399 of the run", last);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_big_log_from_an_earlier_run_is_set_aside_at_start()
    {
        var folder = Directory.CreateTempSubdirectory("swingback-log").FullName;
        try
        {
            var path = Path.Combine(folder, LogFile.FileName);
            // The 5000 bytes are over the limit before the log is opened. They must end up whole
            // in the ".1" file, with the new line alone in a fresh one.
            File.WriteAllText(path, new string('x', 5000));
            using (var log = new LogFile(path, limitBytes: 4096)) log.Write("WARN", "fresh");
            Assert.Equal(5000, new FileInfo(path + ".1").Length);
            Assert.EndsWith("[WARN] fresh", File.ReadAllText(path).TrimEnd());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_log_that_cannot_be_opened_is_given_up_without_a_crash()
    {
        var folder = Directory.CreateTempSubdirectory("swingback-log").FullName;
        try
        {
            // The log's name is taken by a folder.
            var path = Path.Combine(folder, LogFile.FileName);
            Directory.CreateDirectory(path);
            using var log = new LogFile(path);
            Assert.False(log.IsOpen);
            // Writing to a log that did not open must do nothing and not throw, so callers need
            // not look at IsOpen first.
            log.Write("ERROR", "goes nowhere");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Writers_get_every_line_whatever_the_console_shows()
    {
        var marker = Guid.NewGuid().ToString("N");
        var writer = new Recorder(marker);
        var level = Log.ConsoleLevel;
        var toConsole = Log.ToConsole;
        Log.AddWriter(writer);
        try
        {
            Log.ToConsole = false;
            // Both lines below rank under Error and the console is off as well, so only the added
            // writer can show that they were passed on.
            Log.ConsoleLevel = LogLevel.Error;
            Log.Info($"{marker} haptic");
            Log.Warning(marker + " odd");
        }
        finally
        {
            Log.RemoveWriter(writer);
            Log.ConsoleLevel = level;
            Log.ToConsole = toConsole;
        }
        // Lines is locked here as it is in Write, because Log is shared and other threads may be
        // calling the writer.
        lock (writer.Lines)
        {
            Assert.Contains($"INFO {marker} haptic", writer.Lines);
            Assert.Contains($"WARN {marker} odd", writer.Lines);
        }
    }

    // Keeps only its own test's lines: other tests' lines make no strings here.
    private sealed class Recorder(string marker) : ILogWriter
    {
        public List<string> Lines { get; } = new();

        public void Write(string level, ReadOnlySpan<char> message)
        {
            // The message comes as a span and is searched as it is. A string is made only for a
            // line that is kept.
            if (!message.Contains(marker, StringComparison.Ordinal)) return;
            lock (Lines) Lines.Add($"{level} {message}");
        }
    }
}
