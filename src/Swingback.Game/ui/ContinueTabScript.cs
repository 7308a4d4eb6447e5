using System.Collections;
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Timing;
using Swingback.Engine.Ui;
using Swingback.Game.Data;
using Swingback.Game.Flow;

namespace Swingback.Game.Ui;

/// <summary>
/// The continue offer: the video button grows in and its ring counts down; the skip button shows
/// up a little later. Every opening starts again from the beginning.
/// </summary>
public sealed class ContinueTabScript : Component
{
    public float continueTimer = 4f;
    public float skipTimer = 2f;
    public float scaleGainTimer = 0.3f;
    public GameObject? continueButton;
    public GameObject? skipButton;
    public Image? continueTimerImage;
    public GameCore gameCore = null!;
    public GameData gameData = null!;
    private GameManager _root = null!;
    public Vector3 continueStartScale;
    public Vector3 skipStartScale;

    private SequenceHandle? _growIn;
    private SequenceHandle? _countdown;
    private SequenceHandle? _skip;

    protected override void Awake()
    {
        _root = GameManager.RootOf(this);
        gameData = _root.gameData;
        gameCore = _root.gameCore;
    }

    protected override void OnEnable()
    {
        if (continueStartScale == Vector3.Zero && continueButton is not null) continueStartScale = continueButton.Transform.LocalScale;
        if (skipStartScale == Vector3.Zero && skipButton is not null) skipStartScale = skipButton.Transform.LocalScale;

        SetScale(continueButton, Vector3.Zero);
        SetScale(skipButton, Vector3.Zero);
        // The timer setting is stored in tenths of a millisecond.
        continueTimer = gameData.lastChanceTimer / 10000f;
        StopAll();
        _growIn = StartSequence(GrowIn());
    }

    protected override void OnDisable()
    {
        StopAll();
        SetScale(continueButton, continueStartScale);
        SetScale(skipButton, skipStartScale);
        if (continueTimerImage is not null) continueTimerImage.FillAmount = 1f;
    }

    private IEnumerator GrowIn()
    {
        yield return Grow(continueButton, continueStartScale);
        if (gameData.lastChanceTimer > 0) _countdown = StartSequence(Countdown());
        _skip = StartSequence(SkipAppears());
    }

    private IEnumerator Countdown()
    {
        var t = 0f;
        while (true)
        {
            // The offer waits while its video plays.
            if (!_root.adManager.AdShown) t += Time.DeltaTime;
            if (continueTimerImage is not null) continueTimerImage.FillAmount = 1f - MathF.Min(t / continueTimer, 1f);
            if (t >= continueTimer) break;
            yield return null;
        }
        gameCore.ShowGameOverTabAfterContinue();
    }

    private IEnumerator SkipAppears()
    {
        // Real time, so a slowed game does not hold the way out back.
        yield return Wait.RealSeconds(skipTimer);
        yield return Grow(skipButton, skipStartScale);
    }

    private IEnumerator Grow(GameObject? button, Vector3 to)
    {
        // The first step waits for the next frame, so an opening always shows the buttons at zero.
        var t = 0f;
        while (true)
        {
            yield return null;
            t += Time.DeltaTime;
            SetScale(button, Vector3.Lerp(Vector3.Zero, to, MathF.Min(t / scaleGainTimer, 1f)));
            if (t >= scaleGainTimer) yield break;
        }
    }

    private void StopAll()
    {
        StopSequence(_growIn);
        StopSequence(_countdown);
        StopSequence(_skip);
        _growIn = _countdown = _skip = null;
    }

    private static void SetScale(GameObject? button, Vector3 scale)
    {
        if (button is not null) button.Transform.LocalScale = scale;
    }
}
