namespace Swingback.Game.Sdk;

/// <summary>How a rewarded video ended, as the SDK reports it to the completion callback.</summary>
public enum VideoResult
{
    Failed = 0,
    FailedNoInternet = 1,
    Skipped = 2,
    Finished = 3,
}

/// <summary>The publisher's rewarded videos: one per named placement, one on screen at a time.</summary>
public interface IRewardedVideos
{
    /// <summary>Whether a video can be shown for <paramref name="placement"/> right now.</summary>
    bool IsRewardedVideoAvailable(string placement);

    /// <summary>Shows a video for <paramref name="placement"/>; <paramref name="onDone"/> runs once, on the main thread, with how it ended.</summary>
    void ShowRewardedVideo(string placement, Action<VideoResult> onDone);

    /// <summary>An advert started showing.</summary>
    event Action? AdvertStarted;

    /// <summary>An advert was shown and is off the screen again; the argument names its placement.</summary>
    event Action<string>? AdvertShown;

    /// <summary>An advert could not be shown.</summary>
    event Action? AdvertFailed;
}
