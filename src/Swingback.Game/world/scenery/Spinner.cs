using System.Numerics;
using Swingback.Engine;

namespace Swingback.Game.World.Scenery;

/// <summary>Turns its object steadily about the vertical axis (coins, propellers, radar dishes).</summary>
public sealed class Spinner : Component
{
    public float degreesPerSecond = 180f;
    public Vector3 axis = Vector3.UnitY;

    protected override void Update()
    {
        var step = Quaternion.CreateFromAxisAngle(axis, degreesPerSecond * MathUtil.Deg2Rad * Time.DeltaTime);
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * step);
    }
}
