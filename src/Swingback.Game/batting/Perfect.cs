using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using Swingback.Engine.Timing;
using Swingback.Game.Data;
using Swingback.Game.Flow;
using Swingback.Game.World.Effects;

namespace Swingback.Game.Batting;

/// <summary>
/// The perfect streak shown on the bat: its material, four stages of effect objects, a burst per
/// perfect hit and per broken streak, and the counter-hit flame. The bursts and the flame come
/// with every perfect hit, so each is made once, kept on the bat and played again, and the flame's
/// fade runs from the frame update: a busy zone allocates nothing for them.
/// </summary>
public sealed class Perfect : Component
{
    public List<MeshRenderer> perfectParts = new();
    public List<GameObject> stage1 = new(), stage2 = new(), stage3 = new(), stage4 = new();
    public Material? normal;
    public Material? perfect;
    public Template? perfectParticle;
    public Template? notPerfectParticle;
    public int perfectStage = 1;
    public GameObject? currentCounterHitFlame;
    public GameData gameData = null!;

    private GameObject? _burst, _broken, _flame;
    private Template? _flameTemplate;
    private enum FlameFade { None, Burning, Dying }
    private FlameFade _flameFade;
    private Tween _flameLeg;

    protected override void Awake() => gameData = GameManager.RootOf(this).gameData;

    protected override void OnEnable() => DeactivatePerfect();

    public void UpdatePerfect(int number)
    {
        switch (number)
        {
            case 1:
                DeactivatePerfect();
                StopPerfectHit();
                break;
            case 2:
                PerfectHit();
                SetStage(stage1, true);
                break;
            case 3:
                PerfectHit();
                SetStage(stage1, false);
                ActivateStage2();
                break;
            case 4:
                PerfectHit();
                SetStage(stage1, false);
                ActivateStage2();
                SetStage(stage3, true);
                break;
            case 5:
                PerfectHit();
                SetStage(stage1, false);
                ActivateStage2();
                SetStage(stage3, true);
                SetStage(stage4, true);
                break;
            default:
                PerfectHit();
                break;
        }
        perfectStage = number;
    }

    public void PerfectHit()
    {
        if (perfectParticle is not null) Replay(ref _burst, perfectParticle);
    }

    /// <summary>The streak-broken burst, only when a streak of stage 2 or more ends.</summary>
    public void StopPerfectHit()
    {
        if (perfectStage > 1 && notPerfectParticle is not null) Replay(ref _broken, notPerfectParticle);
    }

    // The first play makes the burst on the bat and keeps it there instead of letting it remove
    // itself; later plays burst it again.
    private void Replay(ref GameObject? kept, Template effect)
    {
        if (kept is { IsDestroyed: false } burst)
        {
            burst.SetActive(true);
            burst.GetComponent<ParticleEmitter>()?.Play();
            return;
        }
        kept = Instantiate(effect, Transform.Position, Quaternion.Identity, Transform);
        if (kept.GetComponent<EffectLifetime>() is { } lifetime) lifetime.Enabled = false;
    }

    public void DeactivatePerfect()
    {
        SetMaterial(normal);
        SetStage(stage1, false);
        SetStage(stage2, false);
        SetStage(stage3, false);
        SetStage(stage4, false);
    }

    public void StartCounterHit()
    {
        var template = gameData.counterHitFlame;
        currentCounterHitFlame = null;
        if (template is not null) currentCounterHitFlame = LightFlame(template);
        StopCounterHit();
    }

    /// <summary>The flame burns 0.4 s more, stops, and 0.3 s later is put out.</summary>
    public void StopCounterHit()
    {
        _flameFade = FlameFade.Burning;
        _flameLeg.Start(Time, 0.4f);
    }

    // The kept flame, lit afresh; a new one only the first time or when the flame itself changed.
    private GameObject LightFlame(Template template)
    {
        if (_flame is { IsDestroyed: false } flame && _flameTemplate == template)
        {
            // Off and on again: every part shows and every emitter starts over.
            flame.SetActive(false);
            var t = flame.Transform;
            for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetActive(true);
            flame.SetActive(true);
            return flame;
        }
        if (_flame is { IsDestroyed: false } old) Destroy(old);
        _flameTemplate = template;
        return _flame = Instantiate(template, Transform.Position, Quaternion.Identity, Transform);
    }

    protected override void Update()
    {
        // Counted from the frame after the call, however the call and this update fall in the frame.
        if (_flameFade == FlameFade.None || _flameLeg.StartedThisFrame(Time) || _flameLeg.Advance(Time) < 1f) return;
        var flame = currentCounterHitFlame;
        if (flame is null || flame.IsDestroyed)
        {
            _flameFade = FlameFade.None;
            return;
        }
        var t = flame.Transform;
        if (_flameFade == FlameFade.Burning)
        {
            for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.GetComponent<ParticleEmitter>()?.Stop();
            _flameFade = FlameFade.Dying;
            _flameLeg.Start(Time, 0.3f);
            return;
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.GetComponent<ParticleEmitter>() is null) child.SetActive(false);
        }
        flame.SetActive(false);
        currentCounterHitFlame = null;
        _flameFade = FlameFade.None;
    }

    private void ActivateStage2()
    {
        SetMaterial(perfect);
        SetStage(stage2, true);
    }

    private void SetMaterial(Material? material)
    {
        if (material is null) return;
        foreach (var r in perfectParts)
        {
            if (r is not null && !r.IsDestroyed) r.Material = material;
        }
    }

    private static void SetStage(List<GameObject> stage, bool on)
    {
        foreach (var go in stage)
        {
            if (go is not null && !go.IsDestroyed) go.SetActive(on);
        }
    }
}
