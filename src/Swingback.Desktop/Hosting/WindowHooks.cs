using Swingback.Engine;

namespace Swingback.Desktop.Hosting;

/// <summary>Draws over the 3D view (the interface); called each frame after the 3D pass, in screen pixels.</summary>
public interface IOverlayDrawer
{
    /// <summary>Work that must happen before the frame is drawn (pictures rendered off screen); called each frame.</summary>
    void Prepare(Scene scene) { }

    void Draw(Scene scene);
}

/// <summary>Sound output of the window host: opened after the window, updated each frame, disposed at exit.</summary>
public interface IHostAudio : IDisposable
{
    void Update();
}

/// <summary>
/// Parts the window host plugs in once its window exists (fonts and sound devices need it).
/// Each factory may be null; the host then simply skips that part.
/// </summary>
/// <param name="AfterFrame">Called after each drawn frame: a file to save that frame to as a PNG, or null.</param>
public sealed record WindowHooks(Func<Scene, IOverlayDrawer>? CreateOverlay = null, Func<Scene, IHostAudio>? CreateAudio = null,
    Func<string?>? AfterFrame = null)
{
    public static readonly WindowHooks None = new();
}
