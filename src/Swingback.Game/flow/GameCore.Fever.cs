using System.Collections;
using System.Numerics;
using Swingback.Engine.Timing;
using Swingback.Game.Ui.Hud;

namespace Swingback.Game.Flow;

// The hit streak, the fever energy and fever mode, and the time-scale bends around them: the deep
// slow motion at the start of fever, the dips of perfect hits and counter hits, and the freezes of
// the counter-hit tutorial.
public sealed partial class GameCore
{
    /// <summary>Physics step per unit of time scale, so the physics keeps its rate in scaled time.</summary>
    public const float PhysicsStepPerScale = 0.02f;

    /// <summary>Whether the fever bar is up; the bar on screen follows this.</summary>
    public bool FeverBarShown { get; private set; }

    /// <summary>What the fever bar shows, 0 to 1: the energy before fever, the time left during it.</summary>
    public float FeverBarFill
    {
        get => _feverBarFill;
        private set
        {
            _feverBarFill = value;
            gameUI.feverUI.UpdateProgress(value);
        }
    }

    private float _feverBarFill;

        // ------------------------------------------------------------ streak

    /// <summary>The streak is broken: back to 1, and the bat loses its streak look.</summary>
    public void ResetPerfect()
    {
        var data = gameData;
        var old = data.perfect;
        data.perfect = 1;
        if (old != 1) CurrentBoy?.UpdatePerfect(1);
    }

    // ------------------------------------------------------------ energy

    /// <summary>A struck ball feeds the fever bar; a full bar starts fever. Never on level 1, never during fever.</summary>
    public void UpdateFever(Vector3 worldPosition)
    {
        var data = gameData;
        if (data.isSuperEasyLevel1Stage || data.FeverMode) return;
        if (data.energyCounter == 0) ShowFeverBar();
        if (data.energyCounter < data.maxEnergyCounter) data.energyCounter += 1;
        NotifySpeedUP(worldPosition);
        // A bar tuned to no balls at all reads as full rather than as 0 / 0.
        FeverBarFill = data.maxEnergyCounter > 0 ? data.energyCounter / (float)data.maxEnergyCounter : 1f;
        if (data.energyCounter == data.maxEnergyCounter) StartFeverMode();
        else CurrentBoy?.UpdatePerfect(data.maxEnergyCounter / 2 < data.energyCounter ? 2 : 1);
    }

    /// <summary>Each step of the bar shows "Speed up xN" over the hit; the moment it fills brings "Fever" and the deep slow motion.</summary>
    public void NotifySpeedUP(Vector3 worldPosition)
    {
        var data = gameData;
        var floating = gameUI.perfectScoringUI;
        var sdk = Root.Services.Publisher;
        if (data.energyCounter < data.maxEnergyCounter)
        {
            floating.SpawnFloatingScore(SpeedUpTexts.Get(sdk.GetLocalizedString("SpeedUp"), data.energyCounter), worldPosition + Vector3.UnitY * 2f);
            return;
        }
        SlowMotion();
        floating.SpawnFloatingScore(sdk.GetLocalizedString("Fever"), worldPosition);
    }

    // "Speed up xN" per step of the bar, made once for the current language's word.
    private readonly WordTexts SpeedUpTexts = new(static (word, step) => word + " <color=red>x" + step + "</color>");

    // ------------------------------------------------------------ fever

    /// <summary>Fever: top speeds, no lives lost, the fever sky and view, for <c>feverTimer</c> seconds of play.</summary>
    public void StartFeverMode()
    {
        var data = gameData;
        // Fever goes on before the view is updated: the camera picks the fever view from it.
        data.FeverMode = true;
        gameCamera.UpdateFov();
        gameUI.feverUI.FeverModeOn();
        CurrentLevel?.SetSkyColorToFever();
        gameUI.Flash();
        CurrentBoy?.UpdatePerfect(5);
        StopSequence(feverModeCoroutine);
        feverModeCoroutine = StartSequence(FeverCountdown());
    }

    // Counts only while the batter plays and may move, so zone changes do not eat into fever.
    private IEnumerator FeverCountdown()
    {
        var data = gameData;
        var t = 0f;
        while (t < data.feverTimer)
        {
            if (data.boyIsPlaying && data.BoyCanMove)
            {
                t += Time.DeltaTime;
                FeverBarFill = (data.feverTimer - t) / data.feverTimer;
            }
            yield return null;
        }
        StopFeverMode();
    }

    /// <summary>Ends fever if it is on; either way the energy empties and the bar goes.</summary>
    public void StopFeverMode()
    {
        var data = gameData;
        StopSequence(feverModeCoroutine);
        gameUI.feverUI.FeverModeOff();
        HideFeverBar();
        data.energyCounter = 0;
        CurrentBoy?.UpdatePerfect(1);
        if (!data.FeverMode) return;
        gameUI.Flash();
        CurrentLevel?.SetSkyColorToDefault();
        data.FeverMode = false;
        gameCamera.UpdateFov();
    }

    /// <summary>Brings the fever bar up (at the first energy of a streak, or back after a zone change).</summary>
    public void ShowFeverBar()
    {
        if (gameData.DEBUG_noUI) return;
        FeverBarShown = true;
        gameUI.feverUI.ActivateTab();
    }

