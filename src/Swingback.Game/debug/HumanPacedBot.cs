using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using Swingback.Game.Batting;
using Swingback.Game.Flow;

namespace Swingback.Game.Debug;

/// <summary>
/// A bot that plays the way a person at the mouse does, to check that a person can. It sees only
/// what is drawn: the batter, his bat, each ball's shadow and the ring where it will cross his
/// line, all as points on the screen through the game camera, a reaction time late and a few
/// pixels off; and the buttons where they sit on screen. It acts only through the pointer, which
/// moves no faster than a hand moves a mouse. It never reads the game's rules or state.
/// Like a player who has been struck by a raging boss's balls, it tells their red rings from the
/// others by colour: it keeps its eye on the others and steps off a red ring it stands on.
/// </summary>
public sealed class HumanPacedBot : Component
{
    /// <summary>Fastest pointer movement, in pixels per second of a 960-pixel-high window.</summary>
    public const float MaxPointerSpeed = 2000f;
    /// <summary>Reaction time: what it acts on is this old, drawn afresh for every new thing to react to.</summary>
    public const float ReactionMin = 0.15f, ReactionMax = 0.25f;
    /// <summary>How far off (pixels) its eye may place a point, either way along each axis.</summary>
    public const float EyeNoise = 3f;
    private const float ReferenceHeight = 960f;
    // A ring this far out on the side the bat points to (in world units, as big as they look at his
    // depth) is met by standing still; the bat points to a side once it is this far out from him.
    private const float MeetReach = 1.5f, MeetNear = 0.5f;
    private const float FacingSeen = 0.3f;
    // Once he stands still, a ring must leave the reach by this much before he walks again.
    private const float StandSlack = 0.25f;
    // A ball whose shadow is this close to its ring on screen (in his widths) arrives in a moment.
    private const float ArrivingSoon = 1.5f;
    // How far a turn from one side to the other carries him, as a player learns it by feel.
    private const float TurnTravel = 0.55f;
    // A press that moves nothing for this long is lifted and tried again.
    private const float StuckSeconds = 0.6f;
    private const int Remembered = 64;
    private const int RingsSeen = 12;
    // A red ring nearer his middle than this (world units, as big as it looks at his depth) is
    // one to step off: his body and the ball, with the eye's slack.
    private const float RedClearance = 0.85f;
    // Once off a red ring he keeps going a little, so he does not stop on its edge.
    private const float RedSlack = 0.3f;
    // A red ring whose ball's shadow is this close to it on screen (in his widths) is due: its
    // ball lands in about a second, time enough to see it and step off. One further out can
    // wait; one within RedSoon lands within a second and a half: not a spot to step onto.
    private const float RedDue = 4f, RedSoon = 5f;

    private GameManager? _root;
    private BallGroundMarks? _marks;
    private int _lastFrame = -1;
    private double _now;

    // The pointer: where it is, whether the button is down, and the tap under way.
    private Vector2 _pointer;
    private bool _placed;
    private bool _held;
    private readonly TapRhythm _tap = new();
    private Vector2? _tapTarget;
    private double _buttonSeenAt = -1;
    private GameObject? _buttonSeen;

    // What it has seen, newest last: a ring buffer of glimpses.
    private readonly View[] _views = new View[Remembered];
    private readonly Ring[,] _rings = new Ring[Remembered, RingsSeen];
    private int _viewCount, _viewNext;
    private float _reaction = 0.2f;
    private int _walk;
    private double _walkSince;
    private Vector2 _batterAtWalkStart;
    private Vector3? _target;
    private int _blocked;
    private int _dodging;

    private struct View
    {
        public double Time;
        public bool Batter;
        public Vector2 Body, Bat;
        /// <summary>Pixels per world unit at the batter's depth: how big he looks.</summary>
        public float Scale;
        public int Rings;
    }

    /// <summary>A ring as seen: where it is (x, y on screen; z the screen y of its ball's shadow) and whether it is red.</summary>
    private struct Ring
    {
        public Vector3 At;
        public bool Red;
    }

    /// <summary>Adds the bot to a scene; it finds the game once the scene has built it.</summary>
    public static HumanPacedBot AddTo(Scene scene) => scene.CreateObject("Human-Paced Bot").AddComponent<HumanPacedBot>();

    /// <summary>Where the pointer is (pixels, y up) and whether its button is down, as the game last got it.</summary>
    public Vector2 PointerPosition => _pointer;
    public bool PointerHeld => _held;

