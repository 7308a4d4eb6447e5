using Swingback.Engine;

namespace Swingback.Game.Sdk;

/// <summary>Looks at the settings override file about once a real second, so edits made while the game runs come in.</summary>
public sealed class SettingsOverridePoller : Component
{
    public const float IntervalSeconds = 1f;

    public LocalPublisherSdk? publisher;
    private double _nextLook;

    protected override void Update()
    {
        if (publisher is null || Time.RealTime < _nextLook) return;
        _nextLook = Time.RealTime + IntervalSeconds;
        publisher.PollSettingsOverride();
    }
}
