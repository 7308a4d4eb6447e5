using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using static Swingback.Game.Content.Models.ModelGeometry;

namespace Swingback.Game.Content.Models;

public static partial class TargetModels
{
    /// <summary>
    /// The dragon, facing the batter in flight: body in the body mesh, and head, wings and tail as
    /// parts pivoting at the neck, the shoulders and the hips, so an animator can flap and turn them.
    /// </summary>
    private static TargetModel BuildDragon()
    {
        var b = new TargetModelBuilder("Dragon", TargetKind.Dragon);
        var skin = Paints.DragonGreen;
        var dark = Color.Hex("#1E8449");
        var belly = Paints.DragonBelly;
        const float y = 2f;

        b.Body.Add(Sphere, new Vector3(0f, y, 0.2f), new Vector3(2.4f, 2.1f, 3.6f), skin)
            .Add(Sphere, new Vector3(0f, y - 0.35f, -0.2f), new Vector3(1.9f, 1.5f, 2.8f), belly)
            .Add(Sphere, new Vector3(0f, y + 0.4f, -1.5f), new Vector3(1.4f, 1.3f, 1.8f), skin);
        // Spines along the back and tucked legs with claws.
        for (var i = 0; i < 4; i++) b.Body.Add(Cone, new Vector3(0f, y + 1.05f - i * 0.08f, -1f + i * 0.7f), MathUtil.Euler(25f, 0f, 0f), new Vector3(0.35f, 0.6f, 0.5f), Paints.Yellow);
        foreach (var side in new[] { -1f, 1f })
        {
            b.Body.Add(Capsule, new Vector3(side * 0.8f, y - 1.05f, 0.9f), MathUtil.Euler(40f, 0f, 0f), new Vector3(1.1f, 1.6f, 1.1f), skin)
                .Add(Cone, new Vector3(side * 0.8f, y - 1.75f, 1.4f), MathUtil.Euler(160f, 0f, 0f), new Vector3(0.45f, 0.5f, 0.45f), Paints.White)
                .Add(Capsule, new Vector3(side * 0.7f, y - 0.7f, -1.2f), MathUtil.Euler(-30f, 0f, 0f), new Vector3(0.8f, 1.1f, 0.8f), skin);
        }

        // Head on a short neck, jaw open, glowing eyes; the fireballs leave its mouth.
        var head = b.Part("Head", new Vector3(0f, y + 0.6f, -2.1f), loose: false);
        head.Lit.Add(Capsule, new Vector3(0f, 0.3f, -0.3f), MathUtil.Euler(-60f, 0f, 0f), new Vector3(1.3f, 1.6f, 1.3f), skin)
            .Add(Box, new Vector3(0f, 0.75f, -1.2f), new Vector3(1.2f, 0.7f, 1.4f), skin)
            .Add(Box, new Vector3(0f, 0.55f, -2.05f), new Vector3(1f, 0.45f, 0.7f), skin)
            .Add(Box, new Vector3(0f, 0.1f, -1.6f), MathUtil.Euler(-12f, 0f, 0f), new Vector3(0.95f, 0.28f, 1.6f), belly)
            .Add(Box, new Vector3(0f, 0.36f, -1.8f), new Vector3(0.8f, 0.15f, 1.1f), Paints.DeepRed);
        foreach (var side in new[] { -1f, 1f })
        {
            head.Lit.Add(Cone, new Vector3(side * 0.4f, 1.35f, -0.75f), MathUtil.Euler(-40f, 0f, side * -20f), new Vector3(0.3f, 0.9f, 0.3f), Paints.Cream)
                .Add(SmallSphere, new Vector3(side * 0.3f, 0.8f, -2.35f), new Vector3(0.16f), Paints.Iron);
            head.Glow.Add(SmallSphere, new Vector3(side * 0.48f, 1f, -1.55f), new Vector3(0.32f, 0.28f, 0.2f), Paints.Yellow);
        }
        b.Muzzle(new Vector3(0f, y + 0.6f + 0.3f, -2.1f - 2.5f), head);

        // Wings spread wide: an arm bone and a membrane of three panels, pivoting at the shoulder.
        foreach (var side in new[] { -1f, 1f })
        {
            // Raised in a wide V facing the batter, so the wings read from the front.
            var wing = b.Part(side < 0 ? "Wing Left" : "Wing Right", new Vector3(side * 1f, y + 0.7f, -0.5f), MathUtil.Euler(0f, 0f, side * 28f), loose: false);
            wing.Lit.Add(Cylinder, new Vector3(side * 1.2f, 0.45f, 0f), MathUtil.Euler(0f, 0f, side * -68f), new Vector3(0.3f, 2.6f, 0.3f), dark)
                .Add(Cylinder, new Vector3(side * 3.1f, 0.95f, 0.2f), MathUtil.Euler(0f, 0f, side * -100f), new Vector3(0.24f, 1.8f, 0.24f), dark)
                .Add(Cone, new Vector3(side * 4.1f, 0.9f, 0.25f), MathUtil.Euler(0f, 0f, side * -100f), new Vector3(0.25f, 0.5f, 0.25f), Paints.Cream);
            // The membrane hangs below the arm in scallops: outlined in x and -z, stood up so -z becomes down.
            var membrane = new Vector2[] { new(0f, 0.2f), new(side * 4.1f, 0.9f), new(side * 3.6f, -0.4f), new(side * 2.2f, -0.6f), new(side * 0.8f, -1.2f) };
            wing.Lit.Add(Loft(membrane, -0.07f, membrane, 0.07f), MeshMerger.Pose(new Vector3(0f, 0.3f, 0.15f), MathUtil.Euler(-90f, 0f, 0f), Vector3.One), Color.Hex("#F39C12"));
        }

        // The tail curls back and up from the hips, ending in a spade.
        var tail = b.Part("Tail", new Vector3(0f, y - 0.2f, 1.8f), loose: false);
        tail.Lit.Add(Cone, new Vector3(0f, -0.3f, 1.1f), MathUtil.Euler(100f, 0f, 0f), new Vector3(1.2f, 2.6f, 1f), skin)
            .Add(Cone, new Vector3(0f, -0.55f, 2.9f), MathUtil.Euler(80f, 0f, 0f), new Vector3(0.55f, 1.8f, 0.5f), skin)
            .Add(Pyramid, new Vector3(0f, -0.4f, 3.9f), MathUtil.Euler(90f, 45f, 0f), new Vector3(0.9f, 0.7f, 0.15f), Paints.Yellow);

        b.Shot(new Vector3(0f, y, -1.6f));
        b.Shot(new Vector3(-2f, y + 1.1f, -0.5f));
        b.Shot(new Vector3(2f, y + 1.1f, -0.5f));
        b.Shot(new Vector3(0f, y + 1.2f, -3f));
        b.Fire(new Vector3(0f, y + 1f, 0.2f));
        b.Fire(new Vector3(-2.4f, y + 1.4f, -0.3f));
        b.Fire(new Vector3(2.4f, y + 1.4f, -0.3f));
        b.SinkPivot(new Vector3(0f, y, 0f));
        return b.Build();
    }

}
