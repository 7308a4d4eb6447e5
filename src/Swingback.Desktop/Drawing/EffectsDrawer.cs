/*
 * Draw makes two passes over the scene's trails and particles, first the normally blended ones,
 * then the additive ones. Render state is changed for the whole of both passes and put back at the
 * end, with the vertex batch flushed around each change. The helpers only push vertices into that
 * batch, so they work only between a Begin and an End. The dot texture is created once and shared
 * by all emitters, so the graphics context must be open from construction until Dispose.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Swingback.Engine;
using Swingback.Engine.Rendering;

namespace Swingback.Desktop.Drawing;

/// <summary>
/// Particles as soft camera-facing dots and trails as ribbons, all through raylib's vertex batch
/// (a handful of draw calls for every effect in view). Depth is tested but not written, so effects
/// never punch holes in each other.
/// </summary>
internal sealed class EffectsDrawer : IDisposable
{
    private readonly Texture2D _dot;

    public EffectsDrawer()
    {
        // White everywhere, alpha falling off to the rim: soft dots without dark fringes.
        var image = GenImageGradientRadial(32, 32, 0.35f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _dot = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    public void Draw(Scene scene, in GlCamera gl)
    {
        var particles = scene.Renderers.Particles;
        var trails = scene.Renderers.Trails;
        if (particles.Count == 0 && trails.Count == 0) return;

        // Batched vertices are drawn with the state in force when the batch is flushed, not when
        // they were added. Whatever is still waiting must go out before culling and depth writing
        // are switched off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();

        DrawTrails(scene, gl, additive: false);
        DrawParticles(scene, gl, additive: false);
        BeginBlendMode(BlendMode.Additive);
        DrawTrails(scene, gl, additive: true);
        DrawParticles(scene, gl, additive: true);
        EndBlendMode();

        // Flushed before the state is restored, or the last effects would be drawn with depth
        // writing and culling back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawParticles(Scene scene, in GlCamera gl, bool additive)
    {
        var emitters = scene.Renderers.Particles;
        var any = false;
        for (var e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            if (emitter.Additive != additive || emitter.AliveCount == 0) continue;
            if (!any)
            {
                // A flushed batch starts a fresh draw, so the texture sticks to these quads.
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetTexture(_dot.Id);
                Rlgl.Begin(DrawMode.Quads);
                any = true;
            }
            foreach (ref readonly var p in emitter.Particles)
            {
                var centre = emitter.WorldPositionOf(p);
                var half = emitter.SizeOf(p) * 0.5f;
                // A corner lies half times the square root of 2, about 1.41 half-sizes, from the
                // centre. The factor 1.5 covers that, so a dot is not dropped while a corner is
                // still in view.
                if (half <= 0f || !gl.MayShow(centre, half * 1.5f)) continue;
                var c = emitter.ColorOf(p);
                Rlgl.Color4ub(ColorConvert.ToByte(c.R), ColorConvert.ToByte(c.G), ColorConvert.ToByte(c.B), ColorConvert.ToByte(c.A));
                var right = gl.Right * half;
                var up = gl.Up * half;
                Corner(centre - right - up, 0f, 1f);
                Corner(centre + right - up, 1f, 1f);
                Corner(centre + right + up, 1f, 0f);
                Corner(centre - right + up, 0f, 0f);
            }
        }
        if (!any) return;
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        // Back to the default texture, so that later untextured shapes are not drawn with the dot.
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        // The batch gives each vertex the texture coordinate set last, so it has to come before
        // the position.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static void DrawTrails(Scene scene, in GlCamera gl, bool additive)
    {
        var trails = scene.Renderers.Trails;
        var now = scene.Time.Time;
        var begun = false;
        for (var t = 0; t < trails.Count; t++)
        {
            var trail = trails[t];
            if (trail.Additive != additive) continue;
            // Drawing is also what ages points out here, so the count must be read after this
            // call; a trail with no points left is skipped.
            trail.Expire(now);
            var count = trail.PointCount;
            if (count == 0) continue;
            if (!begun)
            {
                Rlgl.Begin(DrawMode.Triangles);
                begun = true;
            }
            // The ribbon runs from the oldest point to where the object is now.
            var head = new TrailPoint(trail.Transform.Position, now);
            var prev = trail.GetPoint(0);
            // The first point has no predecessor, so its own position stands in and the direction
            // comes from the next point alone, or from the head when it is the only one.
            Edge(trail, gl, prev, count > 1 ? trail.GetPoint(1).Position : head.Position, prev.Position, now, out var prevLeft, out var prevRight, out var prevColor);
            // The loop runs one past the stored points, and that last step is the head. With 3
            // points it visits 1, 2 and the head, giving three segments of two triangles each.
            for (var i = 1; i <= count; i++)
            {
                var point = i < count ? trail.GetPoint(i) : head;
                var next = i + 1 < count ? trail.GetPoint(i + 1).Position : head.Position;
                // Points closer than 0.0001 units to the last one used would give a sliver with no
                // clear direction. prev stays put, so the next segment bridges the gap; an object
                // at rest on its newest point adds nothing.
                if (Vector3.DistanceSquared(point.Position, prev.Position) < 1e-8f) continue;
                Edge(trail, gl, point, next, prev.Position, now, out var left, out var right, out var color);
                Triangle(prevLeft, prevColor, prevRight, prevColor, right, color);
                Triangle(prevLeft, prevColor, right, color, left, color);
                prev = point;
                prevLeft = left;
                prevRight = right;
                prevColor = color;
            }
        }
        if (begun) Rlgl.End();
    }

    /// <summary>The two edge points of the ribbon at one trail point, sideways to the view.</summary>
    private static void Edge(TrailRenderer trail, in GlCamera gl, TrailPoint point, Vector3 next, Vector3 prev, double now,
        out Vector3 left, out Vector3 right, out Engine.Color color)
    {
        // Taken across both neighbours, so the two segments that meet at a point share one edge
        // and the ribbon bends without a gap.
        var along = next - prev;
        if (along.LengthSquared() < 1e-10f) along = gl.Up;
        var side = Vector3.Cross(along, gl.Position - point.Position);
        // The cross product vanishes when the trail runs straight towards or away from the camera;
        // normalizing it would give NaN, so the camera's right is used.
        side = side.LengthSquared() < 1e-10f ? gl.Right : Vector3.Normalize(side);
        var age = trail.AgeFraction(point, now);
        var half = trail.WidthAt(age) * 0.5f;
        left = point.Position - side * half;
        right = point.Position + side * half;
        color = trail.ColorAt(age);
    }

    private static void Triangle(Vector3 a, Engine.Color ca, Vector3 b, Engine.Color cb, Vector3 c, Engine.Color cc)
    {
        Vertex(a, ca);
        Vertex(b, cb);
        Vertex(c, cc);
    }

    private static void Vertex(Vector3 p, Engine.Color c)
    {
        Rlgl.Color4ub(ColorConvert.ToByte(c.R), ColorConvert.ToByte(c.G), ColorConvert.ToByte(c.B), ColorConvert.ToByte(c.A));
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => UnloadTexture(_dot);
}
