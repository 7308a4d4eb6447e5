using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using Swingback.Game.Data;

namespace Swingback.Game.Batting;

/// <summary>
/// Shows where the balls on their way to the batter are and where they will arrive: a soft shadow
/// under each ball, on the platform or the water, and a ring where it will cross his line. The
/// ring grows and firms up as its ball closes in, so the next ball to meet stands out. The marks
/// are pooled: one set per ball in the air, made only when more balls fly at once than ever before.
/// In the tutorial an arrow at his feet points to the next ring when he has to walk to meet it.
/// </summary>
public sealed class BallGroundMarks : Component
{
    /// <summary>Balls further ahead of the batter than this get a shadow but no ring yet.</summary>
    public const float RingLookAhead = 45f;
    /// <summary>A ring at least this far beside him needs a walk: his bat alone does not reach it.</summary>
    public const float WalkArrowGap = 1.6f;

    /// <summary>Set by the scene builder, which makes the marks before the composition root.</summary>
    public GameData gameData = null!;
    /// <summary>Half sizes (x, z) of the batter's platform around his zone's middle; outside it the shadows lie on the ground or water.</summary>
    public Vector2 platformHalfSize = new(6.2f, 4.8f);
    public float platformTop = 0.4f;
    public float groundTop = 0.1f;
    /// <summary>The ring's colour: it has to stand out on sand, water, grass, asphalt and a dark deck alike.</summary>
    public Color ringColor = Color.Hex("#FF2E88");
    /// <summary>A raging boss's balls are struck away, not sent back: their rings warn in red, which stands out on the desert's orange platform too.</summary>
    public Color rageRingColor = Color.Hex("#E0121E");
    public Color ringOutlineColor = Color.Hex("#2D1B4E");
    public Color shadowColor = new(0.05f, 0.07f, 0.12f, 0.42f);

    private readonly List<Mark> _marks = new();
    private int _shown;
    private GameObject? _arrow;
    private float _nearestAhead;
    private float _nearestX;

    /// <summary>Rings shown this frame; <see cref="RingAt"/> reads them.</summary>
    public int RingCount { get; private set; }

    /// <summary>Where the i-th ring shown this frame lies on the ground.</summary>
    public Vector3 RingAt(int i) => _marks[_ringOrder[i]].Ring.Transform.Position;

    /// <summary>The colour of the i-th ring shown this frame, as opaque as it gets.</summary>
    public Color RingColorAt(int i) => _marks[_ringOrder[i]].RingMaterial.Color with { A = 1f };

    /// <summary>Where the shadow of the i-th ring's ball lies: the nearer it is to the ring, the sooner the ball arrives.</summary>
    public Vector3 RingShadowAt(int i) => _marks[_ringOrder[i]].Shadow.Transform.Position;

    private int[] _ringOrder = new int[8];

    /// <summary>Which way the tutorial's walk arrow points this frame: +1 right, -1 left, 0 not shown.</summary>
    public int WalkArrowSide => _arrow is { ActiveSelf: true } arrow ? (arrow.Transform.Position.X > (gameData.boy?.Transform.Position.X ?? 0f) ? 1 : -1) : 0;

    /// <summary>Shadows shown this frame, one per ball on its way; <see cref="ShadowAt"/> reads them.</summary>
    public int ShadowCount => _shown;

    /// <summary>Where the i-th shadow shown this frame lies.</summary>
    public Vector3 ShadowAt(int i) => _marks[i].Shadow.Transform.Position;

    private sealed class Mark
    {
        public required GameObject Shadow;
        public required Material ShadowMaterial;
        public required GameObject Ring;
        public required Material RingMaterial, RingFillMaterial, OutlineMaterial;
    }

