namespace Swingback.Game.Sdk;

/// <summary>The seven kinds of haptic the haptics package can play.</summary>
public enum HapticTypes
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
}

/// <summary>The haptics package: plays one haptic pattern now.</summary>
public interface IHaptics
{
    void Haptic(HapticTypes type);
}
