using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;

namespace Swingback.Game.Content.Models;

/// <summary>Collects a target's body, parts and points while a model is put together.</summary>
internal sealed class TargetModelBuilder(string name, TargetKind kind)
{
    private static readonly Color CannonIron = Color.Hex("#2F3542");
    private static readonly Color CannonRim = Color.Hex("#57606F");

    private readonly List<PartBuilder> _parts = new();
    private readonly List<CannonPoint> _cannons = new();
    private readonly List<Vector3> _shots = new();
    private readonly List<Vector3> _fires = new();
    private readonly List<Vector3> _bursts = new();
    private Vector3 _sinkPivot;

    /// <summary>Lit parts coloured in their vertices: one draw for the whole static body.</summary>
    public MeshMerger Body { get; } = new();

    /// <summary>How the body is drawn (a treasure ship gives off a little warm light of its own).</summary>
    public ModelLook BodyLook { get; set; } = ModelLook.Lit;

    /// <summary>Glowing parts of the body (unlit).</summary>
    public MeshMerger Glow { get; } = new();

    /// <summary>Paintable shell (car bodies): white vertices, the colour comes from the material.</summary>
    public MeshMerger Paint { get; } = new();

    /// <summary>The colour the paintable shell gets unless the target repaints it.</summary>
    public Color PaintColor { get; set; } = Color.White;

    public PartBuilder Part(string partName, Vector3 position, Quaternion rotation, bool loose = true)
    {
        var part = new PartBuilder(partName, position, rotation, loose, _parts.Count);
        _parts.Add(part);
        return part;
    }

    public PartBuilder Part(string partName, Vector3 position, bool loose = true) => Part(partName, position, Quaternion.Identity, loose);

    /// <summary>A muzzle on the body or on a part (given in model space either way).</summary>
    public void Muzzle(Vector3 muzzle, PartBuilder? carrier = null, Vector3? direction = null) =>
        _cannons.Add(new CannonPoint(muzzle, direction ?? -Vector3.UnitZ, carrier?.Index ?? -1));

    /// <summary>
    /// A loose cannon barrel pointing at the batter, its breech at <paramref name="breech"/>: a chunky
    /// iron tube with a rim at the mouth, on a small block.
    /// </summary>
    public PartBuilder Cannon(Vector3 breech, float size = 1f, Color? mount = null, Color? barrel = null)
    {
        var iron = barrel ?? CannonIron;
        var length = 1.3f * size;
        var part = Part("Cannon", breech);
        part.Lit.Add(ModelGeometry.Sphere, Vector3.Zero, new Vector3(0.62f * size), iron)
            .Add(ModelGeometry.Cylinder, new Vector3(0f, 0f, -length * 0.5f), ModelGeometry.TowardBatter, new Vector3(0.5f * size, length, 0.5f * size), iron)
            .Add(ModelGeometry.Cylinder, new Vector3(0f, 0f, -length), ModelGeometry.TowardBatter, new Vector3(0.64f * size, 0.22f * size, 0.64f * size), CannonRim);
        if (mount is { } m) part.Lit.Add(ModelGeometry.Box, new Vector3(0f, -0.35f * size, 0.1f), new Vector3(0.7f * size, 0.35f * size, 0.8f * size), m);
        Muzzle(breech + new Vector3(0f, 0f, -length - 0.12f * size), part);
        return part;
    }

    public void Shot(Vector3 point) => _shots.Add(point);

    public void Fire(Vector3 point) => _fires.Add(point);

    public void Burst(Vector3 point) => _bursts.Add(point);

    public void SinkPivot(Vector3 point) => _sinkPivot = point;

    public TargetModel Build()
    {
        var body = Meshes(Body, Glow, BodyLook);
        if (Paint.VertexCount > 0) body = [.. body, new ModelMesh(Paint.Build(), ModelLook.Paint(PaintColor))];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var m in body) ModelBounds.Grow(m.Mesh, Matrix4x4.Identity, ref min, ref max);
        var parts = new ModelPart[_parts.Count];
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i] = _parts[i].Build();
            foreach (var m in parts[i].Meshes) ModelBounds.Grow(m.Mesh, parts[i].Pose, ref min, ref max);
        }
        return new TargetModel(name, kind, body, parts, _cannons.ToArray(), _shots.ToArray(), _fires.ToArray(), _bursts.ToArray(), _sinkPivot, min, max);
    }

    internal static ModelMesh[] Meshes(MeshMerger lit, MeshMerger glow) => Meshes(lit, glow, ModelLook.Lit);

    internal static ModelMesh[] Meshes(MeshMerger lit, MeshMerger glow, ModelLook litLook)
    {
        var list = new List<ModelMesh>(2);
        if (lit.VertexCount > 0) list.Add(new ModelMesh(lit.Build(), litLook));
        if (glow.VertexCount > 0) list.Add(new ModelMesh(glow.Build(), ModelLook.Glow));
        return list.ToArray();
    }

    /// <summary>A part being built: meshes in its own space, around its pivot.</summary>
    internal sealed class PartBuilder(string name, Vector3 position, Quaternion rotation, bool loose, int index)
    {
        public int Index { get; } = index;
        public MeshMerger Lit { get; } = new();
        public MeshMerger Glow { get; } = new();

        public ModelPart Build() => new(name, Meshes(Lit, Glow), position, rotation, loose);
    }
}