    protected override void LateUpdate()
    {
        _shown = 0;
        RingCount = 0;
        _nearestAhead = float.MaxValue;
        var data = gameData;
        var arrow = false;
        if (data.boy is { } boy)
        {
            var spawner = data.ballSpawner;
            var batter = boy.Transform.Position;
            var middle = ZoneMiddle(data, batter);
            MarkPool(spawner.balls, batter, middle, ringColor);
            MarkPool(spawner.bombs, batter, middle, ringColor);
            MarkPool(spawner.coinBalls, batter, middle, ringColor);
            MarkPool(spawner.rageBalls, batter, middle, rageRingColor);
            MarkPool(spawner.xmasBalls, batter, middle, ringColor);
            arrow = data.isOnBoardingLevel && RingCount > 0 && MathF.Abs(_nearestX - batter.X) >= WalkArrowGap;
            if (arrow) PlaceArrow(batter, GroundAt(batter, middle), _nearestX > batter.X);
        }
        if (!arrow && _arrow is { ActiveSelf: true }) _arrow.SetActive(false);
        for (var i = _shown; i < _marks.Count; i++)
        {
            var mark = _marks[i];
            if (mark.Shadow.ActiveSelf) mark.Shadow.SetActive(false);
            if (mark.Ring.ActiveSelf) mark.Ring.SetActive(false);
        }
    }

    private static Vector3 ZoneMiddle(GameData data, Vector3 batter)
    {
        if (data.CurrentLevel is { } level && level.playZones.Length > 0) return level.CurrentPlayZoneForSpawn.Transform.Position;
        return batter with { Y = 0f };
    }

    private void MarkPool(List<Ball> pool, Vector3 batter, Vector3 middle, Color color)
    {
        for (var i = 0; i < pool.Count; i++)
        {
            var ball = pool[i];
            if (ball.IsDestroyed || !ball.GameObject.ActiveInHierarchy || ball.wasHitted) continue;
            var at = ball.Transform.Position;
            var ahead = at.Z - batter.Z;
            // Past him it is no longer his to meet.
            if (ahead < -0.5f) continue;
            var mark = Next();
            PlaceShadow(mark, at, middle);
            if (ahead > 0f && ahead < RingLookAhead && ball.TryGetCrossing(batter.Z, out var crossX))
                PlaceRing(mark, new Vector3(crossX, 0f, batter.Z), middle, ahead, color);
            else if (mark.Ring.ActiveSelf) mark.Ring.SetActive(false);
        }
    }

    private Mark Next()
    {
        if (_shown == _marks.Count) _marks.Add(CreateMark(_marks.Count));
        return _marks[_shown++];
    }

    private float GroundAt(Vector3 at, Vector3 middle)
    {
        var dx = (at.X - middle.X) / platformHalfSize.X;
        var dz = (at.Z - middle.Z) / platformHalfSize.Y;
        return dx * dx + dz * dz < 1f ? middle.Y + platformTop : groundTop;
    }

    private void PlaceShadow(Mark mark, Vector3 ball, Vector3 middle)
    {
        var ground = GroundAt(ball, middle);
        // A higher ball casts a wider, fainter shadow.
        var height = MathF.Max(ball.Y - ground, 0f);
        var spread = 1f + Math.Clamp(height / 8f, 0f, 1f);
        var shadow = mark.Shadow.Transform;
        shadow.Position = new Vector3(ball.X, ground + 0.03f, ball.Z);
        shadow.LocalScale = new Vector3(0.55f * spread, 1f, 0.55f * spread);
        mark.ShadowMaterial.Color = shadowColor with { A = shadowColor.A / spread };
        if (!mark.Shadow.ActiveSelf) mark.Shadow.SetActive(true);
    }

    private void PlaceRing(Mark mark, Vector3 crossing, Vector3 middle, float ahead, Color color)
    {
        var near = 1f - Math.Clamp(ahead / RingLookAhead, 0f, 1f);
        var ring = mark.Ring.Transform;
        ring.Position = crossing with { Y = GroundAt(crossing, middle) + 0.05f };
        var size = 0.7f + 0.5f * near;
        ring.LocalScale = new Vector3(size, 1f, size);
        var alpha = 0.45f + 0.55f * near;
        mark.RingMaterial.Color = color with { A = alpha };
        mark.OutlineMaterial.Color = ringOutlineColor with { A = alpha * 0.8f };
        mark.RingFillMaterial.Color = color with { A = 0.12f + 0.2f * near };
        if (!mark.Ring.ActiveSelf) mark.Ring.SetActive(true);
        if (RingCount == _ringOrder.Length) Array.Resize(ref _ringOrder, _ringOrder.Length * 2);
        _ringOrder[RingCount++] = _shown - 1;
        if (ahead < _nearestAhead)
        {
            _nearestAhead = ahead;
            _nearestX = crossing.X;
        }
    }

