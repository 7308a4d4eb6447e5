using System.Diagnostics;
using DesktopProgram = Swingback.Desktop.Program;
using Swingback.Desktop.Hosting;
using Swingback.Engine;
using Swingback.Game.Data;

namespace Swingback.Bench;

/// <summary>
/// Simulated frames per second of the whole game run headless, as `--headless --autoplay` runs
/// it: boot scene, game scene, the bot playing from level 1 in a fresh data folder until the
/// given number of levels has been passed. Also the peak memory of the process. A run that stops
/// passing levels is cut off and reported, so a stall shows as a stall, not as a hang.
/// </summary>
public static class AutoplayBenchmark
{
    private const double FrameSeconds = HeadlessHost.FrameSeconds;
    // Game minutes without a passed level before the run counts as stalled.
    private const double StallMinutes = 10;

    public static int Run(string[] args)
    {
        var levels = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 10;
        var seed = BenchRun.Option(args, "--seed") ?? 1;
        return BenchRun.InTempDataFolder("swingback-bench-autoplay", folder =>
        {
            var options = new HostOptions { Headless = true, Autoplay = true, Seed = seed, DataDirectory = folder, Levels = levels };
            var context = new HostContext(options, seed, folder);
            var watch = new RunWatch(levels);
            var total = Stopwatch.StartNew();
            var scenes = DesktopProgram.CreateScenes(context);
            var built = total.Elapsed.TotalSeconds;
            HeadlessHost.Run(scenes, RunLimit.From(options), () => watch.Frame(scenes.Active));
            watch.Finish(scenes.Active);
            total.Stop();
            watch.Print(Console.Out, seed, built, total.Elapsed.TotalSeconds);
            return watch.Passed >= levels ? 0 : 1;
        });
    }

    /// <summary>Called by the host loop once per frame: counts frames and passed levels, samples memory, spots a stall.</summary>
    private sealed class RunWatch(int levels)
    {
        private readonly PassedLevels _passed = new();
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private readonly List<(int Level, int Frames, double Seconds)> _laps = new();
        private int _frames;
        private int _lapFrames;
        private double _lapStart;
        private int _lapLevel = 1;
        private long _peakHeap;
        private GameData? _data;
        // A frame that allocates this much or more is building something (a level, a zone, a screen).
        private const long BuildBytes = 32 * 1024;
        private long _bytesMark;
        private int _zeroFrames, _smallFrames, _buildFrames;
        private long _smallBytes, _buildBytes;

        public int Passed => _passed.Count;
        public string? StalledAt { get; private set; }

        public bool Frame(Scene active)
        {
            CountFrameBytes();
            Finish(active);
            if ((_frames & 1023) == 0) _peakHeap = Math.Max(_peakHeap, GC.GetGCMemoryInfo().HeapSizeBytes);
            // The watch's own allocations are not the game's.
            _bytesMark = GC.GetAllocatedBytesForCurrentThread();
            _frames++;
            _lapFrames++;
            if (_lapFrames * FrameSeconds < StallMinutes * 60) return false;
            _data ??= active.FindObjectOfType<GameData>();
            StalledAt = _data is null ? "before the game scene" : $"level {_data.Level} ({_data.levelType}), zone {_data.CurrentLevel?.currentZone}";
            return true;
        }

        // What the last frame (tick and scene switch) allocated: nothing, a little (play events), or a
        // level or scene build.
        private void CountFrameBytes()
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread() - _bytesMark;
            if (_bytesMark == 0) return;
            if (bytes == 0) _zeroFrames++;
            else if (bytes < BuildBytes) (_smallFrames, _smallBytes) = (_smallFrames + 1, _smallBytes + bytes);
            else (_buildFrames, _buildBytes) = (_buildFrames + 1, _buildBytes + bytes);
        }

        /// <summary>Looks at the frame just ticked; the host's loop asks before each tick, so the last one is looked at here.</summary>
        public void Finish(Scene active)
        {
            _passed.Watch(active);
            if (_passed.Count > _laps.Count) Lap(active);
        }

        private void Lap(Scene active)
        {
            var now = _clock.Elapsed.TotalSeconds;
            _laps.Add((_lapLevel, _lapFrames, now - _lapStart));
            _data = active.FindObjectOfType<GameData>();
            _lapLevel = _data?.Level ?? _lapLevel + 1;
            _lapFrames = 0;
            _lapStart = now;
        }

        public void Print(TextWriter output, int seed, double buildSeconds, double totalSeconds)
        {
            var playSeconds = totalSeconds - buildSeconds;
            output.WriteLine($"autoplay, seed {seed}: {_passed.Count} of {levels} levels passed in {_frames} frames ({_frames * FrameSeconds / 60:F1} game minutes)");
            foreach (var (level, frames, seconds) in _laps)
                output.WriteLine($"  level {level,2}: {frames,7} frames, {frames / Math.Max(seconds, 1e-9),8:F0} frames/s");
            var (lapFrames, lapSeconds) = (0, 0.0);
            foreach (var lap in _laps) (lapFrames, lapSeconds) = (lapFrames + lap.Frames, lapSeconds + lap.Seconds);
            if (_laps.Count > 0) output.WriteLine($"  levels passed: {lapFrames / Math.Max(lapSeconds, 1e-9):F0} frames/s over {lapSeconds:F2} s");
            if (StalledAt is not null)
                output.WriteLine($"  stalled at {StalledAt}: no level passed for {StallMinutes} game minutes ({_lapFrames} frames, {_lapFrames / Math.Max(_clock.Elapsed.TotalSeconds - _lapStart, 1e-9):F0} frames/s)");
            output.WriteLine($"simulated: {_frames / Math.Max(playSeconds, 1e-9):F0} frames/s over {playSeconds:F2} s of wall time (scene set-up {buildSeconds * 1000:F0} ms)");
            using var process = Process.GetCurrentProcess();
            var gc = GC.GetGCMemoryInfo();
            output.WriteLine($"memory: peak working set {process.PeakWorkingSet64 / 1048576.0:F1} MiB, managed heap peak {Math.Max(_peakHeap, gc.HeapSizeBytes) / 1048576.0:F1} MiB (now {gc.HeapSizeBytes / 1048576.0:F1} MiB)");
            output.WriteLine($"frames: {_zeroFrames} allocated nothing; {_smallFrames} allocated under {BuildBytes / 1024} KB, {_smallBytes} bytes in all ({(double)_smallBytes / Math.Max(_frames, 1):F0} bytes per frame of the run); {_buildFrames} built something, {_buildBytes / 1048576.0:F1} MiB");
            output.WriteLine($"allocated: {GC.GetTotalAllocatedBytes() / 1048576.0:F1} MiB in all, {(double)GC.GetTotalAllocatedBytes() / Math.Max(_frames, 1):F0} bytes per frame; collections gen0 {GC.CollectionCount(0)}, gen1 {GC.CollectionCount(1)}, gen2 {GC.CollectionCount(2)}");
        }
    }
}
