using System.Numerics;
using Swingback.Engine;

namespace Swingback.Game.World.Effects;

/// <summary>
/// Reusable instances of the one-shot effects (bursts, puffs, cannon smoke), one small pool per
/// template: a spawn takes the first inactive instance, or creates and appends one when all are
/// playing. A pooled effect switches itself off when it is done instead of being destroyed. The
/// pool keeps its instances under a root of its own, so clearing the particles of a level only
/// switches them off and never destroys them. The scene builder makes one per scene and hands it
/// out through the game record.
/// </summary>
public sealed class EffectPool : Component
{
    private readonly Dictionary<Template, List<GameObject>> _instances = new();

    /// <summary>A new, empty pool on its own root object in <paramref name="scene"/>.</summary>
    public static EffectPool Create(Scene scene) => scene.CreateObject("Effect Pool").AddComponent<EffectPool>();

    /// <summary>Plays <paramref name="effect"/> at a world position, unrotated.</summary>
    public GameObject Spawn(Template effect, Vector3 position) => Spawn(effect, position, Quaternion.Identity);

    public GameObject Spawn(Template effect, Vector3 position, Quaternion rotation)
    {
        var list = InstancesOf(effect);
        for (var i = 0; i < list.Count; i++)
        {
            var go = list[i];
            if (go.IsDestroyed)
            {
                list.RemoveAt(i--);
                continue;
            }
            if (go.ActiveSelf) continue;
            // Placed before it wakes, so its emitters burst where it now stands.
            go.Transform.SetPositionAndRotation(position, rotation);
            go.SetActive(true);
            return go;
        }
        return Create(effect, position, rotation, list);
    }

    /// <summary>
    /// Makes instances of <paramref name="effect"/> until the pool holds <paramref name="count"/>, each
    /// woken once and switched off at once, so a later spawn in play finds it ready (for effects whose
    /// waking has no effect outside themselves, such as the chest's gold coins).
    /// </summary>
    public void Prewarm(Template effect, int count)
    {
        var list = InstancesOf(effect);
        list.RemoveAll(static go => go.IsDestroyed);
        while (list.Count < count) Create(effect, Vector3.Zero, Quaternion.Identity, list).SetActive(false);
    }

    private GameObject Create(Template effect, Vector3 position, Quaternion rotation, List<GameObject> list)
    {
        var created = Instantiate(effect, position, rotation, Transform);
        var life = created.GetComponent<TimedEffect>()
            ?? throw new InvalidOperationException($"{effect} has no {nameof(TimedEffect)} on its root, so it would never come back to the pool.");
        life.destroyAtEnd = false;
        list.Add(created);
        return created;
    }

    /// <summary>How many instances of <paramref name="effect"/> exist, playing or idle.</summary>
    public int CountOf(Template effect) => _instances.TryGetValue(effect, out var list) ? list.Count : 0;

    /// <summary>How many instances of <paramref name="effect"/> are playing now.</summary>
    public int PlayingCountOf(Template effect)
    {
        if (!_instances.TryGetValue(effect, out var list)) return 0;
        var playing = 0;
        foreach (var go in list)
        {
            if (!go.IsDestroyed && go.ActiveSelf) playing++;
        }
        return playing;
    }

    /// <summary>Every playing effect stops at once (the level they belonged to is gone).</summary>
    public void SwitchOffAll()
    {
        foreach (var list in _instances.Values)
        {
            foreach (var go in list)
            {
                if (!go.IsDestroyed) go.SetActive(false);
            }
        }
    }

    private List<GameObject> InstancesOf(Template effect)
    {
        if (!_instances.TryGetValue(effect, out var list))
        {
            list = new List<GameObject>();
            _instances.Add(effect, list);
        }
        return list;
    }
}
