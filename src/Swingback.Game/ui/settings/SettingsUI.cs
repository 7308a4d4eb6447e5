using Swingback.Engine;
using Swingback.Engine.Timing;
using Swingback.Game.Data;
using Swingback.Game.Flow;
using Swingback.Game.Ui.Widgets;

namespace Swingback.Game.Ui.Settings;

/// <summary>
/// The settings gear and the panel it opens: the sound and vibration switches, the privacy policy
/// and the feedback mail. The panel is open exactly while <see cref="settingsFullTab"/> is shown;
/// hiding the gear always closes it.
/// </summary>
public sealed class SettingsUI : Component, ISettingsTab
{
    /// <summary>Seconds after opening before the switches take their resting pose (the animators wake first).</summary>
    public const float CheckboxesIdleDelaySeconds = 0.02f;
    /// <summary>Game seconds before <see cref="DelayedActivateTab"/> shows the gear.</summary>
    public const float DelayedActivateSeconds = 2f;

    /// <summary>The gear button's area.</summary>
    public GameObject settingsTab = null!;
    public SoundButton soundButton = null!;
    public VibrationButton vibrationButton = null!;
    /// <summary>The open panel.</summary>
    public GameObject settingsFullTab = null!;
    public SettingsCheckbox vibroCheckBox = null!;
    public SettingsCheckbox soundCheckBox = null!;
    public GameData gameData = null!;
    /// <summary>The panel card's pop; closing by the gear shrinks it away first.</summary>
    public PopUpAnimation? panelPop;

    private SequenceHandle? _activateDelayed;
    private Action? _activateTab;
    /// <summary>Real seconds left before the switches rest; below zero when nothing waits.</summary>
    private float _idleIn = -1f;

    // The panel also opens over the pause screen, where the game's clocks stand still.
    protected override bool UpdatesWhilePaused => true;

    protected override void Update()
    {
        if (_idleIn < 0f) return;
        _idleIn -= Time.UnscaledDeltaTime;
        if (_idleIn <= 0f) UpdateCheckboxesIdle();
    }

    public void CheckWiring(WiringCheck check)
    {
        check.Need(settingsTab, "settingsUI.settingsTab");
        check.Need(soundButton, "settingsUI.soundButton");
        check.Need(vibrationButton, "settingsUI.vibrationButton");
        check.Need(settingsFullTab, "settingsUI.settingsFullTab");
        check.Need(vibroCheckBox, "settingsUI.vibroCheckBox");
        check.Need(soundCheckBox, "settingsUI.soundCheckBox");
        check.Need(gameData, "settingsUI.gameData");
    }

    /// <summary>Shows the gear.</summary>
    public void ActivateTab()
    {
        StopSequence(_activateDelayed);
        _activateDelayed = null;
        settingsTab.SetActive(true);
    }

    /// <summary>Shows the gear a little later, unless something hides it first.</summary>
    public void DelayedActivateTab()
    {
        StopSequence(_activateDelayed);
        _activateDelayed = Invoke(_activateTab ??= ActivateTab, DelayedActivateSeconds);
    }

    /// <summary>Hides the gear and closes the panel at once.</summary>
    public void DeactivateTab()
    {
        StopSequence(_activateDelayed);
        _activateDelayed = null;
        settingsTab.SetActive(false);
        HideSettings();
    }

    public void HideSettings()
    {
        _idleIn = -1f;
        panelPop?.StopPop();
        settingsFullTab.SetActive(false);
    }

    /// <summary>The gear: closes an open panel, otherwise opens it (and reports the opening).</summary>
    public void ShowHideSettings()
    {
        if (IsSettingsOpened())
        {
            _idleIn = -1f;
            if (panelPop is not null) panelPop.AnimateClose(settingsFullTab);
            else settingsFullTab.SetActive(false);
            return;
        }
        GameManager.RootOf(this).analyticsManager.SettingsOpened();
        settingsFullTab.SetActive(true);
        _idleIn = CheckboxesIdleDelaySeconds;
    }

    /// <summary>Both switches rest at the player's values.</summary>
    public void UpdateCheckboxesIdle()
    {
        _idleIn = -1f;
        vibroCheckBox.SetIdle(gameData.Vibration);
        soundCheckBox.SetIdle(gameData.Sound);
    }

    public void UpdateSoundButton()
    {
        soundCheckBox.SetAnim(gameData.Sound);
        soundButton.Refresh();
    }

    public void UpdateVibrationButton()
    {
        vibroCheckBox.SetAnim(gameData.Vibration);
        vibrationButton.Refresh();
    }

    /// <summary>Whether the panel is open; while it is, nothing on the menu starts a level.</summary>
    public bool IsSettingsOpened() => settingsFullTab.ActiveSelf;
}
