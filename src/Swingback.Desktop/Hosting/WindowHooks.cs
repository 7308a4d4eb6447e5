using Swingback.Desktop.Drawing;
using Swingback.Engine;

namespace Swingback.Desktop.Hosting;

/// <summary>Draws over the 3D view (the interface); called each frame after the 3D pass, in screen pixels.</summary>
public interface IOverlayDrawer
{
    /// <summary>Work that must happen before the frame is drawn (pictures rendered off screen); called each frame.</summary>
    void Prepare(Scene scene) { }

    /// <summary>Whether the interface will cover the whole window opaquely this frame (the 3D view is then not drawn); asked after <see cref="Prepare"/>.</summary>
    bool HidesScene(Scene scene) => false;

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
/// <param name="BeforeWindow">Called just before the window opens: work that needs no window and may run beside its opening.</param>
public sealed record WindowHooks(Func<Scene, GpuDrawing, IOverlayDrawer>? CreateOverlay = null, Func<SceneManager, IHostAudio>? CreateAudio = null,
    Func<string?>? AfterFrame = null, Action? BeforeWindow = null)
{
    public static readonly WindowHooks None = new();
}
