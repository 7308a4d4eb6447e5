using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Swingback.Desktop.Hosting;

namespace Swingback.Bench;

/// <summary>
/// Time from process start to the first drawn frame of the boot scene: runs the game's window for
/// one frame a few times (under a virtual screen when there is no display) and reads the host's log line.
/// <c>--exe PATH</c> times a published build instead of the development one run through <c>dotnet</c>.
/// </summary>
public static class StartupBenchmark
{
    public static int Run(string[] args)
    {
        var runs = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 5;
        var exe = Array.IndexOf(args, "--exe") is var at and >= 0 && at + 1 < args.Length ? Path.GetFullPath(args[at + 1]) : null;
        // A published build runs by itself; the development build needs the dotnet host.
        string[] game = exe is null ? ["dotnet", Path.Combine(AppContext.BaseDirectory, "Swingback.dll")] : [exe];
        var data = Directory.CreateTempSubdirectory("swingback-bench-startup").FullName;
        var times = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            var ms = RunOnce(game, data);
            if (ms is null) return 1;
            times.Add(ms.Value);
        }
        times.Sort();
        Console.WriteLine($"start-up to first boot frame ({(exe ?? "dotnet Swingback.dll")}): median {times[times.Count / 2]:0} ms, best {times[0]:0} ms, worst {times[^1]:0} ms over {runs} runs");
        return 0;
    }

    private static double? RunOnce(string[] game, string dataDir)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 };
        var psi = new ProcessStartInfo(display ? game[0] : "xvfb-run")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        if (!display)
        {
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add(game[0]);
        }
        // The start-up line is an info line: --verbose brings it to the console this reads.
        foreach (var a in game.Skip(1).Concat(["--frames", "1", "--data-dir", dataDir, "--verbose"])) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var errors = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var m = Regex.Match(errors, Regex.Escape(WindowHost.FirstFrameLogPrefix) + @" (\d+) ms");
        var marks = Regex.Match(errors, Regex.Escape(StartupTrace.LogPrefix) + "([^\n]*)");
        if (marks.Success) Console.WriteLine("  milestones (ms since the process started):" + marks.Groups[1].Value.TrimEnd());
        if (m.Success) return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        Console.Error.WriteLine($"the game did not report its first frame (exit {p.ExitCode}):\n{errors}");
        return null;
    }
}
