namespace Swingback.Game.Services;

/// <summary>Constants of the studio service layer.</summary>
public static class PellamAppConfig
{
    /// <summary>Delay between two timed rewards.</summary>
    public const int REWARD_DELAY_IN_SECONDS = 7200;

    /// <summary>The studio's page on the social network.</summary>
    public const string FB_URL = "https://www.facebook.com/swingbackgame";

    /// <summary>The game's store page (this game never opens it).</summary>
    public const string RATE_URL = "https://swingback.game/store";
}
