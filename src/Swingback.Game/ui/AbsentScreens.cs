namespace Swingback.Game.Ui;

// Screens the scene does not have yet. The screen manager holds these in their place, so every
// step that would show or hide one is taken and simply shows nothing.

/// <summary>No skin shop in the scene.</summary>
public sealed class AbsentShop : IShopScreenTab
{
    public static readonly AbsentShop Instance = new();
    private AbsentShop() { }
    public void ActivateTab() { }
    public void DeactivateTab() { }
    public void PickUnlockedCharacter(int index) { }
    public void RewardedGetCoinsWatched(bool isWatched) { }
    public string GetCondition(int index) => "";
    public bool IsShopOpen => false;
    public void BackButtonPressed() { }
}

/// <summary>No settings panel in the scene: it is never open.</summary>
public sealed class AbsentSettingsPanel : ISettingsTab
{
    public static readonly AbsentSettingsPanel Instance = new();
    private AbsentSettingsPanel() { }
    public void ActivateTab() { }
    public void DeactivateTab() { }
    public void ShowHideSettings() { }
    public void HideSettings() { }
    public bool IsSettingsOpened() => false;
    public void UpdateSoundButton() { }
    public void UpdateVibrationButton() { }
}

/// <summary>No bar of levels left until the next skin.</summary>
public sealed class AbsentNextCharacterBar : INextCharacterBarTab
{
    public static readonly AbsentNextCharacterBar Instance = new();
    private AbsentNextCharacterBar() { }
    public void ActivateTab() { }
    public void DeactivateTab() { }
    public void ShowPoints(int total, int reached, int remaining) { }
}

/// <summary>No screen revealing a skin won by level progress.</summary>
public sealed class AbsentUnlockedCharacterScreen : IUnlockedCharacterScreenTab
{
    public static readonly AbsentUnlockedCharacterScreen Instance = new();
    private AbsentUnlockedCharacterScreen() { }
    public void ActivateTab() { }
    public void ActivateTab(int index) { }
    public void DeactivateTab() { }
}

/// <summary>No screen offering a skin for a video.</summary>
public sealed class AbsentUnlockCharacterForAds : IScreenTab
{
    public static readonly AbsentUnlockCharacterForAds Instance = new();
    private AbsentUnlockCharacterForAds() { }
    public void ActivateTab() { }
    public void DeactivateTab() { }
}

/// <summary>No flag telling of a skin won by a challenge.</summary>
public sealed class AbsentNewSkinUnlocked : INewSkinUnlockedTab
{
    public static readonly AbsentNewSkinUnlocked Instance = new();
    private AbsentNewSkinUnlocked() { }
    public void SetSprite(int index) { }
    public void ShowFlag() { }
}
