using System.Diagnostics;
using Swingback.Desktop.Drawing;
using Swingback.Desktop.Hosting;
using Swingback.Engine.Rendering;

namespace Swingback.Bench;

/// <summary>
/// Where the window frame's time goes: one game run in which each part of the frame is left out in
/// turn, a few frames at a time, round and round. Every part so meets the same mix of moments and the
/// same load on the machine as the full frame it is compared with, which separate runs on a shared
/// machine do not. Prints the median frame time with each part left out and what that saves.
/// </summary>
internal static class FrameAttribution
{
    /// <summary>
    /// What can be left undrawn: groups of meshes by the level object they hang under, whole passes,
    /// and the far copies (every piece drawn at full detail; a negative saving is what they save).
    /// </summary>
    public static readonly string[] Parts = ["sky", "ground", "scenery", "clouds", "zones", "player", "balls", "other-meshes", "effects", "overlay", "meshes", "3d", "far-copies"];

    private static readonly string[] MeshGroups = ["ground", "scenery", "clouds", "zones", "player", "balls", "other-meshes"];

    private const int FramesPerTurn = 10;
    // The first frames of a turn may still carry the previous turn's work in the GL's queue.
    private const int SettleFrames = 2;

    public static int Run(int width, int height, bool msaa, int level, int seconds, int warmUp, bool fixedStep, IReadOnlyList<string> parts)
    {
        string[] turns = ["", .. parts];
        var times = turns.Select(_ => new List<double>()).ToArray();
        var loopCpu = turns.Select(_ => new List<double>()).ToArray();
        var lastCpu = 0.0;
        var leaveOut = new FrameLeaveOut();
        var drawsOverlay = true;
        var clock = Stopwatch.StartNew();
        var last = 0L;
        var frame = 0;
        var turn = 0;
        var warmUpFrames = fixedStep ? warmUp * 60 : 0;

        void EachFrame(Engine.Scene scene)
        {
            // The time since the last call is the last frame's drawing (and this frame's tick): it belongs to the last frame's turn.
            var now = clock.ElapsedTicks;
            var cpu = ThreadCpuClock.Nanoseconds() / 1e6;
            var inTurn = frame % FramesPerTurn;
            var warm = fixedStep ? frame >= warmUpFrames : clock.Elapsed.TotalSeconds >= warmUp;
            if (frame > 0 && warm && inTurn > SettleFrames)
            {
                times[turn].Add((now - last) * 1000.0 / Stopwatch.Frequency);
                loopCpu[turn].Add(cpu - lastCpu);
            }
            last = now;
            lastCpu = cpu;
            frame++;
            var next = frame / FramesPerTurn % turns.Length;
            if (next == turn && frame > 1) return;
            turn = next;
            TrySet(leaveOut, turns[turn], out var noOverlay);
            drawsOverlay = !noOverlay;
        }

        var bare = GameWindowBenchmark.BareLoop(width, height, msaa);
        GameWindowBenchmark.Game(width, height, msaa, level, seconds, warmUp, out var exit, out _,
            EachFrame, leaveOut, () => drawsOverlay, fixedStep, autoplay: true);
        if (exit != 0) return exit;

        Console.WriteLine($"frame attribution {width}x{height}, msaa {(msaa ? "4x" : "off")}, level {level} on, {seconds} s{(fixedStep ? " of play (fixed step)" : "")}, {FramesPerTurn} frames a turn");
        Console.WriteLine($"  bare window loop: median {bare.MedianMs:F2} ms");
        var full = Median(times[0]);
        var fullCpu = Mean(loopCpu[0]);
        // The loop thread's processor time moves less with the machine's load than the wall clock:
        // the software GL's vertex work and triangle set-up run on it.
        Console.WriteLine("  left out        frames  median ms  mean ms  saves ms  loop thread ms  saves ms");
        for (var i = 0; i < turns.Length; i++)
        {
            var median = Median(times[i]);
            var cpu = Mean(loopCpu[i]);
            var name = turns[i].Length > 0 ? turns[i] : "nothing";
            Console.WriteLine($"  {name,-14} {times[i].Count,7} {median,10:F2} {Mean(times[i]),8:F2} {full - median,9:F2} {cpu,15:F2} {fullCpu - cpu,9:F2}");
        }
        return 0;
    }

    private static double Mean(List<double> values) => values.Count == 0 ? 0 : values.Average();

    /// <summary>Sets what a comma list of <see cref="Parts"/> leaves out; false when a name is unknown.</summary>
    public static bool TrySet(FrameLeaveOut leaveOut, string list, out bool noOverlay)
    {
        var names = list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        noOverlay = names.Contains("overlay");
        if (names.Any(n => !Parts.Contains(n))) return false;
        var all3d = names.Contains("3d");
        var groups = names.Where(MeshGroups.Contains).ToHashSet();
        leaveOut.Sky = all3d || names.Contains("sky");
        leaveOut.Effects = all3d || names.Contains("effects");
        leaveOut.FarCopies = names.Contains("far-copies");
        leaveOut.Mesh = all3d || names.Contains("meshes") ? _ => true
            : groups.Count > 0 ? r => groups.Contains(GroupOf(r)) : null;
        return true;
    }

    /// <summary>A mesh's group: named after the object under the level root it belongs to.</summary>
    private static string GroupOf(MeshRenderer r)
    {
        var t = r.Transform;
        while (t.Parent is { Parent: not null } up) t = up;
        var name = t.GameObject.Name;
        if (name is "Ground" or "Water") return "ground";
        if (name == "Scenery") return "scenery";
        if (name == "Clouds") return "clouds";
        if (name.StartsWith("Play Zone", StringComparison.Ordinal)) return "zones";
        if (name.StartsWith("player_", StringComparison.Ordinal)) return "player";
        if (name.StartsWith("ball_", StringComparison.Ordinal)) return "balls";
        return "other-meshes";
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return 0;
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
