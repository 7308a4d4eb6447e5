using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Animation;
using Swingback.Engine.Timing;
using Swingback.Game.Data;
using Swingback.Game.Flow;
using Swingback.Game.World;

namespace Swingback.Game.Batting;

/// <summary>
/// The pitching machine: decides when the next ball comes, from which cannon and of which kind,
/// takes it from a pool and lets the ball launch itself at the batter. Besides single throws it
/// fires bursts from one cannon and has a faster rhythm of its own for bonus levels. The throwing
/// and the bursts run from the frame update, so pitching allocates nothing once the pools stand.
/// A batted ball leaves its pool but stays with the machine as a spare: once it has retired, a pool
/// of its template that has to grow takes it back instead of creating a new ball.
/// </summary>
public sealed class BallSpawner : Component
{
    public Transform? ballParent;
    /// <summary>Front mode: how far ahead of the batter a ball starts.</summary>
    public float ballSpawnDistance = 35f;
    /// <summary>Objects made per pool when it is (re)filled.</summary>
    public int poolSize = 30;
    public List<Ball> balls = new();
    public List<Ball> bombs = new();
    public List<Ball> coinBalls = new();
    public List<Ball> rageBalls = new();
    public List<Ball> xmasBalls = new();
    public int ifBorderThenSpawnThisAmountToOppositeDirecton = 5;
    public int needToSpawnLeftAmount;
    public int needToSpawnRightAmount;
    /// <summary>The batter's height when throwing started.</summary>
    public float ballSpawnHeight;
    /// <summary>Throws come from the targets (true) or from a line in front of the batter (false).</summary>
    public bool isTargetMode = true;

    /// <summary>Set by the scene builder, which makes the pitching machine before the composition root; otherwise fetched when it wakes.</summary>
    public GameData gameData = null!;

    private enum Rhythm { None, Normal, Bonus }

    private Rhythm _rhythm;
    // The wait before the next throw; it goes on past its end while the zone is not ready to throw.
    private Tween _throwWait;
    private bool _poolsMade;
    private readonly List<Ball> _spares = new();
    private readonly List<Burst> _bursts = new(8);

    private struct Burst
    {
        public Transform Start;
        public Vector3 Direction;
        public int Count, Fired;
        /// <summary>The wait before the burst's next ball.</summary>
        public Tween Wait;
    }

    public Transform? BallParent => ballParent;
    private GameData Data => gameData;
    private Level? CurrentLevel => gameData.CurrentLevel;

    /// <summary>True while a throwing rhythm runs.</summary>
    public bool IsThrowing => _rhythm != Rhythm.None;

    /// <summary>Bursts still firing.</summary>
    public int BurstsRunning => _bursts.Count;

    /// <summary>Batted balls that left their pools: still in flight while active, parked once switched off.</summary>
    public IReadOnlyList<Ball> Spares => _spares;

    public bool IsSpare(Ball ball) => _spares.Contains(ball);

    /// <summary>True while some thrown object is still on its way to the batter (not yet struck away).</summary>
    public bool AnyBallOnItsWay => OnItsWay(balls) || OnItsWay(bombs) || OnItsWay(coinBalls) || OnItsWay(rageBalls) || OnItsWay(xmasBalls);

    private static bool OnItsWay(List<Ball> pool)
    {
        for (var i = 0; i < pool.Count; i++)
        {
            var ball = pool[i];
            if (!ball.IsDestroyed && ball.GameObject.ActiveSelf && !ball.wasHitted) return true;
        }
        return false;
    }

    protected override void Awake() => gameData ??= GameManager.RootOf(this).gameData;

    protected override void Start() => MakePools();

    private void MakePools()
    {
        if (_poolsMade) return;
        _poolsMade = true;
        RefillBallsPool();
        Fill(bombs, Data.bombPrefab);
        Fill(coinBalls, Data.bonusLevelCoinBall);
    }

    // Tops the pool up to its size.
    private void Fill(List<Ball> pool, Template? template)
    {
        if (template is null) return;
        for (var i = pool.Count; i < poolSize; i++)
        {
            var ball = TakeParkedSpare(template) ?? Create(template, Vector3.Zero);
            if (ball is null) return;
            ball.GameObject.SetActive(false);
            pool.Add(ball);
        }
    }

    private Ball? Create(Template template, Vector3 position)
    {
        var go = Instantiate(template, position, Quaternion.Identity, ballParent);
        var ball = go.GetComponent<Ball>();
        if (ball is null)
        {
            Destroy(go);
            return null;
        }
        if (ball.Rigidbody is { } body) body.Velocity = Vector3.Zero;
        ball.SourceTemplate = template;
        return ball;
    }

