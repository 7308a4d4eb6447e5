namespace Swingback.Game.Sdk;

/// <summary>The SDK's own pop-ups: the information pop-up and the rating prompt.</summary>
public interface IPublisherPopups
{
    /// <summary>Whether one of the SDK's pop-ups is on screen (play presses wait while it is).</summary>
    bool IsPopupOpen { get; }

    /// <summary>
    /// Shows the information pop-up with <paramref name="text"/> (already localised), or the default
    /// no-connection text when it is null. <paramref name="onClosed"/> runs once, when the player closes it.
    /// </summary>
    void ShowInfoPopup(Action? onClosed, string? text = null);

    /// <summary>Counts one game played, for the rating prompt.</summary>
    void GamePlayed();

    /// <summary>Shows the rating prompt if its rules allow it now; answers whether it was shown.</summary>
    bool TryShowRatingPrompt();
}
