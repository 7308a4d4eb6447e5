namespace Swingback.Desktop.Hosting;

/// <summary>What a long autoplay run is doing: playing on, standing still, or losing one level over and over.</summary>
public enum PlayVerdict { Playing, Frozen, LosingStreak }

/// <summary>
/// Tells a game that stands still from a bot that keeps losing a hard level. Play is frozen when
/// for <c>frozenSeconds</c> of frames no level is passed and no try begins or is lost; a try never
/// lasts that long. Losing the same level <c>maxLostInARow</c> times without passing it is a streak
/// of its own: the level may be one the bot cannot win, but the game is not stuck. Going by the
/// levels passed alone takes such a streak for a frozen game.
/// </summary>
public sealed class PlayProgress
{
    private readonly double _frozenSeconds;
    private readonly int _maxLostInARow;
    private (int Passed, int Begun, int Lost) _last = (-1, -1, -1);
    private int _lostAtLastPass;
    private double _stillSeconds;

    public PlayProgress(double frozenSeconds, int maxLostInARow)
    {
        _frozenSeconds = frozenSeconds;
        _maxLostInARow = maxLostInARow;
    }

    /// <summary>Tries lost since the last level was passed (or since the watch began).</summary>
    public int LostInARow { get; private set; }

    /// <summary>The most tries lost in a row so far.</summary>
    public int LongestStreak { get; private set; }

    /// <summary>Call once per frame with the running counts: levels passed, tries begun, tries lost.</summary>
    public PlayVerdict Watch(int passed, int triesBegun, int triesLost, double frameSeconds)
    {
        var now = (passed, triesBegun, triesLost);
        if (_last.Passed < 0 || passed != _last.Passed) _lostAtLastPass = triesLost;
        _stillSeconds = now == _last ? _stillSeconds + frameSeconds : 0;
        _last = now;
        LostInARow = triesLost - _lostAtLastPass;
        LongestStreak = Math.Max(LongestStreak, LostInARow);
        if (LostInARow >= _maxLostInARow) return PlayVerdict.LosingStreak;
        return _stillSeconds >= _frozenSeconds ? PlayVerdict.Frozen : PlayVerdict.Playing;
    }
}
