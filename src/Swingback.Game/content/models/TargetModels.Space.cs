/*
 * Builds the two spaceships, a saucer and a star fighter, which have a method each instead of a
 * spec table because their shapes share nothing. Each method fills its own TargetModelBuilder and
 * returns Build's result. Lit pieces and glowing pieces are added to separate lists, on the body
 * and on parts alike. Heights hang on a local y, and -z faces the batter.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using static Swingback.Game.Content.Models.ModelGeometry;

namespace Swingback.Game.Content.Models;

public static partial class TargetModels
{
    /// <summary>
    /// Any number other than 0 gives the fighter, so an unexpected variant does not throw here.
    /// </summary>
    private static TargetModel BuildSpaceship(int variant) => variant == 0 ? BuildSaucer() : BuildFighter();

    private static TargetModel BuildSaucer()
    {
        var b = new TargetModelBuilder("Saucer", TargetKind.Spaceship);
        const float y = 1.2f;
        // A wide white disc with a glowing cyan rim and a row of lights under it.
        b.Body.Add(Sphere, new Vector3(0f, y, 0f), new Vector3(5.2f, 1.1f, 5.2f), Paints.Hull)
            .Add(Sphere, new Vector3(0f, y + 0.3f, 0f), new Vector3(3.4f, 0.9f, 3.4f), Paints.Steel)
            .Add(Cylinder, new Vector3(0f, y - 0.55f, 0f), new Vector3(1.6f, 0.3f, 1.6f), Paints.Steel);
        b.Glow.Add(Torus, new Vector3(0f, y, 0f), new Vector3(5.35f, 1.2f, 5.35f), Paints.Cyan)
            .Add(Cylinder, new Vector3(0f, y - 0.72f, 0f), new Vector3(1.2f, 0.08f, 1.2f), Paints.Cyan);
        for (var i = 0; i < 8; i++)
        {
            // Eight lights 45 degrees apart. The count is even, so alternating by i keeps
            // neighbours different all the way round, including the last and the first.
            var a = MathF.Tau * i / 8f;
            b.Glow.Add(SmallSphere, new Vector3(MathF.Cos(a) * 1.7f, y - 0.25f, MathF.Sin(a) * 1.7f), new Vector3(0.35f), i % 2 == 0 ? Paints.Pink : Paints.Yellow);
        }
        // Legs underneath.
        for (var i = 0; i < 3; i++)
        {
            // Three legs 120 degrees apart, turned by 0.5 radians. The third ends up at about 269
            // degrees, pointing almost straight at the batter.
            var a = MathF.Tau * i / 3f + 0.5f;
            var foot = new Vector3(MathF.Cos(a) * 1.6f, 0.1f, MathF.Sin(a) * 1.6f);
            var hip = new Vector3(MathF.Cos(a) * 1f, y - 0.3f, MathF.Sin(a) * 1f);
            // The strut is centred between foot and hip and stretched to the distance: 0.6 inwards
            // and 0.8 up make a length of 1. Changing y alters the length without further edits.
            b.Body.Add(Hexagon, (foot + hip) * 0.5f, Tilt(hip - foot), new Vector3(0.15f, (hip - foot).Length(), 0.15f), Paints.Steel)
                .Add(Cylinder, foot, new Vector3(0.45f, 0.12f, 0.45f), Paints.Steel);
        }
        // Glass dome with its pilot, and an antenna.
        var dome = b.Part("Dome", new Vector3(0f, y + 0.55f, 0f));
        dome.Glow.Add(Sphere, new Vector3(0f, 0.25f, 0f), new Vector3(1.7f, 1.3f, 1.7f), Color.Hex("#7EE8FA"));
        // Pilot and antenna are in the dome's part, so they go wherever it goes. The rod starts at
        // 0.6, below the glass at that spot, and so looks rooted in it.
        dome.Lit.Add(Sphere, new Vector3(0f, 0.2f, -0.1f), new Vector3(0.7f), Paints.Grass)
            .Add(Hexagon, new Vector3(0.5f, 1f, 0.2f), new Vector3(0.07f, 0.8f, 0.07f), Paints.Steel)
            .Add(SmallSphere, new Vector3(0.5f, 1.45f, 0.2f), new Vector3(0.22f), Paints.Pink);

        foreach (var x in new[] { -1.4f, 1.4f }) b.Cannon(new Vector3(x, y - 0.1f, -1.6f), 0.6f, barrel: Paints.Steel);
        b.Shot(new Vector3(0f, y, -2.5f));
        b.Shot(new Vector3(-1.6f, y + 0.2f, -1.8f));
        b.Shot(new Vector3(1.6f, y + 0.2f, -1.8f));
        b.Fire(new Vector3(-1.2f, y + 0.5f, -1f));
        b.Fire(new Vector3(1.3f, y + 0.5f, -0.9f));
        // Placed on the far side, unlike the other two.
        b.Fire(new Vector3(0f, y + 0.4f, 1.2f));
        b.SinkPivot(new Vector3(0f, y, 0f));
        return b.Build();
    }

    private static TargetModel BuildFighter()
    {
        var b = new TargetModelBuilder("Star Fighter", TargetKind.Spaceship);
        // The hull's underside is at y - 0.5, so this height leaves it 0.02 above zero.
        const float y = 0.52f;
        // Fuselage along z, nose towards the batter.
        Span<Vector2> lo = stackalloc Vector2[] { new(-0.7f, -2.6f), new(0.7f, -2.6f), new(1.1f, 1.6f), new(-1.1f, 1.6f) };
        // Corners match the lower outline in order. The front edge is 1 further back than the one
        // below, which slopes the nose, while the rear moves by only 0.1.
        Span<Vector2> hi = stackalloc Vector2[] { new(-0.35f, -1.6f), new(0.35f, -1.6f), new(0.8f, 1.5f), new(-0.8f, 1.5f) };
        b.Body.Add(Loft(lo, y - 0.5f, hi, y + 0.45f), Matrix4x4.Identity, Paints.Hull)
            .Add(Cone, new Vector3(0f, y - 0.05f, -3f), TowardBatter, new Vector3(1f, 0.9f, 0.8f), Paints.Hull)
            .Add(Box, new Vector3(0f, y - 0.05f, -1.7f), new Vector3(1.5f, 0.2f, 0.6f), Paints.Cyan);
        b.Glow.Add(Sphere, new Vector3(0f, y + 0.5f, -0.6f), new Vector3(0.9f, 0.6f, 1.6f), Color.Hex("#7EE8FA"));
        // Engines glowing at the back.
        foreach (var x in new[] { -0.55f, 0.55f })
        {
            b.Body.Add(Cylinder, new Vector3(x, y, 1.7f), AlongZ, new Vector3(0.7f, 0.8f, 0.7f), Paints.Steel);
            // The engine ends at z = 2.1 and this disc spans 2.08 to 2.16, so it overlaps the
            // casing and still shows behind it.
            b.Glow.Add(Cylinder, new Vector3(x, y, 2.12f), AlongZ, new Vector3(0.55f, 0.08f, 0.55f), Paints.Cyan);
        }
        // Swept wings with cyan tips and a tail fin, each torn off on its own.
        foreach (var side in new[] { -1f, 1f })
        {
            var wing = b.Part(side < 0 ? "Wing Left" : "Wing Right", new Vector3(side * 0.8f, y - 0.1f, 0.5f));
            // Outline in x and z from the wing's root. Multiplying x by side mirrors it, which
            // also reverses the direction the points run in. The front edge sweeps back from -1.2
            // to 0.2, and the chord shrinks from 2.4 to 0.9.
            var root = new Vector2[] { new(0f, -1.2f), new(0f, 1.2f), new(side * 2.6f, 1.1f), new(side * 2.6f, 0.2f) };
            wing.Lit.Add(Loft(root, -0.12f, root, 0.12f), Matrix4x4.Identity, Paints.Hull)
                .Add(Box, new Vector3(side * 1.3f, 0.14f, 0.2f), new Vector3(1.2f, 0.04f, 0.5f), Paints.Cyan);
            wing.Glow.Add(Box, new Vector3(side * 2.65f, 0f, 0.65f), new Vector3(0.2f, 0.3f, 1f), Paints.Pink);
            // Given in model space and not tied to the wing part: x = 2.1 is 1.3 out from the
            // wing's root at 0.8.
            b.Cannon(new Vector3(side * 2.1f, y - 0.35f, -0.4f), 0.55f, barrel: Paints.Steel);
        }
        var fin = b.Part("Fin", new Vector3(0f, y + 0.4f, 1.1f));
        // Rooted 0.05 below the top of the hull, with the upper end shifted 0.35 towards the tail.
        fin.Lit.Add(Frustum(new Vector2(0.14f, 1.3f), new Vector2(0.1f, 0.6f), 1f, new Vector2(0f, 0.35f)), Matrix4x4.Identity, Paints.Cyan);

        b.Shot(new Vector3(0f, y, -2.2f));
        // Just behind the wing's front edge: 1.2 out from the root that edge is at about -0.55,
        // and this point is at -0.5 in the wing's own z.
        b.Shot(new Vector3(-2f, y, 0f));
        b.Shot(new Vector3(2f, y, 0f));
        b.Fire(new Vector3(-0.5f, y + 0.4f, 0.6f));
        b.Fire(new Vector3(0.6f, y + 0.4f, 0.3f));
        b.Fire(new Vector3(0f, y + 0.3f, 1.4f));
        b.SinkPivot(new Vector3(0f, y, 0f));
        return b.Build();
    }
}