    // As the scripted bot: the pointer is set in the frame's first fixed step, before the interface reads it.
    protected override void FixedUpdate()
    {
        var frame = Time.FrameCount;
        if (frame == _lastFrame) return;
        _lastFrame = frame;
        var dt = Time.UnscaledDeltaTime;
        _now += dt;
        // The mouse starts resting low in the middle of the window.
        if (!_placed)
        {
            _placed = true;
            _pointer = Home;
        }
        Look();
        Decide(dt);
        Scene.Pointer.Set(_held, _pointer);
    }

    private Vector2 Home => new(Scene.ScreenWidth * 0.5f, Scene.ScreenHeight * 0.3f);

    private float MaxStep(float dt) => MaxPointerSpeed * (Scene.ScreenHeight / ReferenceHeight) * dt;

    // ------------------------------------------------------------ eyes

    private void Look()
    {
        if (_root is null && GameManager.instance is { } found && found.Scene == Scene) _root = found;
        _marks ??= Scene.FindObjectOfType<BallGroundMarks>();
        var i = _viewNext;
        ref var view = ref _views[i];
        view.Time = _now;
        view.Batter = false;
        view.Rings = 0;
        var camera = Scene.MainCamera;
        var boy = _root?.gameData.boy as Boy;
        if (camera is null || boy is null || boy.IsDestroyed || !boy.GameObject.ActiveInHierarchy) return;
        var feet = boy.Transform.Position;
        if (!OnScreen(camera, feet, out var body)) return;
        view.Batter = true;
        view.Body = Blur(body);
        OnScreen(camera, feet + Vector3.UnitX, out var oneToTheRight);
        view.Scale = MathF.Max(MathF.Abs(oneToTheRight.X - body.X), 1f);
        view.Bat = boy.bitRigidbody is { } bat && OnScreen(camera, bat.Position with { Y = feet.Y }, out var batAt) ? Blur(batAt) : view.Body;
        if (_marks is not null)
        {
            for (var r = 0; r < _marks.RingCount && view.Rings < RingsSeen; r++)
            {
                if (!OnScreen(camera, _marks.RingAt(r), out var ring)) continue;
                OnScreen(camera, _marks.RingShadowAt(r), out var shadow);
                var seen = Blur(ring);
                _rings[i, view.Rings++] = new Ring { At = new Vector3(seen.X, seen.Y, shadow.Y), Red = LooksRed(_marks.RingColorAt(r)) };
            }
        }
        _viewNext = (i + 1) % Remembered;
        _viewCount = Math.Min(_viewCount + 1, Remembered);
    }

    private bool OnScreen(Camera camera, Vector3 world, out Vector2 screen)
    {
        var p = camera.WorldToScreenPoint(world);
        screen = new Vector2(p.X, p.Y);
        return p.Z > 0f && p.X >= 0f && p.X <= Scene.ScreenWidth && p.Y >= 0f && p.Y <= Scene.ScreenHeight;
    }

    // Red, not the pink of the others: next to no blue in it.
    private static bool LooksRed(Color c) => c.R > 0.5f && c.B < 0.35f * c.R && c.G < 0.35f * c.R;

    private Vector2 Blur(Vector2 p) => p + new Vector2(Scene.Random.Range(-EyeNoise, EyeNoise), Scene.Random.Range(-EyeNoise, EyeNoise));

    /// <summary>The newest glimpse at least <paramref name="age"/> seconds old, or -1.</summary>
    private int Glimpse(float age)
    {
        for (var k = 1; k <= _viewCount; k++)
        {
            var i = (_viewNext - k + Remembered) % Remembered;
            if (_now - _views[i].Time >= age) return i;
        }
        return -1;
    }

    // ------------------------------------------------------------ hands

    private void Decide(float dt)
    {
        // The release half of a tap, on the same spot, and the pause after it.
        if (_tap.Busy(ref _held, dt)) return;
        if (_root is null) return;
        var button = ScreenButtons.ToPress(_root, out var popupUp);
        if (button is not null)
        {
            PressButton(button, dt);
            return;
        }
        _buttonSeen = null;
        _tapTarget = null;
        if (popupUp) Lift(dt);
        else Play(dt);
    }

