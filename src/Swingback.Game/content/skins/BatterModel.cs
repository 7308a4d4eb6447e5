/*
 * Builds the three meshes that make up one batter look, each assembled from scaled, coloured
 * primitives. Build hands the same SkinLook to BuildBody, BuildHead and BuildBat, and each of
 * these fills a MeshMerger of its own and returns the merged result, so the three can run in any
 * order. Body and head share the batter's space and must line up with each other by their numbers
 * alone, while the bat lives in a space of its own along z. Hands ties the bat to the body: the
 * drawn arms end there, whatever the build. The Add helpers choose parts by enum value and write
 * into the merger they are given.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using Swingback.Game.Content.Models;

namespace Swingback.Game.Content.Skins;

/// <summary>
/// The meshes of one batter look, in the batter's own space: feet at y = 0, facing +z, about 1.8
/// tall. The bat runs along its own z from -1.5 (knob) to 1.5 (tip) and is drawn at 0.4 scale.
/// </summary>
public sealed record BatterMeshes(MeshData Body, MeshData Head, MeshData Bat);

public static class BatterModel
{
    /// <summary>
    /// Where his hands meet the bat's knob, in his space. Aimed throws cross his line 1.3 above his
    /// feet and bursts 1.0; the bat, barely thicker than the ball, hangs halfway so it meets both.
    /// </summary>
    public static readonly Vector3 Hands = new(0.12f, 1.15f, 0.34f);

    /// <summary>
    /// The origin for the face, hair and hats. The neck and the collars of the cape, scarf and
    /// space helmet use absolute heights between 1.42 and 1.45 instead, so they must be moved by
    /// hand if this point moves.
    /// </summary>
    private static readonly Vector3 HeadCentre = new(0f, 1.6f, 0f);
    private static readonly Color EyeInk = new(0.1f, 0.1f, 0.15f);
    private static readonly Color EyeWhite = Color.Hex("#F5F6FA");
    private static readonly Color Gold = Color.Hex("#FFC83D");
    private static readonly Color Dark = Color.Hex("#2A2A35");
    private static readonly Color Pink = Color.Hex("#FF9FB2");
    /// <summary>
    /// Cylinders and rings lie flat around the y axis by default. This turn points that axis along
    /// z, so lenses, the medal and the patch show their round side to the front.
    /// </summary>
    private static readonly Quaternion FacingFront = ModelGeometry.AlongZ;

    /// <summary>
    /// Nothing is cached here: each call merges all the parts again, so a caller that draws a look
    /// repeatedly should keep the returned meshes.
    /// </summary>
    public static BatterMeshes Build(SkinLook look) => new(BuildBody(look), BuildHead(look), BuildBat(look));

    // ------------------------------------------------------------ body

    private static MeshData BuildBody(SkinLook look)
    {
        var m = new MeshMerger();
        // The build only changes these three numbers, apart from the belly added for Round. Width
        // also places the belt and the shoulders, and depth places whatever hangs on the chest or
        // the back, so a new build needs no other edits to stay in proportion. A build without its
        // own arm gets the medium figure.
        var (torsoWidth, torsoDepth, legWidth) = look.Build switch
        {
            BodyBuild.Broad => (0.92f, 0.62f, 0.38f),
            BodyBuild.Slim => (0.66f, 0.5f, 0.3f),
            BodyBuild.Round => (0.86f, 0.64f, 0.36f),
            _ => (0.78f, 0.56f, 0.34f),
        };
        // Mirrored parts are made by looping over -1 and 1 and multiplying x, and any sideways
        // tilt, by the side.
        foreach (var side in new[] { -1f, 1f })
        {
            // Centred at 0.45 and 0.86 long, a leg spans about 0.02 to 0.88. It ends inside the
            // torso, which starts near 0.73, so no gap shows at the hip.
            m.Add(ModelGeometry.Capsule, new Vector3(0.12f * side, 0.45f, 0f), new Vector3(legWidth, 0.86f, legWidth), look.Trousers);
            m.Add(ModelGeometry.Box, new Vector3(0.12f * side, 0.05f, 0.05f), new Vector3(0.17f, 0.1f, 0.3f), look.Shoes);
        }
        m.Add(ModelGeometry.Capsule, new Vector3(0f, 1.12f, 0f), new Vector3(torsoWidth, 0.78f, torsoDepth), look.Shirt);
        // The belly is pushed 0.05 forward, so it bulges at the front rather than all round.
        if (look.Build == BodyBuild.Round)
            m.Add(ModelGeometry.Sphere, new Vector3(0f, 1.0f, 0.05f), new Vector3(0.52f, 0.5f, 0.46f), look.Shirt);
        // The belt is a share of the torso's scale so that it follows the build: for Broad, 0.92 x
        // 0.52 gives a width of about 0.48. It takes the colour of the shoes.
        m.Add(ModelGeometry.Cylinder, new Vector3(0f, 0.86f, 0f), new Vector3(torsoWidth * 0.52f, 0.06f, torsoDepth * 0.54f), look.Shoes);
        m.Add(ModelGeometry.Sphere, new Vector3(0f, 1.36f, 0f), new Vector3(torsoWidth * 0.6f, 0.2f, 0.3f), look.Shirt);
        // Both arms reach forward to the grip.
        foreach (var side in new[] { -1f, 1f })
        {
            // The shoulder moves out with the torso: x is about 0.24 for the medium build and 0.29
            // for Broad. The hand does not depend on the build, so the arm has to be measured
            // again for each one.
            var shoulder = new Vector3(torsoWidth * 0.31f * side, 1.32f, 0f);
            // The offsets are uneven on purpose of the grip: with Hands.X at 0.12 the two hands
            // land at x = 0.04 and 0.16, side by side on the handle instead of mirrored about the
            // body.
            var hand = Hands + new Vector3(side < 0 ? -0.08f : 0.04f, 0f, 0f);
            var mid = (shoulder + hand) * 0.5f;
            var dir = hand - shoulder;
            // The capsule is centred between its ends and turned along the line joining them. The
            // extra 0.12 pushes each end 0.06 into the shoulder and the hand to hide the joints.
            // In the medium build the arm on the -x side measures about 0.47 and the other 0.39
            // before that, because the grip lies off centre.
            m.Add(ModelGeometry.Capsule, mid, ModelGeometry.Tilt(dir), new Vector3(0.26f, dir.Length() + 0.12f, 0.26f), look.Shirt);
            m.Add(ModelGeometry.SmallSphere, hand, new Vector3(0.11f), look.SkinTone);
        }
        // A number patch on the back reads from the camera behind him (a cape or a pack covers it).
        if (look.Accessory is not (Accessory.Cape or Accessory.Backpack))
            m.Add(ModelGeometry.Box, new Vector3(0f, 1.16f, -torsoDepth * 0.48f), new Vector3(0.22f, 0.26f, 0.02f), Color.White);
        // Only the depth is passed on, since accessories are placed against the front and back of
        // the torso and keep their own widths.
        AddAccessory(m, look, torsoDepth);
        return m.Build();
    }

    /// <summary>
    /// Adds the one accessory of the look. A value without a case adds nothing, so a new accessory
    /// stays invisible until it gets one here; if it covers the back, the number patch test in
    /// BuildBody must name it too.
    /// </summary>
    private static void AddAccessory(MeshMerger m, SkinLook look, float torsoDepth)
    {
        // Back pieces are measured from here, so a deeper torso pushes them out: -0.28 for the
        // medium build, -0.32 for Round.
        var back = -torsoDepth * 0.5f;
        switch (look.Accessory)
        {
            case Accessory.Cape:
                m.Add(ModelGeometry.Box, new Vector3(0f, 0.98f, back - 0.04f), MathUtil.Euler(-8f, 0f, 0f), new Vector3(0.62f, 0.86f, 0.04f), look.Accent);
                m.Add(ModelGeometry.Cylinder, new Vector3(0f, 1.42f, 0f), new Vector3(0.42f, 0.06f, torsoDepth * 0.7f), look.Accent);
                break;
            case Accessory.Scarf:
                m.Add(ModelGeometry.Torus, new Vector3(0f, 1.44f, 0f), new Vector3(0.36f, 0.5f, 0.36f), look.Accent);
                m.Add(ModelGeometry.Box, new Vector3(0.1f, 1.28f, back - 0.02f), MathUtil.Euler(0f, 0f, 8f), new Vector3(0.1f, 0.3f, 0.04f), look.Accent);
                break;
            case Accessory.Backpack:
                m.Add(ModelGeometry.Box, new Vector3(0f, 1.14f, back - 0.1f), new Vector3(0.44f, 0.5f, 0.22f), look.Accent);
                // The pack's box ends at about y = 0.89, and these cylinders reach from 0.91 down
                // to 0.81, so they stick out below it while still touching it.
                foreach (var side in new[] { -1f, 1f })
                    m.Add(ModelGeometry.Cylinder, new Vector3(0.12f * side, 0.86f, back - 0.12f), new Vector3(0.12f, 0.1f, 0.12f), Dark);
                break;
            case Accessory.Medal:
                // The tilt changes sign with the side, so the two ribbons lean opposite ways and
                // come together above the disc.
                foreach (var side in new[] { -1f, 1f })
                    m.Add(ModelGeometry.Box, new Vector3(0.07f * side, 1.3f, torsoDepth * 0.5f), MathUtil.Euler(0f, 0f, -25f * side), new Vector3(0.05f, 0.22f, 0.02f), Color.Hex("#2E86DE"));
                m.Add(ModelGeometry.Cylinder, new Vector3(0f, 1.18f, torsoDepth * 0.52f), FacingFront, new Vector3(0.14f, 0.03f, 0.14f), look.Accent);
                break;
            case Accessory.Tie:
                m.Add(ModelGeometry.Box, new Vector3(0f, 1.36f, torsoDepth * 0.5f), new Vector3(0.08f, 0.06f, 0.03f), look.Accent);
                // The half turn about x puts the pyramid's point at the bottom, so the tie hangs
                // from the knot above it.
                m.Add(ModelGeometry.Pyramid, new Vector3(0f, 1.2f, torsoDepth * 0.49f), MathUtil.Euler(180f, 0f, 0f), new Vector3(0.1f, 0.28f, 0.03f), look.Accent);
                break;
            case Accessory.Tail:
                // The tail's shape depends on the headwear: bunny ears bring a round white tail,
                // and anything else a cone in the hat's colour that points back and down. Changing
                // the headwear of a skin with a tail can therefore change its body mesh as well.
                if (look.Headwear == Headwear.BunnyEars)
                    m.Add(ModelGeometry.Sphere, new Vector3(0f, 0.86f, back - 0.04f), new Vector3(0.16f), Color.White);
                else
                    m.Add(ModelGeometry.Cone, new Vector3(0f, 0.7f, back - 0.18f), ModelGeometry.Tilt(new Vector3(0f, -0.5f, -1f)), new Vector3(0.2f, 0.5f, 0.2f), look.Hat);
                break;
        }
    }

    // ------------------------------------------------------------ head

    private static MeshData BuildHead(SkinLook look)
    {
        var m = new MeshMerger();
        var head = HeadCentre;
        // The neck spans 1.40 to 1.50, sinking into the torso below and into the head, whose
        // underside is at 1.42.
        m.Add(ModelGeometry.Cylinder, new Vector3(0f, 1.45f, 0f), new Vector3(0.12f, 0.1f, 0.12f), look.SkinTone);
        // Half of 0.36 above the centre puts the bare crown at 1.78. The face, hair and hat
        // offsets are tuned to this size, with the front of the head at z = 0.17 and its sides at
        // x = 0.17, so resizing it means checking them all.
        m.Add(ModelGeometry.Sphere, head, new Vector3(0.34f, 0.36f, 0.34f), look.SkinTone);
        m.Add(ModelGeometry.SmallSphere, head + new Vector3(0f, -0.01f, 0.17f), new Vector3(0.07f), look.SkinTone);
        // BigEyes draws eyes of its own. Every other face keeps these dots, and lenses or masks
        // are laid over them, which is why the face parts reuse the offsets 0.07 and 0.04.
        if (look.Face != Face.BigEyes)
        {
            foreach (var side in new[] { -1f, 1f })
                m.Add(ModelGeometry.SmallSphere, head + new Vector3(0.07f * side, 0.04f, 0.155f), new Vector3(0.045f), EyeInk);
        }
        AddFace(m, look, head);
        AddHair(m, look, head);
        AddHat(m, look, head);
        return m.Build();
    }

    /// <summary>
    /// Adds the face feature in front of the plain head; a value without a case leaves just the
    /// eyes and nose. Depths matter here: the eye dots reach z = 0.1775 from the head's centre, so
    /// a part meant to hide them must reach further.
    /// </summary>
    private static void AddFace(MeshMerger m, SkinLook look, Vector3 head)
    {
        switch (look.Face)
        {
            case Face.Moustache:
                foreach (var side in new[] { -1f, 1f })
                    m.Add(ModelGeometry.Capsule, head + new Vector3(0.045f * side, -0.06f, 0.165f), MathUtil.Euler(0f, 0f, 70f * side), new Vector3(0.08f, 0.14f, 0.06f), look.Accent);
                break;
            case Face.Beard:
                m.Add(ModelGeometry.Sphere, head + new Vector3(0f, -0.1f, 0.07f), new Vector3(0.3f, 0.22f, 0.22f), look.Accent);
                break;
            case Face.LongBeard:
                m.Add(ModelGeometry.Sphere, head + new Vector3(0f, -0.09f, 0.08f), new Vector3(0.28f, 0.18f, 0.2f), look.Accent);
                // Turned point down, the cone runs from about 0.12 to 0.44 below the head's
                // centre. The sphere above it covers its wide end.
                m.Add(ModelGeometry.Cone, head + new Vector3(0f, -0.28f, 0.13f), MathUtil.Euler(180f, 0f, 0f), new Vector3(0.24f, 0.32f, 0.14f), look.Accent);
                break;
            case Face.Glasses:
                foreach (var side in new[] { -1f, 1f })
                    m.Add(ModelGeometry.Torus, head + new Vector3(0.07f * side, 0.04f, 0.165f), FacingFront, new Vector3(0.1f, 0.3f, 0.1f), look.Accent);
                m.Add(ModelGeometry.Box, head + new Vector3(0f, 0.045f, 0.172f), new Vector3(0.05f, 0.012f, 0.012f), look.Accent);
                break;
            case Face.Sunglasses:
                // Each lens reaches z = 0.182, just past the 0.1775 of the eye dot, and is wider
                // and taller than it, so the dot disappears behind the lens.
                foreach (var side in new[] { -1f, 1f })
                    m.Add(ModelGeometry.SmallSphere, head + new Vector3(0.068f * side, 0.04f, 0.162f), new Vector3(0.1f, 0.07f, 0.04f), look.Accent);
                m.Add(ModelGeometry.Box, head + new Vector3(0f, 0.05f, 0.172f), new Vector3(0.16f, 0.014f, 0.014f), look.Accent);
                break;
            case Face.EyePatch:
                // The strap is a thin disc through the whole head. At 0.352 across against the
                // head's 0.34, only a narrow rim shows, and the tilt makes it run aslant.
                m.Add(ModelGeometry.Cylinder, head + new Vector3(0f, 0.06f, 0f), MathUtil.Euler(0f, 0f, -14f), new Vector3(0.352f, 0.02f, 0.352f), look.Accent);
                m.Add(ModelGeometry.Cylinder, head + new Vector3(0.07f, 0.04f, 0.165f), FacingFront, new Vector3(0.075f, 0.02f, 0.06f), look.Accent);
                break;
            case Face.Visor:
                // The front of the box is at z = 0.18, past the eye dots, and its 0.26 width
                // covers both.
                m.Add(ModelGeometry.Box, head + new Vector3(0f, 0.04f, 0.155f), new Vector3(0.26f, 0.07f, 0.05f), look.Accent);
                break;
            case Face.Mask:
                m.Add(ModelGeometry.Cylinder, head + new Vector3(0f, 0.04f, 0f), new Vector3(0.352f, 0.08f, 0.352f), look.Accent);
                foreach (var side in new[] { -1f, 1f })
                {
                    // The whites reach z = 0.183 and hide the plain eye dots that poke through the
                    // mask band. The pupils reach 0.187, so they stay visible on the whites.
                    m.Add(ModelGeometry.SmallSphere, head + new Vector3(0.065f * side, 0.04f, 0.168f), new Vector3(0.06f, 0.045f, 0.03f), EyeWhite);
                    m.Add(ModelGeometry.SmallSphere, head + new Vector3(0.065f * side, 0.04f, 0.181f), new Vector3(0.028f, 0.028f, 0.012f), EyeInk);
                }
                break;
            case Face.ClownNose:
                m.Add(ModelGeometry.SmallSphere, head + new Vector3(0f, -0.01f, 0.19f), new Vector3(0.1f), look.Accent);
                m.Add(ModelGeometry.Box, head + new Vector3(0f, -0.08f, 0.155f), new Vector3(0.12f, 0.03f, 0.03f), look.Accent);
                break;
            case Face.BigEyes:
                foreach (var side in new[] { -1f, 1f })
                {
                    m.Add(ModelGeometry.SmallSphere, head + new Vector3(0.075f * side, 0.035f, 0.15f), MathUtil.Euler(0f, 0f, 25f * side), new Vector3(0.1f, 0.13f, 0.05f), look.Accent);
                    m.Add(ModelGeometry.SmallSphere, head + new Vector3(0.065f * side, 0.06f, 0.172f), new Vector3(0.025f), EyeWhite);
                }
                break;
            case Face.Whiskers:
                m.Add(ModelGeometry.SmallSphere, head + new Vector3(0f, -0.005f, 0.19f), new Vector3(0.05f, 0.04f, 0.03f), look.Accent);
                foreach (var side in new[] { -1f, 1f })
                {
                    // Three whiskers a side, with k running -1, 0, 1: they sit at -0.05, -0.03 and
                    // -0.01 from the head's centre and turn by -10, 0 and 10 degrees, mirrored by
                    // the side, so they fan out from a level middle one.
                    for (var k = -1; k <= 1; k++)
                        m.Add(ModelGeometry.Box, head + new Vector3(0.09f * side, -0.03f + 0.02f * k, 0.15f), MathUtil.Euler(0f, 0f, 10f * k * side), new Vector3(0.12f, 0.008f, 0.008f), Dark);
                }
                break;
        }
    }

    /// <summary>
    /// Adds the hair, whatever the headwear: nothing is trimmed to fit under a hat. An Afro, 0.52
    /// wide, therefore shows around a cap of 0.37. A style without a case leaves the head bare.
    /// </summary>
    private static void AddHair(MeshMerger m, SkinLook look, Vector3 head)
    {
        // Raised 0.06 and set back 0.03, so that a cap 0.35 deep ends at z = 0.145 and leaves the
        // face, whose front is at 0.17, uncovered. At the sides its 0.36 is wider than the head's
        // 0.34, so the hair shows there.
        var cap = head + new Vector3(0f, 0.06f, -0.03f);
        switch (look.Hairstyle)
        {
            case Hairstyle.Short:
                m.Add(ModelGeometry.Sphere, cap, new Vector3(0.36f, 0.28f, 0.35f), look.Hair);
                break;
            case Hairstyle.Spiky:
                m.Add(ModelGeometry.Sphere, cap, new Vector3(0.36f, 0.26f, 0.35f), look.Hair);
                for (var i = 0; i < 5; i++)
                {
                    // The angle, in radians, goes from -0.6 to 0.6 in steps of 0.3. It moves the
                    // foot of the spike sideways by up to about 0.07 and also leans it outwards,
                    // so the five spikes spread like a fan, all tipped slightly back.
                    var a = -0.6f + 0.3f * i;
                    var at = head + new Vector3(MathF.Sin(a) * 0.12f, 0.2f, -0.04f);
                    m.Add(ModelGeometry.Cone, at, ModelGeometry.Tilt(new Vector3(MathF.Sin(a), 1.4f, -0.3f)), new Vector3(0.1f, 0.18f, 0.1f), look.Hair);
                }
                break;
            case Hairstyle.Ponytail:
                m.Add(ModelGeometry.Sphere, cap, new Vector3(0.37f, 0.29f, 0.36f), look.Hair);
                // The upper end leans forward to the head, so the lower end hangs away from the
                // back of it.
                m.Add(ModelGeometry.Capsule, head + new Vector3(0f, -0.06f, -0.24f), ModelGeometry.Tilt(new Vector3(0f, 1f, 0.35f)), new Vector3(0.2f, 0.42f, 0.2f), look.Hair);
                break;
            case Hairstyle.Long:
                m.Add(ModelGeometry.Sphere, head + new Vector3(0f, 0.05f, -0.03f), new Vector3(0.38f, 0.3f, 0.37f), look.Hair);
                m.Add(ModelGeometry.Box, head + new Vector3(0f, -0.16f, -0.12f), new Vector3(0.36f, 0.4f, 0.14f), look.Hair);
                break;
            case Hairstyle.Afro:
                m.Add(ModelGeometry.Sphere, head + new Vector3(0f, 0.1f, -0.05f), new Vector3(0.52f, 0.46f, 0.5f), look.Hair);
                break;
            case Hairstyle.Mohawk:
                // The first sphere has the colour of the skin: it is the shaved scalp under the
                // crest, not hair.
                m.Add(ModelGeometry.Sphere, head + new Vector3(0f, 0.04f, -0.02f), new Vector3(0.35f, 0.3f, 0.35f), look.SkinTone);
                for (var i = 0; i < 4; i++)
                {
                    // The four blocks step back over the skull at z = 0.1, 0.01, -0.08 and -0.17.
                    // Each is 0.02 lower than the one before and turned 20 degrees further, to
                    // follow the curve.
                    var z = 0.1f - 0.09f * i;
                    m.Add(ModelGeometry.Box, head + new Vector3(0f, 0.2f - 0.02f * i, z), MathUtil.Euler(-20f * i, 0f, 0f), new Vector3(0.05f, 0.2f, 0.09f), look.Hair);
                }
                break;
            case Hairstyle.Bun:
                m.Add(ModelGeometry.Sphere, cap, new Vector3(0.36f, 0.28f, 0.35f), look.Hair);
                m.Add(ModelGeometry.Sphere, head + new Vector3(0f, 0.22f, -0.08f), new Vector3(0.15f), look.Hair);
                break;
            case Hairstyle.Pigtails:
                m.Add(ModelGeometry.Sphere, cap, new Vector3(0.37f, 0.29f, 0.36f), look.Hair);
                foreach (var side in new[] { -1f, 1f })
                    m.Add(ModelGeometry.Capsule, head + new Vector3(0.19f * side, -0.06f, -0.06f), MathUtil.Euler(0f, 0f, 20f * side), new Vector3(0.14f, 0.3f, 0.14f), look.Hair);
                break;
        }
    }

    /// <summary>
    /// Adds the headwear over the finished hair; a value without a case adds nothing. Most of it is
    /// in the look's hat colour, but the Helmet ridge and the DinoHood spikes use Accent, so they
    /// change together with the face feature and the accessory.
    /// </summary>
    private static void AddHat(MeshMerger m, SkinLook look, Vector3 head)
    {
        // Hats that sit on the crown are measured from here, 0.14 above the head's centre, and
        // those that wrap the head from the centre itself.
        var top = head + new Vector3(0f, 0.14f, 0f);
        var hat = look.Hat;
        switch (look.Headwear)
        {
            case Headwear.Cap:
                m.Add(ModelGeometry.Sphere, top, new Vector3(0.37f, 0.2f, 0.37f), hat);
                m.Add(ModelGeometry.Box, top + new Vector3(0f, -0.02f, 0.2f), new Vector3(0.26f, 0.03f, 0.18f), hat);
                break;
            case Headwear.Helmet:
                m.Add(ModelGeometry.Sphere, head + new Vector3(0f, 0.05f, -0.01f), new Vector3(0.42f, 0.36f, 0.42f), hat);
                m.Add(ModelGeometry.Box, head + new Vector3(0f, -0.02f, 0.2f), new Vector3(0.3f, 0.03f, 0.08f), Dark);
                m.Add(ModelGeometry.Box, head + new Vector3(0f, 0.22f, -0.02f), new Vector3(0.04f, 0.12f, 0.34f), look.Accent);
                break;
            case Headwear.TopHat:
                m.Add(ModelGeometry.Cylinder, top + new Vector3(0f, 0.02f, 0f), new Vector3(0.46f, 0.03f, 0.46f), hat);
                m.Add(ModelGeometry.Cylinder, top + new Vector3(0f, 0.16f, 0f), new Vector3(0.28f, 0.28f, 0.28f), hat);
                // The band is 0.01 wider than the crown it surrounds, so it shows as a stripe
                // instead of being buried in it. The bands of the cowboy hat, straw hat and fedora
                // rely on the same margin.
                m.Add(ModelGeometry.Cylinder, top + new Vector3(0f, 0.06f, 0f), new Vector3(0.29f, 0.05f, 0.29f), Color.Hex("#EE5253"));
                break;
            case Headwear.Crown:
                m.Add(ModelGeometry.Cylinder, top + new Vector3(0f, 0.02f, 0f), new Vector3(0.3f, 0.08f, 0.3f), hat);
                for (var i = 0; i < 5; i++)
                {
                    // Five points spread evenly over a full turn, 72 degrees apart, on a circle of
                    // 0.12 that keeps their centres inside the band's radius of 0.15.
                    var a = MathF.Tau * i / 5f;
                    m.Add(ModelGeometry.Pyramid, top + new Vector3(MathF.Cos(a) * 0.12f, 0.1f, MathF.Sin(a) * 0.12f), new Vector3(0.08f, 0.12f, 0.08f), hat);
                }
                m.Add(ModelGeometry.SmallSphere, top + new Vector3(0f, 0.02f, 0.15f), new Vector3(0.05f), Color.Hex("#EE5253"));
                break;
            case Headwear.Bandana:
                m.Add(ModelGeometry.Sphere, head + new Vector3(0f, 0.08f, -0.02f), new Vector3(0.37f, 0.26f, 0.37f), hat);
                m.Add(ModelGeometry.Box, head + new Vector3(0.05f, 0.02f, -0.2f), MathUtil.Euler(0f, 0f, 30f), new Vector3(0.05f, 0.16f, 0.03f), hat);
                m.Add(ModelGeometry.Box, head + new Vector3(-0.04f, 0.0f, -0.2f), MathUtil.Euler(0f, 0f, -20f), new Vector3(0.05f, 0.14f, 0.03f), hat);
                break;
            case Headwear.Beanie:
                m.Add(ModelGeometry.Sphere, head + new Vector3(0f, 0.08f, -0.01f), new Vector3(0.39f, 0.3f, 0.39f), hat);
                m.Add(ModelGeometry.Cylinder, head + new Vector3(0f, 0.02f, -0.01f), new Vector3(0.39f, 0.06f, 0.39f), Color.White);
                m.Add(ModelGeometry.SmallSphere, head + new Vector3(0f, 0.25f, -0.01f), new Vector3(0.1f), Color.White);
                break;
            case Headwear.Cowboy:
                m.Add(ModelGeometry.Cylinder, top + new Vector3(0f, -0.01f, 0f), new Vector3(0.64f, 0.03f, 0.56f), hat);
                m.Add(ModelGeometry.Capsule, top + new Vector3(0f, 0.07f, 0f), new Vector3(0.6f, 0.3f, 0.56f), hat);
                m.Add(ModelGeometry.Cylinder, top + new Vector3(0f, 0.03f, 0f), new Vector3(0.31f, 0.04f, 0.29f), Dark);
                break;
            case Headwear.ChefHat:
                m.Add(ModelGeometry.Cylinder, top + new Vector3(0f, 0.06f, 0f), new Vector3(0.33f, 0.16f, 0.33f), hat);
                m.Add(ModelGeometry.Sphere, top + new Vector3(0f, 0.2f, 0f), new Vector3(0.44f, 0.24f, 0.44f), hat);
                break;
            case Headwear.HornedHelmet:
                m.Add(ModelGeometry.Sphere, head + new Vector3(0f, 0.06f, -0.01f), new Vector3(0.4f, 0.32f, 0.4f), hat);
                m.Add(ModelGeometry.Cylinder, head + new Vector3(0f, 0.02f, 0f), new Vector3(0.4f, 0.05f, 0.4f), Gold);
                foreach (var side in new[] { -1f, 1f })
                    m.Add(ModelGeometry.Cone, head + new Vector3(0.22f * side, 0.16f, 0f), ModelGeometry.Tilt(new Vector3(side, 1.3f, 0f)), new Vector3(0.1f, 0.26f, 0.1f), Color.Hex("#FFF3E0"));
                break;
            case Headwear.SpaceHelmet:
                // Set back by 0.07, the shell ends at z = 0.15 while the head reaches 0.17, so the
                // face looks out through the opening that the ring frames. Moving the shell
                // forward or enlarging it would swallow the face.
                m.Add(ModelGeometry.Sphere, head + new Vector3(0f, 0.02f, -0.07f), new Vector3(0.5f, 0.5f, 0.44f), Color.White);
                m.Add(ModelGeometry.Torus, head + new Vector3(0f, 0.02f, 0.14f), FacingFront, new Vector3(0.44f, 0.5f, 0.44f), hat);
                m.Add(ModelGeometry.Cylinder, new Vector3(0f, 1.42f, 0f), new Vector3(0.34f, 0.06f, 0.34f), hat);
                break;
            case Headwear.Headphones:
                m.Add(ModelGeometry.Torus, head + new Vector3(0f, 0.03f, 0f), MathUtil.Euler(0f, 0f, 90f), new Vector3(0.46f, 0.5f, 0.46f), Dark);
                foreach (var side in new[] { -1f, 1f })
                    m.Add(ModelGeometry.Cylinder, head + new Vector3(0.19f * side, 0f, 0f), ModelGeometry.AlongX, new Vector3(0.15f, 0.08f, 0.15f), hat);
                break;
            case Headwear.WizardHat:
                m.Add(ModelGeometry.Cylinder, top + new Vector3(0f, -0.01f, 0f), new Vector3(0.54f, 0.03f, 0.54f), hat);
                m.Add(ModelGeometry.Cone, top + new Vector3(0f, 0.22f, -0.03f), ModelGeometry.Tilt(new Vector3(0f, 1f, -0.2f)), new Vector3(0.32f, 0.5f, 0.32f), hat);
                m.Add(ModelGeometry.SmallSphere, top + new Vector3(0f, 0.12f, 0.13f), new Vector3(0.06f), Gold);
                break;
            case Headwear.Hood:
                // Like the space helmet, the hood is set back: its front is at z = 0.14, behind
                // the front of the face.
                m.Add(ModelGeometry.Sphere, head + new Vector3(0f, 0.04f, -0.05f), new Vector3(0.4f, 0.42f, 0.38f), hat);
                break;
            case Headwear.Headband:
                m.Add(ModelGeometry.Cylinder, head + new Vector3(0f, 0.09f, 0f), new Vector3(0.37f, 0.06f, 0.37f), hat);
                m.Add(ModelGeometry.Box, head + new Vector3(0.05f, 0.05f, -0.2f), MathUtil.Euler(0f, 0f, 25f), new Vector3(0.04f, 0.12f, 0.02f), hat);
                break;
            case Headwear.Antennae:
                foreach (var side in new[] { -1f, 1f })
                {
                    var dir = new Vector3(0.35f * side, 1f, 0f);
                    m.Add(ModelGeometry.Cylinder, head + new Vector3(0.07f * side, 0.24f, 0f), ModelGeometry.Tilt(dir), new Vector3(0.025f, 0.18f, 0.025f), Dark);
                    // The ball is placed by hand near the end of the stalk, which comes to about x
                    // = 0.10, y = 0.325 for the +x side. A change to the stalk's lean or length
                    // needs a matching change here.
                    m.Add(ModelGeometry.SmallSphere, head + new Vector3(0.11f * side, 0.34f, 0f), new Vector3(0.07f), hat);
                }
                break;
            case Headwear.BunnyEars:
                foreach (var side in new[] { -1f, 1f })
                {
                    m.Add(ModelGeometry.Capsule, head + new Vector3(0.07f * side, 0.32f, -0.02f), MathUtil.Euler(0f, 0f, -10f * side), new Vector3(0.16f, 0.42f, 0.08f), hat);
                    // The pink inner ear is smaller and 0.02 further forward than the outer one,
                    // so it shows from the front and stays hidden from behind.
                    m.Add(ModelGeometry.Capsule, head + new Vector3(0.07f * side, 0.32f, 0.0f), MathUtil.Euler(0f, 0f, -10f * side), new Vector3(0.08f, 0.3f, 0.06f), Pink);
                }
                break;
            case Headwear.CatEars:
                foreach (var side in new[] { -1f, 1f })
                    m.Add(ModelGeometry.Pyramid, head + new Vector3(0.1f * side, 0.2f, -0.01f), MathUtil.Euler(0f, 45f, -15f * side), new Vector3(0.12f, 0.14f, 0.08f), hat);
                break;
            case Headwear.FireHelmet:
                m.Add(ModelGeometry.Sphere, head + new Vector3(0f, 0.08f, 0f), new Vector3(0.4f, 0.32f, 0.4f), hat);
                m.Add(ModelGeometry.Cylinder, head + new Vector3(0f, 0.04f, -0.04f), new Vector3(0.5f, 0.03f, 0.56f), hat);
                m.Add(ModelGeometry.Box, head + new Vector3(0f, 0.14f, 0.19f), new Vector3(0.12f, 0.12f, 0.03f), Gold);
                break;
            case Headwear.StrawHat:
                m.Add(ModelGeometry.Cylinder, top + new Vector3(0f, -0.01f, 0f), new Vector3(0.72f, 0.025f, 0.72f), hat);
                m.Add(ModelGeometry.Cylinder, top + new Vector3(0f, 0.05f, 0f), new Vector3(0.32f, 0.12f, 0.32f), hat);
                m.Add(ModelGeometry.Cylinder, top + new Vector3(0f, 0.02f, 0f), new Vector3(0.33f, 0.04f, 0.33f), Color.Hex("#EE5253"));
                break;
            case Headwear.SantaHat:
                m.Add(ModelGeometry.Cylinder, top + new Vector3(0f, -0.02f, 0f), new Vector3(0.38f, 0.07f, 0.38f), Color.White);
                m.Add(ModelGeometry.Cone, top + new Vector3(0.04f, 0.14f, -0.04f), ModelGeometry.Tilt(new Vector3(0.4f, 1f, -0.3f)), new Vector3(0.34f, 0.34f, 0.34f), hat);
                // The cone's tip comes out near (0.10, 0.29, -0.09) from the anchor, and the
                // bobble covers it. The two must move together.
                m.Add(ModelGeometry.SmallSphere, top + new Vector3(0.12f, 0.29f, -0.1f), new Vector3(0.1f), Color.White);
                break;
            case Headwear.Aviator:
                m.Add(ModelGeometry.Sphere, head + new Vector3(0f, 0.06f, -0.01f), new Vector3(0.38f, 0.32f, 0.38f), hat);
                foreach (var side in new[] { -1f, 1f })
                {
                    m.Add(ModelGeometry.Box, head + new Vector3(0.17f * side, -0.05f, 0f), new Vector3(0.04f, 0.16f, 0.1f), hat);
                    m.Add(ModelGeometry.Torus, head + new Vector3(0.07f * side, 0.14f, 0.15f), MathUtil.Euler(70f, 0f, 0f), new Vector3(0.11f, 0.4f, 0.11f), Gold);
                    m.Add(ModelGeometry.SmallSphere, head + new Vector3(0.07f * side, 0.14f, 0.15f), new Vector3(0.07f, 0.07f, 0.03f), Color.Hex("#A6E3FF"));
                }
                break;
            case Headwear.Fedora:
                m.Add(ModelGeometry.Cylinder, top + new Vector3(0f, -0.01f, 0f), new Vector3(0.52f, 0.03f, 0.52f), hat);
                m.Add(ModelGeometry.Cylinder, top + new Vector3(0f, 0.08f, 0f), new Vector3(0.3f, 0.16f, 0.32f), hat);
                m.Add(ModelGeometry.Cylinder, top + new Vector3(0f, 0.03f, 0f), new Vector3(0.31f, 0.04f, 0.33f), Dark);
                break;
            case Headwear.CaptainHat:
                // Here the band has a fixed colour and the look's hat colour goes to the wider top
                // above it.
                m.Add(ModelGeometry.Cylinder, top + new Vector3(0f, 0f, 0f), new Vector3(0.36f, 0.09f, 0.36f), Color.Hex("#1B1464"));
                m.Add(ModelGeometry.Cylinder, top + new Vector3(0f, 0.07f, 0f), new Vector3(0.46f, 0.06f, 0.46f), hat);
                m.Add(ModelGeometry.Box, top + new Vector3(0f, -0.04f, 0.19f), new Vector3(0.26f, 0.025f, 0.12f), Dark);
                m.Add(ModelGeometry.SmallSphere, top + new Vector3(0f, 0.02f, 0.18f), new Vector3(0.06f, 0.06f, 0.02f), Gold);
                break;
            case Headwear.DinoHood:
                m.Add(ModelGeometry.Sphere, head + new Vector3(0f, 0.05f, -0.05f), new Vector3(0.42f, 0.42f, 0.4f), hat);
                for (var i = 0; i < 4; i++)
                {
                    // With 0.9 added, the angles are 1.4, 0.95, 0.5 and 0.05 radians. The spikes
                    // so run from the crown, at about y = 0.22 and z = -0.08, down to the back of
                    // the head, at about y = 0.01 and z = -0.25, each pitched 40 degrees further.
                    var a = 0.5f - 0.45f * i;
                    var at = head + new Vector3(0f, MathF.Sin(a + 0.9f) * 0.22f, -0.05f - MathF.Cos(a + 0.9f) * 0.2f);
                    m.Add(ModelGeometry.Pyramid, at, MathUtil.Euler(-40f * i, 45f, 0f), new Vector3(0.09f, 0.12f, 0.09f), look.Accent);
                }
                foreach (var side in new[] { -1f, 1f })
                    m.Add(ModelGeometry.SmallSphere, head + new Vector3(0.09f * side, 0.2f, 0.12f), new Vector3(0.07f), Color.White);
                break;
        }
    }

    // ------------------------------------------------------------ bat

    private static MeshData BuildBat(SkinLook look)
    {
        // Whatever the shape, the parts keep within about 0.1 of the span from -1.5 to 1.5, so one
        // placement at the hands suits them all. Bone, Guitar, Carrot and Staff form their own
        // grip end; the others start with Handle, and their next part begins a little before the
        // handle stops, so that no gap shows.
        var m = new MeshMerger();
        var bat = look.Bat;
        var grip = look.BatGrip;
        switch (look.BatShape)
        {
            case BatShape.Sword:
                // The handle stops at -0.75 and the blade starts at -0.7; the guard, from -0.87 to
                // -0.69, covers the join.
                Handle(m, grip, 0.18f, 0.7f);
                m.Add(ModelGeometry.Box, new Vector3(0f, 0f, -0.78f), new Vector3(1.0f, 0.18f, 0.18f), Gold);
                m.Add(ModelGeometry.Box, new Vector3(0f, 0f, 0.3f), new Vector3(0.38f, 0.1f, 2.0f), bat);
                // AlongZ swaps the axes of the scale: the 0.25 is the length of the point, and the
                // 0.1 its thickness, equal to the blade's.
                m.Add(ModelGeometry.Pyramid, new Vector3(0f, 0f, 1.42f), ModelGeometry.AlongZ, new Vector3(0.38f, 0.25f, 0.1f), bat);
                break;
            case BatShape.Hammer:
                Handle(m, grip, 0.18f, 2.2f);
                m.Add(ModelGeometry.Box, new Vector3(0f, 0f, 1.05f), new Vector3(1.3f, 0.62f, 0.8f), bat);
                // The band is 0.04 larger than the head in x and z but only half as tall, so it
                // stands out as a stripe around it.
                m.Add(ModelGeometry.Box, new Vector3(0f, 0f, 1.05f), new Vector3(1.34f, 0.3f, 0.84f), grip);
                break;
            case BatShape.Paddle:
                Handle(m, grip, 0.18f, 1.0f);
                m.Add(ModelGeometry.Box, new Vector3(0f, 0f, 0.35f), new Vector3(0.72f, 0.14f, 1.9f), bat);
                // Left unturned, the cylinder is a flat disc as wide and as thick as the board,
                // and it rounds off the end from 1.3 to 1.5.
                m.Add(ModelGeometry.Cylinder, new Vector3(0f, 0f, 1.3f), new Vector3(0.72f, 0.14f, 0.4f), bat);
                break;
            case BatShape.Bone:
                m.Add(ModelGeometry.Cylinder, new Vector3(0f, 0f, 0f), ModelGeometry.AlongZ, new Vector3(0.3f, 2.6f, 0.3f), bat);
                foreach (var side in new[] { -1f, 1f })
                {
                    m.Add(ModelGeometry.Sphere, new Vector3(0.17f * side, 0f, -1.32f), new Vector3(0.38f), grip);
                    m.Add(ModelGeometry.Sphere, new Vector3(0.22f * side, 0f, 1.25f), new Vector3(0.52f), bat);
                }
                break;
            case BatShape.Guitar:
                m.Add(ModelGeometry.Box, new Vector3(0f, 0f, -1.38f), new Vector3(0.3f, 0.1f, 0.3f), grip);
                m.Add(ModelGeometry.Box, new Vector3(0f, 0f, -0.5f), new Vector3(0.18f, 0.1f, 1.5f), grip);
                m.Add(ModelGeometry.Sphere, new Vector3(0f, 0f, 0.45f), new Vector3(0.78f, 0.3f, 0.7f), bat);
                m.Add(ModelGeometry.Sphere, new Vector3(0f, 0f, 1.05f), new Vector3(1.0f, 0.3f, 0.9f), bat);
                // The disc reaches y = 0.16, above the body's 0.15, so the sound hole shows on the
                // +y side.
                m.Add(ModelGeometry.Cylinder, new Vector3(0f, 0.13f, 0.75f), new Vector3(0.26f, 0.06f, 0.26f), Dark);
                break;
            case BatShape.Candy:
                Handle(m, grip, 0.16f, 1.1f);
                for (var i = 0; i < 6; i++)
                {
                    // The rings are 0.3 long and 0.3 apart, so they meet without gaps from -0.4 to
                    // 1.4. Their width grows from 0.28 to 0.43, and even ones take the bat's
                    // colour, odd ones the grip's.
                    var z = -0.25f + 0.3f * i;
                    var width = 0.28f + 0.03f * i;
                    m.Add(ModelGeometry.Cylinder, new Vector3(0f, 0f, z), ModelGeometry.AlongZ, new Vector3(width, 0.3f, width), i % 2 == 0 ? bat : grip);
                }
                m.Add(ModelGeometry.Sphere, new Vector3(0f, 0f, 1.42f), new Vector3(0.42f, 0.42f, 0.3f), grip);
                break;
            case BatShape.Carrot:
                // Three leaves at the knob end, turned 30 degrees apart about x, so they spread in
                // the upright plane of the bat.
                foreach (var a in new[] { -30f, 0f, 30f })
                    m.Add(ModelGeometry.Cone, new Vector3(0f, 0f, -1.35f), MathUtil.Euler(-90f + a, 0f, 0f), new Vector3(0.14f, 0.4f, 0.14f), grip);
                m.Add(ModelGeometry.Cone, new Vector3(0f, 0f, 0.15f), ModelGeometry.AlongZ, new Vector3(0.5f, 2.7f, 0.5f), bat);
                break;
            case BatShape.Staff:
                m.Add(ModelGeometry.Cylinder, new Vector3(0f, 0f, -0.2f), ModelGeometry.AlongZ, new Vector3(0.16f, 2.6f, 0.16f), bat);
                m.Add(ModelGeometry.Torus, new Vector3(0f, 0f, 1.1f), FacingFront, new Vector3(0.5f, 0.6f, 0.5f), bat);
                m.Add(ModelGeometry.Sphere, new Vector3(0f, 0f, 1.25f), new Vector3(0.42f), grip);
                break;
            case BatShape.Club:
                Handle(m, grip, 0.18f, 1.0f);
                m.Add(ModelGeometry.Capsule, new Vector3(0f, 0f, 0.5f), ModelGeometry.AlongZ, new Vector3(1.1f, 2.0f, 1.1f), bat);
                break;
            // The plain bat, also used for any shape without a case, so a batter is never left
            // without one. The cone spans -0.5 to 0.4, the barrel 0.3 to 1.4, and the flattened
            // sphere closes the tip at 1.5; all share the width 0.4, so the joints are smooth.
            default:
                Handle(m, grip, 0.16f, 1.1f);
                // The barrel thickens towards the tip, like a real bat.
                m.Add(ModelGeometry.Cone, new Vector3(0f, 0f, -0.05f), ModelGeometry.TowardBatter, new Vector3(0.4f, 0.9f, 0.4f), bat);
                m.Add(ModelGeometry.Cylinder, new Vector3(0f, 0f, 0.85f), ModelGeometry.AlongZ, new Vector3(0.4f, 1.1f, 0.4f), bat);
                m.Add(ModelGeometry.Sphere, new Vector3(0f, 0f, 1.4f), new Vector3(0.4f, 0.4f, 0.2f), bat);
                break;
        }
        return m.Build();
    }

    /// <summary>The knob and the grip from the bat's end up to <paramref name="length"/>.</summary>
    private static void Handle(MeshMerger m, Color grip, float width, float length)
    {
        // The knob spans -1.5 to -1.42 and has a fixed width of 0.3, whatever the grip's width.
        m.Add(ModelGeometry.Cylinder, new Vector3(0f, 0f, -1.46f), ModelGeometry.AlongZ, new Vector3(0.3f, 0.08f, 0.3f), grip);
        // The length counts from -1.45 and is not a z position: 0.7 ends the grip at -0.75, and
        // 1.1 at -0.35. Half of it is added because the cylinder is placed by its middle.
        m.Add(ModelGeometry.Cylinder, new Vector3(0f, 0f, -1.45f + length * 0.5f), ModelGeometry.AlongZ, new Vector3(width, length, width), grip);
    }
}
