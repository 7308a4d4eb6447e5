using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Animation;
using Swingback.Engine.Timing;
using Swingback.Engine.Ui;
using Swingback.Game.Data;
using Swingback.Game.Flow;

namespace Swingback.Game.Ui.Hud;

/// <summary>The coin counter: it slides in on bridges and result screens and pops at every coin.</summary>
public sealed class MoneyUI : Component
{
    public const string OnTrigger = "On";
    public const string OffTrigger = "Off";

    public GameObject? moneyTab;
    /// <summary>The element that pops when coins arrive.</summary>
    public GameObject? coinBar;
    public float popUpScaleModifier = 1.1f;
    /// <summary>Seconds the pop takes to settle.</summary>
    public float popUpScaleTimer = 0.25f;
    public Text? moneyText;
    /// <summary>Plays "On" (in) and "Off" (out; the counter ends hidden).</summary>
    public Animator? animator;
    public Vector3 defaultScale = Vector3.One;
    public Vector3 popUpScale = Vector3.One;
    /// <summary>Empty until the composition root initialises the counter, once the progress has loaded.</summary>
    public GameData? gameData;

    private SequenceHandle? popUpCoroutine;
    private SequenceHandle? delayedDeactivate;
    private Action? deactivateTab;
    private bool enabledOnce;
    private int _heldBack;

    /// <summary>Seconds of game time before <see cref="DeactivateTabDelayed"/> hides the counter.</summary>
    public const float DeactivateDelay = 2f;

    public void Initialize()
    {
        gameData = GameManager.RootOf(this).gameData;
        MeasureBar();
        // Built before the composition root existed: the first showing waits for the record.
        if (!enabledOnce && IsActiveAndEnabled) FirstEnable();
    }

    /// <summary>Takes the bar's resting and popped sizes from the bar as built.</summary>
    public void MeasureBar()
    {
        defaultScale = coinBar?.Transform.LocalScale ?? Vector3.One;
        popUpScale = defaultScale * popUpScaleModifier;
    }

    protected override void OnEnable()
    {
        if (!enabledOnce) FirstEnable();
    }

    private void FirstEnable()
    {
        if (gameData is null) return;
        enabledOnce = true;
        ShowMoney();
        if (gameData.Level < 2) DeactivateTab();
        else ActivateTab();
    }

    public void ActivateTab()
    {
        // A hide still pending from the last zone must not take the counter off the next bridge.
        StopSequence(delayedDeactivate);
        delayedDeactivate = null;
        moneyTab?.SetActive(true);
        // A trigger left over from while the counter was off must not replay.
        animator?.ResetTrigger(OffTrigger);
        animator?.SetTrigger(OnTrigger);
    }

    public void DeactivateTab()
    {
        if (animator is not null)
        {
            animator.ResetTrigger(OnTrigger);
            animator.SetTrigger(OffTrigger);
        }
        else moneyTab?.SetActive(false);
    }

    public void DeactivateTabDelayed()
    {
        StopSequence(delayedDeactivate);
        delayedDeactivate = Invoke(deactivateTab ??= DeactivateTab, DeactivateDelay);
    }

    /// <summary>
    /// On the level-passed screen the counter still reads the money from before the level's award:
    /// the award arrives when the player collects it.
    /// </summary>
    public void HoldBack(int award)
    {
        _heldBack = Math.Max(0, award);
        ShowMoney();
    }

    /// <summary>The held-back award lands on the counter, with its pop.</summary>
    public void ReleaseHeldBack()
    {
        if (_heldBack == 0) return;
        UpdateMoneyPopUp();
    }

    public void UpdateMoneyPopUp()
    {
        _heldBack = 0;
        ShowMoney();
        StopSequence(popUpCoroutine);
        popUpCoroutine = null;
        var bar = coinBar;
        if (bar is null) return;
        bar.Transform.LocalScale = popUpScale;
        if (!IsActiveAndEnabled)
        {
            bar.Transform.LocalScale = defaultScale;
            return;
        }
        var from = popUpScale;
        var to = defaultScale;
        popUpCoroutine = StartSequence(Sequences.Lerp(Time, popUpScaleTimer, k => bar.Transform.LocalScale = MathUtil.Lerp(from, to, k)));
    }

    private void ShowMoney()
    {
        if (moneyText is not null && gameData is not null) moneyText.Content = ScoreUI.Number(Math.Max(0, gameData.Money - _heldBack));
    }
}
