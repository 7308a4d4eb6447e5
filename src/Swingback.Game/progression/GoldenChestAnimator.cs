using System.Collections;
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Physics;
using Swingback.Engine.Timing;
using Swingback.Game.Data;
using Swingback.Game.Flow;
using Swingback.Game.World.Scenery;

namespace Swingback.Game.Progression;

/// <summary>
/// The golden chest's whole reward show: it appears, opens, throws out a fountain of gold coins,
/// pays a reward that grows with the player level, closes, rises out of view and passes the level.
/// </summary>
public sealed class GoldenChestAnimator : Component
{
    /// <summary>Game seconds the chest stands before it opens, and open before the coins fly.</summary>
    public const float StepSeconds = 1f;
    /// <summary>Share of the rise at which the chest's sound plays once more.</summary>
    public const float RiseSoundShare = 0.4f;
    /// <summary>Where the "+N" floats, from the chest: up and back towards the batter.</summary>
    public static readonly Vector3 FloatingMoneyOffset = new(0f, 10f, -3f);

    public Template? goldenCoinPrefab;
    public float spawnOffsetY;
    public float spawnHeight = 20f;
    public float spawnArriveTimer = 20f;
    public float coinsPushForce = 200f;
    public float coinsMass = 5f;
    public float coinsScale = 1.5f;
    public float coinsTorque = 100f;
    public float coinsPushDeviation = 20f;
    public float coinsPushAngle = 20f;
    public float burstTime = 1f;
    public float awaitTime = 1f;
    public int minMoney = 10;
    public int maxMoney = 20;
    public int coinsInBurst = 20;
    public int levelAmplifier = 5;

    /// <summary>Where the coins leave and the reward shows: the chest's own place unless its model stands off it.</summary>
    public Transform? coinsFrom;
    public ChestInteractivityScript? interactivity;
    public GameData gameData = null!;
    public GameCore gameCore = null!;

    private SequenceHandle? _arrival;
    private SequenceHandle? _coins;
    private SequenceHandle? _leaving;
    private SequenceHandle? _burstCall;
    private Transform _position = null!;

    /// <summary>The reward paid by the last show; 0 until it has paid.</summary>
    public int PaidReward { get; private set; }

    /// <summary>Gold coins thrown out so far.</summary>
    public int CoinsThrown { get; private set; }

    public int RandomMoneyAmount => Scene.Random.Range(minMoney, maxMoney);

    /// <summary>Where the chest itself is seen.</summary>
    public Vector3 ChestPosition => (coinsFrom ?? _position).Position;

    protected override void Awake()
    {
        var root = GameManager.RootOf(this);
        gameData = root.gameData;
        gameCore = root.gameCore;
        _position = Transform;
        interactivity ??= GetComponentInChildren<ChestInteractivityScript>(includeInactive: true);
        // The lid thumps with the game's chest sound when the chest brings none of its own.
        if (interactivity?.sound is { Clip: null } lid) lid.Clip = gameData.audioManager.chestFall;
    }

    /// <summary>
    /// Starts the show from where the chest now stands. A chest is kept and shown again by later castle
    /// levels, so everything a show leaves behind is set back first: counts, reward, lid and timers.
    /// </summary>
    public void Begin()
    {
        StopSequence(_arrival);
        StopSequence(_coins);
        StopSequence(_leaving);
        StopSequence(_burstCall);
        PaidReward = 0;
        CoinsThrown = 0;
        interactivity?.Shut();
        var target = _position.Position + Vector3.UnitY * spawnOffsetY;
        _arrival = StartSequence(Arrive(target));
    }

    private IEnumerator Arrive(Vector3 target)
    {
        gameData.audioManager.PlayChestIntro();
        _position.Position = target;
        yield return Wait.Seconds(StepSeconds);
        ActivateChest();
    }

    public void ActivateChest()
    {
        interactivity?.Open();
        // The lid's opening is what sets the batter spinning.
        gameCore.StartBoySpinChest();
        StopSequence(_burstCall);
        _burstCall = Invoke(BurstCoins, StepSeconds);
    }

