using System.Collections;
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Platform;
using Swingback.Engine.Rendering;
using Swingback.Engine.Timing;
using Swingback.Game.Data;
using Swingback.Game.Flow;

namespace Swingback.Game.Batting;

/// <summary>
/// Drives the one game camera: trails the batter, blends between the play, bridge and death views,
/// zooms, shakes, follows the level's last ball and swings over to a power-up on offer. It decides
/// nothing about the game; the controller and the power-ups tell it what to do. This file holds the
/// views and the trailing; the effects live in GameCamera.Effects.cs.
/// </summary>
public sealed partial class GameCamera : Component
{
    // The framing: batter in the lower third, the targets 20-40 ahead in the upper half, horizon near the top.
    /// <summary>Camera offset from the batter's root in the play view.</summary>
    public Vector3 startPosition = new(0f, 6.7f, -5.5f);
    /// <summary>Camera offset from the batter's root in the bridge and death views: higher, to see the bridge ahead.</summary>
    public Vector3 bridgePosition = new(0f, 9f, -9f);
    /// <summary>Base of the start-screen pose; the camera sits at this point plus <see cref="StartScreenNudge"/>.</summary>
    public Vector3 startScreenPosition = new(0f, 9.17f, -6f);
    /// <summary>
    /// Offset from the last ball while following it: far enough behind that the camera watches the ball
    /// land from the batter's side of the field, and low, so the step back away from the target runs
    /// straight back over the batter rather than up into the sky.
    /// </summary>
    public Vector3 ballFollowPosition = new(0f, 1.4f, -12f);
    /// <summary>A helper frame turned towards things to get look rotations; made at start-up when the scene gives none.</summary>
    public Transform? lookAtObj;

    public Vector3 startRotation = new(28f, 0f, 0f);
    public Vector3 bridgeRotation = new(33f, 0f, 0f);
    /// <summary>
    /// The level-passed view from the bridge offset: nearly level, so the batter stands at the foot of
    /// the screen under the result's buttons and the field ahead shows between the panels.
    /// </summary>
    public Vector3 levelEndRotation = new(10f, 0f, 0f);
    /// <summary>Looks down on the fallen batter from the bridge offset.</summary>
    public Vector3 deathRotation = new(45f, 0f, 0f);

    public float rotationChangeTimer = 0.5f;
    public float positionChangeTimer = 0.5f;

    public float followForBoyOnDeathTimer = 1f;

    /// <summary>Extra offset on every view, set from the developer console.</summary>
    public Vector3 offset;

    /// <summary>Current trailing offsets behind / above the batter, relative to <see cref="boyStartPos"/>.</summary>
    public float zModifier, yModifier;
    public Vector3 boyStartPos;
    public bool bridgeRotationFlag;
    /// <summary>Busy with a power-up: view changes still move the camera but do not turn it.</summary>
    public bool bridgePowerUpFlag;
    /// <summary>Trailing leaves the camera where it is.</summary>
    public bool pauseFollowing;

    public GameData gameData = null!;
    public GameCore gameCore = null!;

    /// <summary>The start-screen pose is this far from <see cref="startScreenPosition"/>.</summary>
    public static readonly Vector3 StartScreenNudge = new(0f, -0.17f, -3f);

    // Share of the gap kept per 1/60 s frame while trailing; sideways it closes faster in fever.
    private const float TrailKeep = 0.925f;
    private const float FeverSideKeep = 0.89f;
    private const float TrailFramesPerSecond = 60f;

    private Camera? _camera;
    private bool _trailing;
    private SequenceHandle? _rotationChange, _positionChange, _delayedStop;

    public Camera Camera => _camera ??= GetComponent<Camera>() ?? throw new InvalidOperationException("The game camera needs a Camera on its object.");

    private bool RotationFrozen => gameData.DEBUG_freezeCameraRotation;

    private Transform? Batter => gameData.boy?.Transform;

    /// <summary>The batter's parent object: the view offsets are measured from it.</summary>
    private Vector3 BatterRoot => Batter is { } b ? (b.Parent ?? b).Position : Vector3.Zero;

    private Vector3 StartScreenPose => startScreenPosition + StartScreenNudge;

