using System.Globalization;
using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Data;
using Swingback.Game.Flow;

namespace Swingback.Game.Ui.Hud;

/// <summary>
/// The zone progress bar at the top of the play field: the current and next level numbers with a
/// stripe per zone and a point between zones. It comes in four layouts (one, two or three zones and
/// the boss bar); exactly one shows.
/// </summary>
public sealed class LevelProgressUI : Component
{
    public GameObject? levelProgressTab;
    public Text? currentLevelText;
    public Text? nextLevelText;
    public Image[] progressStripes = [];
    public GameObject[] progressPoints = [];
    public GameObject[] progressPointsFullFilled = [];
    public GameObject? progressPointLevelPassed;

    public GameObject? levelProgressEasyTab;
    public Text? currentEasyLevelText;
    public Text? nextEasyLevelText;
    public Image[] progressEasyStripes = [];
    public GameObject[] progressEasyPoints = [];
    public GameObject[] progressEasyPointsFullFilled = [];
    public GameObject? progressEasyPointLevelPassed;

    public GameObject? levelProgressBossTab;
    public Text? currentBossLevelText;
    public Text? nextBossLevelText;
    public Image[] progressBossStripes = [];
    public GameObject[] progressBossPoints = [];
    public GameObject[] progressBossPointsFullFilled = [];
    public GameObject? progressBossPointLevelPassed;

    public GameObject? levelProgressSuperEasyTab;
    public Text? currentSuperEasyLevelText;
    public Text? nextSuperEasyLevelText;
    public Image[] progressSuperEasyStripes = [];
    public GameObject[] progressSuperEasyPoints = [];
    public GameObject[] progressSuperEasyPointsFullFilled = [];
    public GameObject? progressSuperEasyPointLevelPassed;

    /// <summary>Index of the zone in progress.</summary>
    public int currentStage;
    public GameData gameData = null!;
    public GameCore gameCore = null!;

    /// <summary>The four layouts, named for the level kinds that use them.</summary>
    public enum Variant { Normal, Easy, Boss, SuperEasy }

    private const int VariantCount = 4;

    public void Initialize()
    {
        var root = GameManager.RootOf(this);
        gameData = root.gameData;
        gameCore = root.gameCore;
    }

    /// <summary>The layout <see cref="ActivateTab"/> shows, which also looks at the level's zone count.</summary>
    public static Variant ShownVariant(GameData data)
    {
        var level = data.userData.level;
        var zones = ZoneCount(data);
        if (level < 2 || zones <= 1) return Variant.SuperEasy;
        if (data.isBossLevel) return Variant.Boss;
        if (zones == 2 || level <= data.easyLevelCap2Stages) return Variant.Easy;
        return Variant.Normal;
    }

    /// <summary>The layout whose stripes and points the progress operations fill (by level and boss flag only).</summary>
    public static Variant FilledVariant(GameData data)
    {
        var level = data.userData.level;
        if (level <= 1) return Variant.SuperEasy;
        if (data.isBossLevel) return Variant.Boss;
        return level > data.easyLevelCap2Stages ? Variant.Normal : Variant.Easy;
    }

    public void ActivateTab()
    {
        var data = gameData;
        var shown = ShownVariant(data);
        for (var v = 0; v < VariantCount; v++) Tab((Variant)v)?.SetActive((Variant)v == shown);
    }

    public void DeactivateTab()
    {
        for (var v = 0; v < VariantCount; v++) Tab((Variant)v)?.SetActive(false);
    }

    public void ResetProgress()
    {
        currentStage = 0;
        for (var v = 0; v < VariantCount; v++)
        {
            var variant = (Variant)v;
            foreach (var stripe in Stripes(variant)) stripe.FillAmount = 0f;
            SetAll(Points(variant), false);
            SetAll(FullPoints(variant), false);
            PassedPoint(variant)?.SetActive(false);
        }
        UpdateLevel();
    }