    /// <summary>
    /// A fresh pool of balls from the current ball template. Balls of that template that were never thrown
    /// are as fresh as new ones and stay (so starting play and each zone builds only what was used);
    /// the rest of the old pool goes, parked spares fill the gaps first, and the spares left over go.
    /// </summary>
    public void RefillBallsPool()
    {
        var template = Data.BallPrefab;
        var kept = 0;
        for (var i = 0; i < balls.Count; i++)
        {
            var ball = balls[i];
            if (ball is null || ball.IsDestroyed) continue;
            if (kept < poolSize && !ball.Used && !ball.GameObject.ActiveSelf && ball.SourceTemplate == template) balls[kept++] = ball;
            else Destroy(ball.GameObject);
        }
        balls.RemoveRange(kept, balls.Count - kept);
        Fill(balls, template);
        DropParkedSpares();
    }

    // Every zone bats balls out of its pool; kept past the refill they would pile up level after level.
    // Spares still in flight stay until they park.
    private void DropParkedSpares()
    {
        for (var i = _spares.Count - 1; i >= 0; i--)
        {
            var spare = _spares[i];
            if (!spare.IsDestroyed && spare.GameObject.ActiveSelf) continue;
            if (!spare.IsDestroyed) Destroy(spare.GameObject);
            _spares.RemoveAt(i);
        }
    }

    // ------------------------------------------------------------ starting and stopping

    public void StartBallSpawning()
    {
        StopBallSpawning();
        if (_poolsMade) RefillBallsPool();
        else MakePools();
        // Holiday levels keep picture objects, not templates, for their balls; they get no pool of their own.
        xmasBalls.Clear();
        ballSpawnHeight = Data.boy?.Transform.Position.Y ?? 0f;
        StartRhythm(Rhythm.Normal);
    }

    public void StartBonusLevelBallSpawning()
    {
        StopBallSpawning();
        MakePools();
        ballSpawnHeight = Data.boy?.Transform.Position.Y ?? 0f;
        StartRhythm(Rhythm.Bonus);
    }

    /// <summary>Ends the throwing rhythm; bursts already firing go on.</summary>
    public void StopBallSpawning() => _rhythm = Rhythm.None;

    private void StartRhythm(Rhythm rhythm)
    {
        _rhythm = rhythm;
        _throwWait.Start(Time, 0f);
        ThrowStep();
    }

    protected override void Update()
    {
        if (_rhythm != Rhythm.None)
        {
            _throwWait.Advance(Time);
            ThrowStep();
        }
        if (_bursts.Count > 0) BurstStep();
    }

    private void ThrowStep()
    {
        var data = Data;
        if (!_throwWait.IsOver) return;
        if (_rhythm == Rhythm.Normal)
        {
            var ready = data.targetsReadyToShot && data.boyIsPlaying && CurrentLevel is { AllStagesPassed: false };
            if (!ready && !data.isOnBoardingLevel) return;
            if (isTargetMode) TargetThrow();
            else SpawnBall();
            _throwWait.Start(Time, CalculateTimer());
        }
        else
        {
            if (!data.targetsReadyToShot && !data.isOnBoardingLevel) return;
            if (!isTargetMode) SpawnBall();
            else if (data.isBonusLevel) SpawnBonusBallAtRandomTarget();
            else SpawnBallAtRandomTarget();
            _throwWait.Start(Time, data.BallSpawnRandomTimer / data.bonusLevelRateModifier);
        }
    }

    private void TargetThrow()
    {
        var data = Data;
        var dragonBoss = CurrentLevel is { isDragonLevel: true } ? gameData.CurrentBossAnimator : null;
        if (data.isSequentialShot)
        {
            dragonBoss?.SetTrigger("Fly Fire Breath Attack");
            SequentialShots();
            data.SequenceShotSpawned += 1;
        }
        else
        {
            dragonBoss?.SetTrigger("Fly Projectile Attack");
            SpawnBallAtRandomTarget();
        }
    }

    /// <summary>Seconds to the next throw; the modifiers are rates, so larger means sooner.</summary>
    public float CalculateTimer()
    {
        var data = Data;
        var r = data.BallSpawnRandomTimer;
        if (data.isOnBoardingLevel || (data.isEasyLevel && !data.isBossRage)) return r / data.LevelRateFactor;
        if (data.isBossRage) return r / data.bossRageRateModifier;
        return r / (data.RateModifierCalculated * (data.isBossFight ? data.bossBallRateModifier : 1f));
    }

    // ------------------------------------------------------------ single throws

