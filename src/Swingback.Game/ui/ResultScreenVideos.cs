namespace Swingback.Game.Ui;

/// <summary>
/// Which rewarded videos are ready to play, as far as the result screens need to know. A screen
/// without one offers no video and shows its plain button instead.
/// </summary>
public interface IResultScreenVideos
{
    bool IsMoneyX2RVLoaded();
    bool IsMoneyX4RVLoaded();
    bool IsLastChanceRVLoaded();
}
