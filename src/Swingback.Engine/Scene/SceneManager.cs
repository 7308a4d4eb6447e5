namespace Swingback.Engine;

/// <summary>
/// Which scene is live, and the loading of the next one in the background: its builder runs a step
/// per frame, reporting progress, and the new scene replaces the live one only once activation is
/// allowed (the boot scene holds it back until its bar is nearly full).
/// </summary>
public sealed class SceneManager
{
    private SceneLoadOperation? _loading;
    private double _retiredSeconds;

    public SceneManager(Scene first) => Active = first;

    public Scene Active { get; private set; }

    /// <summary>
    /// Real seconds the live scenes have run, summed over every scene that was live: the engine's
    /// own clock, fixed frames in a headless run, so figures it times read the same in both hosts.
    /// </summary>
    public double RealSeconds => _retiredSeconds + Active.Time.RealTime;

    /// <summary>A scene whose build has finished and that waits to be let in (behind the loading screen); null otherwise.</summary>
    public Scene? Waiting => _loading is { IsDone: false, IsBuilt: true } op ? op.Scene : null;

    /// <summary>Raised right after a loaded scene has replaced the live one.</summary>
    public event Action<Scene>? SceneActivated;

    /// <summary>
    /// Starts building a new scene. The builder yields progress values in 0..1 between steps; each
    /// step runs in a later frame (see <see cref="Update"/>).
    /// </summary>
    public SceneLoadOperation LoadAsync(Scene scene, Func<Scene, IEnumerator<float>> build)
    {
        if (_loading is { IsDone: false }) throw new InvalidOperationException("A scene is already loading.");
        _loading = new SceneLoadOperation(scene, build(scene));
        return _loading;
    }

    /// <summary>Runs one loading step; the host calls it once per frame after ticking the live scene.</summary>
    public void Update()
    {
        var op = _loading;
        if (op is null || op.IsDone) return;
        if (op.Advance()) return;
        if (!op.AllowSceneActivation) return;
        _retiredSeconds += Active.Time.RealTime;
        Active = op.Scene;
        op.Complete();
        _loading = null;
        SceneActivated?.Invoke(Active);
    }
}

/// <summary>A scene being loaded: progress stops at 0.9 until activation is allowed, then reaches 1.</summary>
public sealed class SceneLoadOperation
{
    private readonly IEnumerator<float> _steps;
    private bool _built;

    internal SceneLoadOperation(Scene scene, IEnumerator<float> steps)
    {
        Scene = scene;
        _steps = steps;
    }

    public Scene Scene { get; }

    /// <summary>0..0.9 while building or held back, 1 once the scene is live.</summary>
    public float Progress { get; private set; }

    public bool AllowSceneActivation { get; set; }
    public bool IsDone { get; private set; }

    /// <summary>True once every build step has run (the scene may still be held back).</summary>
    public bool IsBuilt => _built;

    /// <summary>Runs one build step; false once the build has finished.</summary>
    internal bool Advance()
    {
        if (_built) return false;
        if (_steps.MoveNext())
        {
            Progress = Math.Clamp(_steps.Current, 0f, 1f) * 0.9f;
            return true;
        }
        _built = true;
        Progress = 0.9f;
        return false;
    }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
    }
}
