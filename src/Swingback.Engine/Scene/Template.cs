namespace Swingback.Engine;

/// <summary>
/// A named recipe for an object tree. Each instance is built fresh by the recipe; one built copy,
/// the prototype, is kept inactive so its components can be read without instancing.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> _build;
    private GameObject? _prototype;

    internal Template(Scene scene, string name, Action<GameObject> build)
    {
        Scene = scene;
        Name = name;
        _build = build;
    }

    public Scene Scene { get; }
    public string Name { get; }

    /// <summary>The never-activated copy of this template (built on first use).</summary>
    public GameObject Prototype => _prototype ??= Build();

    public T? GetPrototypeComponent<T>() where T : class => Prototype.GetComponentInChildren<T>(includeInactive: true);

    /// <summary>Builds a fresh tree under the scene's inactive holder; nothing in it has woken yet.</summary>
    internal GameObject Build()
    {
        var root = Scene.CreateObject(Name, Scene.Holder.Transform);
        _build(root);
        return root;
    }

    public override string ToString() => $"Template '{Name}'";
}
