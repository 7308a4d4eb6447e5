/*
 * Checks which haptic VibrationManager plays for a game moment, when it stays silent, and how
 * DesktopHaptics counts and logs what it is asked to play. The manager tests hand a DesktopHaptics
 * to the manager, trigger a moment and then read Played, Last and CountOf from that same object.
 * The DesktopHaptics test reads the shared debug log instead, so it belongs to a collection that
 * does not run in parallel.
 */
using Swingback.Game.Sdk;
using Swingback.Game.Services;
using Swingback.Tests.Game.Data;

namespace Swingback.Tests.Game.Services;

public sealed class VibrationManagerTests : IDisposable
{
    private readonly GameDataFixture _fx = new();
    private readonly DesktopHaptics _haptics = new() { LogEachHaptic = false };
    private readonly VibrationManager _vibration;

    public VibrationManagerTests()
    {
        _vibration = _fx.Scene.CreateObject("GameManager").AddComponent<VibrationManager>();
        // Set before Initialize, which supplies a DesktopHaptics of its own when the field is
        // still empty.
        _vibration.haptics = _haptics;
        _vibration.Initialize(_fx.Data);
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Looks the public method up by name so that theory rows can give it as a string; a misspelt
    /// name yields null and the call throws.
    /// </summary>
    private void Call(string operation) => typeof(VibrationManager).GetMethod(operation)!.Invoke(_vibration, null);

    [Theory]
    [InlineData("VibrateTap", HapticTypes.Selection)]
    [InlineData("VibrateHit", HapticTypes.LightImpact)]
    [InlineData("VibrateCoin", HapticTypes.LightImpact)]
    [InlineData("VibrateHurt", HapticTypes.Warning)]
    [InlineData("VibratePerfect", HapticTypes.MediumImpact)]
    [InlineData("VibrateStagePassed", HapticTypes.MediumImpact)]
    [InlineData("VibrateLevelPassed", HapticTypes.Success)]
    [InlineData("VibrateLevelFail", HapticTypes.Failure)]
    [InlineData("VibrateShipBroke", HapticTypes.HeavyImpact)]
    public void Each_moment_plays_its_haptic_only_while_vibration_is_on(string operation, HapticTypes haptic)
    {
        // With vibration off the count must stay at 0, so the later count of 1 can come from the
        // second call alone.
        _fx.Data.userData.vibration = false;
        Call(operation);
        Assert.Equal(0, _haptics.Played);

        _fx.Data.userData.vibration = true;
        Call(operation);
        Assert.Equal(1, _haptics.Played);
        Assert.Equal(haptic, _haptics.Last);
        Assert.Equal(1, _haptics.CountOf(haptic));
    }

    [Fact]
    public void An_advert_on_screen_does_not_stop_vibration()
    {
        _fx.Data.isAdShowing = () => true;
        _vibration.VibrateHurt();
        Assert.Equal(HapticTypes.Warning, _haptics.Last);
    }

    [Fact]
    public void Initialisation_brings_the_desktop_haptics_when_none_is_given()
    {
        var other = _fx.Scene.CreateObject("Other").AddComponent<VibrationManager>();
        other.VibrateTap(); // before initialisation: nothing to play on, and no failure

        other.Initialize(_fx.Data);

        Assert.IsType<DesktopHaptics>(other.haptics);
    }
}

/// <summary>Reads the shared debug log, so it runs alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DebugLogCollection
{
    public const string Name = "Debug log";
}

[Collection(DebugLogCollection.Name)]
public sealed class DesktopHapticsTests
{
    [Fact]
    public void Each_haptic_writes_one_log_line_unless_quietened()
    {
        using var log = new LogRecorder("HAPTIC");
        var haptics = new DesktopHaptics();

        haptics.Haptic(HapticTypes.HeavyImpact);
        haptics.Haptic(HapticTypes.Selection);
        haptics.LogEachHaptic = false;
        haptics.Haptic(HapticTypes.Failure);

        Assert.Equal(new[] { "[INFO] HAPTIC HeavyImpact", "[INFO] HAPTIC Selection" }, log.Lines);
        // The third call wrote no line but still counts: LogEachHaptic silences the log, not the
        // counter.
        Assert.Equal(3, haptics.Played);
    }
}
