using System.Collections;
using System.Globalization;
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Timing;
using Swingback.Engine.Ui;

namespace Swingback.Game.Ui.Unlock;

/// <summary>
/// The bar of points counting the wins to the next character handed out at a level milestone:
/// it comes in showing the count before this win, and when it has arrived the new point lights
/// up and the count drops by one.
/// </summary>
public sealed class NextCharacterBarUI : Component, INextCharacterBarTab
{
    public GameObject? nextCharacterTab;
    /// <summary>Rows of points, by the number of points the row has.</summary>
    public NextCharacterNeedLevelBar[] pointsBars = Array.Empty<NextCharacterNeedLevelBar>();
    /// <summary>The count of wins to go: [0] when one is left, [1] when several are.</summary>
    public Text[] needWin = Array.Empty<Text>();
    public Text? needWins;
    /// <summary>The captions beside the count, indexed like <see cref="needWin"/>.</summary>
    public GameObject[] newCharacterInXWins = Array.Empty<GameObject>();
    public float needLevelsTextEnlargeModifier = 1.5f;
    /// <summary>Game seconds of each half of the count's pulse.</summary>
    public float needLevelsTextAnimationTimer = 0.4f;
    public Vector3 needLevelsTextDefaultScale = Vector3.One;
    public int whichPointToAnimate;
    public int amountOfLevelsTillNextSkin;
    public int currentPoints;

    private SequenceHandle? _textPulse;

    protected override void Awake()
    {
        if (needWin.Length > 0) needLevelsTextDefaultScale = needWin[0].Transform.LocalScale;
    }

    public void ActivateTab()
    {
        foreach (var bar in pointsBars)
        {
            bar.ResetPoints();
            bar.GameObject.SetActive(false);
        }
        foreach (var text in needWin) text.Transform.LocalScale = needLevelsTextDefaultScale;
        StopPulse();
        nextCharacterTab?.SetActive(true);
    }

    /// <summary>
    /// A row of <paramref name="amountOfPoints"/> with the points before <paramref name="pointToAnimate"/>
    /// lit, and the count as it stood before this win. A row the bar does not have shows nothing.
    /// </summary>
    public void ShowPoints(int amountOfPoints, int pointToAnimate, int levelsTillNextSkin)
    {
        currentPoints = amountOfPoints;
        whichPointToAnimate = pointToAnimate;
        amountOfLevelsTillNextSkin = levelsTillNextSkin;
        if ((uint)amountOfPoints < (uint)pointsBars.Length)
        {
            var bar = pointsBars[amountOfPoints];
            bar.GameObject.SetActive(true);
            bar.ResetPoints();
            bar.ActivatePointsTill(pointToAnimate);
        }
        var k = levelsTillNextSkin == 1 ? 0 : 1;
        for (var i = 0; i < needWin.Length; i++) needWin[i].GameObject.SetActive(i == k);
        for (var i = 0; i < newCharacterInXWins.Length; i++) newCharacterInXWins[i].SetActive(i == k);
        needWins = k < needWin.Length ? needWin[k] : null;
        if (needWins is not null) needWins.Content = (levelsTillNextSkin + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The bar's entry has ended: the count drops to this win's and the new point lights.</summary>
    public void BarArrived()
    {
        if (needWins is not null) needWins.Content = amountOfLevelsTillNextSkin.ToString(CultureInfo.InvariantCulture);
        StopPulse();
        if (needWins is not null && IsActiveAndEnabled) _textPulse = StartSequence(TextPulse(needWins.Transform));
        if ((uint)currentPoints < (uint)pointsBars.Length) pointsBars[currentPoints].AnimatePoint(whichPointToAnimate);
    }

    public void DeactivateTab()
    {
        StopPulse();
        nextCharacterTab?.SetActive(false);
        foreach (var bar in pointsBars) bar.ResetPoints();
    }

    private IEnumerator TextPulse(Transform text)
    {
        var enlarged = needLevelsTextDefaultScale * needLevelsTextEnlargeModifier;
        var d = needLevelsTextAnimationTimer;
        // The way back starts in the frame the way out ends.
        foreach (var step in Sequences.Inline(Sequences.LerpVector(Time, needLevelsTextDefaultScale, enlarged, d, s => text.LocalScale = s))) yield return step;
        foreach (var step in Sequences.Inline(Sequences.LerpVector(Time, enlarged, needLevelsTextDefaultScale, d, s => text.LocalScale = s))) yield return step;
        text.LocalScale = needLevelsTextDefaultScale;
        _textPulse = null;
    }

    private void StopPulse()
    {
        StopSequence(_textPulse);
        _textPulse = null;
        if (needWins is not null) needWins.Transform.LocalScale = needLevelsTextDefaultScale;
    }
}
