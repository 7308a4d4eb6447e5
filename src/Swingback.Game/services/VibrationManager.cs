using Swingback.Engine;
using Swingback.Game.Data;
using Swingback.Game.Sdk;

namespace Swingback.Game.Services;

/// <summary>
/// The game's haptic feedback, one named operation per moment. Each does nothing while the
/// player's vibration switch is off, or before <see cref="Initialize"/> has given it the game record.
/// </summary>
public sealed class VibrationManager : Component
{
    public GameData? gameData;

    /// <summary>The haptics package; a desktop stand-in unless the scene gives another.</summary>
    public IHaptics? haptics;

    /// <summary>Takes the game record from the composition root.</summary>
    public void Initialize() => Initialize(Flow.GameManager.RootOf(this).gameData);

    public void Initialize(GameData data)
    {
        gameData = data;
        haptics ??= new DesktopHaptics();
    }

    public void VibrateTap() => Vibrate(HapticTypes.Selection);
    public void VibrateHit() => Vibrate(HapticTypes.LightImpact);
    public void VibrateCoin() => Vibrate(HapticTypes.LightImpact);
    public void VibrateHurt() => Vibrate(HapticTypes.Warning);
    public void VibratePerfect() => Vibrate(HapticTypes.MediumImpact);
    public void VibrateStagePassed() => Vibrate(HapticTypes.MediumImpact);
    public void VibrateLevelPassed() => Vibrate(HapticTypes.Success);
    public void VibrateLevelFail() => Vibrate(HapticTypes.Failure);
    public void VibrateShipBroke() => Vibrate(HapticTypes.HeavyImpact);

    private void Vibrate(HapticTypes type)
    {
        if (gameData is null || !gameData.Vibration) return;
        haptics?.Haptic(type);
    }
}