    private void PressButton(GameObject button, float dt)
    {
        if (_buttonSeen != button)
        {
            _buttonSeen = button;
            _buttonSeenAt = _now;
            _reaction = Scene.Random.Range(ReactionMin, ReactionMax);
            _tapTarget = null;
        }
        if (_held)
        {
            // Lift first, so the tap is a fresh press.
            _held = false;
            _walk = 0;
            return;
        }
        if (_now - _buttonSeenAt < _reaction) return;
        var rect = ScreenButtons.ScreenRect(button);
        // Aim somewhere inside the button, not at its exact middle.
        _tapTarget ??= rect.Center + new Vector2(Scene.Random.Range(-0.25f, 0.25f) * rect.Width, Scene.Random.Range(-0.25f, 0.25f) * rect.Height);
        if (MoveTowards(_tapTarget.Value, dt))
        {
            _held = true;
            _tap.Pressed();
        }
    }

    private void Lift(float dt)
    {
        _held = false;
        _walk = 0;
        MoveTowards(Home, dt);
    }

    private void Play(float dt)
    {
        var i = Glimpse(_reaction);
        if (i < 0 || !_views[i].Batter || _views[i].Rings == 0)
        {
            _target = null;
            _dodging = 0;
            Lift(dt);
            return;
        }
        ref var view = ref _views[i];
        // The eye stays on the next ball to meet, even while he steps off a red ring.
        var toMeet = NextRing(i, out var ring);
        var unit = view.Scale;
        // Where he is now, as far as the eye can tell: the old glimpse carried on at the pace it was going.
        var body = view.Body.X;
        var bat = view.Bat.X;
        var before = Glimpse(_reaction + 0.1f);
        if (before >= 0 && _views[before].Batter)
        {
            var span = (float)(view.Time - _views[before].Time);
            var ahead = (float)(_now - view.Time);
            if (span > 0f)
            {
                body += (view.Body.X - _views[before].Body.X) / span * ahead;
                bat += (view.Bat.X - _views[before].Bat.X) / span * ahead;
            }
        }
        // A red ring under him that is due comes first: off it, then back to the balls to meet,
        // but not by walking onto another one that is due.
        var want = StepOffRed(i, body, unit);
        if (want == 0)
        {
            if (!toMeet)
            {
                Lift(dt);
                return;
            }
            want = MeetWith(ring, body, bat, unit);
            if (want != 0 && RedDanger(i, body + want * (RedClearance + RedSlack) * unit, unit, RedDue) > 0f) want = 0;
        }
        if (want == 0)
        {
            Lift(dt);
            return;
        }
        if (!_held)
        {
            // A fresh press where the pointer rests, then a nudge the way to go.
            if (!MoveTowards(Home, dt)) return;
            _held = true;
            _walk = 0;
            return;
        }
        if (_walk != want)
        {
            _walk = want;
            _walkSince = _now;
            _batterAtWalkStart = view.Body;
            _pointer.X = Math.Clamp(_pointer.X + want * 4f, 0f, Scene.ScreenWidth);
            return;
        }
        // Pressed but nothing moves (the press came before play began, or he is at an edge): lift and
        // try again, and do not walk that way again until he has walked the other way.
        var earlier = Glimpse(_reaction + StuckSeconds);
        if (_now - _walkSince > StuckSeconds + _reaction && earlier >= 0 && _views[earlier].Batter
            && MathF.Abs(view.Body.X - _views[earlier].Body.X) < 2f * EyeNoise)
        {
            _blocked = _walk;
            _held = false;
            _walk = 0;
        }
        else if (_walk == -_blocked && MathF.Abs(view.Body.X - _batterAtWalkStart.X) > unit) _blocked = 0;
    }

    // Which way to walk (or 0 to stand) to meet the ball of this ring. The bat meets a ball on
    // the side it points to, out from his body to about its length. A ring behind him is met by
    // turning round, but the turn carries him a step that way: a ring just behind him is first
    // walked away from, so that the turn ends with it in front.
    private int MeetWith(Vector3 ring, float body, float bat, float unit)
    {
        var facing = MathF.Abs(bat - body) > FacingSeen * unit ? MathF.Sign(bat - body) : 0;
        var error = (ring.X - body) / unit;
        int want;
        if (facing == 0) want = MathF.Abs(error) > TurnTravel * 0.5f ? MathF.Sign(error) : -MathF.Sign(error);
        else
        {
            var reach = facing * error;
            var slack = _walk != 0 ? 0f : StandSlack;
            // Too near his body the ball meets him, not the bat: such a ring is walked past and turned to.
            if (reach >= MeetNear - 0.4f * slack && reach <= MeetReach + slack) want = 0;
            else if (reach > MeetReach) want = facing;
            else if (-reach >= TurnTravel + MeetNear || _blocked == facing) want = -facing;
            else want = facing;
        }
        // With the ball about to arrive there is no time for a turn: he holds what he is doing.
        if (want != _walk && _walk != 0 && want != 0 && MathF.Abs(ring.Z - ring.Y) < ArrivingSoon * unit) want = _walk;
        return want;
    }

