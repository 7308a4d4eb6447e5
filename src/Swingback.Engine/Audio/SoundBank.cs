namespace Swingback.Engine.Audio;

/// <summary>
/// The game's named sound recipes. Each clip is synthesised the first time it is asked for (or all
/// at once by <see cref="BuildAll"/> at start-up) and kept; the noise seed comes from the name, so a
/// recipe sounds the same on every run.
/// </summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, Action<SoundBuilder>> _recipes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _recipes.Keys;

    public SoundBank Define(string name, Action<SoundBuilder> recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        if (!_recipes.TryAdd(name, recipe)) throw new ArgumentException($"Sound '{name}' is already defined.", nameof(name));
        return this;
    }

    public bool Contains(string name) => _recipes.ContainsKey(name);

    public AudioClip Get(string name)
    {
        if (_clips.TryGetValue(name, out var clip)) return clip;
        if (!_recipes.TryGetValue(name, out var recipe)) throw new KeyNotFoundException($"No sound named '{name}'.");
        var builder = new SoundBuilder(StableSeed(name));
        recipe(builder);
        clip = builder.Build(name);
        _clips[name] = clip;
        return clip;
    }

    public void BuildAll()
    {
        foreach (var name in _recipes.Keys) Get(name);
    }

    // FNV-1a: string hash codes change between runs, this does not.
    private static int StableSeed(string name)
    {
        var h = 2166136261u;
        foreach (var c in name) h = (h ^ c) * 16777619u;
        return (int)h;
    }
}
