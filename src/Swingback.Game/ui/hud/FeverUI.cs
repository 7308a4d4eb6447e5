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
    private SequenceHandle? scaleCoroutine;
    private SequenceHandle? colorCoroutine;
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
        StopSequence(scaleCoroutine);
        scaleCoroutine = null;
        var tab = feverTab;
        if (tab is null || !IsActiveAndEnabled) return;
        scaleCoroutine = StartSequence(Sequences.Lerp(Time, scaleChangingTimer, k =>
        {
            tab.Transform.LocalScale = MathUtil.Lerp(from, to, k);
            if (k >= 1f) tab.SetActive(shownAtEnd);
        }));
    }

    private void StartColor(Color from, Color to)
    {
        StopSequence(colorCoroutine);
        colorCoroutine = null;
        var stripe = feverStripe;
        if (stripe is null || !IsActiveAndEnabled) return;
        colorCoroutine = StartSequence(Sequences.Lerp(Time, colorChangingTimer, k => stripe.Color = Color.Lerp(from, to, k)));
    }
}
