using Swingback.Engine;

namespace Swingback.Game.Data;

/// <summary>What the shared record needs of the batter: his ball and whether his super bat is on.</summary>
public interface IBatter
{
    /// <summary>The ball template that goes with this skin.</summary>
    Template? myBall { get; set; }

    bool superBitIsOn { get; }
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
