namespace Swingback.Game.Sdk;

public enum CurrencyType { Soft, Hard }

/// <summary>What the player did with an interface element.</summary>
public enum InteractionAction { Toggled }

/// <summary>The publisher's analytics records. The SDK stores and uploads them; the game sets the fields.</summary>
public interface IPublisherAnalytics
{
    /// <summary>Whether a game-over statistics record is open (opened and not closed).</summary>
    bool HasOpenGameOverStats { get; }

    /// <summary>Opens a game-over statistics record for a level, replacing one still open.</summary>
    void OpenGameOverStats(int gameLevelValue, int gameStageValue);

    /// <summary>
    /// Fills in the open game-over statistics record (again, if it was filled before). Answers false,
    /// and records nothing, when no record is open.
    /// </summary>
    bool FillGameOverStats(string levelType, int stageOutcome, int stageCount, string playerObjectId, int stageDurationSeconds);

    /// <summary>Closes the open game-over statistics record; nothing when none is open.</summary>
    void CloseGameOverStats();

    void AddGameItem(string itemId, int amount, string context);

    void AddCurrencyTransaction(CurrencyType currencyType, string? currencyName, int change, int newBalance, string context);

    void AddProgression(string type);

    void AddPlayerInteraction(string context, InteractionAction action, int value);

    /// <summary>Joins the reward-ad-offered record and raises its offered count by one; answers the new count.</summary>
    int AddRewardAdOffered();
}
