/*
 * Builds the castle targets from a small table of specs, in model space where y is up and -z faces
 * the batter. BuildCastle reads one spec, then feeds a single TargetModelBuilder: fixed walls,
 * gate and banners go into the body, while towers and keep become parts with their own origin.
 * Piece offsets inside a part are relative to that origin, but cannons, shot points and fires are
 * given in model space. Build comes last and returns the finished model.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using static Swingback.Game.Content.Models.ModelGeometry;

namespace Swingback.Game.Content.Models;

public static partial class TargetModels
{
    /// <summary>
    /// Width is the overall x size that walls, towers, battlements and shot points are laid out
    /// from. Keep does not decide whether there is a keep: both castles get one, and the flag only
    /// makes it taller and adds the gold ball.
    /// </summary>
    private sealed record CastleSpec(string Name, Color Wall, Color Trim, Color Roof, Color Banner, float Width, bool Keep);

    /// <summary>
    /// The variant number is the index here, so reordering rows changes which castle a number
    /// gives, and a number outside the table throws.
    /// </summary>
    private static readonly CastleSpec[] CastleSpecs =
    {
        new("Stone Castle", Paints.Stone, Paints.DarkStone, Paints.Purple, Paints.Red, 9f, false),
        new("Sand Fortress", Color.Hex("#EBC79E"), Color.Hex("#C99A6B"), Paints.Red, Paints.Yellow, 9.6f, true),
    };

    private static TargetModel BuildCastle(int variant)
    {
        var s = CastleSpecs[variant];
        var b = new TargetModelBuilder(s.Name, TargetKind.Castle);
        var halfW = s.Width * 0.5f;
        const float wallHeight = 3.6f;
        const float depth = 5f;
        // Outer face of the front wall, z = -2.5; -front is the back face. Walls are 1 thick,
        // hence centres half a unit inside these planes.
        const float front = -depth * 0.5f;

        // Curtain walls round a courtyard: front, back and the two sides.
        b.Body.Add(Box, new Vector3(0f, wallHeight * 0.5f, front + 0.5f), new Vector3(s.Width - 1.6f, wallHeight, 1f), s.Wall)
            .Add(Box, new Vector3(0f, wallHeight * 0.5f, -front - 0.5f), new Vector3(s.Width - 1.6f, wallHeight, 1f), s.Wall)
            .Add(Box, new Vector3(-halfW + 0.8f, wallHeight * 0.5f, 0f), new Vector3(1f, wallHeight, depth - 1f), s.Wall)
            .Add(Box, new Vector3(halfW - 0.8f, wallHeight * 0.5f, 0f), new Vector3(1f, wallHeight, depth - 1f), s.Wall)
            .Add(Box, new Vector3(0f, 0.25f, 0f), new Vector3(s.Width + 0.4f, 0.5f, depth + 0.4f), s.Trim)
            .Add(Box, new Vector3(0f, wallHeight - 0.1f, front + 0.45f), new Vector3(s.Width - 1.5f, 0.25f, 1.15f), s.Trim);
        // Battlements along the front wall, leaving gaps for the cannons.
        for (var i = 0; i < 7; i++)
        {
            // Seven blocks have six gaps, so dividing by 6 puts the first and last at equal
            // distances from the middle. At width 9 they run from -2.9 to 2.9, about 0.97 apart.
            var x = -halfW + 1.6f + i * (s.Width - 3.2f) / 6f;
            b.Body.Add(Box, new Vector3(x, wallHeight + 0.3f, front + 0.2f), new Vector3(0.6f, 0.6f, 0.45f), s.Wall);
        }
        // The gate: a dark arch with a wooden door and a portcullis band.
        b.Body.Add(Box, new Vector3(0f, 1.2f, front - 0.02f), new Vector3(1.8f, 2.4f, 0.2f), s.Trim)
            .Add(Cylinder, new Vector3(0f, 2.4f, front - 0.02f), AlongZ, new Vector3(1.8f, 0.2f, 1.8f), s.Trim)
            .Add(Box, new Vector3(0f, 1.1f, front - 0.1f), new Vector3(1.3f, 2.1f, 0.1f), Paints.DarkWood)
            .Add(Cylinder, new Vector3(0f, 2.2f, front - 0.1f), AlongZ, new Vector3(1.3f, 0.1f, 1.3f), Paints.DarkWood)
            .Add(Box, new Vector3(0f, 1.5f, front - 0.16f), new Vector3(1.3f, 0.12f, 0.05f), Paints.Iron)
            .Add(Box, new Vector3(0f, 0.8f, front - 0.16f), new Vector3(1.3f, 0.12f, 0.05f), Paints.Iron);
        // Banners either side of the gate.
        foreach (var x in new[] { -2f, 2f })
        {
            // The cloth is 0.08 thick and centred 0.05 before the wall, so its back stays 0.01
            // clear of the wall face and the two don't flicker together.
            b.Body.Add(Box, new Vector3(x, 2.3f, front - 0.05f), new Vector3(0.8f, 1.6f, 0.08f), s.Banner)
                .Add(Pyramid, new Vector3(x, 1.3f, front - 0.05f), MathUtil.Euler(0f, 45f, 180f), new Vector3(0.56f, 0.4f, 0.08f), s.Banner);
        }

        // Corner towers with pointed roofs and pennants: each can be knocked off.
        foreach (var x in new[] { -halfW + 0.8f, halfW - 0.8f })
        {
            foreach (var z in new[] { front + 0.6f, -front - 0.6f })
            {
                // Front towers (negative z) are taller than the back pair. Roof, pole, pennant and
                // window heights all derive from this value, so it can change alone.
                var tall = z < 0f ? 5.4f : 4.8f;
                // The origin is at the tower's foot, on the corner where two walls meet; the 1.9
                // wide shaft hides that joint.
                var tower = b.Part("Tower", new Vector3(x, 0f, z));
                tower.Lit.Add(Hexagon, new Vector3(0f, tall * 0.5f, 0f), new Vector3(1.9f, tall, 1.9f), s.Wall)
                    .Add(Hexagon, new Vector3(0f, tall + 0.15f, 0f), new Vector3(2.3f, 0.45f, 2.3f), s.Trim)
                    .Add(Cone, new Vector3(0f, tall + 1.35f, 0f), new Vector3(2.3f, 2f, 2.3f), s.Roof)
                    .Add(Hexagon, new Vector3(0f, tall + 2.7f, 0f), new Vector3(0.08f, 0.9f, 0.08f), Paints.Iron)
                    .Add(Box, new Vector3(0.35f, tall + 2.95f, 0f), new Vector3(0.7f, 0.4f, 0.05f), s.Banner)
                    .Add(Box, new Vector3(0f, tall * 0.62f, -0.93f), new Vector3(0.3f, 0.65f, 0.1f), Paints.Iron);
            }
        }
        // The keep behind the gate.
        var keepHeight = s.Keep ? 7f : 5.8f;
        var keep = b.Part("Keep", new Vector3(0f, 0f, 0.8f));
        keep.Lit.Add(Box, new Vector3(0f, keepHeight * 0.5f, 0f), new Vector3(3f, keepHeight, 2.6f), s.Wall)
            .Add(Box, new Vector3(0f, keepHeight + 0.15f, 0f), new Vector3(3.3f, 0.3f, 2.9f), s.Trim)
            .Add(Pyramid, new Vector3(0f, keepHeight + 1.3f, 0f), MathUtil.Euler(0f, 45f, 0f), new Vector3(3.6f, 2f, 3.6f), s.Roof)
            .Add(Box, new Vector3(-0.6f, keepHeight - 1.3f, -1.32f), new Vector3(0.4f, 0.8f, 0.08f), Paints.Iron)
            .Add(Box, new Vector3(0.6f, keepHeight - 1.3f, -1.32f), new Vector3(0.4f, 0.8f, 0.08f), Paints.Iron);
        // The roof tip is at keepHeight + 2.3, so a ball of radius 0.25 centred 0.1 higher sits
        // over the point.
        if (s.Keep) keep.Lit.Add(Sphere, new Vector3(0f, keepHeight + 2.4f, 0f), new Vector3(0.5f), Paints.Gold);

        // Cannons on the wall walk, poking through the battlements.
        foreach (var x in new[] { -2.7f, 0f, 2.7f }) b.Cannon(new Vector3(x, wallHeight + 0.35f, front + 0.6f), 0.85f, s.Trim);

        // Six points spread evenly from 1 inside the left edge to 1 inside the right, alternating
        // between heights 1.2 and 2.8. At width 9 they run from -3.5 to 3.5 in steps of 1.4.
        for (var i = 0; i < 6; i++) b.Shot(new Vector3(-halfW + 1f + i * (s.Width - 2f) / 5f, 1.2f + (i % 2) * 1.6f, front));
        b.Fire(new Vector3(-2.5f, wallHeight, front + 0.5f));
        b.Fire(new Vector3(2.5f, wallHeight, front + 0.5f));
        // Model space again, so the keep's own z of 0.8 has to be repeated here; move both
        // together.
        b.Fire(new Vector3(0f, keepHeight, 0.8f));
        b.SinkPivot(Vector3.Zero);
        return b.Build();
    }
}
