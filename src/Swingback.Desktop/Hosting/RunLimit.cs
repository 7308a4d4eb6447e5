namespace Swingback.Desktop.Hosting;

/// <summary>When a run stops by itself: after a number of frames, a number of seconds, or never.</summary>
public readonly record struct RunLimit(int? Frames, double? Seconds)
{
    public static RunLimit From(HostOptions options) => new(options.Frames, options.Seconds);

    public bool Reached(int framesDone, double secondsDone) =>
        (Frames is { } f && framesDone >= f) || (Seconds is { } s && secondsDone >= s);
}
