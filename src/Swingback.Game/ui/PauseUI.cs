using Swingback.Engine;
using Swingback.Engine.Input;

namespace Swingback.Game.Ui;

/// <summary>
/// The pause screen over everything else: Esc (or a gamepad's Start) and the window losing focus
/// bring it up (Esc in the shop goes back instead), Esc again or its resume button close it, its quit button ends the game. While it
/// shows, the whole scene stands still (play, slow motion, a video and the continue countdown
/// alike) and the sound is off; everything carries on where it stopped. Its settings button opens
/// the settings panel over it; resuming closes that panel too.
/// </summary>
public sealed class PauseUI : Component
{
    /// <summary>The screen's root: the dimmed backdrop with its panel.</summary>
    public GameObject? pauseTab;

    /// <summary>The settings panel its button opens.</summary>
    public ISettingsTab settings = AbsentSettingsPanel.Instance;

    /// <summary>The shop, which Esc leaves (as its back button does) instead of pausing over it.</summary>
    public IShopScreenTab shop = AbsentShop.Instance;

    // Unknown until the first frame: a window that opens without the focus has lost nothing.
    private bool? _hadFocus;
    private bool _mutedBefore;

    public bool IsPaused => pauseTab is { ActiveSelf: true };

    protected override bool UpdatesWhilePaused => true;

    protected override void Update()
    {
        var app = Scene.App;
        var lostFocus = _hadFocus == true && !app.HasFocus;
        _hadFocus = app.HasFocus;
        if (Scene.Controls.WasPressed(ControlAction.Pause))
        {
            if (IsPaused) Resume();
            else if (shop.IsShopOpen) shop.BackButtonPressed();
            else Pause();
        }
        else if (lostFocus)
        {
            Pause();
        }
    }

    public void Pause()
    {
        if (pauseTab is null || IsPaused) return;
        _mutedBefore = Scene.Audio.Muted;
        Scene.Audio.Muted = true;
        pauseTab.SetActive(true);
        Scene.Paused = true;
    }

    public void Resume()
    {
        if (pauseTab is null || !IsPaused) return;
        pauseTab.SetActive(false);
        settings.HideSettings();
        Scene.Audio.Muted = _mutedBefore;
        Scene.Paused = false;
    }

    /// <summary>Opens the settings panel over the pause screen (the gear's press, so it reports and taps alike).</summary>
    public void OpenSettings()
    {
        if (!settings.IsSettingsOpened()) Flow.GameManager.RootOf(this).gameInput.SettingsButtonPressed();
    }

    public void Quit() => Scene.App.RequestQuit();
}
