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

    public static BatterMeshes Build(SkinLook look) => new(BuildBody(look), BuildHead(look), BuildBat(look));

    private static MeshData BuildBody(SkinLook look)
    {
        var m = new MeshMerger();
        // Legs and shoes.
        foreach (var side in new[] { -1f, 1f })
        {
            m.Add(ModelGeometry.Capsule, new Vector3(0.12f * side, 0.45f, 0f), new Vector3(0.34f, 0.86f, 0.34f), look.Trousers);
            m.Add(ModelGeometry.Box, new Vector3(0.12f * side, 0.05f, 0.05f), new Vector3(0.17f, 0.1f, 0.3f), look.Shoes);
        }
        // Torso, a belt and shoulders.
        m.Add(ModelGeometry.Capsule, new Vector3(0f, 1.12f, 0f), new Vector3(0.78f, 0.78f, 0.56f), look.Shirt);
        m.Add(ModelGeometry.Cylinder, new Vector3(0f, 0.86f, 0f), new Vector3(0.4f, 0.06f, 0.3f), look.Shoes);
        m.Add(ModelGeometry.Sphere, new Vector3(0f, 1.36f, 0f), new Vector3(0.46f, 0.2f, 0.3f), look.Shirt);
        // Both arms reach forward to the grip.
        foreach (var side in new[] { -1f, 1f })
        {
            var shoulder = new Vector3(0.24f * side, 1.32f, 0f);
            var hand = Hands + new Vector3(side < 0 ? -0.08f : 0.04f, 0f, 0f);
            var mid = (shoulder + hand) * 0.5f;
            var dir = hand - shoulder;
            m.Add(ModelGeometry.Capsule, mid, ModelGeometry.Tilt(dir), new Vector3(0.26f, dir.Length() + 0.12f, 0.26f), look.Shirt);
            m.Add(ModelGeometry.SmallSphere, hand, new Vector3(0.11f), look.SkinTone);
        }
        // A number patch on the back reads from the camera behind him.
        m.Add(ModelGeometry.Box, new Vector3(0f, 1.16f, -0.27f), new Vector3(0.22f, 0.26f, 0.02f), Color.White);
        return m.Build();
    }

    private static MeshData BuildHead(SkinLook look)
    {
        var m = new MeshMerger();
        var head = new Vector3(0f, 1.6f, 0f);
        m.Add(ModelGeometry.Cylinder, new Vector3(0f, 1.45f, 0f), new Vector3(0.12f, 0.1f, 0.12f), look.SkinTone);
        m.Add(ModelGeometry.Sphere, head, new Vector3(0.34f, 0.36f, 0.34f), look.SkinTone);
        m.Add(ModelGeometry.SmallSphere, head + new Vector3(0f, -0.01f, 0.17f), new Vector3(0.07f), look.SkinTone);
        foreach (var side in new[] { -1f, 1f })
            m.Add(ModelGeometry.SmallSphere, head + new Vector3(0.07f * side, 0.04f, 0.155f), new Vector3(0.045f), new Color(0.1f, 0.1f, 0.15f));
        AddHair(m, look, head);
        AddHat(m, look, head);
        return m.Build();
    }

    private static void AddHair(MeshMerger m, SkinLook look, Vector3 head)
    {
        switch (look.Hairstyle)
        {
            case Hairstyle.Short:
                m.Add(ModelGeometry.Sphere, head + new Vector3(0f, 0.06f, -0.03f), new Vector3(0.36f, 0.28f, 0.35f), look.Hair);
                break;
            case Hairstyle.Spiky:
                m.Add(ModelGeometry.Sphere, head + new Vector3(0f, 0.06f, -0.03f), new Vector3(0.36f, 0.26f, 0.35f), look.Hair);
                for (var i = 0; i < 5; i++)
                {
                    var a = -0.6f + 0.3f * i;
                    var at = head + new Vector3(MathF.Sin(a) * 0.12f, 0.2f, -0.04f);
                    m.Add(ModelGeometry.Cone, at, ModelGeometry.Tilt(new Vector3(MathF.Sin(a), 1.4f, -0.3f)), new Vector3(0.1f, 0.18f, 0.1f), look.Hair);
                }
                break;
            case Hairstyle.Ponytail:
                m.Add(ModelGeometry.Sphere, head + new Vector3(0f, 0.06f, -0.03f), new Vector3(0.37f, 0.29f, 0.36f), look.Hair);
                m.Add(ModelGeometry.Capsule, head + new Vector3(0f, -0.06f, -0.24f), ModelGeometry.Tilt(new Vector3(0f, 1f, 0.35f)), new Vector3(0.2f, 0.42f, 0.2f), look.Hair);
                break;
            case Hairstyle.Long:
                m.Add(ModelGeometry.Sphere, head + new Vector3(0f, 0.05f, -0.03f), new Vector3(0.38f, 0.3f, 0.37f), look.Hair);
                m.Add(ModelGeometry.Box, head + new Vector3(0f, -0.16f, -0.12f), new Vector3(0.36f, 0.4f, 0.14f), look.Hair);
                break;
        }
    }

    private static void AddHat(MeshMerger m, SkinLook look, Vector3 head)
    {
        var top = head + new Vector3(0f, 0.14f, 0f);
        switch (look.Headwear)
        {
            case Headwear.Cap:
                m.Add(ModelGeometry.Sphere, top, new Vector3(0.37f, 0.2f, 0.37f), look.Hat);
                m.Add(ModelGeometry.Box, top + new Vector3(0f, -0.02f, 0.2f), new Vector3(0.26f, 0.03f, 0.18f), look.Hat);
                break;
            case Headwear.Helmet:
                m.Add(ModelGeometry.Sphere, head + new Vector3(0f, 0.05f, -0.01f), new Vector3(0.42f, 0.36f, 0.42f), look.Hat);
                m.Add(ModelGeometry.Box, head + new Vector3(0f, -0.02f, 0.2f), new Vector3(0.3f, 0.03f, 0.08f), Color.Hex("#2A2A35"));
                break;
            case Headwear.TopHat:
                m.Add(ModelGeometry.Cylinder, top + new Vector3(0f, 0.02f, 0f), new Vector3(0.46f, 0.03f, 0.46f), look.Hat);
                m.Add(ModelGeometry.Cylinder, top + new Vector3(0f, 0.16f, 0f), new Vector3(0.28f, 0.28f, 0.28f), look.Hat);
                m.Add(ModelGeometry.Cylinder, top + new Vector3(0f, 0.06f, 0f), new Vector3(0.29f, 0.05f, 0.29f), Color.Hex("#EE5253"));
                break;
            case Headwear.Crown:
                m.Add(ModelGeometry.Cylinder, top + new Vector3(0f, 0.02f, 0f), new Vector3(0.3f, 0.08f, 0.3f), look.Hat);
                for (var i = 0; i < 5; i++)
                {
                    var a = MathF.Tau * i / 5f;
                    m.Add(ModelGeometry.Pyramid, top + new Vector3(MathF.Cos(a) * 0.12f, 0.1f, MathF.Sin(a) * 0.12f), new Vector3(0.08f, 0.12f, 0.08f), look.Hat);
                }
                break;
            case Headwear.Bandana:
                m.Add(ModelGeometry.Cylinder, head + new Vector3(0f, 0.08f, 0f), new Vector3(0.36f, 0.07f, 0.36f), look.Hat);
                m.Add(ModelGeometry.Box, head + new Vector3(0.05f, 0.04f, -0.2f), MathUtil.Euler(0f, 0f, 30f), new Vector3(0.05f, 0.16f, 0.03f), look.Hat);
                break;
            case Headwear.Beanie:
                m.Add(ModelGeometry.Sphere, head + new Vector3(0f, 0.08f, -0.01f), new Vector3(0.39f, 0.3f, 0.39f), look.Hat);
                m.Add(ModelGeometry.SmallSphere, head + new Vector3(0f, 0.25f, -0.01f), new Vector3(0.1f), Color.White);
                break;
        }
    }

    private static MeshData BuildBat(SkinLook look)
    {
        var m = new MeshMerger();
        m.Add(ModelGeometry.Cylinder, new Vector3(0f, 0f, -1.46f), ModelGeometry.AlongZ, new Vector3(0.3f, 0.08f, 0.3f), look.BatGrip);
        m.Add(ModelGeometry.Cylinder, new Vector3(0f, 0f, -0.9f), ModelGeometry.AlongZ, new Vector3(0.16f, 1.1f, 0.16f), look.BatGrip);
        // The barrel thickens towards the tip, like a real bat.
        m.Add(ModelGeometry.Cone, new Vector3(0f, 0f, -0.05f), ModelGeometry.TowardBatter, new Vector3(0.4f, 0.9f, 0.4f), look.Bat);
        m.Add(ModelGeometry.Cylinder, new Vector3(0f, 0f, 0.85f), ModelGeometry.AlongZ, new Vector3(0.4f, 1.1f, 0.4f), look.Bat);
        m.Add(ModelGeometry.Sphere, new Vector3(0f, 0f, 1.4f), new Vector3(0.4f, 0.4f, 0.2f), look.Bat);
        return m.Build();
    }
}
