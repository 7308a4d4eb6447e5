/*
 * Gives tests one object that fits five screen interfaces, keeps an open flag and adds lines to
 * the caller's list, so tabs that share a list show the order of calls between them.
 */
using Swingback.Game.Ui;

namespace Swingback.Tests.Game.Flow;

/// <summary>Stands in for the screens the scene does not build yet, writing every call into a shared log.</summary>
public sealed class RecordingTab(string name, List<string> log)
    : IShopScreenTab, ISettingsTab, IUnlockedCharacterScreenTab, INextCharacterBarTab, INewSkinUnlockedTab
{
    public bool Open;

    public void ActivateTab()
    {
        Open = true;
        log.Add(name + " opened");
    }

    public void ActivateTab(int index)
    {
        Open = true;
        log.Add($"{name} opened on {index}");
    }

    public void DeactivateTab()
    {
        // Hiding a closed tab leaves no line, so repeated calls log one.
        if (Open) log.Add(name + " hidden");
        Open = false;
    }

    public void PickUnlockedCharacter(int index) => log.Add($"{name} picks {index}");
    public void RewardedGetCoinsWatched(bool isWatched) => log.Add($"{name} coins {isWatched}");
    public string GetCondition(int index) => "";
    /// <summary>
    /// Stays false after ActivateTab too; whether the shop was opened is read from Open.
    /// </summary>
    public bool IsShopOpen => false;
    public void BackButtonPressed() => log.Add($"{name} back");
    /// <summary>
    /// The calls that show or hide the settings change Open but leave the log alone.
    /// </summary>
    public void ShowHideSettings() => Open = !Open;
    public void HideSettings() => Open = false;
    public bool IsSettingsOpened() => Open;
    public void UpdateSoundButton() => log.Add(name + " sound button");
    public void UpdateVibrationButton() => log.Add(name + " vibration button");
    public void ShowPoints(int total, int reached, int remaining) => log.Add($"{name} points {total} {reached} {remaining}");
    public void SetSprite(int index) => log.Add($"{name} sprite {index}");
    public void ShowFlag() => log.Add(name + " flag");
}
