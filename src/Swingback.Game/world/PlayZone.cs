using System.Collections;
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Physics;
using Swingback.Engine.Timing;
using Swingback.Game.Data;
using Swingback.Game.Flow;
using Swingback.Game.World.Scenery;

namespace Swingback.Game.World;

/// <summary>
/// One play zone: turns its target slots into the zone's targets, brings them in one after another,
/// gives each its hits, and reports when the last one is gone.
/// </summary>
public sealed class PlayZone : Component
{
    /// <summary>Seconds between two targets starting their arrival.</summary>
    public const float TargetArrivalSpacing = 0.5f;

    /// <summary>The zone's resting place, taken before it sinks.</summary>
    public Vector3 startPosition;
    /// <summary>Where a rising zone starts, relative to its resting place.</summary>
    public Vector3 underWaterPosModifier = new(0f, -24f, 0f);
    /// <summary>The target slots in order; only the first <see cref="TargetsCount"/> play. A dying target leaves this list.</summary>
    public List<Target> targets = new();
    public List<Target> aliveTargets = new();
    public List<Target> notSpawnedTargets = new();
    /// <summary>The zone rises into place when activated; the first zone of a level stands from the start.</summary>
    public bool riseFromWater = true;
    /// <summary>Scale factor of the golden chest shown in this zone.</summary>
    public float chestSizeModifier = 1f;
    public List<Template> bossFightDecorations = new();
    public int zoneIndex;
    public GameObject? myDecoration;
    /// <summary>
    /// How far either side of the zone's middle a throw may cross the batter's line: as far as his
    /// bat still reaches with the borders stopping him. Beyond it a ball could never be met.
    /// </summary>
    public float reachHalfWidth = 5f;

    // Fetched on first use: the level reads a zone's counts before the zone has ever woken.
    private GameData? _gameData;
    private GameCore? _gameCore;
    private SequenceHandle? _riseRoutine;
    private SequenceHandle? _decorationRiseRoutine;
    private SequenceHandle? _spawnRoutine;

    private GameData Data => _gameData ??= GameManager.RootOf(this).gameData;
    private GameCore Core => _gameCore ??= GameManager.RootOf(this).gameCore;

    private Level? CurrentLevel => Data.CurrentLevel;

    public List<Target> Targets => targets;
    public List<Target> AliveTargets => aliveTargets;
    public int AliveTargetsCount => aliveTargets.Count;
    public int TargetsCount => Math.Min(Data.EnemiesPerZone(zoneIndex), targets.Count);
    public int BallsNeeded => TargetsCount * Data.BaseEnemiesHP;
    public Target? RandomTarget => aliveTargets.Count == 0 ? null : Scene.Random.GetRandomElement(aliveTargets);
    public float BallTargetOffsetY => -0.2f;
    public float ChestSizeModifier => chestSizeModifier;
    public Template? RandomBossFightDecorations => bossFightDecorations.Count == 0 ? null : Scene.Random.GetRandomElement(bossFightDecorations);

    /// <summary>How far inside a border a batter put back into the zone stands.</summary>
    public const float BorderMargin = 1.5f;

    /// <summary>
    /// <paramref name="x"/> kept between the zone's borders, a margin inside them; a position that
    /// is not a number at all gives <paramref name="fallback"/>. A batter who fell far off the side
    /// comes back where he can play.
    /// </summary>
    public float InsideBorders(float x, float fallback)
    {
        if (!float.IsFinite(x)) return fallback;
        float left = float.NegativeInfinity, right = float.PositiveInfinity;
        foreach (var (border, _) in Borders)
        {
            var at = border.Transform.Position.X;
            if (border.isItRightBorder) right = Math.Min(right, at - BorderMargin);
            else left = Math.Max(left, at + BorderMargin);
        }
        return left <= right ? Math.Clamp(x, left, right) : fallback;
    }

    /// <summary>How far inside a border's volume a throw from beyond it passes its end (units): a ball and a little more.</summary>
    public const float ThrowClearance = 0.4f;

    // The zone's borders and the volume of each that takes balls (none for a border without one); they come with the zone's build.
    private (Border Border, BoxCollider? Volume)[]? _borders;

    private (Border Border, BoxCollider? Volume)[] Borders =>
        _borders ??= GameObject.GetComponentsInChildren<Border>(includeInactive: true).Select(b => (b, b.GetComponent<BoxCollider>())).ToArray();