    public void Initialize()
    {
        var root = GameManager.RootOf(this);
        gameData = root.gameData;
        gameCore = root.gameCore;
        offset = Vector3.Zero;
        lookAtObj ??= GameObject.CreateChild("Look At").Transform;
        Camera.FieldOfView = _settleFov = baseFov;
        Transform.SetPositionAndRotation(StartScreenPose, MathUtil.Euler(bridgeRotation));
    }

    // ------------------------------------------------------------ resets

    /// <summary>The start-screen pose: every camera sequence stopped, bridge rotation.</summary>
    public void StockPosition()
    {
        StopAllCameraSequences();
        Transform.Position = StartScreenPose + offset;
        if (RotationFrozen) return;
        Transform.Rotation = MathUtil.Euler(bridgeRotation);
        bridgeRotationFlag = false;
    }

    public void ResetPositionHard()
    {
        Transform.Position = StartScreenPose + offset;
        if (RotationFrozen) return;
        Transform.Rotation = MathUtil.Euler(startRotation);
        bridgeRotationFlag = false;
    }

    /// <summary>Stops everything the camera runs, and undoes what a stopped effect would have undone itself.</summary>
    private void StopAllCameraSequences()
    {
        _trailing = false;
        StopSequence(_rotationChange);
        StopSequence(_positionChange);
        StopSequence(_delayedStop);
        StopLastBallFollow();
        StopPowerUpFollow();
        StopShake();
        if (FovChanging)
        {
            StopFovChange();
            Camera.FieldOfView = _settleFov = CurrentTargetFov();
        }
    }

    // ------------------------------------------------------------ views

    /// <summary>The play view, from wherever the camera is now.</summary>
    public void MainRotation()
    {
        if (Batter is not { } batter) return;
        bridgeRotationFlag = false;
        StartRotationChange(bridgeRotation, startRotation);
        StartPositionChange(BatterRoot + offset + (Transform.Position - batter.Position), BatterRoot + startPosition);
    }

    public void ResetPositionSmooth() => MainRotation();

    /// <summary>The bridge view; a second call while it is on (or on its way) does nothing.</summary>
    public void BridgeRotation()
    {
        if (bridgeRotationFlag || Batter is null) return;
        StartRotationChange(startRotation, bridgeRotation);
        StartPositionChange(BatterRoot + startPosition + offset, BatterRoot + bridgePosition);
        bridgeRotationFlag = true;
    }

    /// <summary>Back to the bridge view from wherever a power-up follow left the camera.</summary>
    public void PowerUpToBridgeRotation()
    {
        if (bridgeRotationFlag || Batter is null) return;
        StartRotationChange(Transform.Rotation, MathUtil.Euler(bridgeRotation));
        StartPositionChange(Transform.Position, BatterRoot + bridgePosition);
        bridgeRotationFlag = true;
    }

    public void DeathRotation()
    {
        if (Batter is null) return;
        bridgeRotationFlag = false;
        StartRotationChange(startRotation, deathRotation);
        StartPositionChange(BatterRoot + startPosition + offset, BatterRoot + bridgePosition);
        StopSequence(_delayedStop);
        _delayedStop = Invoke(StopMoveAfterBoy, followForBoyOnDeathTimer);
    }

    public void RessurrectRotation()
    {
        if (Batter is null) return;
        bridgeRotationFlag = false;
        StopSequence(_delayedStop);
        StartRotationChange(deathRotation, startRotation);
        StartPositionChange(Transform.Position, BatterRoot + startPosition);
    }

    private void StartRotationChange(Vector3 fromEuler, Vector3 toEuler)
    {
        if (RotationFrozen) return;
        StopSequence(_rotationChange);
        _rotationChange = StartSequence(EulerChange(fromEuler, toEuler));
    }

    private void StartRotationChange(Quaternion from, Quaternion to)
    {
        if (RotationFrozen) return;
        StopSequence(_rotationChange);
        _rotationChange = StartSequence(QuaternionChange(from, to));
    }

    private IEnumerator EulerChange(Vector3 from, Vector3 to)
    {
        var t = 0f;
        while (t < rotationChangeTimer)
        {
            t += Time.DeltaTime;
            if (!bridgePowerUpFlag) Transform.Rotation = MathUtil.Euler(MathUtil.Lerp(from, to, t / rotationChangeTimer));
            yield return null;
        }
        if (!bridgePowerUpFlag) Transform.Rotation = MathUtil.Euler(to);
    }

