using System.Collections;
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Timing;

namespace Swingback.Game.Batting;

// The camera's effects: field of view, shakes, the last-ball follow and the power-up follow.
public sealed partial class GameCamera
{
    /// <summary>Vertical fields of view in degrees: normal, fever, and the counter-hit zoom.</summary>
    public float baseFov = 75f, feverFov = 67f, counterFov = 60f;
    public float counterFovTimerStageOne = 0.6f, counterFovPauseTimer = 0.1f, counterFovTimerStageTwo = 0.3f;
    /// <summary>Seconds a fever change of the field of view takes, so the view never jumps.</summary>
    public float fovChangeTimer = 0.3f;

    public float playerHitTimer = 0.05f, playerHitStrength = 0.12f;
    public int playerHitAmount = 5;
    public float earthQuakeHitTimer = 0.05f, earthQuakeHitStrength = 0.15f;
    public int earthQuakeHitAmount = 3;
    public float missHitTimer = 0.05f, missHitStrength = 0.15f;
    public int missHitAmount = 3;

    public float levelPassedStepBackTimer = 1f, levelPassedStepBackDistance = 20f;
    public float smoothLastHitCamTimer = 0.5f;
    public float distanceToStop = 5f;

    /// <summary>Current shake offset, added by the trailing.</summary>
    public Vector3 playerHitVector;

    /// <summary>Whether the power-up offer is on screen; the power-ups manager sets it.</summary>
    public Func<bool>? isPowerUpTabShown;

    private SequenceHandle? _lastHitCam, _powerUpFollow;
    private bool _zoomEverStarted, _zooming;
    // Where the field of view comes to rest once the running change ends.
    private float _settleFov;

    /// <summary>The field of view the camera rests at now: fever's, unless a boss fight runs.</summary>
    private float CurrentTargetFov()
    {
        var data = gameData;
        return data is not null && data.FeverMode && !data.isBossFight ? feverFov : baseFov;
    }

    // The field-of-view changes and the shakes come with every hit, so they run from the frame
    // update, one step a frame, rather than as timed sequences that would allocate on every hit.
    // A step never runs twice in the frame it started in.
    private void EffectsStep()
    {
        if (_fovPhase != FovPhase.None && !_fovLeg.StartedThisFrame(Time)) FovStep();
        if (_shakeMove.IsRunning && !_shakeMove.StartedThisFrame(Time)) ShakeStep();
    }

    // ------------------------------------------------------------ field of view

    private enum FovPhase { None, Ease, ZoomIn, ZoomHold, ZoomOut }

    private FovPhase _fovPhase;
    private float _fovFrom, _fovTo;
    private Tween _fovLeg;

    private bool FovChanging => _fovPhase != FovPhase.None;

    /// <summary>Eases to the fever or the normal field of view; a running zoom settles there instead.</summary>
    public void UpdateFov()
    {
        _settleFov = CurrentTargetFov();
        if (FovChanging && _zooming) return;
        _zooming = false;
        StartFovChange(FovPhase.Ease, _settleFov, fovChangeTimer);
    }

    /// <summary>The counter-hit kick: zoom in, hold, and settle back at the fever or normal view.</summary>
    public void CounterHitFov()
    {
        _settleFov = CurrentTargetFov();
        _zoomEverStarted = true;
        _zooming = true;
        StartFovChange(FovPhase.ZoomIn, counterFov, counterFovTimerStageOne);
    }

    private void StartFovChange(FovPhase phase, float to, float seconds)
    {
        _fovPhase = phase;
        _fovFrom = Camera.FieldOfView;
        _fovTo = to;
        _fovLeg.Start(Time, seconds);
        FovStep();
    }

    private void StopFovChange()
    {
        _fovPhase = FovPhase.None;
        _zooming = false;
    }

    private void FovStep()
    {
        switch (_fovPhase)
        {
            case FovPhase.Ease:
                if (FovLeg()) _fovPhase = FovPhase.None;
                break;
            case FovPhase.ZoomIn:
                if (!FovLeg()) break;
                _fovPhase = FovPhase.ZoomHold;
                _fovLeg.Start(Time, counterFovPauseTimer);
                break;
            case FovPhase.ZoomHold:
                if (_fovLeg.Advance(Time) < 1f) break;
                _fovPhase = FovPhase.ZoomOut;
                _fovFrom = counterFov;
                _fovLeg.Start(Time, counterFovTimerStageTwo);
                goto case FovPhase.ZoomOut;
            case FovPhase.ZoomOut:
                // Settles wherever the rest view is by then (fever may have begun or ended meanwhile).
                _fovTo = _settleFov;
                if (!FovLeg()) break;
                _fovPhase = FovPhase.None;
                _zooming = false;
                break;
        }
    }