    /// <summary>One throw from a cannon of a random target of the zone (or the boss).</summary>
    public void SpawnBallAtRandomTarget()
    {
        var data = Data;
        var level = CurrentLevel;
        if (level is null && !data.isOnBoardingLevel) return;
        var xmas = level is { IsXMasLevel: true };
        if (!data.isOnBoardingLevel && !xmas && level!.CurrentPlayZone.targets.Count == 0 && !(data.isBossLevel && level.isFinalZone)) return;
        data.audioManager.PlayTargetAttack();

        Ball? ball;
        if (data.isOnBoardingLevel)
        {
            var at = level?.OnBoardingBallSpawnPoint?.Position ?? Vector3.Zero;
            ball = GetBallFromPool(balls, data.BallPrefab, at);
            data.BallsSpawned += 1;
        }
        else
        {
            var zone = level!.CurrentPlayZone;
            if (!data.isBossLevel && !xmas && zone.RandomTarget is null) return;
            if (xmas)
            {
                GameManager.RootOf(this).gameCore.session.TargetsInPlace();
                if (level.christmasBallSpawnPoints.Length == 0) return;
                ball = GetBallFromPool(xmasBalls, data.BallPrefab, level.ChristmasBallSpawnPoint.Position);
            }
            else
            {
                var start = ShooterSpawnPoint();
                if (start is null) return;
                ball = ChooseBallOrBomb(start.Position);
            }
        }
        ball?.StartPushFromTarget(ballSpawnHeight);
    }

    // The boss on a boss level that has one, else a random living target of the zone.
    private Transform? ShooterSpawnPoint()
    {
        var data = Data;
        if (data.isBossLevel && data.CurrentBossShip is { IsDestroyed: false } boss) return boss.RandomSpawnPoint;
        return CurrentLevel?.CurrentPlayZone.RandomTarget?.RandomSpawnPoint;
    }

    /// <summary>One throw of the bonus level, from the bonus ship.</summary>
    public void SpawnBonusBallAtRandomTarget()
    {
        var data = Data;
        data.audioManager.PlayTargetAttackBonusLevel();
        if (data.CurrentBonusLevelShip is not { IsDestroyed: false } ship) return;
        // The bonus ship throws coins: every one the batter catches pays.
        var ball = GetBallFromPool(coinBalls, data.bonusLevelCoinBall, ship.RandomSpawnPoint.Position);
        data.BallsSpawned += 1;
        ball?.StartPushFromTarget(ballSpawnHeight);
    }

    /// <summary>A bomb, a coin ball or a ball, by the record's draws.</summary>
    public Ball? ChooseBallOrBomb(Vector3 position)
    {
        var data = Data;
        if (data.isBombShot && !data.isBossFight)
        {
            data.BombsSpawned += 1;
            return GetBallFromPool(bombs, data.bombPrefab, position);
        }
        if (data.isBossRage && data.bossRageBallPrefab is { } rage)
        {
            data.BallsSpawned += 1;
            return GetBallFromPool(rageBalls, rage, position);
        }
        var coin = data.MyCohort == Cohorts.NewProjectiles && !data.isOnBoardingLevel && !data.isBossRage && Scene.Random.Value <= data.coinsBallChance;
        data.BallsSpawned += 1;
        return coin ? GetBallFromPool(coinBalls, data.bonusLevelCoinBall, position) : GetBallFromPool(balls, data.BallPrefab, position);
    }

    /// <summary>Front mode: a ball from a line ahead of the batter flies straight back.</summary>
    public void SpawnBall()
    {
        var data = Data;
        var boy = data.boy?.Transform.Position ?? Vector3.Zero;
        float x;
        if (needToSpawnLeftAmount > 0)
        {
            x = boy.X - data.ballSpawnMaxWidth;
            needToSpawnLeftAmount -= 1;
        }
        else if (needToSpawnRightAmount > 0)
        {
            x = boy.X + data.ballSpawnMaxWidth;
            needToSpawnRightAmount -= 1;
        }
        else
        {
            x = boy.X + data.BallSpawnRandomWidth * data.RandomSign;
        }
        var ball = ChooseBallOrBomb(new Vector3(x, ballSpawnHeight, boy.Z + ballSpawnDistance));
        ball?.StartPush();
    }

    public void SpawnDirectionToLeft() => needToSpawnLeftAmount = ifBorderThenSpawnThisAmountToOppositeDirecton;

    public void SpawnDirectionToRight() => needToSpawnRightAmount = ifBorderThenSpawnThisAmountToOppositeDirecton;

    // ------------------------------------------------------------ bursts

