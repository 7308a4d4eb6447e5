using Swingback.Engine;

namespace Swingback.Game.Flow;

/// <summary>The scenes of the build by index, each a builder that runs a step per frame, and the manager that shows them.</summary>
public sealed class SceneCatalog
{
    private readonly Dictionary<int, Func<Scene, IEnumerator<float>>> _builders = new();
    private readonly Func<Scene> _newScene;

    public SceneCatalog(SceneManager manager, Func<Scene> newScene)
    {
        Manager = manager;
        _newScene = newScene;
    }

    public SceneManager Manager { get; }

    public void Register(int buildIndex, Func<Scene, IEnumerator<float>> build) => _builders[buildIndex] = build;

    public SceneLoadOperation LoadAsync(int buildIndex)
    {
        if (!_builders.TryGetValue(buildIndex, out var build))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene with build index {buildIndex}.");
        return Manager.LoadAsync(_newScene(), build);
    }
}