    private void PlaceArrow(Vector3 batter, float ground, bool right)
    {
        _arrow ??= CreateArrow();
        // It nudges towards the ring, the way a finger would point.
        var nudge = 0.2f * MathF.Sin((float)Time.RealTime * 9f);
        var side = right ? 1f : -1f;
        _arrow.Transform.Position = new Vector3(batter.X + side * (0.9f + nudge), ground + 0.08f, batter.Z);
        _arrow.Transform.Rotation = right ? Quaternion.Identity : MathUtil.Euler(0f, 180f, 0f);
        if (!_arrow.ActiveSelf) _arrow.SetActive(true);
    }

    private GameObject CreateArrow()
    {
        var arrow = GameObject.CreateChild("Walk Arrow");
        var material = new Material("Walk Arrow", ringColor) { Unlit = true };
        var outline = new Material("Walk Arrow Outline", ringOutlineColor) { Unlit = true };
        Part(arrow, "Shaft", PrimitiveShape.Box, material, new Vector3(0.7f, 0.05f, 0.22f), 0f);
        var tip = arrow.CreateChild("Tip", new Vector3(0.55f, 0f, 0f));
        // A cone laid on its side, tip out along +x, flattened to a chevron.
        tip.Transform.LocalRotation = MathUtil.Euler(0f, 0f, -90f);
        Part(tip, "Cone", PrimitiveShape.Cone, material, new Vector3(0.08f, 0.5f, 0.6f), 0f);
        Part(arrow, "Outline", PrimitiveShape.Box, outline, new Vector3(0.78f, 0.03f, 0.3f), -0.02f);
        arrow.SetActive(false);
        return arrow;
    }

    private Mark CreateMark(int index)
    {
        var shadow = GameObject.CreateChild($"Ball Shadow {index}");
        var shadowMaterial = new Material("Ball Shadow", shadowColor) { Unlit = true };
        Disc(shadow, shadowMaterial, 1f, 0.01f);
        // A wider, fainter rim softens the blob's edge.
        var softMaterial = new Material("Ball Shadow Rim", shadowColor with { A = shadowColor.A * 0.4f }) { Unlit = true };
        Disc(shadow, softMaterial, 1.45f, 0.005f);

        var ring = GameObject.CreateChild($"Ball Crossing {index}");
        var ringMaterial = new Material("Ball Crossing", ringColor) { Unlit = true };
        var outlineMaterial = new Material("Ball Crossing Outline", ringOutlineColor) { Unlit = true };
        var fillMaterial = new Material("Ball Crossing Fill", ringColor with { A = 0.2f }) { Unlit = true };
        Torus(ring, outlineMaterial, 1.12f, 0.02f);
        Torus(ring, ringMaterial, 1f, 0.04f);
        Disc(ring, fillMaterial, 0.8f, 0.01f);
        shadow.SetActive(false);
        ring.SetActive(false);
        return new Mark
        {
            Shadow = shadow, ShadowMaterial = shadowMaterial,
            Ring = ring, RingMaterial = ringMaterial, RingFillMaterial = fillMaterial, OutlineMaterial = outlineMaterial,
        };
    }

    private static void Disc(GameObject holder, Material material, float across, float lift) =>
        Part(holder, "Disc", PrimitiveShape.Cylinder, material, new Vector3(across, 0.02f, across), lift);

    private static void Torus(GameObject holder, Material material, float across, float lift) =>
        Part(holder, "Torus", PrimitiveShape.Torus, material, new Vector3(across, 1f, across), lift);

    private static void Part(GameObject holder, string name, PrimitiveShape shape, Material material, Vector3 scale, float lift)
    {
        var part = holder.CreateChild(name, new Vector3(0f, lift, 0f));
        part.Transform.LocalScale = scale;
        var r = part.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = material;
    }
}
