/*
 * Builds what appears over the middle of the field: floating streak words, scores and coins, the
 * boss, swing and counter-hit hints, and the full-screen flash. Each builder makes its objects,
 * hides them, then adds a UI component to the HUD root and fills in its fields. The component sits
 * on the root and not on the hidden object, so it stays on an active object while its visuals are
 * off. Floating texts are not placed here; templates are prepared for them instead.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Batting;
using static Swingback.Game.Ui.Hud.Layout.HudStyle;

namespace Swingback.Game.Ui.Hud.Layout;

// What shows over the middle of the field: floating words and numbers, the hints, the flash.
public static partial class HudBuilder
{
    /// <summary>The streak words in order, from a streak of 2; longer streaks draw one at random.</summary>
    public static readonly string[] PerfectWords =
        ["Perfect.Good", "Perfect.Great", "Perfect.Super", "Perfect.Awesome", "Perfect.Amazing", "Perfect.Incredible", "Perfect.Unstoppable"];

    private static PerfectScoringUI BuildFloatingTexts(Scene scene, GameObject root, Canvas canvas)
    {
        var tab = Fill(scene, root, "Perfect Scoring");
        var spots = Fill(scene, tab, "Spots");
        var perfectParent = Fill(scene, tab, "Perfects");
        var scoreParent = Fill(scene, tab, "Scores");
        // The parents and spots are all children of this tab, so hiding it hides every floating
        // text with it.
        tab.SetActive(false);

        var ui = root.AddComponent<PerfectScoringUI>();
        ui.perfectTab = tab;
        ui.perfectParent = perfectParent.Transform;
        ui.scoreParent = scoreParent.Transform;
        // The streak word's short flight stays under the fever bar and the timer bars.
        ui.perfectAppearenceSpot = Spot(scene, spots, "Perfect Appear", new Vector2(0f, 30f));
        // Offsets are from the centre with up as positive: the word appears at 30, rests at 100
        // and finishes at 180. Scores fly on to 480, which on the 1920-high reference is 480 below
        // the top edge, by the score block.
        ui.perfectBaseSpot = Spot(scene, spots, "Perfect Base", new Vector2(0f, 100f));
        ui.perfectFinishSpot = Spot(scene, spots, "Perfect Finish", new Vector2(0f, 180f));
        ui.scoreFlowFinish = Spot(scene, spots, "Score Finish", new Vector2(0f, 480f));
        // A fresh list, so changes made to it at run time don't reach the shared static array.
        ui.perfectWords = new List<string>(PerfectWords);
        // Both colour lists hold seven entries, the same count as PerfectWords; keep the three in
        // step when a word is added.
        ui.forwardPerfectColors = [Color.Hex("#FFFFFF"), Color.Hex("#FFF3A3"), Color.Hex("#FFD32A"), Color.Hex("#FFA502"), Color.Hex("#FF7F50"), Color.Hex("#FF6B81"), Color.Hex("#FF4757")];
        ui.backPerfectColors = [Ink, Ink, Ink, Ink, Ink, Ink, Ink];
        ui.canvasRect = canvas.RectTransform;
        ui.camera = scene.MainCamera;
        // The callback builds the template's content. The perfect flag decides which component it
        // carries: FloatingPerfect for streak words, FloatingScore for both scores and money.
        ui.perfectPrefab = scene.CreateTemplate("Floating Perfect", go => FloatingWord(scene, go, 110f, new Vector2(900f, 150f), perfect: true));
        ui.scorePrefab = scene.CreateTemplate("Floating Score", go => FloatingWord(scene, go, 72f, new Vector2(700f, 100f), perfect: false));
        ui.moneyPrefab = scene.CreateTemplate("Floating Money", go => FloatingWord(scene, go, 80f, new Vector2(400f, 110f), perfect: false));
        return ui;
    }

    /// <summary>
    /// A spot draws nothing; it is a small empty rectangle whose position marks a point on a flight
    /// path.
    /// </summary>
    private static RectTransform Spot(Scene scene, GameObject parent, string name, Vector2 fromCentre) =>
        Group(scene, parent, name, Center, fromCentre, new Vector2(10f, 10f)).GetComponent<RectTransform>()!;

    private static void FloatingWord(Scene scene, GameObject go, float fontSize, Vector2 size, bool perfect)
    {
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        // The shadow copy moves right and down in proportion to the font size: at 110 the offset
        // is (5.5, -8.8), at 72 it is (3.6, -5.76). It is made before the front copy so that it
        // lies behind it.
        var back = Label(scene, go, "Back", Center, new Vector2(fontSize * 0.05f, -fontSize * 0.08f), size, fontSize, color: Ink);
        back.OutlineWidth = 0f;
        var front = Label(scene, go, "Front", Center, Vector2.Zero, size, fontSize);
        if (perfect)
        {
            var word = go.AddComponent<FloatingPerfect>();
            // The component's text field takes the shadow and forwardText the front copy;
            // exchanging them would give the shadow the front's colours. The score branch follows
            // the same rule.
            word.text = back;
            word.forwardText = front;
        }
        else
        {
            var score = go.AddComponent<FloatingScore>();
            score.text = back;
            score.forwardText = front;
        }
    }

    private static BossFightOnboardingUI BuildBossHints(Scene scene, GameObject root)
    {
        // The two hints fill the same place, so they overlap if both are switched on. The tab and
        // the chosen hint must both be active for a hint to show.
        var tab = Group(scene, root, "Boss Fight Onboarding", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 140f));
        var hide = Label(scene, tab, "Hide", Center, Vector2.Zero, new Vector2(900f, 120f), 72f, key: "GameUI.BossHide");
        hide.OutlineColor = Color.Hex("#8B0000");
        var attack = Label(scene, tab, "Attack", Center, Vector2.Zero, new Vector2(900f, 120f), 72f, key: "GameUI.BossAttack");
        attack.OutlineColor = Color.Hex("#0B6E2E");
        // PulseScale reads amplitude on each update, so setting it after the component is added
        // still takes effect. At 0.1 the words swell to 1.1 times their size and back.
        hide.AddComponent<PulseScale>().amplitude = 0.1f;
        attack.AddComponent<PulseScale>().amplitude = 0.1f;
        hide.GameObject.SetActive(false);
        attack.GameObject.SetActive(false);
        tab.SetActive(false);

        var ui = root.AddComponent<BossFightOnboardingUI>();
        ui.bossFightOnboardingTab = tab;
        ui.hideText = hide.GameObject;
        ui.attackText = attack.GameObject;
        return ui;
    }

    private static OnBoardingUI BuildOnBoardingHint(Scene scene, GameObject root)
    {
        // Low down: under the main menu's play button, and clear of the batter in the tutorial.
        var panel = Group(scene, root, "OnBoarding", new Vector2(0.5f, 0f), new Vector2(0f, 205f), new Vector2(960f, 200f));
        Label(scene, panel, "Hint", Top, new Vector2(0f, -50f), new Vector2(940f, 90f), 64f, key: "GameUI.DragToSwing");
        // A finger mark that swings from side to side under the words.
        var finger = Panel(scene, panel, "Finger", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(90f, 90f), new Color(1f, 1f, 1f, 0.9f), Sprite.Circle);
        finger.OutlineColor = Ink;
        finger.OutlineWidth = 6f;
        // Keeps PulseScale's defaults, so the mark grows to 1.15 times its size and back 1.5 times
        // a second.
        finger.AddComponent<PulseScale>();
        // A touch prompt: the first press anywhere takes it away.
        panel.AddComponent<OnBoardingTouchTrigger>();
        panel.SetActive(false);

        var ui = root.AddComponent<OnBoardingUI>();
        ui.onBoarding = panel;
        return ui;
    }

    private static CounterHitExplainControlUI BuildCounterHitHint(Scene scene, GameObject root)
    {
        // The dimmer, the words and the tapping finger are siblings: later stages show less without the dimmer.
        var group = Fill(scene, root, "Counter Hit Onboarding");
        // The size is zero because Stretch, called next, makes the dimmer cover its parent.
        var dim = Panel(scene, group, "Dim", Center, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.35f), Sprite.Plain);
        dim.RectTransform.Stretch();
        var text = Label(scene, group, "Tap Text", Center, new Vector2(0f, -150f), new Vector2(960f, 120f), 76f, key: "GameUI.CounterHitTap");
        var anim = Panel(scene, group, "Tap Anim", Center, new Vector2(0f, -340f), new Vector2(170f, 170f), Color.White, Sprite.Ring(0.22f));
        anim.AddComponent<PulseScale>().amplitude = 0.3f;
        // The three pieces are hidden one by one and the group stays active, so a stage can switch
        // on the words and the ring without the dimmer.
        dim.GameObject.SetActive(false);
        text.GameObject.SetActive(false);
        anim.GameObject.SetActive(false);

        var ui = root.AddComponent<CounterHitExplainControlUI>();
        // This field holds the dimmer alone, not the group; switching it leaves the words and the
        // ring as they are.
        ui.counterHitOnboardingTab = dim.GameObject;
        ui.coutnerHitTapText = text.GameObject;
        ui.coutnerHitTapAnim = anim.GameObject;
        return ui;
    }

    private static FlashUI BuildFlash(Scene scene, GameObject root)
    {
        // Built last in the HUD, after the pieces it has to cover. FlashFade sits on the flash
        // object itself, while FlashUI on the root keeps the reference used to show it.
        var flash = Panel(scene, root, "Flash", Center, Vector2.Zero, Vector2.Zero, Color.White, Sprite.Plain);
        flash.RectTransform.Stretch();
        flash.AddComponent<FlashFade>();
        flash.GameObject.SetActive(false);
        var ui = root.AddComponent<FlashUI>();
        ui.flash = flash.GameObject;
        return ui;
    }
}
