using System.Collections;
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Timing;
using Swingback.Game.Data;
using Swingback.Game.Flow;

namespace Swingback.Game.World;

/// <summary>
/// The bridge between two zones: slides into place in line with the batter, unfolds its two parts
/// one after the other, laying coins on each, and slides away once he has crossed.
/// </summary>
public sealed class Bridge : Component
{
    /// <summary>Height above part one at which its power-up stands.</summary>
    public const float PowerUpHeight = 1.5f;
    /// <summary>Height above part one at which a car level's power-up stands.</summary>
    public const float CarPowerUpHeight = 0.5f;
    /// <summary>Part two swings down through this many degrees as it unfolds.</summary>
    public const float PartTwoSwingDegrees = 90f;

    /// <summary>Offset from the resting place at which the bridge starts its slide.</summary>
    public Vector3 startPosModifier;
    /// <summary>Offset to which the bridge slides when removed.</summary>
    public Vector3 removePosModifier;
    public Transform? bridgePartOne;
    public Transform? bridgePartTwo;
    /// <summary>Seconds of the removal slide.</summary>
    public float removingTimer = 1f;
    public Vector3 startPos;

    private GameData _gameData = null!;
    private SequenceHandle? _buildRoutine;
    private SequenceHandle? _removeRoutine;


    protected override void Awake() => _gameData = GameManager.RootOf(this).gameData;

    protected override void OnEnable()
    {
        var data = _gameData;

        Transform.LocalScale = new Vector3(data.BridgeWidthModifier, 1f, data.BridgeLengthModifier);
        var position = Transform.Position;
        if (data.boy is { } boy) position.X = boy.Transform.Position.X;
        Transform.Position = position;
        startPos = position;
        var cars = data.currentEnemies == GameData.isCars;
        if (!cars) Transform.Position = position + startPosModifier;
        data.CoinsSpawnOnBridgePosition = (CoinsSpawnOnBridgePosition)Scene.Random.Range(-1, 2);

        StopSequence(_buildRoutine);
        if (cars) StandAtOnce();
        else _buildRoutine = StartSequence(Build());
    }

    // Car levels get the whole bridge in one frame, silently, keeping the last coin pattern choice.
    private void StandAtOnce()
    {
        var powerUp = false;
        if (bridgePartOne is { } one)
        {
            Unfold(one);
            powerUp = SpawnPowerUp(one.Position + Vector3.UnitY * CarPowerUpHeight);
            SpawnCoins(one, secondPart: false, powerUp);
        }
        if (bridgePartTwo is { } two)
        {
            Unfold(two);
            SpawnCoins(two, secondPart: true, powerUp);
        }
        _gameData.CurrentLevel?.BridgeSpawned();
    }

    private static void Unfold(Transform part)
    {
        part.LocalPosition = new Vector3(0f, part.LocalPosition.Y, 0f);
        part.LocalRotation = Quaternion.Identity;
    }

    private IEnumerator Build()
    {
        var data = _gameData;
        data.coinSpawnNewPattern = Scene.Random.Value > 0.5f;
        var far = Transform.Position;
        foreach (var step in Sequences.Inline(Sequences.LerpVector(Time, far, startPos, data.bridgeSpawnTimer, p => Transform.Position = p)))
            yield return step;

        var powerUp = false;
        if (bridgePartOne is { } one)
        {
            var rest = new Vector3(0f, one.LocalPosition.Y, 0f);
            foreach (var step in Sequences.Inline(UnfoldPart(one, rest, Vector3.Zero, data.bridgePartOneTuneTimer))) yield return step;
            data.audioManager.PlayBridgeFall();
            data.CurrentLevel?.BridgeSpawned();
            powerUp = SpawnPowerUp(one.TransformPoint(rest) + Vector3.UnitY * PowerUpHeight);
            SpawnCoins(one, secondPart: false, powerUp);
        }
        yield return Wait.Seconds(data.bridgePartTuneTunePause);

        if (bridgePartTwo is { } two)
        {
            var rest = new Vector3(0f, two.LocalPosition.Y, 0f);
            var swung = PositiveEuler(two.LocalEulerAngles) + new Vector3(PartTwoSwingDegrees, 0f, 0f);
            foreach (var step in Sequences.Inline(UnfoldPart(two, rest, swung, data.bridgePartTwoTuneTimer))) yield return step;
            two.LocalRotation = Quaternion.Identity;
            data.audioManager.PlayBridgeFall();
            SpawnCoins(two, secondPart: true, powerUp);
        }
    }

    private IEnumerator UnfoldPart(Transform part, Vector3 toPosition, Vector3 toEuler, float duration)
    {
        var fromPosition = part.LocalPosition;
        var fromEuler = PositiveEuler(part.LocalEulerAngles);
        return Sequences.Lerp(Time, duration, k =>
        {
            part.LocalPosition = Vector3.Lerp(fromPosition, toPosition, k);
            part.LocalEulerAngles = Vector3.Lerp(fromEuler, toEuler, k);
        });
    }

    private static Vector3 PositiveEuler(Vector3 e) => new(MathUtil.Wrap360(e.X), MathUtil.Wrap360(e.Y), MathUtil.Wrap360(e.Z));

    // A power-up offered for a video on the bridge; the coins leave room for it when it is placed.
    private bool SpawnPowerUp(Vector3 position) => GameManager.RootOf(this).powerUpsManager.SpawnRandPowerUpOnBridge(position);

    private static void SpawnCoins(Transform part, bool secondPart, bool powerUpSpawned) =>
        part.GameObject.GetComponent<BridgeCoinSpawner>()?.SpawnCoins(secondPart, powerUpSpawned);

    /// <summary>Slides the bridge away; the level then switches it and the zone left behind off.</summary>
    public void RemoveBridge()
    {
        StopSequence(_removeRoutine);
        _removeRoutine = StartSequence(Remove());
    }

    private IEnumerator Remove()
    {
        var to = Transform.Position + removePosModifier;
        foreach (var step in Sequences.Inline(Sequences.LerpVector(Time, startPos, to, removingTimer, p => Transform.Position = p)))
            yield return step;
        _gameData.CurrentLevel?.BridgeRemoved();
    }
}
