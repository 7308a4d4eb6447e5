using System.Numerics;
using Swingback.Engine;

namespace Swingback.Game.Ui.Hud;

/// <summary>Breathes its object's scale, in real time so it keeps going while the game is nearly frozen (tutorial hints).</summary>
public sealed class PulseScale : Component
{
    /// <summary>Share of the scale the pulse adds at its peak.</summary>
    public float amplitude = 0.15f;
    /// <summary>Pulses per second.</summary>
    public float frequency = 1.5f;

    private Vector3 baseScale = Vector3.One;
    private float t;

    protected override void Awake() => baseScale = Transform.LocalScale;

    protected override void OnEnable() => t = 0f;

    protected override void Update()
    {
        t += Time.UnscaledDeltaTime;
        Transform.LocalScale = baseScale * (1f + amplitude * 0.5f * (1f - MathF.Cos(t * frequency * MathF.Tau)));
    }
}