    private IEnumerator QuaternionChange(Quaternion from, Quaternion to)
    {
        var t = 0f;
        while (t < rotationChangeTimer)
        {
            t += Time.DeltaTime;
            if (!bridgePowerUpFlag) Transform.Rotation = Quaternion.Lerp(from, to, Math.Clamp(t / rotationChangeTimer, 0f, 1f));
            yield return null;
        }
        if (!bridgePowerUpFlag) Transform.Rotation = to;
    }

    private void StartPositionChange(Vector3 from, Vector3 to)
    {
        StopSequence(_positionChange);
        _positionChange = StartSequence(PositionChange(from, to));
    }

    // Moves the camera only through the trailing offsets, so the view change and the trailing never fight.
    private IEnumerator PositionChange(Vector3 from, Vector3 to)
    {
        Log.Info($"CAMERA ChangePosition to: {to}");
        var t = 0f;
        while (t < positionChangeTimer)
        {
            t += Time.DeltaTime;
            var p = MathUtil.Lerp(from, to + offset, t / positionChangeTimer);
            zModifier = p.Z - boyStartPos.Z;
            yModifier = p.Y - boyStartPos.Y;
            yield return null;
        }
        pauseFollowing = false;
    }

    // ------------------------------------------------------------ trailing

    public void StartMoveAfterBoy()
    {
        if (Batter is not { } batter) return;
        boyStartPos = batter.Position;
        zModifier = startPosition.Z;
        yModifier = startPosition.Y;
        _trailing = true;
    }

    public void StopMoveAfterBoy()
    {
        StopSequence(_delayedStop);
        _trailing = false;
    }

    /// <summary>True while the camera trails the batter.</summary>
    public bool IsTrailing => _trailing;

    // After the batter's step and every sequence of the frame, so the camera sees where he ends up.
    protected override void LateUpdate()
    {
        EffectsStep();
        if (!_trailing || pauseFollowing || Batter is not { } batter) return;
        var b = batter.Position;
        var c = Transform.Position;
        var frames = Time.UnscaledDeltaTime * TrailFramesPerSecond;
        var sideKeep = gameData.FeverMode ? FeverSideKeep : TrailKeep;
        Transform.Position = new Vector3(
            Trail(b.X, c.X, sideKeep, playerHitVector.X, frames),
            Trail(b.Y + yModifier, c.Y, TrailKeep, playerHitVector.Y, frames),
            Trail(b.Z + zModifier, c.Z, TrailKeep, playerHitVector.Z, frames));
    }

    /// <summary>
    /// One trailing step: each 1/60 s frame keeps <paramref name="keep"/> of the gap to
    /// <paramref name="goal"/> and adds <paramref name="kick"/>; a longer or shorter frame counts
    /// as that many frames, so the feel does not depend on the frame rate.
    /// </summary>
    public static float Trail(float goal, float current, float keep, float kick, float frames)
    {
        if (frames <= 0f) return current;
        var kept = MathF.Pow(keep, frames);
        return goal + (current - goal) * kept + kick * (1f - kept) / (1f - keep);
    }

    // ------------------------------------------------------------ developer console

    public void DEBUG_SetFov(float fov)
    {
        StopFovChange();
        Camera.FieldOfView = fov;
    }

    public void DEBUG_SetRotation(float x, float y, float z) => Transform.Rotation = MathUtil.Euler(x, y, z);

    public void DEBUG_SetRotation_x(float angle)
    {
        var e = Transform.EulerAngles;
        DEBUG_SetRotation(angle, e.Y, e.Z);
    }

    public void DEBUG_SetRotation_y(float angle)
    {
        var e = Transform.EulerAngles;
        DEBUG_SetRotation(e.X, angle, e.Z);
    }

    public void DEBUG_SetRotation_z(float angle)
    {
        var e = Transform.EulerAngles;
        DEBUG_SetRotation(e.X, e.Y, angle);
    }

    public void DEBUG_SetOffset(Vector3 newOffset)
    {
        offset = newOffset;
        StockPosition();
    }
}
