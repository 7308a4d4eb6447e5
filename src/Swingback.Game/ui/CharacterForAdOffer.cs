namespace Swingback.Game.Ui;

/// <summary>
/// The character-unlock-by-video flow as the level-passed screen sees it: whether a character is
/// left to unlock that way, and the call that opens the offer once the bar is full.
/// </summary>
public interface ICharacterForAdOffer
{
    bool IsSkinForAdAvailable();
    void CheckForUnlockCharacterForAd();
}
