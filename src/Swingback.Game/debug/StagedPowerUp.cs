using Swingback.Engine;
using Swingback.Game.Flow;

namespace Swingback.Game.Debug;

/// <summary>
/// For screenshots and testing: as each level's play starts, the batter gets one power-up, as if
/// he had picked it up, and it lasts until the level ends.
/// </summary>
public sealed class StagedPowerUp : Component
{
    /// <summary>The names the command line takes, in buff-code order.</summary>
    public static readonly string[] Names = ["bigbat", "spin", "clones"];

    public int buffCode;

    private bool _wasPlaying;

    public static StagedPowerUp AddTo(Scene scene, int buffCode)
    {
        var staged = scene.CreateObject("Staged Power-Up").AddComponent<StagedPowerUp>();
        staged.buffCode = buffCode;
        return staged;
    }

    protected override void Update()
    {
        if (GameManager.instance is not { } root || root.Scene != Scene) return;
        var data = root.gameData;
        var playing = data.boyIsPlaying && data.boyIsAlive;
        if (playing && !_wasPlaying && !data.isOnBoardingLevel && data.powerUpName == data.PowerUpNameNull)
        {
            data.powerUpTimer = float.MaxValue;
            root.gameCore.StartPowerUp(buffCode);
        }
        _wasPlaying = playing;
    }
}