    /// <summary>
    /// The sideways offset of a throw from <paramref name="from"/> aimed beside the batter at <paramref name="batter"/>,
    /// cut back so it crosses his line within reach. A throw from out beyond a side of the zone comes in
    /// over the end of that side's border ahead of him, and the border takes every ball that reaches it:
    /// aimed close to that side it would never arrive, so it is aimed in far enough to pass inside the border's end.
    /// </summary>
    public float OffsetInReach(Vector3 batter, float offset, Vector3 from)
    {
        var middle = Transform.Position.X;
        var aim = Math.Clamp(batter.X + offset, middle - reachHalfWidth, middle + reachHalfWidth);
        foreach (var (border, volume) in Borders)
        {
            if (volume is null) continue;
            var centre = border.Transform.TransformPoint(volume.Center);
            var ahead = centre.Z + volume.Size.Z * 0.5f - batter.Z;
            var run = from.Z - batter.Z;
            if (ahead <= 0f || run <= ahead) continue;
            // The share of the way from his line back to the thrower at which the border ends.
            var t = ahead / run;
            var right = border.isItRightBorder;
            var inner = right ? centre.X - volume.Size.X * 0.5f - ThrowClearance : centre.X + volume.Size.X * 0.5f + ThrowClearance;
            var needed = (inner - from.X * t) / (1f - t);
            if (right && from.X > inner) aim = MathF.Min(aim, needed);
            else if (!right && from.X < inner) aim = MathF.Max(aim, needed);
        }
        return aim - batter.X;
    }

    // ------------------------------------------------------------ activation

    protected override void OnEnable()
    {
        var data = Data;

        if (data.currentEnemies == GameData.isFlying && !data.isBossFight) SwitchEnemies();

        var count = TargetsCount;
        aliveTargets = targets.GetRange(0, count);
        var castle = data.currentEnemies == GameData.isCastle;
        foreach (var target in aliveTargets) target.ProccessMeshColliders(target.GameObject, castle);

        if (data.isBossLevel && CurrentLevel is { isFinalZone: true }) PlaceBossDecoration();

        if (!riseFromWater)
        {
            SpawnTargets();
            return;
        }
        if (data.currentEnemies == GameData.isCars)
        {
            CurrentLevel?.ZoneSpawned();
            return;
        }
        startPosition = Transform.Position;
        MoveUnderWater();
        StopSequence(_riseRoutine);
        _riseRoutine = StartSequence(Rise());
    }

    // The set stands in the zone's own frame. A car zone does not rise, so its set comes up out of
    // the ground by itself; in every other zone it rises with the zone.
    private void PlaceBossDecoration()
    {
        var template = RandomBossFightDecorations ?? Data.RandomBossFightDecorations;
        if (template is null) return;
        var cars = Data.levelType == Data.LevelTypeCars;
        var at = Transform.Position + (cars ? underWaterPosModifier : Vector3.Zero);
        myDecoration = Instantiate(template, at, Quaternion.Identity, Transform);
        if (cars)
        {
            StopSequence(_decorationRiseRoutine);
            _decorationRiseRoutine = StartSequence(RiseDecoration(myDecoration.Transform));
        }
    }

    public void MoveUnderWater()
    {
        Transform.Position += underWaterPosModifier;
        GameManager.RootOf(this).powerUpsManager.CheckForNextStagePowerUp();
    }

    private IEnumerator Rise()
    {
        var from = Transform.Position;
        foreach (var step in Sequences.Inline(Sequences.LerpVector(Time, from, startPosition, Data.nextStageSpawnTimer, p => Transform.Position = p)))
            yield return step;
        CurrentLevel?.ZoneSpawned();
    }

    private IEnumerator RiseDecoration(Transform decoration)
    {
        var sunk = decoration.Position;
        var risen = sunk with { Y = sunk.Y - underWaterPosModifier.Y };
        return Sequences.LerpVector(Time, sunk, risen, Data.nextStageSpawnTimer, p => decoration.Position = p);
    }

    // ------------------------------------------------------------ flying zones

