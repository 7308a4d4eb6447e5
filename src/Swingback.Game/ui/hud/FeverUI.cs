using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Platform;
using Swingback.Engine.Timing;
using Swingback.Engine.Ui;
using Swingback.Game.Data;

namespace Swingback.Game.Ui.Hud;

/// <summary>
/// The fever bar: it pops in when the first energy of a streak arrives, is filled by the controller
/// (the charge while charging, the time left while fever runs) and changes colour while fever is on.
/// </summary>
public sealed class FeverUI : Component
{
    public GameObject? feverTab;
    public Image? feverStripe;
    /// <summary>The bar's colour while it fills.</summary>
    public Color feverAddingColor = Color.Hex("#FFD32A");
    /// <summary>The bar's colour while fever runs.</summary>
    public Color feverOnColor = Color.Hex("#FF8A3D");
    /// <summary>Seconds the bar takes to pop in or out.</summary>
    public float scaleChangingTimer = 0.2f;
    /// <summary>Seconds the bar takes to change colour.</summary>
    public float colorChangingTimer = 0.3f;
    public bool tabIsActive;
    /// <summary>The bar's full size; zero until the first activation sets it.</summary>
    public Vector3 baseScale = Vector3.Zero;
    public GameData gameData = null!;
    /// <summary>Where the bar stands in play, and in a boss fight: there it sits up under the boss's
    /// health bar, clear of the boss standing at the horizon.</summary>
    public Vector2 playPosition, bossFightPosition;

    private RectTransform? _tabRect;
    // The pop and the colour change run on tweens from the frame update: a fever's start and end allocate nothing.
    private Tween _scaleLeg, _colorLeg;
    private Vector3 _scaleFrom, _scaleTo;
    private bool _shownAtEnd;
    private Color _colorFrom, _colorTo;
    private bool enabledOnce;

    public bool TabIsActive => tabIsActive;

    protected override void OnEnable()
    {
        if (enabledOnce) return;
        enabledOnce = true;
        if (feverStripe is not null) feverStripe.Color = feverAddingColor;
    }

    public void ActivateTab()
    {
        Log.Info("FEVER TAB ACTIVATED!");
        Place();
        if (baseScale == Vector3.Zero) baseScale = new Vector3(0.3f, 0.3f, 0.3f);
        // Fever wears the colour the settings give the fever sky, when they give one.
        if (gameData.feverSkyColor.A > 0f) feverOnColor = gameData.feverSkyColor;
        feverTab?.SetActive(true);
        tabIsActive = true;
        ScaleIncrease();
    }

    // A boss fight can begin while the bar is up, so its place is kept up to date while it shows.
    protected override void Update()
    {
        if (tabIsActive) Place();
        if (_scaleLeg.IsRunning) StepScale(_scaleLeg.Advance(Time));
        if (_colorLeg.IsRunning) StepColor(_colorLeg.Advance(Time));
    }

    private void Place()
    {
        if (_tabRect is null || _tabRect.GameObject != feverTab) _tabRect = feverTab?.GetComponent<RectTransform>();
        if (_tabRect is { } rect)
            rect.AnchoredPosition = gameData.isBossFight ? bossFightPosition : playPosition;
    }

    public void DeactivateTab()
    {
        Log.Info("FEVER TAB DEACTIVATED!");
        ScaleDecrease();
        tabIsActive = false;
    }

    public void ScaleIncrease() => StartScale(Vector3.Zero, baseScale, shownAtEnd: true);

    public void ScaleDecrease() => StartScale(baseScale, Vector3.Zero, shownAtEnd: false);

    public void FeverModeOn() => StartColor(feverAddingColor, feverOnColor);

    public void FeverModeOff() => StartColor(feverOnColor, feverAddingColor);

    public void UpdateProgress(float progress)
    {
        if (feverStripe is not null) feverStripe.FillAmount = progress;
    }

    private void StartScale(Vector3 from, Vector3 to, bool shownAtEnd)
    {
        _scaleLeg.Stop();
        if (feverTab is null || !IsActiveAndEnabled) return;
        (_scaleFrom, _scaleTo, _shownAtEnd) = (from, to, shownAtEnd);
        _scaleLeg.Start(Time, scaleChangingTimer);
        // The first step shows in the frame it starts, as a timed lerp's does.
        StepScale(0f);
    }

    private void StepScale(float k)
    {
        if (feverTab is not { } tab) return;
        tab.Transform.LocalScale = MathUtil.Lerp(_scaleFrom, _scaleTo, k);
        if (k < 1f) return;
        _scaleLeg.Stop();
        tab.SetActive(_shownAtEnd);
    }

    private void StartColor(Color from, Color to)
    {
        _colorLeg.Stop();
        if (feverStripe is null || !IsActiveAndEnabled) return;
        (_colorFrom, _colorTo) = (from, to);
        _colorLeg.Start(Time, colorChangingTimer);
        StepColor(0f);
    }

    private void StepColor(float k)
    {
        if (feverStripe is not { } stripe) return;
        stripe.Color = Color.Lerp(_colorFrom, _colorTo, k);
        if (k >= 1f) _colorLeg.Stop();
    }
}