    // One frame of the leg's linear change from _fovFrom to _fovTo; true once it has arrived.
    private bool FovLeg()
    {
        if (_fovLeg.IsOver)
        {
            Camera.FieldOfView = _fovTo;
            return true;
        }
        Camera.FieldOfView = MathUtil.Lerp(_fovFrom, _fovTo, _fovLeg.Advance(Time));
        return false;
    }

    // ------------------------------------------------------------ shakes

    public void PlayerHit() => StartShake(playerHitAmount, playerHitStrength, playerHitTimer);

    /// <summary>A balloon level moving on to its next stage.</summary>
    public void EarthQuake() => StartShake(earthQuakeHitAmount, earthQuakeHitStrength, earthQuakeHitTimer);

    public void MissHit() => StartShake(missHitAmount, missHitStrength, missHitTimer);

    /// <summary>True while a shake runs.</summary>
    public bool IsShaking => _shakeMove.IsRunning;

    private int _shakeAmount, _shakeLeg;
    private float _shakeStrength, _shakeTimer;
    private Vector3 _shakeFrom, _shakeGoal;
    // The running leg of the shake.
    private Tween _shakeMove;

    /// <summary>Share of a shake's strength left when the player asked for reduced motion.</summary>
    public const float ReducedMotionShake = 0.25f;

    private void StartShake(int amount, float strength, float timer)
    {
        _shakeAmount = amount;
        _shakeStrength = Scene.App.ReducedMotion ? strength * ReducedMotionShake : strength;
        _shakeTimer = timer;
        BeginShakeLeg(0);
        ShakeStep();
    }

    // amount + 1 legs to random goals, then one leg home.
    private void BeginShakeLeg(int leg)
    {
        _shakeLeg = leg;
        _shakeGoal = leg > _shakeAmount ? Vector3.Zero : ShakeGoal(_shakeStrength);
        _shakeFrom = playerHitVector;
        _shakeMove.Start(Time, _shakeTimer);
    }

    private void ShakeStep()
    {
        while (_shakeMove.IsOver)
        {
            playerHitVector = _shakeGoal;
            if (_shakeLeg > _shakeAmount)
            {
                _shakeMove.Stop();
                return;
            }
            BeginShakeLeg(_shakeLeg + 1);
        }
        playerHitVector = MathUtil.Lerp(_shakeFrom, _shakeGoal, _shakeMove.Advance(Time));
    }

    private Vector3 ShakeGoal(float strength)
    {
        var v = gameData.RandomVector;
        v = v.LengthSquared() > 0f ? Vector3.Normalize(v) * strength : Vector3.Zero;
        v.Z = 0f;
        return v;
    }

    // A shake cut short would otherwise leave the camera knocked off its rest pose for good.
    private void StopShake()
    {
        _shakeMove.Stop();
        playerHitVector = Vector3.Zero;
    }

    // ------------------------------------------------------------ last-ball follow

    /// <summary>Follows the level's last ball to its target, then steps back from the target.</summary>
    public void LastHitCam(Component ball, Component? lastShip)
    {
        _trailing = false;
        if (_zoomEverStarted)
        {
            StopFovChange();
            Camera.FieldOfView = baseFov;
        }
        StopAllCameraSequences();
        _lastHitCam = StartSequence(FollowLastBall(ball.Transform, lastShip?.Transform));
    }

    /// <summary>Ends the last-ball follow and goes to the bridge view next to the batter.</summary>
    public void StopLastHitCam()
    {
        StopLastBallFollow();
        if (Batter is { } batter) Transform.Position = bridgePosition + batter.Position + offset;
        BridgeRotation();
    }

    /// <summary>
    /// The level-passed view: from wherever the last-ball follow left it, the camera glides back over
    /// the batter, so the result panel stands over him cheering and the field ahead, not over open water.
    /// </summary>
    public void LevelEndView()
    {
        StopAllCameraSequences();
        if (Batter is not { } batter) return;
        bridgeRotationFlag = true;
        _positionChange = StartSequence(GlideTo(batter.Position + bridgePosition + offset, MathUtil.Euler(levelEndRotation)));
    }

    // Trailing is off here, so the glide moves the camera itself rather than through the trailing
    // offsets; on the real clock, so the final hit's slow motion does not hold it up.
    private IEnumerator GlideTo(Vector3 goal, Quaternion look)
    {
        var from = Transform.Position;
        var turnFrom = Transform.Rotation;
        var t = 0f;
        while (t < positionChangeTimer)
        {
            t += Time.UnscaledDeltaTime;
            var k = MathUtil.SmoothStep01(t / positionChangeTimer);
            Transform.Position = MathUtil.Lerp(from, goal, k);
            if (!RotationFrozen) Transform.Rotation = Quaternion.Slerp(turnFrom, look, k);
            yield return null;
        }
    }

    /// <summary>True while the camera follows the last ball or steps back from its target.</summary>
    public bool IsFollowingLastBall => _lastHitCam is { IsRunning: true };

