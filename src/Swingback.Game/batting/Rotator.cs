using System.Numerics;
using Swingback.Engine;

namespace Swingback.Game.Batting;

/// <summary>
/// Keeps an object turning about its own axes while it is enabled: pick-ups, coins, propellers,
/// clock faces. The one component for a steady turn.
/// </summary>
public sealed class Rotator : Component
{
    /// <summary>Turn about each own axis, in units of <see cref="rotationSpeed"/>.</summary>
    public Vector3 rotationDirection = Vector3.UnitY;
    /// <summary>Degrees per second.</summary>
    public float rotationSpeed = 90f;

    // Turning restarts with every enable and stops with a disable or StopRotation. A flag read each
    // frame rather than a timed sequence, so a pooled coin taken again costs nothing.
    private bool _turning;

    protected override void OnEnable() => _turning = true;

    protected override void OnDisable() => StopRotation();

    public void StopRotation() => _turning = false;

    protected override void Update()
    {
        if (!_turning) return;
        var step = rotationDirection * (rotationSpeed * Time.DeltaTime);
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * MathUtil.Euler(step));
    }
}
