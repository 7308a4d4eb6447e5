using Swingback.Engine;

namespace Swingback.Game.Flow;

/// <summary>
/// Reminder notifications. A desktop build schedules none: the operations keep their call sites in
/// the flow (launch, level passed) and do nothing.
/// </summary>
public sealed class NotificationCenter : Component
{
    public List<string> titles = new();
    public List<string> texts = new();
    public int[] timeDelaysInHours = { 24, 48, 72, 120, 168, 216, 264, 312 };
    public int authorizeOnLevel = 2;

    public int AuthrizeOnLevel => authorizeOnLevel;

    public void SendScheduledNotification() { }

    public void RequestAuthorizationIfShould() { }
}
