using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Batting;
using Swingback.Game.Data;
using Swingback.Game.Flow;
using Swingback.Game.Ui;

namespace Swingback.Game.Debug;

/// <summary>
/// Plays the game by itself, through the pointer only: it taps play, next level, collect, continue,
/// restart and a pop-up's close button where they sit on screen, and during play it drags to meet
/// the next ball.
/// It reads the screens and the balls the way a player's eyes do; it never calls the game.
/// </summary>
public sealed class AutoplayBot : Component
{

    private GameManager? _root;
    private BallChaser? _chaser;
    private int _lastFrame = -1;
    private bool _held;
    private Vector2 _position;
    private readonly TapRhythm _tap = new();
    private GameObject? _lastButton;
    private readonly PlayTally _tally = new();

    /// <summary>
    /// Hands off the batter: the bot still presses every button, but during play its finger stays
    /// up, so he stands where he is and takes the balls that come at him.
    /// </summary>
    public bool HandsOff { get; set; }

    /// <summary>Seconds it looks at each new screen before pressing a button there (for screenshots).</summary>
    public float LingerSeconds { get; set; }

    /// <summary>Adds the bot to a scene; it finds the game once the scene has built it.</summary>
    public static AutoplayBot AddTo(Scene scene, bool handsOff = false)
    {
        var bot = scene.CreateObject("Autoplay Bot").AddComponent<AutoplayBot>();
        bot.HandsOff = handsOff;
        return bot;
    }

    // The pointer has to be set before the interface reads it at the start of the frame's input,
    // and the fixed step is the only part of a frame that runs before that. Only the first step
    // of a frame counts: a second press in the same frame would lose the first one's edge.
    protected override void FixedUpdate()
    {
        var frame = Time.FrameCount;
        if (frame == _lastFrame) return;
        _lastFrame = frame;
        Decide(Time.UnscaledDeltaTime);
        Scene.Pointer.Set(_held, _position);
    }

    // Late in the frame, so a result screen that came up this frame is seen before a run limit ends the run.
    protected override void LateUpdate()
    {
        if (_root is { } root) _tally.Watch(root.gameData, root.gameUI);
    }

    private void Decide(float realDelta)
    {
        // The release half of a tap, on the same spot, and the pause after it.
        if (_tap.Busy(ref _held, realDelta)) return;
        if (!FindGame(out var root, out var data, out var input)) return;

        if (ScreenButtons.ToPress(root, out var popupUp) is { } button)
        {
            // A new screen is looked at for a while first, when asked to linger (for screenshots).
            if (!popupUp && button != _lastButton && LingerSeconds > 0f)
            {
                _lastButton = button;
                _tap.Pause(LingerSeconds);
                Release();
                return;
            }
            Tap(button);
        }
        else
        {
            _lastButton = null;
            if (!popupUp && input.canControl && data.BoyCanMove && !HandsOff) Play(data, input);
            else Release();
        }
    }

    // Until the game scene is up (the boot scene loads it) there is nothing to play.
    private bool FindGame([NotNullWhen(true)] out GameManager? root, [NotNullWhen(true)] out GameData? data, [NotNullWhen(true)] out GameInput? input)
    {
        if (_root is null && GameManager.instance is { } found && found.Scene == Scene) _root = found;
        root = _root;
        data = null;
        input = null;
        if (root is null) return false;
        data = root.gameData;
        input = root.gameInput;
        if (_chaser is null || _chaser.Data != data) _chaser = new BallChaser(Scene, data, input);
        return true;
    }

    private void Tap(GameObject button)
    {
        if (_held)
        {
            // Lift first, so the tap is a fresh press.
            _held = false;
            return;
        }
        _position = ScreenButtons.ScreenRect(button).Center;
        _held = true;
        _tap.Pressed();
    }

    private void Play(GameData data, GameInput input)
    {
        // A finger that went down before control came (the play tap) must lift and land again; so
        // must one that takes a counter hit on offer, which is a fresh tap.
        if (_held && (!input.controling || (data.BallForCounterHit is not null && !data.BoyPerformsCounterHit)))
        {
            _held = false;
            return;
        }
        _held = true;
        _position = _chaser!.Next();
    }

    private void Release() => _held = false;
}

/// <summary>
/// A scripted batter's finger: it picks the ball that will reach him next, works out where that
/// ball will cross his line, and drags so the middle of his bat is there when it arrives; once the
/// bat is in place the finger stops, which stops him. It reads only where things are and the drag
/// anchor, the way a player sees the batter and feels the drag.
/// </summary>
public sealed class BallChaser(Scene scene, GameData data, GameInput input)
{
    // Balls further ahead than this are not worth moving for yet.
    private const float LookAhead = 80f;
    // How far the bat's middle may be from the ball's crossing point and still meet it.
    private const float Tolerance = 0.35f;
    private const float FingerY = 0.3f;
    // How far he walks back from an edge that stopped him: far enough that the next ball, thrown
    // beside him, crosses where his bat can reach.
    private const float RetreatDistance = 4f;

    // How far beside a rage ball's crossing his body is safe.
    private const float ClearDistance = 1.2f;
    // How far from the middle of his zone he may wait for the next ball.
    private const float HomeDistance = 1.5f;

    private float? _retreatFrom;
    private float _retreatSign;

    public GameData Data => data;

    /// <summary>Where a fresh press for play goes: the middle of the screen, low down.</summary>
    public Vector2 PressPosition => new(scene.ScreenWidth * 0.5f, scene.ScreenHeight * FingerY);

