using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Ui;

namespace Swingback.Game.Ui.Unlock;

/// <summary>
/// Stands a world object (a character's spawn point) in front of the game camera so that a figure
/// of <see cref="figureHeight"/> under it fills an interface rectangle, feet on its bottom edge.
/// The screen draws its panels over the world, so the rectangle itself is left empty. Kept in
/// place every frame, as the camera moves and the rectangle pops.
/// </summary>
public sealed class FigureFrame : Component
{
    /// <summary>The empty rectangle the figure fills.</summary>
    public RectTransform? frame;
    /// <summary>The world object placed; the figure is its child.</summary>
    public Transform? anchored;
    /// <summary>World height of a figure at scale 1 (a batter with his bat raised).</summary>
    public float figureHeight = 2.1f;
    /// <summary>Distance ahead of the camera the figure stands at; near, so nothing of the level comes between.</summary>
    public float depth = 4f;
    /// <summary>Where the figure stands under the anchored object, at scale 1.</summary>
    public Vector3 figureOffset;
    /// <summary>The world objects (the stage, the figure's spawn point) shown exactly while the rectangle is.</summary>
    public GameObject? shownWith;

    protected override void OnEnable()
    {
        shownWith?.SetActive(true);
        Place();
    }

    protected override void OnDisable() => shownWith?.SetActive(false);

    protected override void LateUpdate() => Place();

    /// <summary>Puts the anchored object where the rectangle is now.</summary>
    public void Place()
    {
        if (frame is null || anchored is null || Scene.MainCamera is not { } camera) return;
        var rect = frame.GetScreenRect();
        var screenHeight = Math.Max(1, Scene.ScreenHeight);
        var tanHalf = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathUtil.Deg2Rad * 0.5f);
        var worldHeight = rect.Height / screenHeight * 2f * depth * tanHalf;
        var scale = MathF.Max(1e-4f, worldHeight / figureHeight);
        var feet = camera.ScreenToWorldPoint(new Vector3(rect.Center.X, rect.YMin, depth));
        var rotation = camera.Transform.Rotation;
        anchored.Rotation = rotation;
        anchored.LocalScale = new Vector3(scale);
        anchored.Position = feet - Vector3.Transform(figureOffset * scale, rotation);
    }
}
