/*
 * Builds the whole heads-up display under one root object and returns its UI components in a
 * HudComponents. Build calls one builder per piece; each lays out its objects, sets their starting
 * state and wires a component on the root. Once all the pieces exist, Build collects their
 * rectangles for the floating texts to avoid. Row turns a distance below the top margin into a
 * canvas offset, so Row(50) is -(150 + 50) = -200, and changing TopMargin moves all the top rows
 * together.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Animation;
using Swingback.Engine.Ui;
using static Swingback.Game.Ui.Hud.Layout.HudStyle;

namespace Swingback.Game.Ui.Hud.Layout;

/// <summary>
/// Lays the heads-up display out on a canvas (1080 x 1920 reference, portrait). Rows from the top:
/// the level bar (or the boss bar in its place), the best score / score / coin counter, the streak
/// multiplier, the fever bar, the tutorial and bonus timer bars. The bonus bar of the result screen
/// sits in that screen's middle column. Hints sit in the middle of the field, the floating texts over it.
/// </summary>
public static partial class HudBuilder
{
    /// <summary>Distance of the first row from the top edge (a safe margin for notches).</summary>
    public const float TopMargin = 150f;

    /// <summary>How far below the first row the coin counter's row starts.</summary>
    public const float MoneyRowOffset = 120f;
    /// <summary>
    /// Also the real height of the coin counter, so MoneyRowBottom follows it: 150 + 120 + 100 =
    /// 370.
    /// </summary>
    public const float MoneyHeight = 100f;

    /// <summary>Distance from the top edge to the bottom of the coin counter's row: menus and result panels start below it.</summary>
    public const float MoneyRowBottom = TopMargin + MoneyRowOffset + MoneyHeight;

    public static HudComponents Build(Scene scene, Canvas canvas)
    {
        var root = Fill(scene, canvas.GameObject, "HUD");
        // Initialisers run in the order written, so this is also the order in which the objects
        // join the root. The floating texts, hints and flash come after the bars to lie over them;
        // keep that in mind when adding a piece.
        var hud = new HudComponents
        {
            Root = root,
            LevelProgressUI = BuildLevelProgress(scene, root),
            BossFightBarUI = BuildBossBar(scene, root),
            ScoreUI = BuildScore(scene, root),
            BestScoreUI = BuildBestScore(scene, root),
            MoneyUI = BuildMoney(scene, root),
            FeverUI = BuildFever(scene, root),
            OnBoardingBar = BuildOnBoardingBar(scene, root),
            BonusLevelProgress = BuildBonusProgress(scene, root),
            BonusLevelBarUI = BuildBonusLevelBar(scene, root),
            PerfectScoringUI = BuildFloatingTexts(scene, root, canvas),
            BossFightOnboardingUI = BuildBossHints(scene, root),
            OnBoardingUI = BuildOnBoardingHint(scene, root),
            CounterHitExplainControlUI = BuildCounterHitHint(scene, root),
            FlashUI = BuildFlash(scene, root),
        };
        // This has to wait until the initialiser is done, since it reads tabs from components that
        // were built both before and after the floating texts.
        var bars = hud.LevelProgressUI;
        var hints = hud.CounterHitExplainControlUI;
        hud.PerfectScoringUI.keepClear = KeepClear(
            bars.levelProgressTab, bars.levelProgressEasyTab, bars.levelProgressBossTab, bars.levelProgressSuperEasyTab,
            hud.BossFightBarUI.bossFightBarTab, hud.ScoreUI.scoreTab, hud.BestScoreUI.bestScoreTab, hud.MoneyUI.moneyTab,
            hud.FeverUI.feverTab, hud.OnBoardingBar.onBoardingBarTab, hud.BonusLevelProgress.bonusLevelProgressBar,
            hud.BossFightOnboardingUI.bossFightOnboardingTab, hud.OnBoardingUI.onBoarding, hints.coutnerHitTapText, hints.coutnerHitTapAnim);
        return hud;
    }

    // Floating texts keep clear of every bar, counter and hint over the field, their captions included.
    private static List<RectTransform> KeepClear(params GameObject?[] pieces)
    {
        var list = new List<RectTransform>();
        foreach (var piece in pieces)
        {
            // A piece that is null or has no RectTransform is skipped along with its captions.
            if (piece?.GetComponent<RectTransform>() is not { } rect) continue;
            // The piece goes in first, then the texts below it, since a caption can hang outside
            // its bar's rectangle. Hidden texts are included, because most pieces are inactive at
            // this point. The check against rect stops a piece that is itself a Text, like the
            // counter-hit words, from being listed twice.
            list.Add(rect);
            foreach (var text in piece.GetComponentsInChildren<Text>(true))
                if (text.RectTransform != rect) list.Add(text.RectTransform);
        }
        return list;
    }

    // ------------------------------------------------------------ rows at the top

    private static float Row(float fromTop) => -(TopMargin + fromTop);

    /// <summary>
    /// Takes the level bar's place: both start 150 below the top edge, so only one of them should
    /// be shown at a time.
    /// </summary>
    private static BossFightBarUI BuildBossBar(Scene scene, GameObject root)
    {
        var tab = Group(scene, root, "Boss Fight Bar", Top, new Vector2(0f, Row(50f)), new Vector2(760f, 100f));
        var badge = Panel(scene, tab, "Badge", new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(180f, 90f), Danger);
        badge.OutlineColor = Ink;
        badge.OutlineWidth = 5f;
        Label(scene, badge.GameObject, "Label", Center, Vector2.Zero, new Vector2(160f, 70f), 46f, key: "Hud.Boss");
        // Placed from the right edge: the bar covers 210 to 750 of the tab's 760, which leaves 30
        // between it and the badge that ends at 180. It starts full.
        var fill = Bar(scene, tab, "Health", new Vector2(1f, 0.5f), new Vector2(-280f, 0f), new Vector2(540f, 56f), Danger);
        fill.FillAmount = 1f;
        tab.SetActive(false);

        var ui = root.AddComponent<BossFightBarUI>();
        ui.bossFightBarTab = tab;
        ui.progressStripe = fill;
        return ui;
    }

    /// <summary>
    /// On the 1080-wide reference this column spans 350 to 730. The best score ends at 320 and the
    /// coin counter starts at 740, so widening it by more than 20 makes it touch the counter.
    /// </summary>
    private static ScoreUI BuildScore(Scene scene, GameObject root)
    {
        // Narrow enough to stay clear of the coin counter beside it.
        var tab = Group(scene, root, "Score", Top, new Vector2(0f, Row(220f)), new Vector2(380f, 250f));
        var (score, scoreBack) = ShadowedLabel(scene, tab, "LevelScore", Top, new Vector2(0f, -60f), new Vector2(380f, 120f), 104f, Color.White);
        var (mod, modBack) = ShadowedLabel(scene, tab, "PerfectMod", Top, new Vector2(0f, -180f), new Vector2(260f, 90f), 72f, Gold);
        // Score and multiplier start blank, as ScoreUI leaves them for a score of 0 and a streak
        // below 2.
        score.Content = scoreBack.Content = "";
        mod.Content = modBack.Content = "";

        // The banner covers the tab's full area, over the score and multiplier, so it starts
        // hidden and ScoreUI.NewRecord hides those labels when it shows it. The tab itself is left
        // active.
        var record = Group(scene, tab, "New Record", Top, new Vector2(0f, -125f), new Vector2(380f, 250f));
        Label(scene, record, "Title", Top, new Vector2(0f, -40f), new Vector2(380f, 80f), 60f, key: "Hud.NewRecord", color: Gold);
        var recordScore = Label(scene, record, "Score", Top, new Vector2(0f, -160f), new Vector2(380f, 120f), 104f);
        record.SetActive(false);

        var ui = root.AddComponent<ScoreUI>();
        ui.scoreTab = tab;
        ui.levelScore = score;
        ui.levelScoreBack = scoreBack;
        ui.perfectMod = mod;
        ui.perfectModBack = modBack;
        ui.newRecordScore = recordScore;
        ui.scoreText = score.GameObject;
        ui.scoreTextBack = scoreBack.GameObject;
        ui.perfectText = mod.GameObject;
        ui.perfectTextBack = modBack.GameObject;
        ui.newRecordText = record;
        return ui;
    }

    /// <summary>
    /// Pinned by its top left corner, so its top edge lies 270 below the screen's top, level with
    /// the coin counter.
    /// </summary>
    private static BestScoreUI BuildBestScore(Scene scene, GameObject root)
    {
        var tab = Group(scene, root, "Best Score", TopLeft, new Vector2(40f, Row(120f)), new Vector2(280f, 130f), TopLeft);
        var best = Group(scene, tab, "Best", Center, Vector2.Zero, new Vector2(280f, 130f));
        Label(scene, best, "Title", Top, new Vector2(0f, -25f), new Vector2(260f, 50f), 38f, key: "Hud.Best");
        var value = Label(scene, best, "Value", Top, new Vector2(0f, -90f), new Vector2(260f, 70f), 60f);
        // Shares the same rectangle as the best score, so one has to be hidden while the other
        // shows.
        var record = Group(scene, tab, "New Record", Center, Vector2.Zero, new Vector2(280f, 130f));
        Label(scene, record, "Title", Center, Vector2.Zero, new Vector2(260f, 110f), 44f, key: "Hud.NewRecord", color: Gold);
        record.SetActive(false);
        tab.SetActive(false);

        var ui = root.AddComponent<BestScoreUI>();
        ui.bestScoreTab = tab;
        ui.bestScoreObj = best;
        ui.newRecordObj = record;
        ui.bestScoreText = value;
        return ui;
    }

    private static MoneyUI BuildMoney(Scene scene, GameObject root)
    {
        var tab = Group(scene, root, "Money", TopRight, new Vector2(-40f, Row(MoneyRowOffset)), new Vector2(300f, MoneyHeight), TopRight);
        var bar = Panel(scene, tab, "Coin Bar", Center, Vector2.Zero, new Vector2(300f, MoneyHeight), Track);
        bar.OutlineColor = Ink;
        bar.OutlineWidth = 4f;
        // The coin covers 8 to 92 of the 300-wide bar and the amount 95 to 285. The amount is
        // aligned right, so longer numbers grow towards the coin.
        var coin = Panel(scene, bar.GameObject, "Coin", new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(84f, 84f), Gold, Sprite.Circle);
        coin.OutlineColor = Color.Hex("#C8860A");
        coin.OutlineWidth = 7f;
        var text = Label(scene, bar.GameObject, "Amount", new Vector2(1f, 0.5f), new Vector2(-110f, 0f), new Vector2(190f, 80f), 60f, alignment: TextAnchor.MiddleRight);
        text.Content = "0";

        // The animator sits on the tab it scales and switches off, and the empty path in the clips
        // means that same object.
        var animator = tab.AddComponent<Animator>();
        animator.AddState("Hidden");
        // Grows from nothing to full size in 0.3 seconds; OutBack overshoots a little before it
        // settles.
        animator.AddState("On", new AnimationClip("Money On").LocalScale("", Key.At(0f, Vector3.Zero), Key.At(0.3f, Vector3.One, Ease.OutBack)));
        // Shrinks to nothing in 0.2 seconds and switches the tab off at the same moment. The
        // constant ease holds the tab active until that key, so the shrinking can be seen.
        animator.AddState("Off", new AnimationClip("Money Off")
            .LocalScale("", Key.At(0f, Vector3.One), Key.At(0.2f, Vector3.Zero, Ease.InQuad))
            .Active("", Key.At(0f, true), Key.At(0.2f, false, Ease.Constant)));
        // Can start from any state, so the counter can come back even while it is closing. Closing
        // has a transition from On alone.
        animator.AddAnyStateTransition("On").OnTrigger(MoneyUI.OnTrigger);
        animator.AddTransition("On", "Off").OnTrigger(MoneyUI.OffTrigger);
        tab.SetActive(false);

        var ui = root.AddComponent<MoneyUI>();
        ui.moneyTab = tab;
        ui.coinBar = bar.GameObject;
        ui.moneyText = text;
        ui.animator = animator;
        // Comes after the fields are set, because before that the component has no bar or text to
        // measure.
        ui.MeasureBar();
        return ui;
    }

    /// <summary>
    /// Spans 512 to 588 below the top edge, under the streak multiplier, which ends at 470.
    /// </summary>
    private static FeverUI BuildFever(Scene scene, GameObject root)
    {
        var tab = Group(scene, root, "Fever", Top, new Vector2(0f, Row(400f)), new Vector2(680f, 76f));
        var stripe = Bar(scene, tab, "Fever Bar", Center, Vector2.Zero, new Vector2(680f, 76f), FeverCharging);
        Label(scene, tab, "Label", Center, Vector2.Zero, new Vector2(400f, 64f), 48f, key: "Fever");
        // Starts scaled to nothing as well as inactive, so whoever shows it must also bring the
        // scale up. That is why baseScale below is given as one and not read from the tab.
        tab.Transform.LocalScale = Vector3.Zero;
        tab.SetActive(false);

        var ui = root.AddComponent<FeverUI>();
        ui.feverTab = tab;
        ui.feverStripe = stripe;
        ui.feverAddingColor = FeverCharging;
        ui.feverOnColor = FeverOn;
        ui.baseScale = Vector3.One;
        ui.playPosition = tab.GetComponent<RectTransform>()!.AnchoredPosition;
        // In a boss fight the bar moves up to 262 to 338 below the top edge, just under the boss
        // bar, which ends at 250.
        ui.bossFightPosition = new Vector2(0f, Row(150f));
        stripe.Color = FeverCharging;
        return ui;
    }

    /// <summary>
    /// Gets its bar from ThinBar, in the same place as the bonus timer, so the two must not be
    /// shown together.
    /// </summary>
    private static OnBoardingBar BuildOnBoardingBar(Scene scene, GameObject root)
    {
        var (tab, stripe) = ThinBar(scene, root, "OnBoarding Bar", "Progress", Go, "Hud.Practice");
        var ui = root.AddComponent<OnBoardingBar>();
        ui.onBoardingBarTab = tab;
        ui.progressStripe = stripe;
        return ui;
    }

    private static BonusLevelProgress BuildBonusProgress(Scene scene, GameObject root)
    {
        var (tab, stripe) = ThinBar(scene, root, "Bonus Level Progress", "Time", Gold, "Hud.BonusTime");
        var ui = root.AddComponent<BonusLevelProgress>();
        ui.bonusLevelProgressBar = tab;
        ui.progressStripe = stripe;
        return ui;
    }

    /// <summary>A hidden captioned bar under the fever bar: the onboarding and bonus-level timers share its place.</summary>
    private static (GameObject Tab, Image Stripe) ThinBar(Scene scene, GameObject root, string name, string stripeName, Color color, string captionKey)
    {
        // The bar spans 628 to 672 below the top edge, 40 under the fever bar.
        var tab = Group(scene, root, name, Top, new Vector2(0f, Row(500f)), new Vector2(640f, 44f));
        var stripe = Bar(scene, tab, stripeName, Center, Vector2.Zero, new Vector2(640f, 44f), color);
        // Anchored to the bar's lower edge and centred 40 below it. At 56 high it starts 12 under
        // the bar, outside the tab's own rectangle.
        Label(scene, tab, "Caption", new Vector2(0.5f, 0f), new Vector2(0f, -40f), new Vector2(640f, 56f), 44f, key: captionKey);
        tab.SetActive(false);
        return (tab, stripe);
    }

    private static BonusLevelBarUI BuildBonusLevelBar(Scene scene, GameObject root)
    {
        // It shows on the level-passed screen, so it sits in that screen's middle column, under the next-character bar.
        var tab = Group(scene, root, "Bonus Level Bar", Center, new Vector2(0f, -300f), new Vector2(700f, 120f));
        Label(scene, tab, "Title", Top, new Vector2(0f, -28f), new Vector2(660f, 56f), 46f, key: "GameUI.BonusLevel", color: Gold);
        var earned = Bar(scene, tab, "Earned", Top, new Vector2(0f, -92f), new Vector2(640f, 44f), Color.Hex("#FFE8A3"));
        // The main stripe sits over the earned one and follows it a moment later.
        var main = Panel(scene, earned.GameObject, "Main", Center, Vector2.Zero, earned.RectTransform.SizeDelta, Gold);
        // Set up by hand as a horizontal fill that starts empty. As a child of the earned stripe,
        // with the same size, it moves and hides with it and lines up exactly.
        main.Type = ImageType.Filled;
        main.FillMethod = FillMethod.Horizontal;
        main.FillAmount = 0f;
        tab.SetActive(false);

        var ui = root.AddComponent<BonusLevelBarUI>();
        ui.bonusLevelBarTab = tab;
        ui.earnedStripe = earned;
        ui.mainStripe = main;
        return ui;
    }
}
