using System.Collections;
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Timing;

namespace Swingback.Game.Batting;

/// <summary>Keeps an object turning about its own axes while it is enabled.</summary>
public sealed class Rotator : Component
{
    /// <summary>Degrees per second about each own axis, before <see cref="rotationSpeed"/>.</summary>
    public Vector3 rotationDirection = Vector3.UnitY;
    public float rotationSpeed = 90f;

    private SequenceHandle? _turning;

    protected override void OnEnable()
    {
        StopSequence(_turning);
        _turning = StartSequence(Turn());
    }

    protected override void OnDisable() => StopRotation();

    public void StopRotation()
    {
        StopSequence(_turning);
        _turning = null;
    }

    private IEnumerator Turn()
    {
        while (true)
        {
            var step = rotationDirection * (rotationSpeed * Time.DeltaTime);
            Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * MathUtil.Euler(step));
            yield return null;
        }
    }
}