    /// <summary>Play goes on (a new zone, a revive): the bar comes back if there is energy on it.</summary>
    public void RestoreFeverBar()
    {
        if (gameData.energyCounter > 0) ShowFeverBar();
    }

    public void HideFeverBar()
    {
        FeverBarShown = false;
        gameUI.feverUI.DeactivateTab();
    }

    // ------------------------------------------------------------ time scale

    /// <summary>Sets the game's time scale and, with it, the physics step.</summary>
    public void SetGameTimeScale(float scale)
    {
        Scene.Time.TimeScale = scale;
        Scene.Time.FixedDeltaTime = scale * PhysicsStepPerScale;
    }

    public void NormalTime() => SetGameTimeScale(1f);

    // The recoveries come with every perfect and counter hit, so they run from the frame update,
    // one step a frame, rather than as timed sequences that would allocate on every hit.
    private enum Recovery { None, Pause, Rise }

    private Recovery _recovery;
    private bool _feverRecovery;
    private float _recoveryScale, _recoveryGrowth;
    private int _recoveryStreak;
    // Counts the real-time pause from the recovery's start; the rise follows the pause.
    private Tween _recoveryPause;

    /// <summary>The deep slow motion at the start of fever; a longer streak freezes deeper and recovers faster.</summary>
    public void SlowMotion()
    {
        var streak = gameData.perfect;
        var p = (float)streak;
        _feverRecovery = true;
        _recoveryStreak = Math.Clamp(streak, 1, 20);
        SetGameTimeScale(0.04f - Math.Clamp(p / 2000f, 0f, 0.025f));
        // After the pause the recovery starts from a higher scale.
        _recoveryScale = Math.Clamp(p / 300f, 0f, 0.075f) + 0.05f;
        BeginRecovery(Math.Clamp(p / 100f, 0f, 0.1f), pause: true);
    }

    /// <summary>The short freeze of a perfect hit.</summary>
    public void SlowMotionPerfet() => RecoverFrom(0.04f, 0.05f, 0.03f);

    /// <summary>The lighter freeze of a counter hit and of the final hit.</summary>
    public void SlowMotionSlight() => RecoverFrom(0.04f, 0.1f, 0.015f);

    /// <summary>A gentle recovery from a near stop, without a pause; nothing uses it at the moment.</summary>
    public void SlowMotionBackToNormalCoroutine() => RecoverFrom(0.03f, 0f, 0.005f);

    // The pauses are in real time, so they last the same however deep the freeze.
    private void RecoverFrom(float scale, float realPause, float growth)
    {
        _feverRecovery = false;
        _recoveryGrowth = growth;
        _recoveryScale = scale;
        SetGameTimeScale(scale);
        BeginRecovery(realPause, pause: realPause > 0f);
    }

    // A new recovery replaces the running one at once.
    private void BeginRecovery(float realPause, bool pause)
    {
        _recoveryPause.Start(Time, realPause, realTime: true);
        if (pause)
        {
            _recovery = Recovery.Pause;
            return;
        }
        _recovery = Recovery.Rise;
        RecoveryStep();
    }

    protected override void Update()
    {
        if (_recovery != Recovery.None && !_recoveryPause.StartedThisFrame(Time)) RecoveryStep();
    }

    private void RecoveryStep()
    {
        if (_recovery == Recovery.Pause)
        {
            if (_recoveryPause.Advance(Time) < 1f) return;
            _recovery = Recovery.Rise;
            if (_feverRecovery) SetGameTimeScale(_recoveryScale);
        }
        if (_recoveryScale >= 1f)
        {
            _recovery = Recovery.None;
            NormalTime();
            return;
        }
        _recoveryScale = MathF.Min(1f, _recoveryScale + Growth(_recoveryScale));
        SetGameTimeScale(_recoveryScale);
    }

    // Fever's recovery shifts into a faster gear above 0.2, faster still for a longer streak.
    private float Growth(float scale)
    {
        if (!_feverRecovery) return scale / 50f + _recoveryGrowth;
        return scale < 0.2f ? scale / 50f + 0.02f : scale / 40f + _recoveryStreak / 400f;
    }

    // ------------------------------------------------------------ counter-hit tutorial

    /// <summary>A ball offers a counter hit: the tutorial freezes time by its stage, once until hidden.</summary>
    public void ShowCounterHitOnBoarding()
    {
        var data = gameData;
        if (data.CounterHitOnboardingShown) return;
        data.CounterHitOnboardingShown = true;
        var panels = gameUI.counterHitExplainControlUI;
        switch (data.CounterHitOnBoardingStage)
        {
            case 1:
                panels.ShowCounterHitOnboardingStageOne();
                FreezeForTutorial(0.02f);
                break;
            case 2:
                panels.ShowCounterHitOnboardingStageTwo();
                FreezeForTutorial(0.15f);
                break;
            case 3:
                panels.ShowCounterHitOnboardingStageThree();
                FreezeForTutorial(0.3f);
                break;
        }
    }

    // A recovery still running would lift the freeze on the next frame, so it goes first.
    private void FreezeForTutorial(float scale)
    {
        _recovery = Recovery.None;
        SetGameTimeScale(scale);
    }

    public void HideCounterHitOnboarding()
    {
        gameData.CounterHitOnboardingShown = false;
        NormalTime();
        gameUI.counterHitExplainControlUI.DeactivateAll();
    }
}
