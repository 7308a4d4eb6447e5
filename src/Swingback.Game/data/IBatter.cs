using System.Numerics;
using Swingback.Engine;

namespace Swingback.Game.Data;

/// <summary>What the rest of the game needs of the batter.</summary>
public interface IBatter
{
    /// <summary>The batter's own object; targets and bridges line up with his position.</summary>
    Transform Transform { get; }

    /// <summary>The ball template that goes with this skin.</summary>
    Template? myBall { get; set; }

    bool superBitIsOn { get; }

    /// <summary>True while he runs over a bridge to the next zone.</summary>
    bool isMovingToNextZone { get; }

    /// <summary>Cleared by a right border while he touches it.</summary>
    bool CanMoveRight { get; set; }

    /// <summary>Cleared by a left border while he touches it.</summary>
    bool CanMoveLeft { get; set; }

    void MoveToNextZone(Vector3 nextPlayPos);

    void ResetMovement();

    void StopSuperSwing();

    void FreezeBit();

    void UnfreezeBit();
}

/// <summary>What the settings need of a shop button: which skin it sells and how it unlocks.</summary>
public interface ISkinShopButton
{
    int SkinIndex { get; }
    int NeedMoneyToUnlock { get; set; }
    bool IsUnlockableWithCondition { get; set; }
    bool IsUnlockableWithMoney { get; set; }
    bool IsUnlockableWithAds { get; set; }
}
