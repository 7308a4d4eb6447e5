namespace Swingback.Engine.Rendering;

/// <summary>
/// What the host draws: the live (active and enabled) drawable components, registered by
/// themselves as they are enabled and disabled, so drawing never walks the hierarchy.
/// </summary>
public sealed class RenderRegistry
{
    public RegisteredList<MeshRenderer> Meshes { get; } = new();
    public RegisteredList<DirectionalLight> Lights { get; } = new();
    public RegisteredList<ParticleEmitter> Particles { get; } = new();
    public RegisteredList<TrailRenderer> Trails { get; } = new();
    /// <summary>Interface windows onto 3D stages of their own (shop previews).</summary>
    public RegisteredList<Ui.RenderView> Views { get; } = new();
}

/// <summary>An unordered list with O(1) add and remove, for components that register themselves.</summary>
public sealed class RegisteredList<T> where T : class
{
    private readonly List<T> _items = new();
    private readonly Dictionary<T, int> _index = new(ReferenceEqualityComparer.Instance);

    public int Count => _items.Count;
    public T this[int i] => _items[i];

    public void Add(T item)
    {
        if (_index.ContainsKey(item)) return;
        _index[item] = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        if (!_index.Remove(item, out var i)) return;
        var last = _items.Count - 1;
        if (i != last)
        {
            var moved = _items[last];
            _items[i] = moved;
            _index[moved] = i;
        }
        _items.RemoveAt(last);
    }

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();
}
