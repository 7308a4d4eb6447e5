/*
 * Builds the display's basic pieces under a given parent and returns them for the caller to keep
 * and update. Group and Fill make bare rectangles, while Panel and Label create an image or a text
 * through Stage.Element and then apply the shared look. Bar is two nested panels, and
 * ShadowedLabel is two labels one over the other. Nothing is remembered here between calls, so the
 * returned reference is the caller's handle on the piece.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Content;

namespace Swingback.Game.Ui.Hud.Layout;

/// <summary>The look of the heads-up display: white bold text with a dark outline, rounded dark tracks, the colour code.</summary>
internal static class HudStyle
{
    public static readonly Color Ink = new(0.08f, 0.1f, 0.18f, 0.9f);
    public static readonly Color Track = new(0.05f, 0.07f, 0.14f, 0.45f);
    public static readonly Color Go = Color.Hex("#2ED573");
    public static readonly Color Gold = Color.Hex("#FFC83D");
    public static readonly Color Danger = Color.Hex("#FF4757");
    public static readonly Color FeverCharging = Color.Hex("#FFD32A");
    /// <summary>The fever colour of the local game settings; the bar takes the live settings' colour when it shows.</summary>
    public static readonly Color FeverOn = Color.Hex("#FF8A3D");
    public static readonly Color BackText = new(0.05f, 0.06f, 0.12f, 0.75f);

    /// <summary>
    /// Anchors are fractions of the parent, with x running from left to right and y from bottom to
    /// top, so 1 in y is the upper edge.
    /// </summary>
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>
    /// Both anchors get the same point, so the rectangle keeps its given size when the parent's
    /// changes. Without a pivot, the position places its centre.
    /// </summary>
    public static GameObject Group(Scene scene, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = scene.CreateObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? Center;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect.GameObject;
    }

    /// <summary>An empty rectangle over the whole parent.</summary>
    public static GameObject Fill(Scene scene, GameObject parent, string name)
    {
        var rect = scene.CreateObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.Stretch();
        return rect.GameObject;
    }

    public static Image Panel(Scene scene, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite = null, Vector2? pivot = null)
    {
        var image = Stage.Element<Image>(scene, parent, name, anchor, position, size, pivot);
        // Half the shorter side as radius gives fully round ends: a 300 by 40 panel gets radius
        // 20.
        image.Sprite = sprite ?? Sprite.Rounded(MathF.Min(size.X, size.Y) * 0.5f);
        image.Color = color;
        // Keeps the panel from catching taps meant for what lies beneath it.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A dark track with a horizontal fill over it; returns the fill.</summary>
    public static Image Bar(Scene scene, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill)
    {
        var track = Panel(scene, parent, name, anchor, position, size, Track);
        track.OutlineColor = Ink;
        track.OutlineWidth = 4f;
        // Taking 10 off each dimension leaves a 5 unit rim of track all round, so a 400 by 40 bar
        // gets a 390 by 30 fill. Both sides must therefore be longer than 10.
        var stripe = Panel(scene, track.GameObject, name + " Fill", Center, Vector2.Zero, size - new Vector2(10f, 10f), fill);
        stripe.Type = ImageType.Filled;
        stripe.FillMethod = FillMethod.Horizontal;
        stripe.FillOrigin = FillOrigin.Left;
        // Starts empty; the caller moves FillAmount from 0 to 1. The track is the fill's parent,
        // so hiding the returned image alone leaves the track showing.
        stripe.FillAmount = 0f;
        return stripe;
    }

    public static Text Label(Scene scene, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize,
        string? key = null, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? pivot = null)
    {
        var text = Stage.Element<Text>(scene, parent, name, anchor, position, size, pivot);
        text.FontSize = fontSize;
        text.Bold = true;
        text.Color = color ?? Color.White;
        text.OutlineColor = Ink;
        // The outline grows with the text but is at least 3: size 30 gets 3, size 100 gets 7.
        text.OutlineWidth = MathF.Max(3f, fontSize * 0.07f);
        text.Alignment = alignment;
        text.WordWrap = false;
        text.AutoSize = true;
        // Long text may shrink to half the asked size, as it does not wrap.
        text.MinFontSize = fontSize * 0.5f;
        if (key is not null) text.LocalizationKey = key;
        return text;
    }

    /// <summary>A big number with a dark copy a little below it, for the score and the multiplier.</summary>
    public static (Text Front, Text Back) ShadowedLabel(Scene scene, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        // The copy drops by 8% of the font size, 8 units at size 100. The two texts are not
        // linked, so a new value must be written to both.
        var back = Label(scene, parent, name + "Back", anchor, position + new Vector2(0f, -fontSize * 0.08f), size, fontSize, color: BackText);
        back.OutlineWidth = 0f;
        var front = Label(scene, parent, name, anchor, position, size, fontSize, color: color);
        return (front, back);
    }
}
