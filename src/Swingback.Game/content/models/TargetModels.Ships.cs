/*
 * Builds sailing ships, with the bow at +x, the near side at -z and the waterline at y = 0.
 * BuildShip takes a spec from the table, while BuildBonusShip makes its own and adds treasure
 * afterwards; both hand a fresh builder to AddSailingShip and call Build themselves.
 * AddSailingShip lays down hull, cabin, guns and effect points, and calls AddMast per mast, which
 * calls AddSail twice. Hull outlines are Vector2 lists whose second value is model z.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using static Swingback.Game.Content.Models.ModelGeometry;

namespace Swingback.Game.Content.Models;

public static partial class TargetModels
{
    /// <summary>What sets one sailing ship apart from another.</summary>
    private sealed record ShipSpec(
        string Name, float Length, float Width, float DeckHeight,
        Color Hull, Color Stripe, Color SailColor, Color SailStripe, Color Flag,
        float[] MastX, float[] MastHeight, float[] CannonX, bool Emblem);

    /// <summary>
    /// The row index is the variant. MastX and MastHeight are read in step, so every mast position
    /// needs a height at the same index or building throws. List the mast that should carry the
    /// ship's flag first.
    /// </summary>
    private static readonly ShipSpec[] ShipSpecs =
    {
        new("Sloop", 7f, 2.5f, 1.3f, Paints.Wood, Paints.Yellow, Paints.Sail, Paints.Sail, Paints.Red,
            new[] { 1.3f, -0.9f }, new[] { 5.6f, 4.6f }, new[] { -0.5f, 1.7f }, false),
        new("Galleon", 8f, 2.9f, 1.5f, Color.Hex("#7B3F22"), Paints.Gold, Paints.Cream, Paints.Red, Paints.Blue,
            new[] { 2.2f, 0.3f, -1.6f }, new[] { 5.2f, 6.4f, 4.8f }, new[] { -1.5f, 0.6f, 2.5f }, false),
        new("Raider", 6.6f, 2.4f, 1.2f, Color.Hex("#3B3B4F"), Paints.Red, Color.Hex("#C0392B"), Color.Hex("#2F3542"), Color.Hex("#2F3542"),
            new[] { 0.5f }, new[] { 6.2f }, new[] { -1.2f, 1.4f }, true),
    };

    private static TargetModel BuildShip(int variant)
    {
        var spec = ShipSpecs[variant];
        var b = new TargetModelBuilder(spec.Name, TargetKind.Ship);
        AddSailingShip(b, spec);
        return b.Build();
    }

    private static TargetModel BuildBonusShip()
    {
        // Kept out of ShipSpecs, so no variant number can pick this ship.
        var spec = new ShipSpec("Treasure Ship", 8f, 3f, 1.5f, Paints.Gold, Paints.White, Paints.White, Paints.Gold, Paints.Gold,
            new[] { 1.8f, -0.6f }, new[] { 6.2f, 5.4f }, new[] { -0.4f, 2.4f }, false);
        var b = new TargetModelBuilder(spec.Name, TargetKind.BonusShip) { BodyLook = ModelLook.Shiny(new Color(0.28f, 0.2f, 0.04f)) };
        AddSailingShip(b, spec);
        // The treasure: an open chest heaped with glowing gold at the bow.
        var deck = spec.DeckHeight;
        // The chest stands where the deck is already narrowing. The far end is at x = 3.25, where
        // the half width is 1.5 * 0.75 / 1.8, about 0.63, still more than the chest's 0.5. These
        // positions are fixed numbers, so recheck them if Length or Width changes.
        b.Body.Add(Box, new Vector3(2.6f, deck + 0.4f, 0f), new Vector3(1.3f, 0.8f, 1f), Paints.DarkWood)
            .Add(Box, new Vector3(2.6f, deck + 0.4f, 0f), new Vector3(1.36f, 0.18f, 1.06f), Paints.Gold)
            .Add(Box, new Vector3(2.6f, deck + 1.05f, 0.45f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.6f), new Vector3(1.3f, 0.7f, 0.12f), Paints.DarkWood);
        // Gold and stern lamps join the body's glow, not the cabin part, and so don't follow the
        // cabin if it moves.
        b.Glow.Add(Sphere, new Vector3(2.6f, deck + 0.85f, 0f), new Vector3(1.1f, 0.5f, 0.8f), Paints.Gold)
            .Add(Cylinder, new Vector3(2.3f, deck + 1.05f, -0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.2f), new Vector3(0.45f, 0.08f, 0.45f), Paints.Yellow)
            .Add(Sphere, new Vector3(-3.15f, deck + 2.1f, -1.45f), new Vector3(0.5f), Paints.Yellow)
            .Add(Sphere, new Vector3(-3.15f, deck + 2.1f, 1.45f), new Vector3(0.5f), Paints.Yellow);
        return b.Build();
    }

    /// <summary>
    /// Adds everything the ships have in common but leaves Build to the caller, so that extras can
    /// still be added.
    /// </summary>
    private static void AddSailingShip(TargetModelBuilder b, ShipSpec s)
    {
        var halfL = s.Length * 0.5f;
        var halfW = s.Width * 0.5f;
        var deck = s.DeckHeight;
        b.SinkPivot(Vector3.Zero);

        // Hull: a pointed bow at +x, a square stern, tucked in below the water.
        Span<Vector2> top = stackalloc Vector2[] { new(-halfL, -halfW), new(halfL - 1.8f, -halfW), new(halfL, 0f), new(halfL - 1.8f, halfW), new(-halfL, halfW) };
        // Same five corners in the same order as the deck outline: the loft pairs the two lists,
        // and the waterline below blends them index by index. On the sloop the half width goes
        // from 0.7 at the keel to 1.25 at the deck.
        Span<Vector2> keel = stackalloc Vector2[] { new(-halfL + 0.5f, -halfW + 0.55f), new(halfL - 2.2f, -halfW + 0.55f), new(halfL - 1f, 0f), new(halfL - 2.2f, halfW - 0.55f), new(-halfL + 0.5f, halfW - 0.55f) };
        b.Body.Add(Loft(keel, -0.7f, top, deck), Matrix4x4.Identity, s.Hull);
        // A painted band just under the rail, a touch proud of the hull.
        Span<Vector2> band = stackalloc Vector2[5];
        // Scaling is about the model's origin, so the overhang grows with distance: on the sloop
        // 0.03 at the sides but nearly 0.09 at the bow.
        for (var i = 0; i < band.Length; i++) band[i] = top[i] * 1.025f;
        b.Body.Add(Loft(band, deck - 0.42f, band, deck - 0.12f), Matrix4x4.Identity, s.Stripe);
        // Waterline stripe so the hull sits in the water instead of floating on it.
        Span<Vector2> water = stackalloc Vector2[5];
        // Takes an outline 30% of the way from keel to deck and widens it by 3%; the sloop's half
        // width there is 0.865 before widening.
        for (var i = 0; i < water.Length; i++) water[i] = Vector2.Lerp(keel[i], top[i], 0.3f) * 1.03f;
        b.Body.Add(Loft(water, -0.05f, water, 0.22f), Matrix4x4.Identity, Paints.White);

        // Deck rails and the bowsprit.
        b.Body.Add(Box, new Vector3(-0.4f, deck + 0.18f, -halfW + 0.08f), new Vector3(s.Length - 2.2f, 0.36f, 0.16f), Paints.DarkWood)
            .Add(Box, new Vector3(-0.4f, deck + 0.18f, halfW - 0.08f), new Vector3(s.Length - 2.2f, 0.36f, 0.16f), Paints.DarkWood)
            .Add(Cylinder, new Vector3(halfL + 0.1f, deck + 0.45f, 0f), MathUtil.Euler(0f, 0f, -62f), new Vector3(0.22f, 1.5f, 0.22f), Paints.DarkWood);

        // Stern castle: the cabin with lit windows facing the batter.
        var cabin = b.Part("Cabin", new Vector3(-halfL + 1.15f, deck, 0f));
        // Offsets are from the deck, at the cabin's middle. The windows are 0.1 thick, set so that
        // their faces stand 0.08 out from the wall.
        cabin.Lit.Add(Box, new Vector3(0f, 0.65f, 0f), new Vector3(2.1f, 1.3f, s.Width - 0.1f), s.Hull)
            .Add(Box, new Vector3(0f, 1.38f, 0f), new Vector3(2.3f, 0.2f, s.Width + 0.1f), s.Stripe)
            .Add(Box, new Vector3(0.35f, 0.7f, -halfW + 0.02f), new Vector3(0.5f, 0.5f, 0.1f), Paints.Yellow)
            .Add(Box, new Vector3(-0.45f, 0.7f, -halfW + 0.02f), new Vector3(0.5f, 0.5f, 0.1f), Paints.Yellow)
            .Add(Box, new Vector3(-0.95f, 1.9f, 0f), new Vector3(0.12f, 1f, 0.12f), Paints.DarkWood)
            .Add(Sphere, new Vector3(-0.95f, 2.45f, 0f), new Vector3(0.35f), Paints.Yellow);

        // Index 0 alone gets the flag; in these specs it is the mast nearest the bow.
        for (var i = 0; i < s.MastX.Length; i++) AddMast(b, s, new Vector3(s.MastX[i], deck, 0f), s.MastHeight[i], i == 0);

        foreach (var x in s.CannonX) b.Cannon(new Vector3(x, deck - 0.15f, -halfW + 0.25f), 0.8f, Paints.DarkWood);

        b.Shot(new Vector3(-1.8f, deck * 0.6f, -halfW));
        b.Shot(new Vector3(0.4f, deck * 0.6f, -halfW));
        // The sides start closing in 1.8 before the bow, at x = 1.7 on the sloop, so this point is
        // pulled 0.2 inwards.
        b.Shot(new Vector3(2.2f, deck * 0.6f, -halfW + 0.2f));
        // Cabin origin plus window height, written in model space; the fire on the next line uses
        // the same x, just above the roof.
        b.Shot(new Vector3(-halfL + 1.15f, deck + 0.7f, -halfW));
        b.Fire(new Vector3(-halfL + 1.15f, deck + 1.5f, 0f));
        b.Fire(new Vector3(0f, deck + 0.2f, 0f));
        b.Fire(new Vector3(halfL - 2.4f, deck + 0.2f, 0f));
    }

    /// <summary>A mast with its sails turned to the batter, so the ship reads side-on.</summary>
    private static void AddMast(TargetModelBuilder b, ShipSpec s, Vector3 foot, float height, bool flag)
    {
        var mast = b.Part("Mast", foot);
        // Sail sizes and heights are fractions of the mast, so one layout suits any height. Before
        // leaning, the lower sail covers 0.25 to 0.59 of it and the upper 0.65 to 0.89. A 5.6 mast
        // gets a lower sail 3.18 wide, with a gap of about 0.34 between the two.
        var sailWidth = 1.5f + height * 0.3f;
        mast.Lit.Add(Cylinder, new Vector3(0f, height * 0.5f, 0.1f), new Vector3(0.26f, height, 0.26f), Paints.DarkWood);
        // Two square sails, the lower one wider, hung on yards.
        var lowerY = height * 0.42f;
        var upperY = height * 0.77f;
        AddSail(mast, new Vector3(0f, lowerY, -0.12f), new Vector2(sailWidth, height * 0.34f), s);
        AddSail(mast, new Vector3(0f, upperY, -0.12f), new Vector2(sailWidth * 0.75f, height * 0.24f), s);
        mast.Lit.Add(Cylinder, new Vector3(0f, height * 0.93f, 0.1f), new Vector3(0.55f, 0.25f, 0.55f), Paints.DarkWood);
        // Far enough forward to show through the stripe, whose front is near z = -0.24 while the
        // emblem reaches -0.31.
        if (s.Emblem) mast.Lit.Add(Sphere, new Vector3(0f, lowerY, -0.25f), new Vector3(1.1f, 1.1f, 0.12f), Paints.Sail);
        var pennant = flag ? s.Flag : s.SailStripe;
        // Offset by half its own size, so the lower corner meets the masthead and the cloth flies
        // towards the bow.
        mast.Lit.Add(Box, new Vector3(0.45f, height + 0.25f, 0.1f), new Vector3(0.9f, 0.5f, 0.08f), pennant);
    }

    /// <summary>
    /// Centre is relative to the mast's foot, since the pieces go into the mast's part and move
    /// with it.
    /// </summary>
    private static void AddSail(TargetModelBuilder.PartBuilder mast, Vector3 centre, Vector2 size, ShipSpec s)
    {
        // A square sail tipped back as if full of wind (and so it catches the sun), with a stripe across it.
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        // Turning by 0.3 radians about x moves the top edge towards +z, away from the batter. The
        // stripe shares the lean and sits 0.09 nearer, so its back is buried in the cloth and its
        // front stands out.
        mast.Lit.Add(Box, centre, lean, new Vector3(size.X, size.Y, 0.14f), s.SailColor)
            .Add(Box, centre + new Vector3(0f, 0f, -0.09f), lean, new Vector3(size.X * 1.01f, size.Y * 0.24f, 0.06f), s.SailStripe)
            .Add(Cylinder, centre + new Vector3(0f, size.Y * 0.5f + 0.05f, 0f), AlongX, new Vector3(0.16f, size.X + 0.3f, 0.16f), Paints.DarkWood);
    }
}
