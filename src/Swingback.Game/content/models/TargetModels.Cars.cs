/*
 * Builds the car targets: a row of CarSpecs sets the proportions and BuildCar turns it into a
 * TargetModel. The shapes go to different meshes of one TargetModelBuilder: the repaintable shell
 * to Paint, glass and trim to Body, lamps to Glow, while wheels and gun become separate parts. The
 * car runs along x with its front at +x, y = 0 is the ground, and the side at -z faces the batter,
 * so details and hit points meant to be seen go there.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using static Swingback.Game.Content.Models.ModelGeometry;

namespace Swingback.Game.Content.Models;

public static partial class TargetModels
{
    /// <summary>Body length, cabin height and length, and the cabin's shift towards the back.</summary>
    private sealed record CarSpec(string Name, Color Paint, float Length, float CabinHeight, float CabinLength, float CabinShift, bool Checker);

    /// <summary>
    /// The variant number is the index into this table, so the order of the rows decides which car
    /// a variant gives. A negative CabinShift moves the cabin towards the back.
    /// </summary>
    private static readonly CarSpec[] CarSpecs =
    {
        new("Red Coupe", Paints.Red, 4.8f, 0.75f, 2.3f, -0.35f, false),
        new("Blue Van", Paints.Blue, 5f, 1.15f, 3.6f, -0.5f, false),
        new("Yellow Cab", Paints.Yellow, 4.9f, 0.8f, 2.6f, -0.2f, true),
    };

    private static TargetModel BuildCar(int variant)
    {
        var s = CarSpecs[variant];
        var b = new TargetModelBuilder(s.Name, TargetKind.Car) { PaintColor = s.Paint };
        var halfL = s.Length * 0.5f;
        const float width = 2.2f;
        const float halfW = width * 0.5f;
        const float sill = 0.4f;
        const float belt = 1.15f;

        // Shell with chamfered corners, a little narrower at the top: glossy paint from the material.
        Span<Vector2> lo = stackalloc Vector2[] { new(-halfL, -halfW + 0.3f), new(-halfL + 0.3f, -halfW), new(halfL - 0.4f, -halfW), new(halfL, -halfW + 0.35f), new(halfL, halfW - 0.35f), new(halfL - 0.4f, halfW), new(-halfL + 0.3f, halfW), new(-halfL, halfW - 0.3f) };
        Span<Vector2> hi = stackalloc Vector2[8];
        // Derives each top corner from the bottom corner of the same index, keeping the two
        // outlines in step for the loft; Y here is the car's z. For the Red Coupe the nose goes
        // from 2.4 to 2.278 and the tail from -2.4 to -2.378, so the front leans back more than
        // the rear.
        for (var i = 0; i < 8; i++) hi[i] = new Vector2(lo[i].X * 0.97f - 0.05f, lo[i].Y * 0.92f);
        b.Paint.Add(Loft(lo, sill, hi, belt), Matrix4x4.Identity, Color.White);
        // The cabin: glass all round under a painted roof.
        var cabinTop = belt + s.CabinHeight;
        // The top is 0.7 shorter and shifted back by 0.15, so the windscreen slopes by 0.5 and the
        // rear window by only 0.2.
        var cabin = Frustum(new Vector2(s.CabinLength, width * 0.86f), new Vector2(s.CabinLength - 0.7f, width * 0.74f), s.CabinHeight, new Vector2(-0.15f, 0f));
        b.Body.Add(cabin, MeshMerger.Pose(new Vector3(s.CabinShift, belt, 0f), Vector3.One), Paints.Glass);
        b.Paint.Add(Box, new Vector3(s.CabinShift - 0.15f, cabinTop, 0f), new Vector3(s.CabinLength - 0.6f, 0.14f, width * 0.78f), Color.White);
        b.Paint.Add(Box, new Vector3(s.CabinShift - 0.05f, belt + s.CabinHeight * 0.5f, -width * 0.39f), new Vector3(0.22f, s.CabinHeight, 0.08f), Color.White);
        if (s.Checker)
        {
            // Checks are 0.38 long at steps of 0.76, so gaps equal checks; they run from x = -1.9
            // to 1.9.
            for (var i = 0; i < 6; i++) b.Body.Add(Box, new Vector3(-1.9f + i * 0.76f, 0.95f, -halfW - 0.01f), new Vector3(0.38f, 0.2f, 0.05f), Paints.Iron);
            b.Body.Add(Box, new Vector3(s.CabinShift - 0.15f, cabinTop + 0.22f, 0f), new Vector3(0.7f, 0.3f, 0.4f), Paints.White);
        }

        // Bumpers, lights and a dark skirt between the wheels.
        b.Body.Add(Box, new Vector3(halfL + 0.05f, 0.5f, 0f), new Vector3(0.25f, 0.3f, width * 0.9f), Paints.Chrome)
            .Add(Box, new Vector3(-halfL - 0.05f, 0.5f, 0f), new Vector3(0.25f, 0.3f, width * 0.9f), Paints.Chrome)
            .Add(Box, new Vector3(0f, 0.33f, 0f), new Vector3(s.Length - 0.4f, 0.25f, width * 0.95f), Paints.Tyre);
        b.Glow.Add(Box, new Vector3(halfL, 0.85f, -halfW + 0.4f), new Vector3(0.1f, 0.24f, 0.42f), Paints.Yellow)
            .Add(Box, new Vector3(halfL, 0.85f, halfW - 0.4f), new Vector3(0.1f, 0.24f, 0.42f), Paints.Yellow)
            .Add(Box, new Vector3(-halfL, 0.85f, -halfW + 0.4f), new Vector3(0.1f, 0.24f, 0.42f), Paints.Red)
            .Add(Box, new Vector3(-halfL, 0.85f, halfW - 0.4f), new Vector3(0.1f, 0.24f, 0.42f), Paints.Red);

        foreach (var x in new[] { -halfL + 1f, halfL - 1.05f })
        {
            foreach (var z in new[] { -halfW + 0.05f, halfW - 0.05f })
            {
                // The hub is the part's origin, at half the 0.9 diameter, so the tyre just touches
                // the ground. All four parts share one name, so a lookup by name finds only the
                // first.
                var wheel = b.Part("Wheel", new Vector3(x, 0.45f, z));
                // The hub cap is narrower than the tyre but pushed outwards by the sign of z, so
                // it shows by 0.025 on the outer side only.
                wheel.Lit.Add(Cylinder, Vector3.Zero, AlongZ, new Vector3(0.9f, 0.45f, 0.9f), Paints.Tyre)
                    .Add(Cylinder, new Vector3(0f, 0f, MathF.Sign(z) * 0.05f), AlongZ, new Vector3(0.48f, 0.4f, 0.48f), Paints.Chrome);
            }
        }

        // The roof gun on a turret ring.
        var ringY = cabinTop + (s.Checker ? 0.37f : 0.07f);
        b.Body.Add(Cylinder, new Vector3(s.CabinShift - 0.15f, ringY + 0.1f, 0f), new Vector3(0.9f, 0.2f, 0.9f), Paints.Iron);
        // This also registers the muzzle with the gun as its carrier, part 4 after the four
        // wheels.
        b.Cannon(new Vector3(s.CabinShift - 0.15f, ringY + 0.45f, 0f), 0.7f);

        b.Shot(new Vector3(0f, 0.8f, -halfW));
        b.Shot(new Vector3(-1.4f, 0.8f, -halfW));
        b.Shot(new Vector3(1.4f, 0.8f, -halfW));
        // The glass is 0.86 of the width at its foot and 0.74 at its top, so halfway up its side
        // lies at 0.4 of the width.
        b.Shot(new Vector3(s.CabinShift, belt + s.CabinHeight * 0.5f, -width * 0.4f));
        b.Fire(new Vector3(halfL - 0.8f, belt + 0.1f, 0f));
        b.Fire(new Vector3(s.CabinShift, cabinTop, 0f));
        b.Fire(new Vector3(-halfL + 0.7f, belt + 0.1f, 0f));
        b.SinkPivot(Vector3.Zero);
        return b.Build();
    }
}
