using System.Numerics;
using Swingback.Engine;
using Swingback.Game.Data;

namespace Swingback.Tests.Game.World;

/// <summary>A batter that records what the game asks of him; its run to the next zone ends when a test says so.</summary>
public sealed class FakeBatter : Component, IBatter
{
    public Template? myBall { get; set; }
    public bool superBitIsOn { get; set; }
    public bool isMovingToNextZone { get; set; }
    public bool CanMoveRight { get; set; } = true;
    public bool CanMoveLeft { get; set; } = true;
    public List<string> Calls { get; } = new();
    public Vector3? RunTarget { get; private set; }

    public void MoveToNextZone(Vector3 nextPlayPos)
    {
        Calls.Add(nameof(MoveToNextZone));
        RunTarget = nextPlayPos;
        isMovingToNextZone = true;
    }

    public void ResetMovement() => Calls.Add(nameof(ResetMovement));
    public void StopSuperSwing() => Calls.Add(nameof(StopSuperSwing));
    public void FreezeBit() => Calls.Add(nameof(FreezeBit));
    public void UnfreezeBit() => Calls.Add(nameof(UnfreezeBit));

    /// <summary>Ends the run at once at the zone's play position, as his own run would at its end.</summary>
    public void Arrive()
    {
        if (RunTarget is { } target) Transform.Position = new Vector3(Transform.Position.X, Transform.Position.Y, target.Z);
        isMovingToNextZone = false;
    }
}
