using System.Diagnostics;

namespace Swingback.Desktop.Hosting;

/// <summary>
/// Frame timings of one window run, for the benchmarks. The first frames, while meshes upload and the
/// scene settles, are left out. <see cref="RecordFrames"/> keeps each measured frame's time as well,
/// for medians and percentiles.
/// </summary>
public sealed class FrameStats
{
    private long _tickTicks;
    private long _drawTicks;
    private long _frameTicks;
    private long _worstFrameTicks;
    private long _meshesDrawn;
    private long _trianglesDrawn;
    private long[] _frameLog = [];
    private int _logged;
    private long _elapsedTicks;
    private bool _measuring;
    private TimeSpan _cpuAtMeasureStart;
    private long _loopCpuNanoseconds;
    private SlowFrame[] _slow = [];
    private int _slowCount;
    private long _slowThresholdTicks;

    /// <summary>
    /// One frame that took longer than the slow-frame threshold, with what happened in it. <see cref="LoopCpuMs"/> is the
    /// window loop thread's processor time in that frame: work of its own, where the wall-clock time also holds waits.
    /// </summary>
    public readonly record struct SlowFrame(int Frame, double FrameMs, double TickMs, double DrawMs, double LoopCpuMs, int Collections, int MeshUploads, bool Measured);

    /// <summary>Frames left out at the start of the run.</summary>
    public int WarmUpFrames { get; set; } = 10;

    /// <summary>Real seconds left out at the start of the run, on top of <see cref="WarmUpFrames"/>.</summary>
    public double WarmUpSeconds { get; set; }

    public int Frames { get; private set; }
    public int MeasuredFrames { get; private set; }
    public int LastDrawCount { get; private set; }

    public double MeanFrameMs => Ms(_frameTicks);
    public double MeanTickMs => Ms(_tickTicks);
    public double MeanDrawMs => Ms(_drawTicks);
    public double WorstFrameMs => MeasuredFrames == 0 ? 0 : ToMs(_worstFrameTicks);
    public double MeanMeshesDrawn => MeasuredFrames == 0 ? 0 : (double)_meshesDrawn / MeasuredFrames;
    public double MeanTrianglesDrawn => MeasuredFrames == 0 ? 0 : (double)_trianglesDrawn / MeasuredFrames;

    /// <summary>Processor milliseconds the whole process spent per measured frame; call when the run is over.</summary>
    public double CpuMsPerMeasuredFrame() =>
        MeasuredFrames == 0 ? 0 : (Process.GetCurrentProcess().TotalProcessorTime - _cpuAtMeasureStart).TotalMilliseconds / MeasuredFrames;

    /// <summary>
    /// Processor milliseconds the window loop's thread spent per measured frame: the game, the draw
    /// calls and the software GL's vertex work, without its raster threads.
    /// </summary>
    public double LoopThreadCpuMsPerMeasuredFrame() => MeasuredFrames == 0 ? 0 : _loopCpuNanoseconds / 1e6 / MeasuredFrames;

    /// <summary>Keeps the time of up to <paramref name="capacity"/> measured frames (allocated now, not per frame).</summary>
    public void RecordFrames(int capacity)
    {
        _frameLog = new long[capacity];
        _logged = 0;
    }

    /// <summary>Keeps up to <paramref name="capacity"/> frames slower than <paramref name="thresholdMs"/>, warm-up included.</summary>
    public void RecordSlowFrames(int capacity, double thresholdMs)
    {
        _slow = new SlowFrame[capacity];
        _slowCount = 0;
        _slowThresholdTicks = (long)(thresholdMs * Stopwatch.Frequency / 1000.0);
    }

    public ReadOnlySpan<SlowFrame> SlowFrames => _slow.AsSpan(0, _slowCount);

    /// <summary>The frame time below which the given share (0 to 1) of the recorded frames fall.</summary>
    public double PercentileFrameMs(double share)
    {
        if (_logged == 0) return 0;
        var sorted = _frameLog[.._logged];
        Array.Sort(sorted);
        var index = (int)Math.Ceiling(share * _logged) - 1;
        return ToMs(sorted[Math.Clamp(index, 0, _logged - 1)]);
    }

    /// <summary>How many recorded frames took longer than the given time.</summary>
    public int RecordedFramesOver(double ms)
    {
        var count = 0;
        for (var i = 0; i < _logged; i++)
            if (ToMs(_frameLog[i]) > ms) count++;
        return count;
    }

    internal void Add(long tick, long draw, long frame, int collections = 0, int meshUploads = 0, long loopCpuNanoseconds = 0)
    {
        Frames++;
        _elapsedTicks += frame;
        _measuring = Frames > WarmUpFrames && _elapsedTicks >= WarmUpSeconds * Stopwatch.Frequency;
        if (frame > _slowThresholdTicks && _slowCount < _slow.Length)
            _slow[_slowCount++] = new SlowFrame(Frames, ToMs(frame), ToMs(tick), ToMs(draw), loopCpuNanoseconds / 1e6, collections, meshUploads, _measuring);
        if (!_measuring) return;
        // Processor time of the whole process (the software GL's threads too): a load on the machine
        // stretches the wall-clock figures, much less this one.
        if (MeasuredFrames == 0) _cpuAtMeasureStart = Process.GetCurrentProcess().TotalProcessorTime;
        MeasuredFrames++;
        _loopCpuNanoseconds += loopCpuNanoseconds;
        _tickTicks += tick;
        _drawTicks += draw;
        _frameTicks += frame;
        _worstFrameTicks = Math.Max(_worstFrameTicks, frame);
        if (_logged < _frameLog.Length) _frameLog[_logged++] = frame;
    }

    internal void AddDrawn(int meshes, int triangles)
    {
        LastDrawCount = meshes;
        if (!_measuring) return;
        _meshesDrawn += meshes;
        _trianglesDrawn += triangles;
    }

    private static double ToMs(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private double Ms(long ticks) => MeasuredFrames == 0 ? 0 : ToMs(ticks) / MeasuredFrames;
}
