using Swingback.Engine;

namespace Swingback.Game.World.Scenery;

/// <summary>Keeps the far background straight behind the camera as it slides sideways.</summary>
public sealed class FarBackground : Component
{
    private Transform? _camera;

    protected override void Start() => _camera = Scene.MainCamera?.Transform;

    protected override void Update()
    {
        if (_camera is null) return;
        var position = Transform.Position;
        Transform.Position = position with { X = _camera.Position.X };
    }
}
