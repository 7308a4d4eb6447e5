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

    /// <summary>Keeps the time of up to <paramref name="capacity"/> measured frames (allocated now, not per frame).</summary>
    public void RecordFrames(int capacity)
    {
        _frameLog = new long[capacity];
        _logged = 0;
    }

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

    internal void Add(long tick, long draw, long frame)
    {
        Frames++;
        _elapsedTicks += frame;
        _measuring = Frames > WarmUpFrames && _elapsedTicks >= WarmUpSeconds * Stopwatch.Frequency;
        if (!_measuring) return;
        MeasuredFrames++;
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
