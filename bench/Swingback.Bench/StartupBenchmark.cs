using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Swingback.Desktop.Hosting;

namespace Swingback.Bench;

/// <summary>
/// Time from process start to the first drawn frame of the boot scene: runs the game's window for
/// one frame a few times (under a virtual screen when there is no display) and reads the host's log
/// line. <c>--exe PATH</c> times a published build, <c>--dll PATH</c> a development build run through
/// <c>dotnet</c>; either may be given more than once, and the builds then take turns run by run, so
/// a change in the machine's load falls on all of them alike. Without either, the development build
/// beside this benchmark is timed. Each round also opens a bare window (<see cref="BareWindowProbe"/>)
/// in a process of its own: the part of the start-up that no game code touches.
/// </summary>
public static class StartupBenchmark
{
    public static int Run(string[] args)
    {
        var runs = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 5;
        var builds = new List<string[]>();
        for (var i = 1; i + 1 < args.Length; i++)
        {
            if (args[i] == "--exe") builds.Add([Path.GetFullPath(args[i + 1])]);
            if (args[i] == "--dll") builds.Add(["dotnet", Path.GetFullPath(args[i + 1])]);
        }
        if (builds.Count == 0) builds.Add(["dotnet", Path.Combine(AppContext.BaseDirectory, "Swingback.dll")]);
        var bare = ProbeCommand();

        var data = Directory.CreateTempSubdirectory("swingback-bench-startup").FullName;
        try { return Run(runs, builds, bare, data); }
        finally { Directory.Delete(data, recursive: true); }
    }

    private static int Run(int runs, List<string[]> builds, string[] bare, string data)
    {
        var times = builds.Select(_ => new List<double>()).ToArray();
        var bareOpen = new List<double>();
        Console.WriteLine($"load average at the start: {LoadAverage()}");
        for (var round = 0; round < runs; round++)
        {
            for (var b = 0; b < builds.Count; b++)
            {
                var ms = RunGame(builds[b], data, builds.Count > 1 ? $"[{b + 1}] " : "");
                if (ms is null) return 1;
                times[b].Add(ms.Value);
            }
            if (RunBare(bare) is { } opened) bareOpen.Add(opened);
        }
        Console.WriteLine($"load average at the end: {LoadAverage()}");
        for (var b = 0; b < builds.Count; b++)
            Console.WriteLine($"start-up to first boot frame{(builds.Count > 1 ? $" [{b + 1}]" : "")} ({string.Join(' ', builds[b])}): {Summary(times[b])} over {runs} runs");
        if (bareOpen.Count > 0) Console.WriteLine($"bare window opening (InitWindow alone, same settings): {Summary(bareOpen)}");
        return 0;
    }

    private static string Summary(List<double> values)
    {
        values.Sort();
        return $"median {values[values.Count / 2]:0} ms, best {values[0]:0} ms, worst {values[^1]:0} ms";
    }

    private static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }

    // This benchmark's own program, asked for the bare window.
    private static string[] ProbeCommand()
    {
        var self = Environment.ProcessPath ?? "dotnet";
        return Path.GetFileNameWithoutExtension(self) == "dotnet"
            ? ["dotnet", typeof(StartupBenchmark).Assembly.Location, "bare-window"]
            : [self, "bare-window"];
    }

    private static double? RunGame(string[] game, string dataDir, string label)
    {
        // The start-up line is an info line: --verbose brings it to the console this reads.
        var (code, errors) = RunUnderDisplay([.. game, "--frames", "1", "--data-dir", dataDir, "--verbose"], readErrors: true);
        var m = Regex.Match(errors, Regex.Escape(WindowHost.FirstFrameLogPrefix) + @" (\d+) ms");
        var marks = Regex.Match(errors, Regex.Escape(StartupTrace.LogPrefix) + "([^\n]*)");
        if (marks.Success) Console.WriteLine($"  {label}milestones (ms since the process started):" + marks.Groups[1].Value.TrimEnd());
        if (m.Success) return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        Console.Error.WriteLine($"the game did not report its first frame (exit {code}):\n{errors}");
        return null;
    }

    private static double? RunBare(string[] probe)
    {
        var (_, output) = RunUnderDisplay(probe, readErrors: false);
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith(BareWindowProbe.LinePrefix, StringComparison.Ordinal));
        if (line is null) return null;
        Console.WriteLine("  " + line.Trim());
        var m = Regex.Match(line, @"init-window ([\d.]+)");
        return m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null;
    }

    private static (int Code, string Text) RunUnderDisplay(string[] command, bool readErrors)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 };
        var psi = new ProcessStartInfo(display ? command[0] : "xvfb-run")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        if (!display)
        {
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add(command[0]);
        }
        foreach (var a in command.Skip(1)) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var errors = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, readErrors ? errors.Result : output);
    }
}
