using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using BindingFlags = System.Reflection.BindingFlags;
using Swingback.Engine.Audio;
using Swingback.Engine.Input;
using Swingback.Engine.Physics;
using Swingback.Engine.Platform;
using Swingback.Engine.Rendering;
using Swingback.Engine.Timing;
using Swingback.Engine.Ui;

namespace Swingback.Engine;

/// <summary>
/// The world: root objects, the clock, the frame loop and the scene-wide systems.
/// One <see cref="Tick"/> runs, in order: pending starts; fixed steps (fixed updates, physics step,
/// contact and trigger callbacks, sequences waiting for the step); interface input; updates;
/// sequences and delayed calls; late updates; end-of-frame sequences; deferred destruction.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private readonly CallbackList _updates = new(static c => c.Update(), (c, s) => c.UpdateSlot = s, c => c.UpdateSlot);
    private readonly CallbackList _lateUpdates = new(static c => c.LateUpdate(), (c, s) => c.LateUpdateSlot = s, c => c.LateUpdateSlot);
    private readonly CallbackList _fixedUpdates = new(static c => c.FixedUpdate(), (c, s) => c.FixedUpdateSlot = s, c => c.FixedUpdateSlot);
    private readonly CallbackList _pausedUpdates = new(static c => c.Update(), (c, s) => c.PausedUpdateSlot = s, c => c.PausedUpdateSlot);
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<(GameObject Target, double At)> _delayedDestroy = new();
    private readonly List<GameObject> _destroyNow = new();
    private readonly List<Component> _componentsToDestroy = new();
    private float _fixedAccumulator;

    public Scene(int seed = 0)
    {
        Time = new GameTime();
        Sequences = new SequenceRunner(Time);
        Random = new GameRandom(seed);
        Holder = new GameObject(this, "[templates]");
        Holder.SetActiveSilently(false);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
    }

    public GameTime Time { get; }
    public SequenceRunner Sequences { get; }
    public GameRandom Random { get; }
    public Pointer Pointer { get; } = new();
    public Controls Controls { get; } = new();
    public PhysicsWorld Physics { get; }
    public UiSystem Ui { get; }
    public AudioSystem Audio { get; } = new();
    public RenderSettings Render { get; } = new();
    public AppSettings App { get; } = new();
    public RenderRegistry Renderers { get; } = new();

    /// <summary>Screen size in pixels; the window host keeps it current, headless runs keep the default.</summary>
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;

    /// <summary>
    /// While true the world stands still: no physics, updates, sequences or delayed calls, and
    /// neither game nor real time moves, so every countdown resumes where it stopped. The
    /// interface still takes input, and components that update while paused still update.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>The camera used for drawing and for screen projections.</summary>
    public Camera? MainCamera { get; set; }

    /// <summary>Inactive parent of prototypes and of trees being built.</summary>
    internal GameObject Holder { get; }

    public IReadOnlyList<GameObject> Roots => _roots;

    // ---------------------------------------------------------------- objects

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name);
        if (parent is null) _roots.Add(go);
        else go.Transform.SetParentRaw(parent);
        ApplyActivation(go);
        return go;
    }

    public GameObject CreateObject(string name, Vector3 position, Transform? parent = null)
    {
        var go = CreateObject(name, parent);
        go.Transform.Position = position;
        return go;
    }

    public Template CreateTemplate(string name, Action<GameObject> build) => new(this, name, build);

    /// <summary>Builds a template at a world position and rotation under a parent, then wakes it.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var root = template.Build();
        // Pose is set while still inactive so that creation callbacks see where the object stands.
        var t = root.Transform;
        if (parent is null)
        {
            t.SetLocalPositionAndRotation(position, rotation);
        }
        else
        {
            t.SetLocalPositionAndRotation(
                parent.InverseTransformPoint(position),
                Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation));
            var ps = parent.LossyScale;
            t.LocalScale = new Vector3(Div(t.LocalScale.X, ps.X), Div(t.LocalScale.Y, ps.Y), Div(t.LocalScale.Z, ps.Z));
        }
        t.SetParent(parent, worldPositionStays: false);
        return root;

        static float Div(float a, float b) => b == 0f ? a : a / b;
    }

    /// <summary>Builds a template at its own local pose under a parent (or at the root).</summary>
    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        var root = template.Build();
        root.Transform.SetParent(parent, worldPositionStays: false);
        return root;
    }

    /// <summary>Destroys an object and its children at the end of the frame, or after a delay in game seconds.</summary>
    public void Destroy(GameObject go, float delay = 0f)
    {
        if (go.IsDestroyed || go.DestroyQueued) return;
        if (delay > 0f)
        {
            _delayedDestroy.Add((go, Time.Time + delay));
            return;
        }
        go.DestroyQueued = true;
        _destroyNow.Add(go);
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed || _componentsToDestroy.Contains(c)) return;
        _componentsToDestroy.Add(c);
    }

    /// <summary>Destroys at once, callbacks included; for tests and scene teardown.</summary>
    public void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed) return;
        go.DestroyQueued = true;
        DeactivateTree(go);
        DestroyTree(go);
        go.Transform.DetachFromParentForDestroy();
    }

    public GameObject? Find(string name)
    {
        foreach (var r in _roots)
        {
            if (!r.ActiveSelf) continue;
            if (r.Name == name) return r;
            var t = r.Transform.FindDeep(name);
            if (t is not null && t.GameObject.ActiveInHierarchy) return t.GameObject;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var r in _roots)
        {
            var found = FindTag(r, tag);
            if (found is not null) return found;
        }
        return null;

        static GameObject? FindTag(GameObject go, string tag)
        {
            if (!go.ActiveSelf) return null;
            if (go.Tag == tag) return go;
            foreach (var c in go.Transform.ChildList)
            {
                var f = FindTag(c.GameObject, tag);
                if (f is not null) return f;
            }
            return null;
        }
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in _roots)
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in _roots) r.GetComponentsInChildren(list, includeInactive);
        return list;
    }

    // ---------------------------------------------------------------- frame loop

    /// <summary>Advances the world by one frame of <paramref name="realDeltaSeconds"/> (capped).</summary>
    public void Tick(float realDeltaSeconds)
    {
        var real = Math.Clamp(float.IsNaN(realDeltaSeconds) ? 0f : realDeltaSeconds, 0f, GameTime.MaximumDeltaTime);
        if (Paused)
        {
            TickPaused(real);
            return;
        }
        var scaled = real * Time.TimeScale;
        Time.FrameCount++;
        Time.UnscaledDeltaTime = real;
        Time.RealTime += real;

        RunPendingStarts();

        // Physics keeps pace with game time: as many fixed steps as the scaled time allows.
        var frameStartTime = Time.Time;
        if (scaled > 0f) RunFixedSteps(scaled);

        Time.Time = frameStartTime + scaled;
        Time.DeltaTime = scaled;

        Ui.ProcessInput();
        RunPendingStarts();
        _updates.Run();
        Sequences.RunFrame();
        _lateUpdates.Run();
        Sequences.RunEndOfFrame();
        ProcessDestruction();
        EndInputFrame();
    }

    // Frozen time (scale 0) comes here not at all: the leftover of the frames before waits for time
    // to move again, rather than being spent at once in a burst of the smallest steps (the step
    // follows the scale down to nothing).
    private void RunFixedSteps(float scaled)
    {
        _fixedAccumulator += scaled;
        var step = Time.FixedDeltaTime;
        var stepsLeft = (int)MathF.Ceiling(GameTime.MaximumDeltaTime * Math.Max(Time.TimeScale, 1f) / step) + 1;
        while (_fixedAccumulator >= step && stepsLeft-- > 0)
        {
            Time.InFixedStep = true;
            Time.DeltaTime = step;
            Time.FixedTime = Time.Time;
            _fixedUpdates.Run();
            Physics.Step(step);
            Sequences.RunFixedStep();
            Time.InFixedStep = false;
            _fixedAccumulator -= step;
            Time.Time += step;
            RunPendingStarts();
        }
        if (stepsLeft <= 0) _fixedAccumulator = 0f;
    }

    // Only the interface and the components that update while paused run; the clocks stand still.
    private void TickPaused(float real)
    {
        Time.UnscaledDeltaTime = real;
        Time.DeltaTime = 0f;
        RunPendingStarts();
        Ui.ProcessInput();
        RunPendingStarts();
        _pausedUpdates.Run();
        ProcessDestruction();
        EndInputFrame();
    }

    private void EndInputFrame()
    {
        Pointer.EndFrame();
        Controls.EndFrame();
    }

    // ---------------------------------------------------------------- activation

    internal void AddRoot(GameObject go) { if (!_roots.Contains(go)) _roots.Add(go); }
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    internal void OnComponentAdded(Component c)
    {
        if (c.GameObject.AppliedActive) Wake(c);
    }

    /// <summary>Brings the callbacks of an object tree in line with its active state.</summary>
    internal void ApplyActivation(GameObject go)
    {
        var active = go.ActiveInHierarchy;
        if (active == go.AppliedActive) return;
        if (active) ActivateTree(go);
        else DeactivateTree(go);
    }

    private void ActivateTree(GameObject go)
    {
        if (go.AppliedActive || !go.ActiveInHierarchy) return;
        go.AppliedActive = true;
        // Waking may add components (woken as they are added) or children; index loops see them.
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++) Wake(comps[i]);
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) ActivateTree(children[i].GameObject);
    }

    private void DeactivateTree(GameObject go)
    {
        if (!go.AppliedActive) return;
        go.AppliedActive = false;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++) Sleep(comps[i]);
        Sequences.StopAllOwnedBy(go);
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) DeactivateTree(children[i].GameObject);
    }

    private void Wake(Component c)
    {
        if (c.IsDestroyed || !c.GameObject.AppliedActive) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            c.Awake();
            if (c.IsDestroyed || !c.GameObject.AppliedActive) return;
        }
        if (c.Enabled) Enable(c);
    }

    private void Enable(Component c)
    {
        if (c.Live) return;
        c.Live = true;
        var hooks = HooksOf(c.GetType());
        if ((hooks & CallbackMask.Update) != 0)
        {
            _updates.Add(c);
            if (c.UpdatesWhilePaused) _pausedUpdates.Add(c);
        }
        if ((hooks & CallbackMask.LateUpdate) != 0) _lateUpdates.Add(c);
        if ((hooks & CallbackMask.FixedUpdate) != 0) _fixedUpdates.Add(c);
        if (!c.Started) _pendingStart.Add(c);
        c.OnEnable();
    }

    private void Sleep(Component c)
    {
        if (!c.Live) return;
        c.Live = false;
        _updates.Remove(c);
        _pausedUpdates.Remove(c);
        _lateUpdates.Remove(c);
        _fixedUpdates.Remove(c);
        c.OnDisable();
    }

    internal void ApplyEnabled(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.Enabled) Wake(c);
        else Sleep(c);
    }

    private void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        _startBatch.Clear();
        _startBatch.AddRange(_pendingStart);
        _pendingStart.Clear();
        foreach (var c in _startBatch)
        {
            if (c.Started || !c.Live) continue;
            c.Started = true;
            c.Start();
        }
        _startBatch.Clear();
    }

    // ---------------------------------------------------------------- destruction

    private void ProcessDestruction()
    {
        for (var i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (target, at) = _delayedDestroy[i];
            if (Time.Time < at && !target.IsDestroyed) continue;
            _delayedDestroy.RemoveAt(i);
            Destroy(target);
        }
        if (_componentsToDestroy.Count > 0)
        {
            foreach (var c in _componentsToDestroy.ToArray())
            {
                if (c.IsDestroyed) continue;
                Sleep(c);
                Sequences.StopAll(c);
                c.IsDestroyed = true;
                if (c.Awoken) c.OnDestroy();
                c.GameObject.RemoveComponent(c);
            }
            _componentsToDestroy.Clear();
        }
        // Destroy callbacks may queue more destruction; the loop picks those up in the same frame.
        for (var i = 0; i < _destroyNow.Count; i++)
        {
            var go = _destroyNow[i];
            if (go.IsDestroyed) continue;
            DeactivateTree(go);
            DestroyTree(go);
            go.Transform.DetachFromParentForDestroy();
        }
        _destroyNow.Clear();
    }

    private void DestroyTree(GameObject go)
    {
        if (go.IsDestroyed) return;
        foreach (var child in go.Transform.ChildList.ToArray()) DestroyTree(child.GameObject);
        go.IsDestroyed = true;
        foreach (var c in go.Components.ToArray())
        {
            if (c.IsDestroyed) continue;
            c.IsDestroyed = true;
            Sequences.StopAll(c);
            if (c.Awoken) c.OnDestroy();
        }
    }

    // ---------------------------------------------------------------- helpers

    /// <summary>Which per-frame callbacks a component type overrides, found once per type.</summary>
    [Flags]
    private enum CallbackMask { None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4 }

    private const DynamicallyAccessedMemberTypes Methods =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly Dictionary<Type, CallbackMask> HooksByType = new();

    private static CallbackMask HooksOf([DynamicallyAccessedMembers(Methods)] Type type)
    {
        lock (HooksByType)
        {
            if (HooksByType.TryGetValue(type, out var mask)) return mask;
            mask = CallbackMask.None;
            if (Overrides(type, nameof(Component.Update))) mask |= CallbackMask.Update;
            if (Overrides(type, nameof(Component.LateUpdate))) mask |= CallbackMask.LateUpdate;
            if (Overrides(type, nameof(Component.FixedUpdate))) mask |= CallbackMask.FixedUpdate;
            HooksByType[type] = mask;
            return mask;
        }

        static bool Overrides([DynamicallyAccessedMembers(Methods)] Type t, string name)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
        }
    }

    private sealed class CallbackList
    {
        private readonly List<Component?> _items = new();
        private readonly Action<Component> _call;
        private readonly Action<Component, int> _setSlot;
        private readonly Func<Component, int> _getSlot;
        private bool _holes;
        private bool _running;

        public CallbackList(Action<Component> call, Action<Component, int> setSlot, Func<Component, int> getSlot)
        {
            _call = call;
            _setSlot = setSlot;
            _getSlot = getSlot;
        }

        public void Add(Component c)
        {
            _setSlot(c, _items.Count);
            _items.Add(c);
        }

        public void Remove(Component c)
        {
            var slot = _getSlot(c);
            if (slot < 0) return;
            _items[slot] = null;
            _setSlot(c, -1);
            _holes = true;
            if (!_running) Compact();
        }

        public void Run()
        {
            _running = true;
            try
            {
                // Components added during the pass wait for the next one.
                var count = _items.Count;
                for (var i = 0; i < count; i++)
                {
                    var c = _items[i];
                    if (c is not null && c.Live) _call(c);
                }
            }
            finally
            {
                _running = false;
                Compact();
            }
        }

        private void Compact()
        {
            if (!_holes) return;
            var w = 0;
            for (var r = 0; r < _items.Count; r++)
            {
                var c = _items[r];
                if (c is null) continue;
                _items[w] = c;
                _setSlot(c, w);
                w++;
            }
            _items.RemoveRange(w, _items.Count - w);
            _holes = false;
        }
    }
}
