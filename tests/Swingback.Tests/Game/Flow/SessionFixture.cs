using Swingback.Game.Data;
using Swingback.Game.Flow;
using Swingback.Game.Sdk;
using Swingback.Game.Ui;
using Swingback.Game.World;

namespace Swingback.Tests.Game.Flow;

/// <summary>The real game scene on ordinary levels, with a few steps of play written out.</summary>
public sealed class SessionFixture : IDisposable
{
    private const float Frame = 1f / 60f;

    public readonly GameSceneFixture Game = new();
    public readonly List<string> Log = new();

    public SessionFixture()
    {
        Data.DEBUG_noOnboarding = true;
        Data.isOnBoardingLevel = false;
        // A lost run goes straight to game over unless a test offers the continue.
        Data.ContinueEnabled = false;
    }

    public GameData Data => Game.Data;
    public GameCore Core => Game.Core;
    public GameUI Ui => Game.Manager.gameUI!;
    public LocalPublisherSdk Publisher => Game.Services.Publisher;
    public LevelPassedUI Passed => Ui.levelPassedUI!;
    public GameOverUI Over => Ui.gameOverUI!;

    public void Tick(float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame) Game.Scene.Tick(Frame);
    }

    /// <summary>The level-passed screen of a level that collected <paramref name="coins"/>.</summary>
    public void ShowLevelPassed(int coins)
    {
        Data.CollectedCoinsOnCurrentLevel = coins;
        Ui.ShowLevelPassed();
    }

    /// <summary>A play that is lost at once; the result screen follows 2 s later.</summary>
    public void LoseRun()
    {
        Core.PlayButton();
        Tick(0.1f);
        Core.GameOver();
        Tick(2.1f);
    }

    /// <summary>Ticks until <paramref name="done"/> holds; false when the game seconds ran out first.</summary>
    public bool TickUntil(Func<bool> done, float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            Game.Scene.Tick(Frame);
            if (done()) return true;
        }
        return false;
    }

    /// <summary>A level of two zones or more whose first zone has fallen, with the batter sent over the bridge to the next.</summary>
    public Level OnTheBridge()
    {
        Data.Level = 12;
        Core.ResetGame(false, false, false);
        Core.PlayButton();
        Tick(0.5f);
        var level = Data.CurrentLevel!;
        Assert.True(level.finalZone >= 2, "a level of two zones or more");
        Core.LastBallPushed();
        level.TargetsDrowned();
        Assert.True(TickUntil(() => level.batterSentOver, 20f), "sent over the bridge");
        return level;
    }

    public void SetCohort(string cohort)
    {
        Data.myCohort = cohort;
        Data.myCohortChecked = true;
    }

    /// <summary>The parameters of the last studio event of that name.</summary>
    public Dictionary<string, object> LastEvent(string name)
    {
        var found = Game.Social.Events.LastOrDefault(e => e.Name == name);
        Assert.True(found.Name == name, $"no {name} event");
        return found.Parameters.ToDictionary(p => p.Key, p => p.Value);
    }

    public void Dispose() => Game.Dispose();
}