    public void UpdateLevel()
    {
        var level = gameData.userData.level;
        var current = level.ToString(CultureInfo.InvariantCulture);
        var next = (level + 1).ToString(CultureInfo.InvariantCulture);
        SetText(currentLevelText, nextLevelText, current, next);
        SetText(currentEasyLevelText, nextEasyLevelText, current, next);
        SetText(currentBossLevelText, nextBossLevelText, current, next);
        SetText(currentSuperEasyLevelText, nextSuperEasyLevelText, current, next);
    }

    /// <summary>A zone starts: its point lights up and its stripe starts empty.</summary>
    public void ActivateCurrentPoint()
    {
        var data = gameData;
        var variant = FilledVariant(data);
        SetAt(Points(variant), currentStage, true);
        var stripes = Stripes(variant);
        // A zone just begun has nothing hit yet: its stripe fills from empty as the hits come.
        if (currentStage < stripes.Length) stripes[currentStage].FillAmount = 0f;
    }

    /// <summary>After each counted hit: the stripe of the zone in progress shows the zone's share of hits.</summary>
    public void UpdateProgress()
    {
        var data = gameData;
        var stripes = Stripes(FilledVariant(data));
        if (currentStage >= stripes.Length || data.CurrentLevel is not { } level) return;
        stripes[currentStage].FillAmount = level.ZoneProgress();
    }

    public void FillPreviousPoint()
    {
        SetAt(FullPoints(FilledVariant(gameData)), currentStage, true);
    }

    public void NextStage()
    {
        FillPreviousPoint();
        currentStage++;
    }

    public void LevelPassed()
    {
        FillPreviousPoint();
        for (var v = 0; v < VariantCount; v++) PassedPoint((Variant)v)?.SetActive(true);
    }

    public GameObject? Tab(Variant variant) => variant switch
    {
        Variant.Normal => levelProgressTab,
        Variant.Easy => levelProgressEasyTab,
        Variant.Boss => levelProgressBossTab,
        _ => levelProgressSuperEasyTab,
    };

    public Image[] Stripes(Variant variant) => variant switch
    {
        Variant.Normal => progressStripes,
        Variant.Easy => progressEasyStripes,
        Variant.Boss => progressBossStripes,
        _ => progressSuperEasyStripes,
    };

    public GameObject[] Points(Variant variant) => variant switch
    {
        Variant.Normal => progressPoints,
        Variant.Easy => progressEasyPoints,
        Variant.Boss => progressBossPoints,
        _ => progressSuperEasyPoints,
    };

    public GameObject[] FullPoints(Variant variant) => variant switch
    {
        Variant.Normal => progressPointsFullFilled,
        Variant.Easy => progressEasyPointsFullFilled,
        Variant.Boss => progressBossPointsFullFilled,
        _ => progressSuperEasyPointsFullFilled,
    };

    public GameObject? PassedPoint(Variant variant) => variant switch
    {
        Variant.Normal => progressPointLevelPassed,
        Variant.Easy => progressEasyPointLevelPassed,
        Variant.Boss => progressBossPointLevelPassed,
        _ => progressSuperEasyPointLevelPassed,
    };


    // The zones the level really plays: its final zone, but never more than it has.
    private static int ZoneCount(GameData data)
    {
        var level = data.CurrentLevel;
        return level is null ? int.MaxValue : Math.Min(level.finalZone, level.playZones.Length);
    }

    private static void SetText(Text? current, Text? next, string currentValue, string nextValue)
    {
        if (current is not null) current.Content = currentValue;
        if (next is not null) next.Content = nextValue;
    }

    private static void SetAll(GameObject[] objects, bool active)
    {
        foreach (var go in objects) go.SetActive(active);
    }

    private static void SetAt(GameObject[] objects, int index, bool active)
    {
        if (index >= 0 && index < objects.Length) objects[index].SetActive(active);
    }
}