    // A red ring marks where a raging boss's ball will strike: standing on one when it lands
    // costs a life, and the bat only knocks such a ball away. Its ball was aimed where he stood,
    // so standing still piles the rings on his spot; when the first of them is due he steps off,
    // to the side where fewer red rings are soon to land (never the way he last found blocked),
    // and stands again. 0 when no due ring is under him.
    private int StepOffRed(int view, float body, float unit)
    {
        var count = _views[view].Rings;
        var clear = (RedClearance + (_dodging != 0 ? RedSlack : 0f)) * unit;
        var nearest = float.MaxValue;
        var at = 0f;
        for (var r = 0; r < count; r++)
        {
            ref var ring = ref _rings[view, r];
            if (!ring.Red || Arrival(ring.At, unit) >= RedDue) continue;
            var d = MathF.Abs(ring.At.X - body);
            if (d < clear && d < nearest)
            {
                nearest = d;
                at = ring.At.X;
            }
        }
        if (nearest == float.MaxValue)
        {
            _dodging = 0;
            return 0;
        }
        if (_dodging != 0 && _dodging != _blocked) return _dodging;
        // The short way off, or on the way he is going when it is right under him.
        var away = MathF.Abs(at - body) < 2f * EyeNoise && _walk != 0 ? _walk : at > body ? -1 : 1;
        var step = (RedClearance + 2f * RedSlack) * unit;
        var thatWay = away == _blocked ? float.MaxValue : RedDanger(view, at + away * step, unit, RedSoon);
        var otherWay = -away == _blocked ? float.MaxValue : RedDanger(view, at - away * step, unit, RedSoon);
        _dodging = otherWay < thatWay ? -away : away;
        return _dodging;
    }

    // How soon (the ball's shadow from its ring, in his widths) a ring's ball lands.
    private static float Arrival(Vector3 ring, float unit) => MathF.Abs(ring.Z - ring.Y) / unit;

    // How bad a spot is to stand on: the red rings there whose balls land within the horizon,
    // the sooner the worse.
    private float RedDanger(int view, float x, float unit, float horizon)
    {
        var count = _views[view].Rings;
        var clear = RedClearance * unit;
        var danger = 0f;
        for (var r = 0; r < count; r++)
        {
            ref var ring = ref _rings[view, r];
            if (!ring.Red || MathF.Abs(ring.At.X - x) >= clear) continue;
            var soon = Arrival(ring.At, unit);
            if (soon < horizon) danger += horizon - soon;
        }
        return danger;
    }

    // The ring of the ball that arrives first: its shadow is nearest to its ring on screen. Once
    // chosen, a ring stays the one to meet while it is there, as a player keeps his eye on a ball.
    // Red rings are not balls to meet.
    private bool NextRing(int view, out Vector3 best)
    {
        var count = _views[view].Rings;
        best = default;
        var found = false;
        var kept = false;
        for (var r = 0; r < count; r++)
        {
            ref var seen = ref _rings[view, r];
            if (seen.Red) continue;
            var ring = seen.At;
            if (_target is { } t && MathF.Abs(ring.X - t.X) < 3f * EyeNoise)
            {
                best = ring;
                kept = true;
                found = true;
                break;
            }
            if (!found || MathF.Abs(ring.Z - ring.Y) < MathF.Abs(best.Z - best.Y)) best = ring;
            found = true;
        }
        if (!found)
        {
            _target = null;
            return false;
        }
        if (!kept) _reaction = Scene.Random.Range(ReactionMin, ReactionMax);
        _target = best;
        return true;
    }

    /// <summary>Moves the pointer towards <paramref name="target"/> at mouse speed; true once it is there.</summary>
    private bool MoveTowards(Vector2 target, float dt)
    {
        var gap = target - _pointer;
        var step = MaxStep(dt);
        var length = gap.Length();
        if (length <= step)
        {
            _pointer = target;
            return true;
        }
        _pointer += gap * (step / length);
        return false;
    }
}