    public void BurstCoins()
    {
        gameData.audioManager.PlayCoinsDrop();
        StopSequence(_coins);
        _coins = StartSequence(Coins());
    }

    private IEnumerator Coins()
    {
        // One wait for the whole burst, so the fountain's frames allocate nothing.
        var gap = Wait.Seconds(coinsInBurst > 0 ? burstTime / coinsInBurst : 0f);
        for (var i = 0; i < coinsInBurst; i++)
        {
            ThrowCoin();
            yield return gap;
        }
        yield return Wait.Seconds(awaitTime);
        Pay();
        Close();
    }

    // One coin out of the chest, kicked up within the fountain's cone and set spinning. The coins
    // come from the effect pool, which switches them off with the level, so nothing piles up and
    // a later chest throws the same coins again: each is set up whole for its new throw.
    private void ThrowCoin()
    {
        if (goldenCoinPrefab is null) return;
        var random = Scene.Random;
        var rotation = Quaternion.Normalize(new Quaternion(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f)));
        if (!float.IsFinite(rotation.X)) rotation = Quaternion.Identity;
        var at = ChestPosition;
        var coin = gameData.effectPool is { } pool ? pool.Spawn(goldenCoinPrefab, at, rotation) : Instantiate(goldenCoinPrefab, at, rotation, Transform.Parent);
        coin.Transform.LocalScale = goldenCoinPrefab.Prototype.Transform.LocalScale * coinsScale;
        CoinsThrown += 1;
        if (coin.GetComponent<RigidBody>() is not { } body) return;
        body.Mass = coinsMass;
        body.IsKinematic = false;
        body.UseGravity = true;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.AddForce(FountainDirection(random.Range(-coinsPushAngle / 2f, coinsPushAngle / 2f), random.Range(-coinsPushAngle / 2f, coinsPushAngle / 2f))
            * (coinsPushForce + random.Range(-coinsPushDeviation, coinsPushDeviation)), ForceMode.Impulse);
        body.AddTorque(random.OnUnitSphere() * coinsTorque, ForceMode.Impulse);
    }

    /// <summary>Straight up, leaned by <paramref name="a"/> degrees sideways and <paramref name="b"/> degrees forward.</summary>
    public static Vector3 FountainDirection(float a, float b)
    {
        var d = new Vector3(MathF.Tan(a * MathUtil.Deg2Rad), 1f, MathF.Tan(b * MathUtil.Deg2Rad));
        var length = d.Length();
        return length < 0.00001f ? Vector3.Zero : d / length;
    }

    /// <summary>The reward for a base draw <paramref name="r"/> on <paramref name="playerLevel"/>, coin factor included.</summary>
    public int Reward(int r, int playerLevel, float coinsModifier) =>
        (int)MathF.Ceiling(coinsModifier * (r + (long)playerLevel * levelAmplifier));

    private void Pay()
    {
        var data = gameData;
        PaidReward = Reward(RandomMoneyAmount, data.userData.level, data.CoinsModifier);
        gameCore.CoinCollected(PaidReward);
        gameCore.SpawnFloatingMoneyIncr(PaidReward, ChestPosition + FloatingMoneyOffset);
    }

    public void Close()
    {
        interactivity?.Close();
        Finish();
    }

    public void Finish()
    {
        gameCore.FinishChestOpening();
        StopSequence(_leaving);
        _leaving = StartSequence(Leave());
    }

    private IEnumerator Leave()
    {
        yield return Wait.Seconds(StepSeconds);
        var start = _position.Position;
        var end = start + Vector3.UnitY * spawnHeight;
        var t = 0f;
        var sounded = false;
        while (true)
        {
            var share = spawnArriveTimer > 0f ? Math.Clamp(t / spawnArriveTimer, 0f, 1f) : 1f;
            if (!sounded && share >= RiseSoundShare)
            {
                sounded = true;
                gameData.audioManager.PlayChestIntro();
            }
            if (t >= spawnArriveTimer) break;
            _position.Position = Vector3.Lerp(start, end, share);
            yield return null;
            t += Time.DeltaTime;
        }
        _position.Position = end;
        gameCore.LevelPassed();
        gameCore.PutChestAway(GameObject);
    }
}
