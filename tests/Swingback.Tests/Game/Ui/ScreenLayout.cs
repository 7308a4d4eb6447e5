using Swingback.Engine;
using Swingback.Engine.Ui;

namespace Swingback.Tests.Game.Ui;

/// <summary>
/// What a player sees of the interface at one moment: the shown texts and the shown pieces
/// (panels, buttons, badges). Pieces of one group (a bar's points over its stripes, a button's
/// label) may overlap; pieces of different groups and texts of any kind may not.
/// </summary>
internal static class ScreenLayout
{
    private readonly record struct Piece(string Name, Rect Rect, GameObject Group);

    public static void AssertNothingOverlaps(GameObject canvas, int width, int height, string moment)
    {
        var pieces = new List<Piece>();
        var screen = width * (float)height;
        Collect(canvas.Transform, null, screen, pieces);
        Assert.True(pieces.Count >= 3, $"{moment}: only {pieces.Count} pieces show");
        foreach (var p in pieces)
            Assert.True(p.Rect.XMin >= -0.5f && p.Rect.YMin >= -0.5f && p.Rect.XMax <= width + 0.5f && p.Rect.YMax <= height + 0.5f,
                $"{moment} at {width}x{height}: {p.Name} leaves the screen ({p.Rect})");
        for (var i = 0; i < pieces.Count; i++)
            for (var j = i + 1; j < pieces.Count; j++)
            {
                if (pieces[i].Group == pieces[j].Group) continue;
                var overlap = pieces[i].Rect.Intersect(pieces[j].Rect);
                Assert.False(overlap.Width > 0.5f && overlap.Height > 0.5f,
                    $"{moment} at {width}x{height}: {pieces[i].Name} overlaps {pieces[j].Name}");
            }

        var texts = ShownTexts(canvas);
        for (var i = 0; i < texts.Count; i++)
            for (var j = i + 1; j < texts.Count; j++)
            {
                var overlap = texts[i].RectTransform.GetScreenRect().Intersect(texts[j].RectTransform.GetScreenRect());
                Assert.False(overlap.Width > 0.5f && overlap.Height > 0.5f,
                    $"{moment} at {width}x{height}: text {NameOf(texts[i].GameObject)} overlaps text {NameOf(texts[j].GameObject)}");
            }
    }

    // Full-screen layers are looked through. The first drawn element under them is a piece; a plain
    // group there makes every drawn element inside it a piece of that group.
    private static void Collect(Transform node, GameObject? group, float screen, List<Piece> pieces)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy || child.GetComponent<RectTransform>() is not { } rect) continue;
            if (child.Transform.LocalScale.X <= 0f) continue;
            var r = rect.GetScreenRect();
            var graphic = child.GetComponent<Graphic>();
            if (r.Width * r.Height >= 0.9f * screen)
            {
                // A full-screen dimmer or flash covers everything on purpose.
                if (graphic is null) Collect(child.Transform, null, screen, pieces);
                continue;
            }
            if (graphic is null) Collect(child.Transform, group ?? child, screen, pieces);
            else if (Draws(graphic)) pieces.Add(new Piece(NameOf(child), r, group ?? child));
        }
    }

    private static bool Draws(Graphic graphic) => graphic is not Text text || text.DisplayedContent.Length > 0;

    /// <summary>Shown texts with something in them; the dark copies under their texts are left out.</summary>
    private static List<Text> ShownTexts(GameObject canvas)
    {
        var list = new List<Text>();
        foreach (var text in canvas.GetComponentsInChildren<Text>(false))
        {
            if (text.GameObject.Name.EndsWith("Back", StringComparison.Ordinal) || text.DisplayedContent.Length == 0) continue;
            if (text.Transform.LocalScale.X <= 0f) continue;
            list.Add(text);
        }
        return list;
    }

    private static string NameOf(GameObject go)
    {
        var parent = go.Transform.Parent;
        return parent is null ? go.Name : parent.GameObject.Name + "/" + go.Name;
    }
}
