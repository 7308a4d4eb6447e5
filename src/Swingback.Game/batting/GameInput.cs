using System.Numerics;
using Swingback.Engine;
using Swingback.Game.Data;
using Swingback.Game.Flow;
using Swingback.Game.Services;

namespace Swingback.Game.Batting;

/// <summary>
/// Turns the finger into play: a sideways drag walks and turns the batter, a fresh press may start
/// a counter hit, and the screen buttons land here before they reach the controller.
/// </summary>
public sealed class GameInput : Component
{
    // Taken from the composition root in Initialize.
    public GameCore gameCore = null!;
    public GameData gameData = null!;
    private AudioManager audioManager = null!;

    /// <summary>Input is connected; only a press made while this is true starts a drag.</summary>
    public bool canControl;
    /// <summary>A drag is in progress.</summary>
    public bool controling;
    /// <summary>The pointer this frame, in screen pixels (y up), z always 0.</summary>
    public Vector3 fingerCurrentPosition;
    /// <summary>The drag anchor the finger is compared with.</summary>
    public Vector3 fingerStartPosition;
    /// <summary>A swing sound to stop at release; nothing starts one, so only the scene can set it.</summary>
    public bool wooshPlaying;
    public Engine.Timing.SequenceHandle? disconnectControllerDelayed;

    private GameManager Root => GameManager.RootOf(this);

    public void Initialize()
    {
        var root = Root;
        gameData = root.gameData;
        gameCore = root.gameCore;
        audioManager = root.audioManager;
    }

    public void ConnectController()
    {
        if (disconnectControllerDelayed is not null)
        {
            StopSequence(disconnectControllerDelayed);
            disconnectControllerDelayed = null;
        }
        canControl = true;
    }

    public void DisconnectController()
    {
        StopPlayWoosh();
        canControl = false;
        controling = false;
    }

    public void StopPlayWoosh()
    {
        if (!wooshPlaying) return;
        audioManager.StopPlayWoosh();
        wooshPlaying = false;
    }

    protected override void Update() => ProcessTap();

    /// <summary>One frame of the drag: press, hold, release, in that order.</summary>
    public void ProcessTap()
    {
        var data = gameData;
        var pointer = Scene.Pointer;

        // A press on a button belongs to the interface, never to the batter.
        if (pointer.Down && canControl && !pointer.OverUi)
        {
            FreshPress(data);
            controling = true;
            fingerStartPosition = fingerCurrentPosition = new Vector3(pointer.Position, 0f);
        }

        if (pointer.Held && controling && data.BoyCanMove) Drag(data, new Vector3(pointer.Position, 0f));

        // Keys and the stick make the same moves as a drag; a drag in progress has the say.
        var controls = Scene.Controls;
        if (canControl && !controling)
        {
            if (controls.SteerStarted) FreshPress(data);
            if (controls.Steer != 0 && data.BoyCanMove) Move(data, right: controls.Steer > 0);
        }

        if (pointer.Up)
        {
            if (canControl) controling = false;
            StopPlayWoosh();
        }
    }

    private void Drag(GameData data, Vector3 finger)
    {
        fingerCurrentPosition = finger;
        var d = data.inputMinFingerDistanceToMove;
        // Only x counts, and from the absolute values: an anchor pushed past the left edge changes the distance.
        var distance = MathF.Abs(MathF.Abs(finger.X) - MathF.Abs(fingerStartPosition.X));
        if (distance < d) return;

        var right = finger.X > fingerStartPosition.X;
        var boy = Move(data, right);

        var onBridge = boy is not null && boy.isMovingToNextZone && data.bridgeNewControl;
        if (!onBridge)
        {
            // The anchor trails the finger, so a still finger keeps the batter walking that way.
            var offset = right ? -1.5f * d : 1.5f * d;
            fingerStartPosition = new Vector3(finger.X + offset, finger.Y, 0f);
        }
        else
        {
            // On the bridge the anchor closes in, so a still finger soon stops him.
            fingerStartPosition = SlerpPositions(finger, fingerStartPosition, 0.75f);
        }
    }

    // A fresh press offers the counter hit when a ball is ready for one.
    private void FreshPress(GameData data)
    {
        if (!data.BoyPerformsCounterHit && data.BallForCounterHit is not null) gameCore.BoyPerformCounterHit();
    }

    private static Boy? Move(GameData data, bool right)
    {
        var boy = data.boy as Boy;
        if (right) boy?.MoveRight();
        else boy?.MoveLeft();
        return boy;
    }

    /// <summary>Interpolates direction and length of two points seen from the origin.</summary>
    public static Vector3 SlerpPositions(Vector3 from, Vector3 to, float t)
    {
        var la = from.Length();
        var lb = to.Length();
        var length = la + (lb - la) * t;
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(from, to, t);
        var a = from / la;
        var b = to / lb;
        var dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        var angle = MathF.Acos(dot);
        if (angle < 1e-5f) return Vector3.Normalize(Vector3.Lerp(a, b, t)) * length;
        var sin = MathF.Sin(angle);
        var dir = a * (MathF.Sin((1f - t) * angle) / sin) + b * (MathF.Sin(t * angle) / sin);
        return dir * length;
    }

    // ------------------------------------------------------------ screen buttons

    public void PlayButtonPressed()
    {
        if (Root.gameUI.IsSettingsOpened() || Root.Services.Publisher.IsPopupOpen) return;
        gameCore.PlayButton();
    }

    public void SkipDragonLevelPressed()
    {
        gameData.dragonLevelRejected = true;
        Root.gameUI.HideMainScreen();
        gameCore.ResetGame(false, false, false);
    }

    public void PlayDragonLevelPressed()
    {
        gameData.dragonLevelRejected = false;
        Root.adManager.ShowBossFightRV();
    }

    public void RestartButtonPressed()
    {
        Root.analyticsManager.SendGameOverStats("failed", "collect");
        gameCore.RestartButton();
    }

    public void NextLevelButtonPressed() => gameCore.NextLevelButton();

    public void ClaimX1ButtonPressed()
    {
        var data = gameData;
        data.Studio.FireSkipMoneyMultiplierPressed(data.userData.level, data.userData.session);
        Root.analyticsManager.SendGameOverStats("completed", "collect");
    }

    public void UnlockCharacterButtonPressed()
    {
        gameCore.GetUnlockedCharacterButton();
        gameCore.NextLevelButton();
    }

    public void SoundButtonPressed() => gameCore.SoundButton();
    public void VibrationButtonPressed() => gameCore.VibrationButton();
    public void SettingsButtonPressed() => gameCore.SettingsButton();
    public void GDPRButtonPressed() => gameCore.GDPRButton();

    public void RewardedVideoButton()
    {
        var data = gameData;
        data.Studio.FireContinueUsed(data.userData.level);
        Root.analyticsManager.SendGameOverStats("failed", "continue");
        gameCore.ShowRewardedVideoResurrect();
    }

    public void SkipButton()
    {
        var data = gameData;
        data.Studio.FireContinueSkipped(data.userData.level);
        Root.analyticsManager.SendGameOverStats("failed", "collect");
        gameCore.ShowGameOverTabAfterContinue();
    }

    public void RewardedVideoUnlockCharacterButton() => gameCore.UnlockCharacterForADButtonPressed();
    public void SkipUnlockCharacterButton() => gameCore.SkipUnlockCharacterForADButtonPressed();

    public void ShopButtonPressed()
    {
        Root.analyticsManager.ShopOpened();
        Root.analyticsManager.SendEvent("cosmetics_pressed");
        gameCore.ShopButtonPressed();
    }
}
