using Swingback.Engine.Platform;

namespace Swingback.Game.Sdk;

/// <summary>What the simulated rewarded videos do (the --videos option).</summary>
public enum VideoOutcome
{
    /// <summary>The video plays to its end.</summary>
    Finish,
    /// <summary>The player closes the video before its end.</summary>
    Skip,
    /// <summary>The video fails to show.</summary>
    Fail,
    /// <summary>No video is ever available.</summary>
    None,
}

/// <summary>
/// Rewarded videos played offline: a short countdown overlay in the game's own interface stands in
/// for the advert. <see cref="Outcome"/> decides how each one ends; the overlay's close button
/// always skips. Without an attached overlay (no scene) a video ends at once with the same outcome.
/// </summary>
public sealed class LocalRewardedVideos : IRewardedVideos
{
    /// <summary>Length of a simulated video, in real seconds.</summary>
    public const float VideoSeconds = 3f;

    /// <summary>When the simulated player closes a video under <see cref="VideoOutcome.Skip"/>.</summary>
    public const float SkipAfterSeconds = 1f;

    public VideoOutcome Outcome { get; set; } = VideoOutcome.Finish;

    /// <summary>The overlay the videos play in, once a scene is attached.</summary>
    public VideoOverlay? Overlay { get; set; }

    /// <summary>Whether a video is on screen.</summary>
    public bool IsShowing => Overlay?.IsOpen ?? false;

    public event Action? AdvertStarted;
    public event Action<string>? AdvertShown;
    public event Action? AdvertFailed;

    public bool IsRewardedVideoAvailable(string placement) => Outcome != VideoOutcome.None && !IsShowing;

    public void ShowRewardedVideo(string placement, Action<VideoResult> onDone)
    {
        if (IsShowing)
        {
            // The one on screen keeps playing; this request is simply refused.
            onDone(VideoResult.Failed);
            return;
        }
        if (Outcome is VideoOutcome.Fail or VideoOutcome.None)
        {
            Log.Info($"Rewarded video '{placement}' failed to show.");
            AdvertFailed?.Invoke();
            onDone(VideoResult.Failed);
            return;
        }

        AdvertStarted?.Invoke();
        float? closeAfter = Outcome == VideoOutcome.Skip ? SkipAfterSeconds : null;
        if (Overlay is null)
        {
            End(placement, closeAfter is null ? VideoResult.Finished : VideoResult.Skipped, onDone);
            return;
        }
        Overlay.Play(VideoSeconds, closeAfter, result => End(placement, result, onDone));
    }

    private void End(string placement, VideoResult result, Action<VideoResult> onDone)
    {
        AdvertShown?.Invoke(placement);
        onDone(result);
    }
}
