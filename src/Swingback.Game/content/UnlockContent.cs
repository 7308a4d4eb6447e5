using Swingback.Game.Data;

namespace Swingback.Game.Content;

/// <summary>
/// Which skins are won outside the shop's coins: the ones handed out at the level milestones, in
/// order, and the ones the level-passed screen may offer for a video. Skins 15 to 23 belong to the
/// challenges and 35 and 36 are free from the start, so neither list names them.
/// </summary>
public static class UnlockContent
{
    /// <summary>Won at the milestones after the first (level 10, 20, …), one each.</summary>
    public static readonly int[] LevelSkins = { 24, 25, 26, 27, 28, 29, 30 };

    /// <summary>Offered at random for a video once the level-passed bar is full.</summary>
    public static readonly int[] VideoSkins = { 31, 32, 33, 34, 9, 10, 11, 12, 13, 14 };

    /// <summary>Fills the record's lists with the skins this scene has (a skin beyond them is left out).</summary>
    public static void Apply(GameData data)
    {
        var count = data.skins.Length;
        data.whichSkinUnlockOnLevel = Array.FindAll(LevelSkins, s => s < count);
        data.unlockableCharactersIDs = new List<int>(Array.FindAll(VideoSkins, s => s < count));
    }
}
