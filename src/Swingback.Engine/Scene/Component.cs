using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Swingback.Engine.Physics;
using Swingback.Engine.Timing;

namespace Swingback.Engine;

/// <summary>
/// Base of all behaviour on scene objects. Life cycle, in order: <see cref="Awake"/> when the object
/// first becomes active; <see cref="OnEnable"/> each time it becomes active and enabled;
/// <see cref="Start"/> once before its first update; then <see cref="FixedUpdate"/> per physics step,
/// <see cref="Update"/> and <see cref="LateUpdate"/> per frame; <see cref="OnDisable"/> when it stops
/// being active or enabled; <see cref="OnDestroy"/> when destroyed (only if it ever woke).
/// The update callbacks cost nothing for components that do not override them.
/// </summary>
// The scene looks up which callbacks a component type overrides; keep those methods through trimming.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");
    internal GameObject? GameObjectOrNull => _gameObject;
    public Transform Transform => GameObject.Transform;
    public Scene Scene => GameObject.Scene;
    public GameTime Time => GameObject.Scene.Time;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    /// <summary>Switches this component's callbacks off without touching the object.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject is not null) Scene.ApplyEnabled(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Live;

    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool Live { get; set; }
    internal int UpdateSlot { get; set; } = -1;
    internal int LateUpdateSlot { get; set; } = -1;
    internal int FixedUpdateSlot { get; set; } = -1;
    internal int PausedUpdateSlot { get; set; } = -1;

    /// <summary>Whether <see cref="Update"/> also runs while the scene is paused (the pause screen itself).</summary>
    protected internal virtual bool UpdatesWhilePaused => false;

    internal void Attach(GameObject go) => _gameObject = go;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>A solid contact began with another body; called on both objects after the physics step.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>A trigger volume and another collider started overlapping; called on both objects.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>
    /// Runs a timed sequence owned by this component. It runs at once up to its first wait, and is
    /// stopped when this object is deactivated or destroyed.
    /// </summary>
    public SequenceHandle StartSequence(IEnumerator routine) => Scene.Sequences.Start(this, routine);

    public void StopSequence(SequenceHandle? handle) => handle?.Stop();

    /// <summary>Stops every sequence this component owns.</summary>
    public void StopAllSequences() => Scene.Sequences.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after a delay in game seconds (or real seconds).</summary>
    public SequenceHandle Invoke(Action action, float delay, bool realTime = false) =>
        Scene.Sequences.Start(this, Sequences.DelayedCall(action, delay, realTime));

    public static void Destroy(GameObject go, float delay = 0f) => go.Scene.Destroy(go, delay);
    public static void Destroy(Component component) => component.Scene.DestroyComponent(component);

    public GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Scene.Instantiate(template, position, rotation, parent);

    public GameObject Instantiate(Template template, Transform? parent = null) => Scene.Instantiate(template, parent);

    public override string ToString() => $"{GetType().Name} on '{_gameObject?.Name}'";
}
