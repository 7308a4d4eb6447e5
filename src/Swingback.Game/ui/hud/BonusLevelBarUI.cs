using System.Collections;
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Timing;
using Swingback.Engine.Ui;
using Swingback.Game.Data;
using Swingback.Game.Flow;

namespace Swingback.Game.Ui.Hud;

/// <summary>
/// On the level-passed screen: how close the next bonus level is. The bar pops in at the old share
/// and fills one step, first the earned stripe and then the main stripe over it.
/// </summary>
public sealed class BonusLevelBarUI : Component
{
    public GameObject? bonusLevelBarTab;
    public Image? earnedStripe;
    public Image? mainStripe;
    /// <summary>Seconds the bar takes to pop in.</summary>
    public float bonusLevelPopUpTimer = 0.2f;
    /// <summary>Seconds the earned stripe takes to fill its step.</summary>
    public float earnedStripeAnimTimer = 0.3f;
    /// <summary>Seconds the main stripe takes to follow.</summary>
    public float mainStripeAnimTimer = 0.15f;
    public GameData gameData = null!;

    private SequenceHandle? earnCoroutine;

    public void ActivateTab()
    {
        bonusLevelBarTab?.SetActive(true);
        var fill = StartFill();
        if (mainStripe is not null) mainStripe.FillAmount = fill;
        if (earnedStripe is not null) earnedStripe.FillAmount = fill;
        EarnAnim();
    }

    public void EarnAnim()
    {
        StopSequence(earnCoroutine);
        earnCoroutine = IsActiveAndEnabled ? StartSequence(Earn()) : null;
    }

    public void DeactivateTab()
    {
        StopSequence(earnCoroutine);
        earnCoroutine = null;
        bonusLevelBarTab?.SetActive(false);
    }

    // The first bonus level comes one level sooner, so the early bar counts one step fewer.
    private float StartFill()
    {
        var (level, every, left) = Counts();
        return level < 4 ? (every - 1 - left) / (float)(every - 1) : (every - left) / (float)every;
    }

    private float TargetFill()
    {
        var (level, every, left) = Counts();
        return level < 4 ? (every - left) / (float)(every - 1) : (every + 1 - left) / (float)every;
    }

    private (int Level, int Every, int Left) Counts()
    {
        var data = gameData;
        return (data.Level, data.bonusLvlEachXLvl, data.LevelsTillBonusLevel);
    }

    private IEnumerator Earn()
    {
        var start = earnedStripe?.FillAmount ?? 0f;
        var target = TargetFill();

        if (bonusLevelBarTab is { } tab)
        {
            var scale = tab.Transform.LocalScale;
            yield return Sequences.Lerp(Time, bonusLevelPopUpTimer, k => tab.Transform.LocalScale = MathUtil.Lerp(Vector3.Zero, scale, k));
        }
        if (earnedStripe is { } earned)
            yield return Sequences.Lerp(Time, earnedStripeAnimTimer, k => earned.FillAmount = MathUtil.Lerp(start, target, k));
        if (mainStripe is { } main)
            yield return Sequences.Lerp(Time, mainStripeAnimTimer, k => main.FillAmount = MathUtil.Lerp(start, target, k));
        earnCoroutine = null;
    }
}
