using Swingback.Engine.Platform;

namespace Swingback.Game.Sdk;

/// <summary>
/// Haptics on a desktop, which has no vibration motor: each haptic is counted and, unless
/// <see cref="LogEachHaptic"/> is off, written as one debug-log line ("HAPTIC LightImpact").
/// </summary>
public sealed class DesktopHaptics : IHaptics
{
    private static readonly string[] LogLines = CreateLogLines();

    private readonly int[] _counts = new int[LogLines.Length];

    /// <summary>Off in tests and benchmarks, where a line per bat hit is only noise.</summary>
    public bool LogEachHaptic { get; set; } = true;

    /// <summary>Haptics played so far, of every type.</summary>
    public int Played { get; private set; }

    /// <summary>The most recent haptic, or null before the first.</summary>
    public HapticTypes? Last { get; private set; }

    public int CountOf(HapticTypes type) => _counts[(int)type];

    public void Haptic(HapticTypes type)
    {
        if ((uint)type >= (uint)_counts.Length) return;
        _counts[(int)type]++;
        Played++;
        Last = type;
        if (LogEachHaptic) Log.Info(LogLines[(int)type]);
    }

    private static string[] CreateLogLines()
    {
        var types = Enum.GetValues<HapticTypes>();
        var lines = new string[types.Length];
        foreach (var type in types) lines[(int)type] = "HAPTIC " + type;
        return lines;
    }
}
