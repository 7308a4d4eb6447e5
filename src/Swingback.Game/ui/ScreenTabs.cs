namespace Swingback.Game.Ui;

// What the screen manager and the level flow ask of the tabs that are built with the shop, the
// settings panel and the character screens. The screen manager holds them by these contracts, so
// a scene without one of those screens simply skips its steps.

/// <summary>A screen that shows and hides its root.</summary>
public interface IScreenTab
{
    void ActivateTab();
    void DeactivateTab();
}

/// <summary>The settings gear and its panel of switches.</summary>
public interface ISettingsTab : IScreenTab
{
    void ShowHideSettings();
    /// <summary>Closes the panel at once; the gear stays as it is.</summary>
    void HideSettings();
    bool IsSettingsOpened();
    void UpdateSoundButton();
    void UpdateVibrationButton();
}

/// <summary>The skin shop.</summary>
public interface IShopScreenTab : IScreenTab
{
    /// <summary>Selects the skin just unlocked, so the shop opens on it.</summary>
    void PickUnlockedCharacter(int index);

    /// <summary>The shop's free-coins video ended: true when it was watched.</summary>
    void RewardedGetCoinsWatched(bool isWatched);

    /// <summary>The goal text of the skin at that list position (the list is in skin order); empty when none.</summary>
    string GetCondition(int index);

    /// <summary>True while the shop shows.</summary>
    bool IsShopOpen { get; }

    /// <summary>Leaves the shop, as its back button does.</summary>
    void BackButtonPressed();
}

/// <summary>The bar of levels left until the next skin.</summary>
public interface INextCharacterBarTab : IScreenTab
{
    void ShowPoints(int total, int reached, int remaining);
}

/// <summary>The screen that reveals a skin won by level progress.</summary>
public interface IUnlockedCharacterScreenTab : IScreenTab
{
    void ActivateTab(int index);
}

/// <summary>The little flag that tells of a skin won by a challenge.</summary>
public interface INewSkinUnlockedTab
{
    void SetSprite(int index);
    void ShowFlag();
}
