using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using Swingback.Engine.Ui;
using Swingback.Game.Batting;
using Swingback.Game.Data;

namespace Swingback.Game.Content;

/// <summary>The developer's two markers, both hidden until the console switches them on.</summary>
public static class DebugMarkers
{
    private static readonly Color MarkerColor = Color.Hex("#FF00FF");

    /// <summary>The finger marker in the world and the batter marker on the canvas, with their trackers on <paramref name="owner"/>.</summary>
    public static void Add(Scene scene, GameObject owner, Canvas canvas, GameData data)
    {
        var point = scene.CreateObject("Finger Track Point");
        point.Transform.LocalScale = Vector3.One * 0.15f;
        var dot = point.AddComponent<MeshRenderer>();
        dot.Shape = PrimitiveShape.Sphere;
        dot.Material = new Material("Finger Track Point", MarkerColor) { Unlit = true };
        var finger = owner.AddComponent<DebugFingerTracker>();
        finger.fingerTrackPoint = point;

        var mark = Stage.Element<Image>(scene, canvas.GameObject, "Character Track Point", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
        mark.Sprite = Sprite.Circle;
        mark.Color = MarkerColor;
        mark.RaycastTarget = false;
        var character = owner.AddComponent<DebugCharacterTracker>();
        character.trackPoint = mark.RectTransform;
        character.canvasRect = canvas.RectTransform;
        character.mainCamera = scene.MainCamera;
        character.gameData = data;
    }
}
