using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Physics;

namespace Swingback.Game.World.Effects;

/// <summary>
/// A chunk thrown out of a blast. Each time its effect plays it starts from where it was made,
/// with its throw, so a pooled blast looks the same the tenth time as the first.
/// </summary>
public sealed class ThrownChunk : Component
{
    public Vector3 throwVelocity;
    public Vector3 throwSpin;

    private Vector3 _startPosition;
    private Quaternion _startRotation;
    private RigidBody? _body;

    protected override void Awake()
    {
        _startPosition = Transform.LocalPosition;
        _startRotation = Transform.LocalRotation;
        _body = GetComponent<RigidBody>();
    }

    protected override void OnEnable()
    {
        Transform.LocalPosition = _startPosition;
        Transform.LocalRotation = _startRotation;
        if (_body is null) return;
        _body.Velocity = throwVelocity;
        _body.AngularVelocity = throwSpin;
    }
}
