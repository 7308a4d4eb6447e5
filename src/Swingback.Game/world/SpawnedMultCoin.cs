/*
 * Flies an award coin in two timed legs and then removes it. InitCoin only stores the destination
 * and push, so it has to run before Start, which turns the push into a world point and launches
 * Fly. Fly reads those shared fields, draws random durations within the configured ranges, and
 * destroys the coin's object at the end.
 */
using System.Collections;
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Timing;
using Swingback.Game.Data;
using Swingback.Game.Flow;

namespace Swingback.Game.World;

/// <summary>A coin of the level-passed award: pushed out, a short pause, then flown to the coin counter.</summary>
public sealed class SpawnedMultCoin : Component
{
    public float firstPushTimerMin = 0.15f;
    public float firstPushTimerMax = 0.3f;
    public float secondPushTimerMin = 0.2f;
    public float secondPushTimerMax = 0.4f;
    public float firstPushFinishPauseMin = 0.2f;
    public float firstPushFinishPauseMax = 0.4f;
    public Transform? finishPoint;
    public Vector3 firstPushVector;
    public Vector3 firstPushPoint;

    private SequenceHandle? _flightRoutine;
    private GameData _gameData = null!;

    protected override void Awake() => _gameData = GameManager.RootOf(this).gameData;

    public void InitCoin(Transform finishPoint, Vector3 moveVector)
    {
        this.finishPoint = finishPoint;
        firstPushVector = moveVector;
    }

    protected override void Start()
    {
        // Fixed once in world space: a coin at (1, 2, 0) with push (0, 3, 0) heads for (1, 5, 0).
        firstPushPoint = Transform.Position + firstPushVector;
        Transform.LocalRotation = Quaternion.Identity;
        StopSequence(_flightRoutine);
        _flightRoutine = StartSequence(Fly());
    }

    private IEnumerator Fly()
    {
        var random = Scene.Random;
        var start = Transform.Position;
        var push = random.Range(firstPushTimerMin, firstPushTimerMax);
        foreach (var step in Sequences.Inline(Sequences.Lerp(Time, push, k =>
        {
            Transform.Position = Vector3.Lerp(start, firstPushPoint, k);
            // Must follow the world-position write, which would otherwise bring depth back; this
            // holds the coin at its parent's zero depth.
            Transform.LocalPosition = Transform.LocalPosition with { Z = 0f };
        })))
        {
            yield return step;
        }
        _gameData.audioManager.PlayCoinCollect();
        yield return Wait.Seconds(random.Range(firstPushFinishPauseMin, firstPushFinishPauseMax));

        // Read afresh because flattening Z can leave the coin off firstPushPoint.
        var from = Transform.Position;
        var travel = random.Range(secondPushTimerMin, secondPushTimerMax);
        // The destination is read at each step, so a moving counter is tracked; with no
        // finishPoint the coin waits in place.
        foreach (var step in Sequences.Inline(Sequences.Lerp(Time, travel, k =>
            Transform.Position = Vector3.Lerp(from, finishPoint?.Position ?? from, k))))
        {
            yield return step;
        }
        _gameData.audioManager.PlayCoinCollect();
        Destroy(GameObject);
    }
}
