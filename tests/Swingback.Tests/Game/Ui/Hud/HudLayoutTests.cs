/*
 * Checks that texts of the heads-up display stay on the screen and do not cross one another, on
 * two screen sizes. AtMoment builds a display and lets it settle in one game situation; the first
 * test then checks it once, while the second sends up bursts of floating texts and checks again
 * after each frame. AssertNoTextsCross does the measuring on the list from FrontTexts, which
 * leaves out hidden texts and dark back copies. A new situation needs a Moment value, a case in
 * ShowMoment and a row in the case data.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Ui.Hud;
using Swingback.Game.Ui.Hud.Layout;
using Variant = Swingback.Game.Ui.Hud.LevelProgressUI.Variant;

namespace Swingback.Tests.Game.Ui.Hud;

public class HudLayoutTests
{
    public enum Moment { Play, Tutorial, BossFight, LevelPassed }

    /// <summary>
    /// For each screen size, Play is paired with every level bar layout, and the other three
    /// moments with one fixed layout.
    /// </summary>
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
        var (_, ui) = AtMoment(width, height, moment, bar);

        // Without this guard an empty display would pass, since there would be no pair to compare.
        Assert.NotEmpty(FrontTexts(ui.Root));
        AssertNoTextsCross(ui.Root, width, height, moment.ToString());
    }

    /// <summary>A burst of floating texts: the words and the screen points (0..1, y up) they rise from, a little apart in time.</summary>
    public enum Burst { SpeedUpStreak, FeverWordOnItsBar, MissAmongTexts, CoinsUnderTheTopBars, Crowd }

    /// <summary>
    /// The entries of a burst are spawned in order. A word that begins with '+' goes up as a coin
    /// gain, and the rest as a score together with a streak word.
    /// </summary>
    private static readonly Dictionary<Burst, (string Word, float X, float Y)[]> Bursts = new()
    {
        [Burst.SpeedUpStreak] = [("Speed up x1", 0.5f, 0.55f), ("Speed up x2", 0.5f, 0.55f), ("Speed up x3", 0.52f, 0.56f), ("Speed up x4", 0.5f, 0.55f)],
        // Right where the fever bar and its own word sit.
        [Burst.FeverWordOnItsBar] = [("FEVER!", 0.5f, 0.71f), ("FEVER!", 0.5f, 0.74f)],
        [Burst.MissAmongTexts] = [("Speed up x2", 0.5f, 0.32f), ("Miss :(", 0.5f, 0.3f), ("+3", 0.62f, 0.3f), ("Miss :(", 0.45f, 0.31f)],
        [Burst.CoinsUnderTheTopBars] = [("+1", 0.5f, 0.97f), ("+1", 0.9f, 0.9f), ("+2", 0.1f, 0.93f), ("+1", 0.5f, 0.85f)],
        [Burst.Crowd] = [("+1", 0.5f, 0.5f), ("Miss :(", 0.5f, 0.5f), ("Speed up x5", 0.5f, 0.5f), ("+2", 0.5f, 0.5f), ("FEVER!", 0.5f, 0.5f),
            ("+1", 0.5f, 0.5f), ("Speed up x6", 0.5f, 0.5f), ("Miss :(", 0.5f, 0.5f), ("+4", 0.5f, 0.5f), ("Speed up x7", 0.5f, 0.5f)],
    };

    /// <summary>
    /// Gives 2 sizes x 3 moments x 5 bursts = 30 cases; LevelPassed is not among them.
    /// </summary>
    public static TheoryData<int, int, Moment, Burst> BurstCases()
    {
        var data = new TheoryData<int, int, Moment, Burst>();
        foreach (var (w, h) in new[] { (540, 960), (1080, 2340) })
            foreach (var moment in new[] { Moment.Play, Moment.Tutorial, Moment.BossFight })
                foreach (var burst in Enum.GetValues<Burst>())
                    data.Add(w, h, moment, burst);
        return data;
    }

    // Floating texts and streak words rise over a display that already shows its bars, counters and
    // hints: at no frame of their flight may one cross another text, the display's or a floating one.
    [Theory]
    [MemberData(nameof(BurstCases))]
    public void Floating_texts_never_cross_another_text_at_any_frame(int width, int height, Moment moment, Burst burst)
    {
        var (hud, ui) = AtMoment(width, height, moment, moment == Moment.BossFight ? Variant.Boss : Variant.Normal);
        ui.PerfectScoringUI.ActivateTab();

        var words = Bursts[burst];
        var frame = 0;
        for (var i = 0; i < words.Length; i++)
        {
            var (word, x, y) = words[i];
            // The spawn methods take world points, so the wanted screen point is first turned into
            // one 20 units from the camera.
            var world = hud.Camera.ViewportToWorldPoint(new Vector3(x, y, 20f));
            // The plus is cut off because SpawnFloatingMoney puts its own in front: "+3" is passed
            // as "3" and shows as "+3".
            if (word.StartsWith('+')) ui.PerfectScoringUI.SpawnFloatingMoney(word[1..], world);
            else
            {
                // A struck ball brings its words and then the streak word, as in play.
                ui.PerfectScoringUI.SpawnFloatingScore(word, world);
                // The streak grows with the position in the burst, from 2 upwards, so the streak
                // word is replaced while it is still in flight.
                ui.PerfectScoringUI.SpawnFloatingPerfect(2 + i);
            }
            // Spawns come every few frames; the last one is watched until the air is clear.
            var frames = i < words.Length - 1 ? 5 : 90;
            for (var f = 0; f < frames; f++, frame++)
            {
                hud.Step();
                AssertNoTextsCross(ui.Root, width, height, $"{burst} over {moment}, frame {frame}");
                // Short of a crowd, every new word finds a lane and shows.
                if (f == 0 && burst != Burst.Crowd)
                    Assert.Contains(FloatingTexts(ui), t => t.GetComponent<FloatingScore>()!.forwardText!.Content == word);
            }
        }
        Assert.Empty(FloatingTexts(ui));
        var streak = ui.PerfectScoringUI.perfectParent!;
        // The streak word may stay under its parent after its flight, so it is checked for being
        // switched off, not for being absent.
        for (var i = 0; i < streak.ChildCount; i++) Assert.False(streak.GetChild(i).GameObject.ActiveSelf);
    }

    /// <summary>
    /// Keeps inactive children in the list, so a finished score has to leave this parent to count
    /// as gone.
    /// </summary>
    private static List<GameObject> FloatingTexts(HudComponents ui)
    {
        var list = new List<GameObject>();
        var parent = ui.PerfectScoringUI.scoreParent!;
        for (var i = 0; i < parent.ChildCount; i++)
            if (!parent.GetChild(i).GameObject.IsDestroyed) list.Add(parent.GetChild(i).GameObject);
        return list;
    }

    /// <summary>
    /// Applies two rules to the shown front texts: the rectangle lies fully on the screen, with no
    /// tolerance, and no two rectangles overlap. The label and both paths go into the failure
    /// message.
    /// </summary>
    private static void AssertNoTextsCross(GameObject root, int width, int height, string when)
    {
        var texts = FrontTexts(root);
        foreach (var text in texts)
        {
            var r = text.RectTransform.GetScreenRect();
            Assert.True(r.XMin >= 0f && r.YMin >= 0f && r.XMax <= width && r.YMax <= height, $"{when}: {Path(text)} leaves the screen: {r}");
        }
        // Starting j at i + 1 compares each pair once and keeps a text from being compared with
        // itself.
        for (var i = 0; i < texts.Count; i++)
        for (var j = i + 1; j < texts.Count; j++)
        {
            var overlap = texts[i].RectTransform.GetScreenRect().Intersect(texts[j].RectTransform.GetScreenRect());
            // An overlap counts when it is more than half a pixel both ways, so texts that share
            // an edge pass: 10 wide by 0.3 high is accepted.
            Assert.False(overlap.Width > 0.5f && overlap.Height > 0.5f,
                $"{when}: {Path(texts[i])} '{texts[i].Content}' crosses {Path(texts[j])} '{texts[j].Content}' at {width}x{height}");
        }
    }

    // The display settled at a moment: its pop-ins and bars finished.
    private static (HudFixture Hud, HudComponents Ui) AtMoment(int width, int height, Moment moment, Variant bar)
    {
        var hud = new HudFixture(width, height, level: 4);
        // Half a second before the moment is set up and one second after it, so that the checks
        // see resting places, not pop-ins.
        hud.Step(30);
        ShowMoment(hud.Hud, moment, bar);
        hud.Step(60);
        return (hud, hud.Hud);
    }

    private static void ShowMoment(HudComponents ui, Moment moment, Variant bar)
    {
        ui.ScoreUI.ActivateTab();
        // Five-digit values make the counters wide, which is the harder case for their neighbours.
        ui.ScoreUI.levelScore!.Content = "88888";
        ui.ScoreUI.perfectMod!.Content = "x10";
        ui.MoneyUI.ActivateTab();
        ui.MoneyUI.moneyText!.Content = "88888";
        ui.BestScoreUI.bestScoreTab!.SetActive(true);
        ui.BestScoreUI.bestScoreText!.Content = "88888";
        switch (moment)
        {
            case Moment.Play:
                // Switches the layout on directly, because LevelProgressUI.ActivateTab would
                // choose one from the level data and no level is added here.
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
        // The false argument leaves out inactive texts. The name ending decides what is a dark
        // copy, so an ordinary text named "...Back" would escape the checks.
        foreach (var text in root.GetComponentsInChildren<Text>(false))
            if (!text.GameObject.Name.EndsWith("Back", StringComparison.Ordinal)) list.Add(text);
        return list;
    }

    /// <summary>
    /// Names a text by its parent and itself for failure messages, or by itself alone when it has
    /// no parent.
    /// </summary>
    private static string Path(Text text)
    {
        var parent = text.Transform.Parent;
        return parent is null ? text.GameObject.Name : parent.GameObject.Name + "/" + text.GameObject.Name;
    }
}