    /// <summary>The slots of a flying zone become an airship (the farthest slot) and balloons, or spaceships.</summary>
    private void SwitchEnemies()
    {
        var data = Data;
        var count = TargetsCount;
        if (count == 0) return;
        var batter = data.boy?.Transform.Position ?? Vector3.Zero;
        var farthest = 0;
        var farthestDistance = -1f;
        for (var i = 0; i < count; i++)
        {
            var d = Vector3.Distance(targets[i].Transform.Position, batter);
            if (d > farthestDistance)
            {
                farthestDistance = d;
                farthest = i;
            }
        }

        var space = data.levelType == data.LevelTypeSpaceships && CurrentLevel is { isDragonLevel: false };
        var r = -1;
        var template = data.airShips.Count > 0 ? data.AirShipWithException(-1, out r) : null;
        if (space) template = data.SpaceShip;
        else if (Scene.Random.Value > 0.7f && data.balloons.Count > 0) template = data.BalloonWithException(r, out r);
        ReplaceSlot(farthest, template);

        for (var i = 0; i < count; i++)
        {
            if (i == farthest) continue;
            var slotTemplate = space ? data.SpaceShip : data.balloons.Count > 0 ? data.BalloonWithException(r, out r) : null;
            ReplaceSlot(i, slotTemplate);
        }
    }

    private void ReplaceSlot(int index, Template? template)
    {
        if (template is null) return;
        var slot = targets[index];
        var at = slot.Transform.Position;
        var created = Instantiate(template, new Vector3(at.X, Data.BalloonHeight, at.Z), Quaternion.Identity, slot.Transform.Parent);
        var target = created.GetComponent<Target>();
        if (target is null)
        {
            Destroy(created);
            return;
        }
        var power = Scene.Random.Range(slot.pushPowerMin, slot.pushPowerMax);
        target.pushPowerMin = power;
        target.pushPowerMax = power;
        target.pushVector = slot.pushVector;
        Destroy(slot.GameObject);
        created.SetActive(false);
        targets[index] = target;
    }

    // ------------------------------------------------------------ bringing in the targets

    public void SpawnTargets()
    {
        foreach (var target in targets) target.GameObject.SetActive(false);
        notSpawnedTargets = targets.GetRange(0, TargetsCount);
        StopSequence(_spawnRoutine);
        _spawnRoutine = StartSequence(BringInTargets());
    }

    private IEnumerator BringInTargets()
    {
        var count = TargetsCount;
        for (var i = 0; i < count; i++)
        {
            if (i < targets.Count)
            {
                var target = targets[i];
                target.GameObject.SetActive(true);
                target.ArriveAnimation();
            }
            yield return Wait.Seconds(TargetArrivalSpacing);
        }
        CalculateAmountOfHitsForTargetsToDie();
    }

    /// <summary>A target has reached its place; once all have, pitching may begin.</summary>
    public void TargetSpawned(Target target)
    {
        if (!notSpawnedTargets.Remove(target)) return;
        if (notSpawnedTargets.Count == 0) Core.TargetsOnPosition();
    }

    public void CalculateAmountOfHitsForTargetsToDie()
    {
        var data = Data;
        var n = TargetsCount;
        if (n == 0) return;
        var hp = Math.Max(1, data.BaseEnemiesHP);
        var total = n * hp;
        if (data.MyCohort == Cohorts.ShortLevels && !data.isBossFight)
        {
            total = (int)MathF.Ceiling(data.shorterLevelsPercent * total);
            if (CurrentLevel is { } level) level.CurrentZoneNeedBalls = total;
        }
        for (var i = 0; i < n - 1; i++)
        {
            targets[i].NeedHitsToDie = hp;
            total -= hp;
        }
        targets[n - 1].NeedHitsToDie = data.isBossFight ? data.CurrentBossStartHealth : total;
    }

    // ------------------------------------------------------------ clearing the zone

    /// <summary>A dying target leaves the slot list (it stays alive until it has sunk).</summary>
    public void RemoveTarget(Target target) => targets.Remove(target);

    /// <summary>A target has sunk: its object goes after <paramref name="delay"/>; the last one clears the zone.</summary>
    public void TargetDrowned(Target target, float delay)
    {
        if (!aliveTargets.Remove(target)) return;
        Destroy(target.GameObject, delay);
        if (aliveTargets.Count > 0) return;
        Core.LastBallHitted();
        // The zone change is marked before the level moves on: a car zone hands the batter his run
        // to the next zone within that call, and marking it afterwards stopped him for good.
        if (!Data.BoyChangingStage) Core.LastBallPushed();
        CurrentLevel?.TargetsDrowned();
    }

    public void KillTargets()
    {
        foreach (var target in targets) Destroy(target.GameObject);
        targets.Clear();
        notSpawnedTargets.Clear();
    }

    public void DeactivateTargets()
    {
        foreach (var target in targets) target.GameObject.SetActive(false);
    }
}
