using Swingback.Game.Data;

namespace Swingback.Game.Content;

/// <summary>
/// Tuning values the game scene carries over the record's code defaults (which are placeholders
/// for some feel values); the remote settings may still replace them at start-up.
/// </summary>
public static class SceneTuning
{
    public static void Apply(GameData data)
    {
        // Turn and slide of the batter: degrees and units per second, calm at no streak, brisk at full.
        data.boyRotationSpeed = 300f;
        data.boyRotationSpeedPerfectMax = 420f;
        data.boyMoveSpeed = 6f;
        data.boyMoveSpeedPerfectMax = 8f;

        // A lost run may be continued once with a video.
        data.ContinueEnabled = true;

        // The tutorial level ships switched on; a player who has passed it never sees it again.
        data.isOnBoardingLevel = true;
        data.needBallsToPass = 8f;
    }
}
