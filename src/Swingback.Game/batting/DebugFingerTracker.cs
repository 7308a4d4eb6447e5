/*
 * Moves a marker object to the pointer's place in the world while tracking is on and a press
 * lasts. The start and stop methods switch the flag and the marker's visibility together, and
 * Update follows the press and leaves the projection to Place.
 */
using System.Numerics;
using Swingback.Engine;

namespace Swingback.Game.Batting;

/// <summary>A developer marker that follows the finger in the world, a fixed distance in front of the camera.</summary>
public sealed class DebugFingerTracker : Component
{
    public GameObject? fingerTrackPoint;
    public float planeDistance = 3f;
    public bool tracking;
    public bool pressed;

    protected override void Awake() => fingerTrackPoint?.SetActive(false);

    public void DEBUG_StartFingerTracking()
    {
        tracking = true;
        fingerTrackPoint?.SetActive(true);
    }

    public void DEBUG_StopFingerTracking()
    {
        tracking = false;
        fingerTrackPoint?.SetActive(false);
    }

    protected override void Update()
    {
        if (!tracking) return;
        var pointer = Scene.Pointer;
        if (pointer.Down)
        {
            pressed = true;
            Place();
        }
        // Runs before the release is handled, so the frame in which the finger lifts still places
        // the marker at its last position.
        if (pressed) Place();
        if (pointer.Up) pressed = false;
    }

    private void Place()
    {
        var camera = Scene.MainCamera;
        if (camera is null || fingerTrackPoint is null) return;
        var p = Scene.Pointer.Position;
        fingerTrackPoint.Transform.Position = camera.ScreenToWorldPoint(new Vector3(p.X, p.Y, planeDistance));
    }
}
