using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Ui.Hud.Layout;
using Variant = Swingback.Game.Ui.Hud.LevelProgressUI.Variant;

namespace Swingback.Tests.Game.Ui.Hud;

public class HudLayoutTests
{
    public enum Moment { Play, Tutorial, BossFight, LevelPassed }

    public static TheoryData<int, int, Moment, Variant> Cases()
    {
        var data = new TheoryData<int, int, Moment, Variant>();
        foreach (var (w, h) in new[] { (540, 960), (1080, 2340) })
        {
            foreach (var variant in Enum.GetValues<Variant>()) data.Add(w, h, Moment.Play, variant);
            data.Add(w, h, Moment.Tutorial, Variant.SuperEasy);
            data.Add(w, h, Moment.BossFight, Variant.Boss);
            data.Add(w, h, Moment.LevelPassed, Variant.Normal);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void No_two_texts_that_show_together_overlap_and_all_stay_on_screen(int width, int height, Moment moment, Variant bar)
    {
        var hud = new HudFixture(width, height, level: 4);
        var ui = hud.Hud;
        hud.Step(30);
        ShowMoment(ui, moment, bar);
        hud.Step(60);

        var texts = FrontTexts(ui.Root);
        Assert.NotEmpty(texts);
        foreach (var text in texts)
        {
            var r = text.RectTransform.GetScreenRect();
            Assert.True(r.XMin >= 0f && r.YMin >= 0f && r.XMax <= width && r.YMax <= height, $"{Path(text)} leaves the screen: {r}");
        }
        for (var i = 0; i < texts.Count; i++)
        for (var j = i + 1; j < texts.Count; j++)
        {
            var a = texts[i].RectTransform.GetScreenRect();
            var b = texts[j].RectTransform.GetScreenRect();
            var overlap = a.Intersect(b);
            Assert.False(overlap.Width > 0.5f && overlap.Height > 0.5f, $"{Path(texts[i])} overlaps {Path(texts[j])} at {width}x{height}");
        }
    }

    private static void ShowMoment(HudComponents ui, Moment moment, Variant bar)
    {
        ui.ScoreUI.ActivateTab();
        ui.ScoreUI.levelScore!.Content = "88888";
        ui.ScoreUI.perfectMod!.Content = "x10";
        ui.MoneyUI.ActivateTab();
        ui.MoneyUI.moneyText!.Content = "88888";
        ui.BestScoreUI.bestScoreTab!.SetActive(true);
        ui.BestScoreUI.bestScoreText!.Content = "88888";
        switch (moment)
        {
            case Moment.Play:
                ui.LevelProgressUI.Tab(bar)!.SetActive(true);
                ui.FeverUI.ActivateTab();
                ui.BonusLevelProgress.ActivateTab();
                ui.BossFightOnboardingUI.ActivateTab();
                ui.BossFightOnboardingUI.ShowHideText();
                ui.CounterHitExplainControlUI.ShowCounterHitOnboardingStageOne();
                break;
            case Moment.Tutorial:
                // The tutorial has its own bar and the drag hint, and no counter-hit lessons.
                ui.LevelProgressUI.Tab(bar)!.SetActive(true);
                ui.FeverUI.ActivateTab();
                ui.OnBoardingBar.ActivateTab();
                ui.OnBoardingUI.ShowOnBoarding();
                break;
            case Moment.BossFight:
                ui.BossFightBarUI.ActivateTab();
                ui.FeverUI.ActivateTab();
                ui.BossFightOnboardingUI.ActivateTab();
                ui.BossFightOnboardingUI.ShowAttackText();
                break;
            case Moment.LevelPassed:
                ui.LevelProgressUI.Tab(bar)!.SetActive(true);
                ui.ScoreUI.NewRecord();
                ui.BestScoreUI.ShowNewRecord();
                ui.BonusLevelBarUI.ActivateTab();
                break;
        }
    }

    // The dark copies sit under their texts on purpose; every other shown text must stand alone.
    private static List<Text> FrontTexts(GameObject root)
    {
        var list = new List<Text>();
        foreach (var text in root.GetComponentsInChildren<Text>(false))
            if (!text.GameObject.Name.EndsWith("Back", StringComparison.Ordinal)) list.Add(text);
        return list;
    }

    private static string Path(Text text)
    {
        var parent = text.Transform.Parent;
        return parent is null ? text.GameObject.Name : parent.GameObject.Name + "/" + text.GameObject.Name;
    }
}