    /// <summary>Where the finger goes this frame, in screen pixels (y up).</summary>
    public Vector2 Next()
    {
        if (!input.controling) return PressPosition;
        var anchor = input.fingerStartPosition;
        var step = 2f * MathF.Max(data.inputMinFingerDistanceToMove, 0.01f);
        // Past the anchor by more than the drag threshold he walks that way; on the anchor he stops.
        var x = anchor.X + Direction() * step;
        return new Vector2(Math.Clamp(x, 0f, scene.ScreenWidth), anchor.Y);
    }

    // +1 to walk right, -1 left, 0 to stand still.
    private float Direction()
    {
        if (data.boy is not Boy boy || boy.bitRigidbody is not { } bat) return 0f;
        var x = boy.Transform.Position.X;
        if (_retreatFrom is { } edge)
        {
            if (MathF.Abs(x - edge) < RetreatDistance && CanWalk(boy, -_retreatSign)) return -_retreatSign;
            _retreatFrom = null;
        }
        if (NextCrossing(boy.Transform.Position.Z, out var catchIt, out var rage) is not { } crossing) return FreePickUpX() is { } pickUp ? Towards(boy, x, pickUp) : TowardsTheMiddle(x);
        // A raging boss's balls come too fast and too many to strike them all: he stands clear of
        // the one coming, as a player learns to.
        if (rage) return StandClear(boy, x, crossing);
        // A coin is caught with the body, every other ball met with the bat.
        var error = crossing - (catchIt ? x : bat.Position.X);
        if (MathF.Abs(error) < Tolerance) return 0f;
        var sign = MathF.Sign(error);
        if (CanWalk(boy, sign)) return sign;
        // Pinned at the edge of the zone, a ball thrown beside him on that side is out of reach, and
        // the targets follow him there; he steps back towards the middle so the throws change.
        _retreatFrom = x;
        _retreatSign = sign;
        return -sign;
    }

    // Walks away from where a rage ball will cross his line while it would strike his body; the
    // other way when the zone's edge is behind him.
    private static float StandClear(Boy boy, float x, float crossing)
    {
        var away = x - crossing;
        if (MathF.Abs(away) > ClearDistance) return 0f;
        var sign = away == 0f ? 1f : MathF.Sign(away);
        if (CanWalk(boy, sign)) return sign;
        return CanWalk(boy, -sign) ? -sign : 0f;
    }

    private static bool CanWalk(Boy boy, float sign) => sign < 0f ? boy.CanMoveLeft : boy.CanMoveRight;

    // With no ball coming he goes for a free pick-up lying in his zone, as a player would.
    private float? FreePickUpX()
    {
        if (data.powerUpsManager is not PowerUpsManager powerUps || powerUps.BridgePowerUpSpawned) return null;
        if (powerUps.currentBridgePowerUp is not { IsDestroyed: false, ActiveInHierarchy: true } pickUp) return null;
        if (data.CurrentLevel is not { } level || pickUp.Transform.Parent != level.CurrentPlayZone.Transform) return null;
        return pickUp.Transform.Position.X;
    }

    private static float Towards(Boy boy, float x, float goal)
    {
        if (MathF.Abs(goal - x) < Tolerance) return 0f;
        var sign = MathF.Sign(goal - x);
        return CanWalk(boy, sign) ? sign : 0f;
    }

    // With no ball on its way he walks back near the middle of his zone, as a player would: balls
    // are thrown beside him, so one thrown while he stands at an edge may cross out of his reach.
    private float TowardsTheMiddle(float x)
    {
        var level = data.CurrentLevel;
        if (level is null || level.playerPos.Length == 0) return 0f;
        var middle = level.playerPos[Math.Clamp(level.currentZone, 0, level.playerPos.Length - 1)].Position.X;
        return MathF.Abs(x - middle) > HomeDistance ? MathF.Sign(middle - x) : 0f;
    }

    // Where along x the nearest ball still coming at him will cross his line, or null; whether it is a coin to catch.
    private float? NextCrossing(float hisZ, out bool catchIt, out bool rage)
    {
        catchIt = false;
        rage = false;
        if (data.ballSpawner is not { } spawner) return null;
        float? crossing = null;
        var nearest = LookAhead;
        Nearest(spawner.balls, hisZ, ref nearest, ref crossing, ref catchIt, ref rage);
        Nearest(spawner.rageBalls, hisZ, ref nearest, ref crossing, ref catchIt, ref rage);
        Nearest(spawner.coinBalls, hisZ, ref nearest, ref crossing, ref catchIt, ref rage);
        return crossing;
    }

    private static void Nearest(List<Ball> pool, float hisZ, ref float nearest, ref float? crossing, ref bool catchIt, ref bool rage)
    {
        foreach (var ball in pool)
        {
            if (ball.IsDestroyed || !ball.GameObject.ActiveSelf || ball.wasHitted) continue;
            var p = ball.Transform.Position;
            var dz = p.Z - hisZ;
            if (dz <= 0f || dz >= nearest) continue;
            var v = ball.Rigidbody?.Velocity ?? Vector3.Zero;
            if (v.Z > -0.1f) continue;
            nearest = dz;
            crossing = p.X + v.X * (dz / -v.Z);
            catchIt = ball.isBonusBall;
            rage = ball.isBossRageBall;
        }
    }
}
