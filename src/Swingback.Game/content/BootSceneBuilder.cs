/*
 * Fills a given scene with the boot screen and returns that same scene. Build lays out the canvas
 * first, then hands the bar, the loading word, the catalog and the language to a LoadCore
 * component, which is switched on last. The bar and the word are therefore only set up here.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Flow;

namespace Swingback.Game.Content;

/// <summary>The boot scene: the game's name, a loading bar and the loading word over a sky gradient.</summary>
public static class BootSceneBuilder
{
    /// <summary>Build index of the game scene in the scene catalog.</summary>
    public const int GameSceneIndex = 1;

    private static readonly Color SkyTop = Color.Hex("#4A90E2");
    private static readonly Color SkyBottom = Color.Hex("#9FD3FF");
    private static readonly Color Gold = Color.Hex("#FFC83D");

    public static Scene Build(Scene scene, SceneCatalog catalog, string systemLanguage)
    {
        scene.Render.SetPlainSky(SkyBottom);
        // Set after the plain sky call, so that call cannot overwrite the top colour.
        scene.Render.SkyTop = SkyTop;

        var canvas = scene.CreateObject("Boot Canvas").AddComponent<Canvas>();
        var root = canvas.GameObject;

        var title = Stage.Element<Text>(scene, root, "Title", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(1000f, 220f));
        // The markup repeats the value of Gold as text, so a change of colour has to be made in
        // both places.
        title.Content = "SWING<color=#FFC83D>BACK</color>";
        title.FontSize = 150f;
        title.Bold = true;
        title.Color = Color.White;
        title.Alignment = TextAnchor.MiddleCenter;
        title.OutlineColor = new Color(0.1f, 0.2f, 0.45f, 0.8f);
        title.OutlineWidth = 6f;

        var barBack = Stage.Element<Image>(scene, root, "Load Bar Back", new Vector2(0.5f, 0.22f), Vector2.Zero, new Vector2(760f, 64f));
        barBack.Sprite = Sprite.Rounded(32f);
        barBack.Color = new Color(0.08f, 0.18f, 0.4f, 0.55f);
        // A child of the back plate, 20 units smaller each way (760 - 740, 64 - 44), which leaves
        // a 10 unit rim when centred. Each corner radius is half its own height, 32 and 22, so
        // both have round ends.
        var bar = Stage.Element<Image>(scene, barBack.GameObject, "Load Bar", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(740f, 44f));
        bar.Sprite = Sprite.Rounded(22f);
        bar.Color = Gold;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;

        // Shares the bar's 0.22 anchor and is offset 90 from it, so moving the bar means changing
        // both anchors.
        var word = Stage.Element<Text>(scene, root, "Loading Word", new Vector2(0.5f, 0.22f), new Vector2(0f, 90f), new Vector2(760f, 90f));
        word.FontSize = 56f;
        word.Bold = true;
        word.Color = Color.White;
        word.Alignment = TextAnchor.MiddleCenter;
        word.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        word.ShadowOffset = new Vector2(0f, -4f);

        var loader = scene.CreateObject("LoadCore");
        // Kept inactive while its fields are assigned, so the component does not go live with them
        // unset; activation must stay last.
        loader.SetActive(false);
        var core = loader.AddComponent<LoadCore>();
        core.loadBar = bar;
        core.loadingText = word;
        core.sceneIndex = GameSceneIndex;
        core.catalog = catalog;
        core.systemLanguage = systemLanguage;
        loader.SetActive(true);
        return scene;
    }

}
