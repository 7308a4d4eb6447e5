/*
 * Builds a canvas with one card, and on it the title, subtitle, gauge and button. Nearly
 * everything is set once here; only two small components change it afterwards. GaugeSweep refills
 * the ring from the scene clock each frame. TapCounter rewrites the button's label whenever the
 * button reports a click.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Content;

namespace Swingback.Showcase;

// The interface corner of the showcase: a card at the top with a title, a radial gauge that keeps
// filling, and a button that counts its presses.
public static partial class ShowcaseScene
{
    private static readonly Color CardColor = new(1f, 1f, 1f, 0.92f);
    private static readonly Color InkColor = Color.Hex("#2F3542");
    private static readonly Color PlayGreen = Color.Hex("#2ED573");

    private static void BuildInterface(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();

        // The anchor is also the pivot, so offsets run from matching edges: the card's top edge
        // sits 60 below the canvas top, centred sideways.
        var card = Element<Image>(scene, canvas.GameObject, "Card", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(960f, 330f));
        card.Sprite = Sprite.Rounded(48f);
        card.Color = CardColor;
        card.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        card.ShadowOffset = new Vector2(0f, -10f);

        // Starts 300 from the card's left edge because the gauge takes up 50 to 260; its 620 width
        // ends at 920 of the card's 960.
        var title = Element<Text>(scene, card.GameObject, "Title", new Vector2(0f, 1f), new Vector2(300f, -50f), new Vector2(620f, 90f));
        // The tag colours one word; the rest takes the ink colour set below.
        title.Content = "Swingback <color=#FF9F43>engine</color>";
        title.FontSize = 64f;
        title.Bold = true;
        title.Color = InkColor;
        title.Alignment = TextAnchor.MiddleLeft;

        var subtitle = Element<Text>(scene, card.GameObject, "Subtitle", new Vector2(0f, 1f), new Vector2(300f, -130f), new Vector2(640f, 50f));
        subtitle.Content = "Physics, light, particles and interface";
        subtitle.FontSize = 32f;
        subtitle.Color = new Color(0.35f, 0.38f, 0.45f);
        subtitle.Alignment = TextAnchor.MiddleLeft;
        subtitle.AutoSize = true;

        var gaugeBack = Element<Image>(scene, card.GameObject, "Gauge Back", new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(210f, 210f));
        gaugeBack.Sprite = Sprite.Circle;
        gaugeBack.Color = new Color(0.87f, 0.9f, 0.94f);
        // Centred on the 210 disc at size 200, which leaves a rim of 5 all round.
        var gauge = Element<Image>(scene, gaugeBack.GameObject, "Gauge", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        gauge.Sprite = Sprite.Ring(0.32f);
        gauge.Color = Color.Hex("#FFC83D");
        // The fill type is what makes the FillAmount written by GaugeSweep show as a partial ring.
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Radial360;
        gauge.AddComponent<GaugeSweep>();

        var button = Element<Image>(scene, card.GameObject, "Tap Button", new Vector2(0f, 0f), new Vector2(300f, 30f), new Vector2(400f, 100f));
        button.Sprite = Sprite.Rounded(50f);
        button.Color = PlayGreen;
        button.ShadowColor = new Color(0f, 0.3f, 0.1f, 0.35f);
        button.ShadowOffset = new Vector2(0f, -8f);
        // Gets no text here; TapCounter writes it in Start and after each press.
        var label = Element<Text>(scene, button.GameObject, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380f, 90f));
        label.FontSize = 44f;
        label.Bold = true;
        label.Color = Color.White;
        label.Alignment = TextAnchor.MiddleCenter;
        label.OutlineColor = new Color(0f, 0.25f, 0.08f, 0.6f);
        label.OutlineWidth = 3f;
        var counter = button.AddComponent<TapCounter>();
        // Must be set before the counter's Start, which writes to the label straight away.
        counter.Label = label;
        // Each click runs Count, which raises the number and refreshes the label.
        button.AddComponent<Button>().OnClick.AddListener(counter.Count);
    }


    /// <summary>A UI element anchored to a point of its parent, its pivot on that anchor.</summary>
    private static T Element<T>(Scene scene, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
        where T : UiComponent, new() => Stage.Element<T>(scene, parent, name, anchor, position, size, pivot: anchor);

    /// <summary>Fills its ring round and round, a second and a half a turn.</summary>
    private sealed class GaugeSweep : Component
    {
        private Image? _image;
        protected override void Awake() => _image = GetComponent<Image>();
        /// <summary>
        /// The remainder keeps the fill from 0 up to just under 1, then it drops back to empty: at
        /// 2 seconds, 2 / 1.5 is 1.33, so a third is filled. The cast comes last, so the division
        /// and remainder keep double precision as the clock grows.
        /// </summary>
        protected override void Update() => _image!.FillAmount = (float)(Time.Time / 1.5 % 1.0);
    }

    /// <summary>Shows how often its button was pressed.</summary>
    private sealed class TapCounter : Component
    {
        private int _taps;
        public Text? Label { get; set; }
        /// <summary>
        /// Puts up the invitation before the first press.
        /// </summary>
        protected override void Start() => Show();

        public void Count()
        {
            _taps++;
            Show();
        }

        /// <summary>
        /// Zero presses give the invitation, three give "Tapped 3x".
        /// </summary>
        private void Show() => Label!.Content = _taps == 0 ? "Tap me" : $"Tapped {_taps}x";
    }
}
