using Swingback.Engine.Platform;
using Swingback.Game.Data;

namespace Swingback.Game.Flow;

/// <summary>Where one play of a level stands, from the built level to its result screen.</summary>
public enum SessionState
{
    /// <summary>Level built, main screen up, waiting for the play press.</summary>
    Ready,
    /// <summary>The batter plays the zone; pitching runs.</summary>
    Playing,
    /// <summary>From the last push of a zone until the batter has arrived in the next one.</summary>
    ZoneChange,
    /// <summary>The final zone is cleared; the level-passed screen follows after a pause or the golden chest.</summary>
    Passed,
    /// <summary>The batter has fallen; a result screen follows after a pause.</summary>
    Dead,
    /// <summary>The continue offer is up.</summary>
    ContinueOffer,
    /// <summary>The game-over screen is up.</summary>
    GameOver,
    /// <summary>The level-passed screen is up.</summary>
    PassedScreen,
}

/// <summary>What happens to a play; each moves the session on from the states it can come in.</summary>
public enum SessionEvent
{
    /// <summary>The play press (<c>StartGame</c>).</summary>
    PlayPressed,
    /// <summary>The zone needs no ball beyond the one in flight (<c>LastBallPushed</c>).</summary>
    ZoneClearing,
    /// <summary>The batter has arrived in the next zone (<c>PlayerMovedToNextStage</c>).</summary>
    ArrivedInNextZone,
    /// <summary>The final zone is cleared (<c>LevelPassedCheck</c>, or <c>ZonePassed</c> in the tutorial).</summary>
    FinalZoneCleared,
    /// <summary>The level-passed screen comes up (<c>LevelPassed</c>).</summary>
    LevelEnded,
    /// <summary>No life is left (<c>GameOver</c>).</summary>
    Died,
    /// <summary>The continue offer comes up (<c>DelayedDeathUI</c>).</summary>
    ContinueOffered,
    /// <summary>The game-over screen comes up (<c>DelayedDeathUI</c>, <c>ShowGameOverTabAfterContinue</c>).</summary>
    RunLost,
    /// <summary>The continue video was watched (<c>ResurrectBoy</c>).</summary>
    Resurrected,
    /// <summary>The scene is cleared for the next level (<c>ClearScene</c>).</summary>
    SceneCleared,
}

/// <summary>
/// The level session's state as one value, changed only through <see cref="Step"/>, which refuses
/// a step the game never takes (and says so in the log). Entering a state sets the play flags of
/// the shared record that describe it, so those flags follow the state and are written here only.
/// </summary>
public sealed class LevelSession
{
    private readonly GameData _data;

    public LevelSession(GameData data) => _data = data;

    public SessionState State { get; private set; } = SessionState.Ready;

    /// <summary>Where <paramref name="what"/> takes a session that stands at <paramref name="from"/>; none when it cannot happen there.</summary>
    public static SessionState? Next(SessionState from, SessionEvent what) => what switch
    {
        SessionEvent.PlayPressed when from == SessionState.Ready => SessionState.Playing,
        SessionEvent.ZoneClearing when from == SessionState.Playing => SessionState.ZoneChange,
        SessionEvent.ArrivedInNextZone when from == SessionState.ZoneChange => SessionState.Playing,
        SessionEvent.FinalZoneCleared when from is SessionState.Playing or SessionState.ZoneChange => SessionState.Passed,
        SessionEvent.LevelEnded when from == SessionState.Passed => SessionState.PassedScreen,
        SessionEvent.Died when from == SessionState.Playing => SessionState.Dead,
        SessionEvent.ContinueOffered when from == SessionState.Dead => SessionState.ContinueOffer,
        SessionEvent.RunLost when from is SessionState.Dead or SessionState.ContinueOffer => SessionState.GameOver,
        SessionEvent.Resurrected when from == SessionState.ContinueOffer => SessionState.Playing,
        // Clearing the scene is the way back from anywhere: result buttons, the dragon offer, the console.
        SessionEvent.SceneCleared => SessionState.Ready,
        _ => null,
    };

    /// <summary>Moves on by <paramref name="what"/> and sets the flags of the state entered; a step that cannot happen now is logged and changes nothing.</summary>
    public bool Step(SessionEvent what)
    {
        if (Next(State, what) is not { } next)
        {
            Log.Warning("Level session: " + what + " cannot happen in " + State + "; ignored.");
            return false;
        }
        State = next;
        Enter(next);
        return true;
    }
    /// <summary>In a zone change, once the zone is cleared: the batter stands until the bridge is up.</summary>
    public void HoldBatter() => _data.BoyCanMove = false;

    /// <summary>The bridge power-up's video was watched: the batter, held while the offer was up, may move again.</summary>
    public void ReleaseBatter() => _data.BoyCanMove = true;

    /// <summary>In a zone change, the bridge stands: he runs over it, free to slide sideways, out of play.</summary>
    public void RunOverBridge()
    {
        _data.boyIsPlaying = false;
        _data.BoyCanMove = true;
    }

    /// <summary>The zone's targets stand in place, or the level has none to wait for: throws may come.</summary>
    public void TargetsInPlace() => _data.targetsReadyToShot = true;

    /// <summary>The targets are going (the zone is won, the batter is down, the boss comes, the scene is cleared): no throw waits for them.</summary>
    public void TargetsGone() => _data.targetsReadyToShot = false;

    /// <summary>The last death has had its answer: the batter was revived, or the next level gave its after-death power-up.</summary>
    public void ForgetDeath() => _data.boyWasKilled = false;

    /// <summary>The continue video was watched: this play has had its continue.</summary>
    public void ContinueTaken() => _data.continueUsed = true;

    /// <summary>A continue may be offered again: a new play, unlimited continues, or a game over without the offer.</summary>
    public void ContinueAvailable() => _data.continueUsed = false;

    private void Enter(SessionState state)
    {
        var data = _data;
        switch (state)
        {
            case SessionState.Ready:
                data.boyIsPlaying = false;
                data.BoyChangingStage = false;
                data.targetsReadyToShot = false;
                break;
            case SessionState.Playing:
                data.boyIsAlive = true;
                data.boyIsPlaying = true;
                data.BoyCanMove = true;
                data.BoyChangingStage = false;
                break;
            case SessionState.ZoneChange:
                data.BoyChangingStage = true;
                data.BoyCanMove = false;
                break;
            case SessionState.Passed:
                data.boyIsPlaying = false;
                break;
            case SessionState.Dead:
                data.boyIsAlive = false;
                data.boyWasKilled = true;
                data.boyIsPlaying = false;
                data.BoyCanMove = false;
                data.targetsReadyToShot = false;
                break;
            case SessionState.PassedScreen:
                data.BoyCanMove = false;
                break;
        }
    }
}
