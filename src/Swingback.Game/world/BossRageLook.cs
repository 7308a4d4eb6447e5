using Swingback.Engine;
using Swingback.Engine.Rendering;
using Swingback.Game.Data;
using Swingback.Game.Flow;

namespace Swingback.Game.World;

/// <summary>
/// Shows a boss's rage: its rage effects (flames, smoke) burn and its body glows a pulsing red
/// while the boss rages, and all of it goes out in the pauses and at its death.
/// </summary>
public sealed class BossRageLook : Component
{
    /// <summary>Pulses per second of the red glow.</summary>
    public const float PulseRate = 3f;

    public GameObject[] rageEffects = Array.Empty<GameObject>();
    public Color rageGlow = new(0.9f, 0.15f, 0.05f);

    private GameData _gameData = null!;
    private Target? _target;
    private List<MeshRenderer> _renderers = new();
    private Material?[] _own = Array.Empty<Material?>();
    private Color[] _ownGlow = Array.Empty<Color>();
    private bool _shown;
    private float _phase;

    public bool IsShowingRage => _shown;

    protected override void Awake()
    {
        _gameData = GameManager.RootOf(this).gameData;
        _target = GetComponent<Target>();
        _renderers = GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        _own = new Material?[_renderers.Count];
        _ownGlow = new Color[_renderers.Count];
        Show(false);
    }

    protected override void Update()
    {
        var raging = _gameData.isBossRage && _target is not { IsDying: true };
        if (raging != _shown) Show(raging);
        if (!raging) return;
        _phase += Time.DeltaTime * PulseRate * MathF.PI * 2f;
        Glow(0.55f + 0.45f * MathF.Sin(_phase));
    }

    private void Show(bool raging)
    {
        _shown = raging;
        _phase = 0f;
        foreach (var effect in rageEffects) effect.SetActive(raging);
        Glow(raging ? 1f : 0f);
    }

    private void Glow(float strength)
    {
        for (var i = 0; i < _renderers.Count; i++)
        {
            var renderer = _renderers[i];
            if (renderer.Material is not { } material) continue;
            // Its own copy, so the glow never reaches objects sharing the material (the boss's walls are swapped in late).
            if (material != _own[i])
            {
                _ownGlow[i] = material.Emission;
                material = material.Clone();
                renderer.Material = material;
                _own[i] = material;
            }
            material.Emission = Color.Lerp(_ownGlow[i], rageGlow, strength);
        }
    }
}
