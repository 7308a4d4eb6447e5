/*
 * Builds the balloons and airships, each from a spec table indexed by variant. Both methods fill a
 * TargetModelBuilder and finish with Build, putting fixed pieces in the body and giving the
 * envelope, fins and propellers their own parts. Pieces in a part are placed relative to its
 * origin, whereas cannons, shots, fires and bursts use model space, so part offsets are added to
 * those by hand. The batter is towards -z, which is why guns and shot points have negative z.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using static Swingback.Game.Content.Models.ModelGeometry;

namespace Swingback.Game.Content.Models;

public static partial class TargetModels
{
    /// <summary>
    /// The row index is the variant, and BuildBalloon also tests for variants 1 and 2 to add
    /// trimmings. Reordering rows therefore pairs those trimmings with other colours.
    /// </summary>
    private static readonly (string Name, Color A, Color B, Color Band)[] BalloonSpecs =
    {
        ("Red Balloon", Paints.Red, Paints.Yellow, Paints.Teal),
        ("Teal Balloon", Paints.Teal, Paints.White, Paints.Red),
        ("Purple Balloon", Paints.Purple, Paints.Orange, Paints.Yellow),
    };

    /// <summary>Centre height of a balloon's envelope above the floor of its basket.</summary>
    private const float EnvelopeY = 3.2f;

    private static TargetModel BuildBalloon(int variant)
    {
        // Deconstruction goes by position, so the second stripe colour, B, lands in c; the name b
        // is taken by the builder.
        var (name, a, c, band) = BalloonSpecs[variant];
        var b = new TargetModelBuilder(name, TargetKind.Balloon);

        // Wicker basket with a dark rim and a burner.
        b.Body.Add(Frustum(new Vector2(0.9f, 0.9f), new Vector2(1.1f, 1.1f), 0.8f), Matrix4x4.Identity, Paints.LightWood)
            .Add(Box, new Vector3(0f, 0.8f, 0f), new Vector3(1.2f, 0.16f, 1.2f), Paints.DarkWood)
            .Add(Cylinder, new Vector3(0f, 1.45f, 0f), new Vector3(0.35f, 0.3f, 0.35f), Paints.Iron);
        b.Glow.Add(Cone, new Vector3(0f, 1.75f, 0f), new Vector3(0.3f, 0.45f, 0.3f), Paints.Orange);
        // Ropes from the basket corners to the skirt.
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var foot = new Vector3(x * 0.5f, 0.85f, z * 0.5f);
            var head = new Vector3(x * 0.42f, 2.05f, z * 0.42f);
            // A unit rod is centred between the two ends, turned along the line joining them and
            // stretched to its length. Here head - foot is 0.08 inwards on x and z and 1.2 up,
            // giving a rope about 1.21 long.
            b.Body.Add(Hexagon, (foot + head) * 0.5f, Tilt(head - foot), new Vector3(0.07f, (head - foot).Length(), 0.07f), Paints.Rope);
        }

        // The envelope: striped gores, a teardrop tapering into a skirt, with a band round its waist.
        var envelope = b.Part("Envelope", new Vector3(0f, EnvelopeY, 0f));
        Span<Color> gores = stackalloc Color[] { a, c };
        // The stripes come from the two gore colours handed to the mesh, so white is passed as the
        // piece's own colour.
        envelope.Lit.Add(StripedSphere(12, 7, gores, 0.45f), MeshMerger.Pose(Vector3.Zero, new Vector3(2.7f, 2.9f, 2.7f)), Color.White)
            .Add(Cylinder, new Vector3(0f, -1.35f, 0f), new Vector3(0.95f, 0.3f, 0.95f), band);
        // Variant 1 gets a ring round the waist and variant 2 a cap near the crown, at 1.42 of a
        // half height of 1.45. Variant 0 has only the skirt band.
        if (variant == 1) envelope.Lit.Add(Torus, new Vector3(0f, 0.2f, 0f), new Vector3(2.95f, 1.6f, 2.95f), band);
        if (variant == 2) envelope.Lit.Add(Sphere, new Vector3(0f, 1.42f, 0f), new Vector3(0.7f, 0.2f, 0.7f), band);

        b.Cannon(new Vector3(0f, 1.05f, -0.1f), 0.55f);
        b.Shot(new Vector3(0f, EnvelopeY, -1.3f));
        // Chosen to lie on the envelope, whose half sizes are 1.35, 1.45 and 1.35: (0.8/1.35)² +
        // (0.5/1.45)² + (1/1.35)² is about 1.02, where 1 is the surface. Rescaling the envelope
        // means moving these points too.
        b.Shot(new Vector3(-0.8f, EnvelopeY + 0.5f, -1f));
        b.Shot(new Vector3(0.8f, EnvelopeY - 0.3f, -1f));
        b.Fire(new Vector3(-0.6f, EnvelopeY + 0.4f, -0.9f));
        b.Fire(new Vector3(0.7f, EnvelopeY - 0.2f, -0.9f));
        b.Fire(new Vector3(0f, 0.9f, -0.4f));
        // Two bursts belong to the envelope, at its centre and higher up, and the third to the
        // basket.
        b.Burst(new Vector3(0f, EnvelopeY, 0f));
        b.Burst(new Vector3(0f, EnvelopeY + 1f, 0f));
        b.Burst(new Vector3(0f, 0.5f, 0f));
        b.SinkPivot(new Vector3(0f, EnvelopeY, 0f));
        return b.Build();
    }

    private static readonly (string Name, Color Envelope, Color Stripe, Color Gondola)[] AirshipSpecs =
    {
        ("Silver Airship", Color.Hex("#DCE3EA"), Paints.Red, Paints.DarkWood),
        ("Yellow Airship", Paints.Yellow, Paints.Blue, Color.Hex("#34495E")),
    };

    private static TargetModel BuildAirship(int variant)
    {
        var (name, skin, stripe, gondolaColor) = AirshipSpecs[variant];
        var b = new TargetModelBuilder(name, TargetKind.Airship);
        const float length = 8f;
        const float radius = 1.35f;
        const float y = 3.1f;

        // Cigar envelope along x, nose at +x, with rings of colour round it.
        b.Body.Add(Sphere, new Vector3(0f, y, 0f), new Vector3(length, radius * 2f, radius * 2f), skin)
            .Add(Sphere, new Vector3(length * 0.47f, y, 0f), new Vector3(0.7f, 0.9f, 0.9f), stripe);
        foreach (var x in new[] { -2.3f, 1.9f })
        {
            // Ring diameter from the ellipse: the radius shrinks by sqrt(1 - x²/a²), with a² = 8²
            // / 4 = 16, then doubles and gains 0.08 to stand clear of the skin. At x = 1.9 that is
            // 1.35 * 0.88 * 2 + 0.08, about 2.46. Keep |x| below 4, or the root turns into NaN.
            var r = radius * MathF.Sqrt(1f - x * x / (length * length * 0.25f)) * 2f + 0.08f;
            b.Body.Add(Torus, new Vector3(x, y, 0f), AlongX, new Vector3(r * 1.06f, 2.4f, r * 1.06f), stripe);
        }
        // Gondola hung below the middle, with a window strip facing the batter.
        b.Body.Add(Box, new Vector3(0.3f, 0.45f, 0f), new Vector3(3f, 0.9f, 1.2f), gondolaColor)
            .Add(Box, new Vector3(0.3f, 0.95f, 0f), new Vector3(3.2f, 0.14f, 1.35f), stripe)
            .Add(Box, new Vector3(-0.5f, 1.4f, 0f), new Vector3(0.3f, 1f, 0.3f), Paints.Iron)
            .Add(Box, new Vector3(1.1f, 1.4f, 0f), new Vector3(0.3f, 1f, 0.3f), Paints.Iron);
        // Centred on the gondola's near face at z = -0.6, so half of each pane's 0.06 thickness
        // shows.
        for (var i = 0; i < 4; i++) b.Body.Add(Box, new Vector3(-0.8f + i * 0.7f, 0.55f, -0.6f), new Vector3(0.42f, 0.36f, 0.06f), Paints.Glass);

        // Tail fins: a cross of four at the stern.
        foreach (var (name2, rot) in new[] { ("Fin Top", 0f), ("Fin Bottom", 180f), ("Fin Left", 90f), ("Fin Right", -90f) })
        {
            // One upright fin shape serves all four: the part is turned about the hull's long
            // axis, which leaves the backward sweep along -x unchanged.
            var fin = b.Part(name2, new Vector3(-length * 0.42f, y, 0f), MathUtil.Euler(rot, 0f, 0f));
            // The root starts 0.6 from the axis, inside the hull's radius of about 0.73 at this x,
            // so no gap shows.
            fin.Lit.Add(Frustum(new Vector2(1.9f, 0.16f), new Vector2(0.9f, 0.12f), 1.3f, new Vector2(-0.5f, 0f)), MeshMerger.Pose(new Vector3(0f, 0.6f, 0f), Vector3.One), stripe);
        }
        // Two propellers on outriggers behind the gondola, turning about x.
        foreach (var side in new[] { -1f, 1f })
        {
            b.Body.Add(Cylinder, new Vector3(-1.1f, 0.55f, side * 0.95f), AlongZ, new Vector3(0.16f, 0.7f, 0.16f), Paints.Iron);
            var prop = b.Part("Propeller", new Vector3(-1.45f, 0.55f, side * 1.25f));
            // Hub and both blades are centred on the part's origin and the blades are thin in x,
            // so turning about x keeps them in one plane.
            prop.Lit.Add(Sphere, Vector3.Zero, new Vector3(0.4f), Paints.Iron)
                .Add(Box, Vector3.Zero, new Vector3(0.1f, 1.5f, 0.25f), Paints.LightWood)
                .Add(Box, Vector3.Zero, new Vector3(0.1f, 0.25f, 1.5f), Paints.LightWood);
        }

        b.Cannon(new Vector3(1.4f, 0.3f, -0.55f), 0.6f);
        b.Cannon(new Vector3(-0.6f, 0.3f, -0.55f), 0.6f);
        b.Shot(new Vector3(0f, y, -radius));
        // The hull narrows away from the middle, so the side points use 0.9 of the radius.
        b.Shot(new Vector3(-2.2f, y + 0.3f, -radius * 0.9f));
        b.Shot(new Vector3(2.2f, y - 0.2f, -radius * 0.9f));
        b.Shot(new Vector3(0.3f, 0.5f, -0.6f));
        b.Fire(new Vector3(-1.6f, y + 0.6f, -1f));
        b.Fire(new Vector3(1.5f, y + 0.4f, -1f));
        b.Fire(new Vector3(0.3f, 1f, -0.5f));
        b.SinkPivot(new Vector3(0f, y, 0f));
        return b.Build();
    }
}
