using Swingback.Engine;
using Swingback.Engine.Rendering;
using Swingback.Game.Data;

namespace Swingback.Game.Content;

/// <summary>The scene's object templates, made once per scene and handed to the shared record.</summary>
public sealed class GameTemplates
{
    private GameTemplates(Template coin) => Coin = coin;

    public Template Coin { get; }

    public static GameTemplates Create(Scene scene)
    {
        var gold = new Material("Coin", Color.Hex("#FFC83D")) { Emission = new Color(0.25f, 0.17f, 0f) };
        var coin = scene.CreateTemplate("Coin", root =>
        {
            // Stands on its edge facing the batter, so its spin reads from the camera.
            var face = root.CreateChild("Face");
            face.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
            face.Transform.LocalScale = new System.Numerics.Vector3(0.6f, 0.12f, 0.6f);
            var r = face.AddComponent<MeshRenderer>();
            r.Shape = PrimitiveShape.Cylinder;
            r.Material = gold;
        });
        return new GameTemplates(coin);
    }

    public void Apply(GameData data) => data.coinPrefab = Coin;
}