    private void StopLastBallFollow()
    {
        StopSequence(_lastHitCam);
        Scene.Render.FogReach = 1f;
    }

    /// <summary>Distance at which the level's fog lets a target read clearly: about where targets stand in play.</summary>
    public float clearViewDistance = 30f;

    private static bool Exists(Transform? t) => t is not null && !t.GameObject.IsDestroyed && t.GameObject.ActiveInHierarchy;

    private Quaternion LookFromCamera(Vector3 at)
    {
        var frame = lookAtObj!;
        frame.Position = Transform.Position;
        frame.LookAt(at);
        return frame.Rotation;
    }

    private IEnumerator FollowLastBall(Transform ball, Transform? ship)
    {
        var t = 0f;
        var startPosition = Transform.Position;
        var startRotation = Transform.Rotation;
        var targetPosition = ball.Position;
        var ballPosition = ball.Position;
        for (var first = true; ; first = false)
        {
            if (!first) t += Time.DeltaTime;
            if (Vector3.Distance(Transform.Position, targetPosition) <= distanceToStop || !gameData.boyIsPlaying) break;
            if (Exists(ball)) ballPosition = ball.Position;
            var k = Math.Clamp(t / smoothLastHitCamTimer, 0f, 1f);
            Transform.Position = startPosition + (ballPosition + ballFollowPosition - startPosition) * k;
            var towardsShip = LookFromCamera(Exists(ship) ? ship!.Position : targetPosition);
            var towardsBall = LookFromCamera(ballPosition);
            Transform.Rotation = Quaternion.Lerp(startRotation, Quaternion.Lerp(towardsShip, towardsBall, 0.4f), k);
            if (Exists(ship)) targetPosition = ship!.Position;
            yield return null;
        }

        // Step back from the target, still turning to face it.
        t = 0f;
        var from = Transform.Position;
        var remembered = Transform.Rotation;
        var goal = from + (from - targetPosition) * levelPassedStepBackDistance;
        while (t < levelPassedStepBackTimer)
        {
            t += Time.DeltaTime;
            Transform.Position = MathUtil.Lerp(from, goal, t / levelPassedStepBackTimer);
            // Far back, the fog would swallow the sinking target and the batter: it recedes with the camera.
            Scene.Render.FogReach = MathF.Max(1f, Vector3.Distance(Transform.Position, targetPosition) / clearViewDistance);
            var look = LookFromCamera(targetPosition);
            Transform.Rotation = Quaternion.Lerp(remembered, look, Math.Clamp(t / smoothLastHitCamTimer + 0.4f, 0f, 1f));
            yield return null;
        }
    }

    // ------------------------------------------------------------ power-up follow

    /// <summary>Swings over to a power-up on offer and looks at it while the offer is on screen.</summary>
    public void FollowBridgePowerUp(Component powerUp)
    {
        bridgePowerUpFlag = true;
        StopSequence(_powerUpFollow);
        _powerUpFollow = StartSequence(FollowPowerUp(powerUp.Transform));
    }

    /// <summary>True while the camera glides to or watches a power-up.</summary>
    public bool IsFollowingPowerUp => _powerUpFollow is { IsRunning: true };

    // A power-up follow cut short must not leave the views unable to turn or the trailing paused.
    private void StopPowerUpFollow()
    {
        if (_powerUpFollow is not { IsRunning: true }) return;
        StopSequence(_powerUpFollow);
        bridgePowerUpFlag = false;
        pauseFollowing = false;
    }

    private IEnumerator FollowPowerUp(Transform powerUp)
    {
        var startRotation = Transform.Rotation;
        var startPosition = Transform.Position;
        var powerUpPosition = powerUp.Position;
        var goal = powerUpPosition + Vector3.UnitY * 1.2f;
        var t = 0f;
        pauseFollowing = true;
        while (true)
        {
            if (Exists(powerUp)) powerUpPosition = powerUp.Position;
            // Only half the way: the camera leans towards the offer, it does not fly to it.
            Transform.Position = MathUtil.Lerp(startPosition, goal, t * 0.5f / rotationChangeTimer);
            Transform.Rotation = Quaternion.Lerp(startRotation, LookFromCamera(powerUpPosition), Math.Clamp(t / rotationChangeTimer, 0f, 1f));
            yield return null;
            t += Time.DeltaTime;
            if (t >= rotationChangeTimer) break;
        }

        while (true)
        {
            if (Exists(powerUp)) powerUpPosition = powerUp.Position;
            Transform.Rotation = LookFromCamera(powerUpPosition);
            if (!(isPowerUpTabShown?.Invoke() ?? false)) break;
            yield return null;
        }

        bridgeRotationFlag = false;
        bridgePowerUpFlag = false;
        PowerUpToBridgeRotation();
    }
}
