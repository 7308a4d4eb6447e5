using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using Swingback.Engine.Timing;
using Swingback.Game.Data;
using Swingback.Game.Flow;

namespace Swingback.Game.Batting;

/// <summary>
/// The perfect streak shown on the bat: its material, four stages of effect objects, a burst per
/// perfect hit and per broken streak, and the counter-hit flame.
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
    public GameData? gameData;

    private SequenceHandle? _flameFade;

    protected override void Awake() => gameData ??= GameManager.instance?.gameData;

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
        if (perfectParticle is not null) Instantiate(perfectParticle, Transform.Position, Quaternion.Identity, Transform);
    }

    /// <summary>The streak-broken burst, only when a streak of stage 2 or more ends.</summary>
    public void StopPerfectHit()
    {
        if (perfectStage > 1 && notPerfectParticle is not null)
            Instantiate(notPerfectParticle, Transform.Position, Quaternion.Identity, Transform);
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
        if (currentCounterHitFlame is not null) Destroy(currentCounterHitFlame);
        currentCounterHitFlame = null;
        var flame = gameData?.counterHitFlame;
        if (flame is not null) currentCounterHitFlame = Instantiate(flame, Transform.Position, Quaternion.Identity, Transform);
        StopCounterHit();
    }

    public void StopCounterHit()
    {
        StopSequence(_flameFade);
        _flameFade = StartSequence(FadeFlame());
    }

    private IEnumerator<object?> FadeFlame()
    {
        yield return Wait.Seconds(0.4f);
        var flame = currentCounterHitFlame;
        if (flame is null || flame.IsDestroyed) yield break;
        var t = flame.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            t.GetChild(i).GameObject.GetComponent<ParticleEmitter>()?.Stop();
        yield return Wait.Seconds(0.3f);
        if (flame.IsDestroyed) yield break;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.GetComponent<ParticleEmitter>() is null) child.SetActive(false);
        }
        Destroy(flame);
        if (currentCounterHitFlame == flame) currentCounterHitFlame = null;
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
