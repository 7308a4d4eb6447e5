using Swingback.Game.Ui;

namespace Swingback.Tests.Game.Ui;

/// <summary>Result-screen videos that are loaded or not, as a test sets them.</summary>
internal sealed class FixedVideos(bool x2, bool x4, bool lastChance) : IResultScreenVideos
{
    public bool IsMoneyX2RVLoaded() => x2;
    public bool IsMoneyX4RVLoaded() => x4;
    public bool IsLastChanceRVLoaded() => lastChance;
}