    /// <summary>A burst of balls from one cannon, all along one direction aimed beside the batter.</summary>
    public void SequentialShots()
    {
        var data = Data;
        var start = ShooterSpawnPoint();
        if (start is null) return;
        var boy = data.boy?.Transform.Position ?? Vector3.Zero;
        var from = start.Position;
        var side = boy.X > from.X ? -1f : 1f;
        var offset = data.BallSpawnRandomWidth * side;
        if (data.CurrentLevel is { } level) offset = level.CurrentPlayZone.OffsetInReach(boy, offset, from);
        var direction = (boy - from) + Vector3.UnitX * offset + Vector3.UnitY * data.ballSpawnPushVerticalOffset;
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : -Vector3.UnitZ;
        var burst = new Burst { Start = start, Direction = direction, Count = data.SequentialShotRandomAmount };
        burst.Wait.Start(Time, data.SequentialShotSpawnTimer);
        _bursts.Add(burst);
    }

    private void BurstStep()
    {
        for (var i = _bursts.Count - 1; i >= 0; i--)
        {
            var burst = _bursts[i];
            // One frame after its last ball the burst is over, as it is when its cannon goes.
            if (burst.Fired >= burst.Count || burst.Start is null || burst.Start.GameObject.IsDestroyed)
            {
                _bursts.RemoveAt(i);
                continue;
            }
            if (burst.Wait.Advance(Time) >= 1f)
            {
                burst.Wait.Start(Time, Data.SequentialShotSpawnTimer);
                FireBurstBall(burst.Start.Position, burst.Direction);
                burst.Fired += 1;
            }
            _bursts[i] = burst;
        }
    }

    private void FireBurstBall(Vector3 at, Vector3 direction)
    {
        var data = Data;
        if (!data.isOnBoardingLevel && CurrentLevel is { } level && level.CurrentPlayZone.targets.Count == 0) return;
        data.audioManager.PlayTargetAttack();
        var ball = GetBallFromPool(balls, data.BallPrefab, at);
        if (ball is null) return;
        ball.SequentialShot(direction);
        ball.StartPushFromTarget(ballSpawnHeight);
    }

    // ------------------------------------------------------------ pools

    /// <summary>
    /// The first idle object of the pool, placed and reset. When all are out the pool grows by one:
    /// a parked spare of the same template, reset, or else a new one.
    /// </summary>
    public Ball? GetBallFromPool(List<Ball> pool, Template? template, Vector3 position)
    {
        for (var i = 0; i < pool.Count; i++)
        {
            var ball = pool[i];
            if (ball is null || ball.IsDestroyed || ball.GameObject.ActiveSelf) continue;
            return Reuse(ball, position);
        }
        if (template is null) return null;
        var grown = TakeSpare(template, position) ?? Create(template, position);
        if (grown is not null) pool.Add(grown);
        return grown;
    }

    private static Ball Reuse(Ball ball, Vector3 position)
    {
        ball.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        if (ball.Rigidbody is { } body) body.Velocity = Vector3.Zero;
        ball.GameObject.SetActive(true);
        ball.ResetState();
        return ball;
    }

    private Ball? TakeSpare(Template template, Vector3 position) => TakeParkedSpare(template) is { } spare ? Reuse(spare, position) : null;

    private Ball? TakeParkedSpare(Template template)
    {
        for (var i = 0; i < _spares.Count; i++)
        {
            var spare = _spares[i];
            if (spare.IsDestroyed || spare.GameObject.ActiveSelf || spare.SourceTemplate != template) continue;
            _spares.RemoveAt(i);
            return spare;
        }
        return null;
    }

    /// <summary>A batted ball leaves its pool and is kept as a spare.</summary>
    public void RemoveBall(Ball ball)
    {
        if (balls.Remove(ball) || bombs.Remove(ball) || coinBalls.Remove(ball) || rageBalls.Remove(ball) || xmasBalls.Remove(ball))
        {
            if (!_spares.Contains(ball)) _spares.Add(ball);
        }
    }

    /// <summary>Every ball in the air drops.</summary>
    public void RemoveExistingBalls()
    {
        FallAll(balls);
        FallAll(bombs);
        FallAll(coinBalls);
        FallAll(rageBalls);
        FallAll(xmasBalls);
    }

    private static void FallAll(List<Ball> pool)
    {
        for (var i = 0; i < pool.Count; i++)
        {
            if (pool[i] is { IsDestroyed: false } ball && ball.GameObject.ActiveSelf) ball.Fall();
        }
    }

    /// <summary>Every pooled object is switched off at once, and so is every batted ball still in flight.</summary>
    public void HardRemoveExistingBalls()
    {
        DeactivateAll(balls);
        DeactivateAll(bombs);
        DeactivateAll(coinBalls);
        DeactivateAll(rageBalls);
        DeactivateAll(xmasBalls);
        DeactivateAll(_spares);
        _bursts.Clear();
    }

    private static void DeactivateAll(List<Ball> pool)
    {
        for (var i = 0; i < pool.Count; i++)
        {
            if (pool[i] is { IsDestroyed: false } ball) ball.GameObject.SetActive(false);
        }
    }
}
