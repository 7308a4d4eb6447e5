/*
 * Projects the batter's world position through the camera onto the canvas each frame and moves a
 * marker there. Awake hides the marker; the start and stop methods switch its visibility together
 * with the flag that Update checks first.
 */
using Swingback.Engine;
using Swingback.Engine.Rendering;
using Swingback.Engine.Ui;
using Swingback.Game.Data;

namespace Swingback.Game.Batting;

/// <summary>A developer marker on the canvas over the batter, for playing with the batter hidden.</summary>
public sealed class DebugCharacterTracker : Component
{
    /// <summary>The marker, a child of <see cref="canvasRect"/>.</summary>
    public RectTransform? trackPoint;
    public RectTransform? canvasRect;
    public Camera? mainCamera;
    public bool tracking;
    public GameData gameData = null!;

    protected override void Awake() => trackPoint?.GameObject.SetActive(false);

    public void DEBUG_StartTracking()
    {
        tracking = true;
        trackPoint?.GameObject.SetActive(true);
    }

    public void DEBUG_StopTracking()
    {
        tracking = false;
        trackPoint?.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!tracking || trackPoint is null || canvasRect is null) return;
        var camera = mainCamera ?? Scene.MainCamera;
        if (gameData.boy is not Component boy || camera is null) return;
        var viewport = camera.WorldToViewportPoint(boy.Transform.Position);
        var size = canvasRect.Size;
        var pivot = canvasRect.Pivot;
        // Viewport fractions are scaled to the canvas size, then shifted so that zero falls on its
        // pivot: with width 1000 and pivot 0.5, a viewport X of 0.75 gives 750 - 500 = 250.
        trackPoint.LocalPosition = new System.Numerics.Vector2(viewport.X * size.X - size.X * pivot.X, viewport.Y * size.Y - size.Y * pivot.Y);
    }
}
