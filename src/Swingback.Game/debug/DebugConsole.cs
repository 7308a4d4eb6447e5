/*
 * Turns typed text, arrow presses and switches into changes on GameData, GameCore and GameUI while
 * the game runs. A text handler parses with TryWhole or TryDecimal, applies the value only on
 * success, and reports through Accept or Refuse, which share the one status line. Arrows and most
 * switches write DEBUG_ members of GameData, and UpdateNames copies the values in force back into
 * the panel. The interface objects have to be assigned before Awake runs, since Awake already
 * hides the panel; it also fetches the game's parts that the handlers use. CloseTab ends a session
 * by rebuilding the level, unless doNotResetLevel was set.
 */
using System.Globalization;
using Swingback.Engine;
using Swingback.Engine.Platform;
using Swingback.Engine.Ui;
using Swingback.Game.Batting;
using Swingback.Game.Data;
using Swingback.Game.Flow;
using Swingback.Game.Ui;

namespace Swingback.Game.Debug;

/// <summary>
/// The developer console: a button that opens a full-screen panel of fields, arrows, buttons and
/// switches for tuning and testing. Typed values are checked before they reach the game: a value
/// that is not a number, or out of its range, is refused with a line saying why, and the game
/// keeps what it had. Closing the panel rebuilds the level with the changes, unless the last
/// change (a power-up) was meant for the level that is running.
/// </summary>
public sealed class DebugConsole : Component
{
    /// <summary>
    /// The lower end, 1, is written in SetLevel.
    /// </summary>
    public const int MaxLevel = 9999;
    /// <summary>
    /// Above 0, so neither the pitch rate nor the ball speed can be typed in as zero or negative.
    /// </summary>
    public const float MinModifier = 0.05f;
    public const float MaxModifier = 10f;
    public const float MinFov = 10f;
    public const float MaxFov = 150f;
    /// <summary>
    /// Used in both directions: each axis accepts -50 to 50, and MaxAngle works the same way for
    /// rotations.
    /// </summary>
    public const float MaxOffset = 50f;
    public const float MaxAngle = 360f;

    /// <summary>The console area and its open panel.</summary>
    public GameObject debugControlTab = null!;
    public GameObject debugControlScreen = null!;
    /// <summary>The panel's scrolling content.</summary>
    public ScrollList contentTab = null!;
    /// <summary>A picture that can cover the game's background.</summary>
    public Image coveredBackground = null!;
    public GameObject debugButton = null!;
    public Text boyName = null!, ballName = null!, envName = null!;
    public Text ballSpawnSpeedModifierPlaceHolder = null!, ballMoveSpeedModifierPlaceHolder = null!;
    /// <summary>The current level, field of view, camera offset and rotation, shown in their empty fields.</summary>
    public Text levelPlaceHolder = null!, fovPlaceHolder = null!;
    /// <summary>
    /// Slots 0, 1 and 2 are x, y and z; UpdateNames fills them by fixed index, so all three must be
    /// assigned before the panel first opens.
    /// </summary>
    public Text[] offsetPlaceHolders = new Text[3], rotationPlaceHolders = new Text[3];
    /// <summary>Says what the last typed value did, or why it was refused.</summary>
    public Text statusText = null!;
    public DebugFingerTracker debugFingerTracker = null!;
    public DebugCharacterTracker debugCharacterTracker = null!;
    /// <summary>
    /// Looked up by the DB_ indices of GameData, so the order of names has to follow the order of
    /// the skins and environments themselves.
    /// </summary>
    public List<string> boyNamesArray = new(), ballNamesArray = new(), envNamesArray = new();
    public GameData gameData = null!;
    public GameCore gameCore = null!;
    public GameUI gameUI = null!;

    /// <summary>The camera rotation entered, in degrees.</summary>
    public float x_rot = 32f, y_rot, z_rot;
    /// <summary>The camera offset entered.</summary>
    public float x_offset, y_offset, z_offset;
    /// <summary>Closing the panel this time keeps the running level.</summary>
    public bool doNotResetLevel;

    /// <summary>
    /// Both markers must already be components of the game's root object. A missing one stops the
    /// console here with a clear message, not later with a null reference when its switch is used.
    /// </summary>
    protected override void Awake()
    {
        var root = GameManager.RootOf(this);
        gameData = root.gameData;
        gameCore = root.gameCore;
        gameUI = root.gameUI;
        debugFingerTracker = root.GetComponent<DebugFingerTracker>() ?? throw new InvalidOperationException("The game scene was built without its finger marker.");
        debugCharacterTracker = root.GetComponent<DebugCharacterTracker>() ?? throw new InvalidOperationException("The game scene was built without its batter marker.");
        // The panel starts closed whatever state it was built in, and IsOpen is false from here
        // on.
        debugControlScreen.SetActive(false);
    }

    /// <summary>
    /// Reads the panel's own active flag, so there is no second state to keep in step with it.
    /// </summary>
    public bool IsOpen => debugControlScreen.ActiveSelf;

    /// <summary>Raised as the panel opens, so its switches can show the current values.</summary>
    public event Action? Opened;

    // ------------------------------------------------------------ panel

    public void OpenTab()
    {
        // The button and the panel swap places: opening hides one and shows the other, and
        // CloseTab does the reverse.
        debugButton.SetActive(false);
        debugControlScreen.SetActive(true);
        contentTab.ScrollOffset = 0f;
        statusText.Content = "";
        // Raised before the names are refreshed, so anything a listener changes in the game data
        // already shows in the panel. With no listener nothing happens.
        Opened?.Invoke();
        UpdateNames();
    }

    public void CloseTab()
    {
        debugButton.SetActive(true);
        // Runs on each close, also when the level is kept, and ahead of the reset, so the rebuilt
        // level starts after the cohort update.
        gameData.UpdateCohort();
        debugControlScreen.SetActive(false);
        if (!doNotResetLevel) gameCore.DEBUG_ResetLevel();
        // Cleared on each close, so a power-up spares the running level once and the next close
        // rebuilds again.
        doNotResetLevel = false;
    }

    /// <summary>
    /// Reads everything afresh and writes only text, so it can be called at any time after Awake.
    /// Handlers that change an index, the level or a ball modifier call it last, or the panel would
    /// go on showing the earlier value.
    /// </summary>
    public void UpdateNames()
    {
        var data = gameData;
        boyName.Content = NameAt(boyNamesArray, data.DB_boyIndex);
        ballName.Content = NameAt(ballNamesArray, data.DB_ballIndex);
        envName.Content = NameAt(envNamesArray, data.DB_envIndex);
        ballSpawnSpeedModifierPlaceHolder.Content = Decimal(data.RateModifierCalculated);
        ballMoveSpeedModifierPlaceHolder.Content = Decimal(data.SpeedModifierCalculated);
        levelPlaceHolder.Content = data.Level.ToString(CultureInfo.InvariantCulture);
        // Taken from the live camera, whereas the offset and rotation below come from this
        // console's own fields.
        fovPlaceHolder.Content = Decimal(gameCore.gameCamera.Camera.FieldOfView);
        offsetPlaceHolders[0].Content = Decimal(x_offset);
        offsetPlaceHolders[1].Content = Decimal(y_offset);
        offsetPlaceHolders[2].Content = Decimal(z_offset);
        rotationPlaceHolders[0].Content = Decimal(x_rot);
        rotationPlaceHolders[1].Content = Decimal(y_rot);
        rotationPlaceHolders[2].Content = Decimal(z_rot);
    }

    /// <summary>
    /// The cast to uint makes one comparison cover both ends: -1 turns into 4294967295, which is
    /// never below the count. An index without a name appears as its number, so -1 gives "#-1".
    /// </summary>
    private static string NameAt(List<string> names, int index) =>
        (uint)index < (uint)names.Count ? names[index] : "#" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// At most three decimals and no trailing zeros, with a point in every locale: 1.23456 gives
    /// "1.235" and 2 gives "2".
    /// </summary>
    private static string Decimal(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    // ------------------------------------------------------------ text fields

    /// <summary>A level to jump to; the level is rebuilt (unchanged after a refusal).</summary>
    public bool SetLevel(string text)
    {
        // The result is kept, not returned at once as in the other handlers, because the rebuild
        // and refresh below also follow a refusal.
        var ok = TryWhole(text, 1, MaxLevel, "Level", out var level);
        if (ok)
        {
            gameData.Level = level;
            Accept($"Level {level}");
        }
        gameCore.DEBUG_ResetLevel();
        UpdateNames();
        return ok;
    }

    public bool SetBallSpawnSpeed(string text)
    {
        if (!TryDecimal(text, MinModifier, MaxModifier, "Pitch rate", out var rate)) return false;
        // The flag goes with the value: the flag marks the rate as held, and the next line says at
        // what. SetBallMoveSpeed pairs its two members in the same way.
        gameData.DEBUG_freezeBallRate = true;
        gameData.DEBUG_ballRate = rate;
        Accept("Pitch rate held at " + Decimal(rate));
        UpdateNames();
        return true;
    }

    public bool SetBallMoveSpeed(string text)
    {
        if (!TryDecimal(text, MinModifier, MaxModifier, "Ball speed", out var speed)) return false;
        gameData.DEBUG_freezeBallSpeed = true;
        gameData.DEBUG_ballSpeed = speed;
        Accept("Ball speed held at " + Decimal(speed));
        UpdateNames();
        return true;
    }

    /// <summary>An HTML colour (#RGB, #RRGGBB or #RRGGBBAA) for the background cover.</summary>
    public bool SetCoveredBackColor(string text)
    {
        // The text goes to the parser untrimmed, unlike the number fields. Refuse returns false,
        // so reporting and leaving are one statement.
        if (!Color.TryParseHex(text, out var color)) return Refuse($"Background: '{Shown(text)}' is not a colour like #RRGGBB");
        coveredBackground.Color = color;
        Accept("Background colour " + color.ToHex());
        return true;
    }

    public bool SetCameraFov(string text)
    {
        if (!TryDecimal(text, MinFov, MaxFov, "Field of view", out var fov)) return false;
        gameCore.DEBUG_SetCameraFov(fov);
        Accept("Field of view " + Decimal(fov));
        return true;
    }

    public bool SetCameraOffset_x(string text) => SetOffset(text, ref x_offset, "Offset x");
    public bool SetCameraOffset_y(string text) => SetOffset(text, ref y_offset, "Offset y");
    public bool SetCameraOffset_z(string text) => SetOffset(text, ref z_offset, "Offset z");

    /// <summary>
    /// The axis comes by reference, so one method serves all three fields, and it is written only
    /// after the check; a refusal leaves the old offset. The camera gets all three axes each time:
    /// with x at 1, typing 5 for y sends 1, 5, 0.
    /// </summary>
    private bool SetOffset(string text, ref float axis, string what)
    {
        if (!TryDecimal(text, -MaxOffset, MaxOffset, what, out var value)) return false;
        axis = value;
        gameCore.DEBUG_SetCameraOffset(x_offset, y_offset, z_offset);
        Accept($"Camera offset {Decimal(x_offset)}, {Decimal(y_offset)}, {Decimal(z_offset)}");
        return true;
    }

    public bool SetCameraRotation_x(string text) => SetRotation(text, ref x_rot, "Rotation x");
    public bool SetCameraRotation_y(string text) => SetRotation(text, ref y_rot, "Rotation y");
    public bool SetCameraRotation_z(string text) => SetRotation(text, ref z_rot, "Rotation z");

    /// <summary>
    /// Works like SetOffset, but x starts at 32 degrees, so typing 90 for y first sends 32, 90, 0
    /// and keeps the tilt.
    /// </summary>
    private bool SetRotation(string text, ref float axis, string what)
    {
        if (!TryDecimal(text, -MaxAngle, MaxAngle, what, out var value)) return false;
        axis = value;
        gameCore.DEBUG_SetCameraRotation(x_rot, y_rot, z_rot);
        Accept($"Camera turned to {Decimal(x_rot)}, {Decimal(y_rot)}, {Decimal(z_rot)}");
        return true;
    }

    /// <summary>
    /// On false, value may still hold a parsed number that was out of range, so callers must test
    /// the result before using it.
    /// </summary>
    private bool TryWhole(string? text, int min, int max, string what, out int value)
    {
        value = 0;
        var s = text?.Trim() ?? "";
        // Only digits and a leading sign are accepted: "12.0" and "1,000" are refused. A number
        // too large for an int also fails here, and so is reported as not whole, not as out of
        // range.
        if (!int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
            return Refuse($"{what}: '{Shown(s)}' is not a whole number");
        if (value < min || value > max) return Refuse($"{what}: {value} is outside {min} to {max}");
        return true;
    }

    /// <summary>A finite decimal (a comma counts as the point) within its range; otherwise a refusal that says why.</summary>
    private bool TryDecimal(string? text, float min, float max, string what, out float value)
    {
        value = 0f;
        var s = (text?.Trim() ?? "").Replace(',', '.');
        // With the comma already turned into a point, "1,5" reads as 1.5, while "1,234.5" has two
        // points and fails, as does "1e3". The finite test stops NaN, which would slip past the
        // range check below because its comparisons are both false.
        if (!float.TryParse(s, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value) || !float.IsFinite(value))
            return Refuse($"{what}: '{Shown(s)}' is not a number");
        if (value < min || value > max) return Refuse($"{what}: {Decimal(value)} is outside {Decimal(min)} to {Decimal(max)}");
        return true;
    }

    /// <summary>
    /// Keeps a long paste from flooding the status line and the log: 30 characters become the first
    /// 24 and an ellipsis. Null is shown as empty.
    /// </summary>
    private static string Shown(string? text)
    {
        var s = text ?? "";
        return s.Length > 24 ? s[..24] + "…" : s;
    }

    /// <summary>
    /// Always returns false, so a check can report and fail in one return statement. The reason
    /// goes to the log as well, since the next message overwrites the status line.
    /// </summary>
    private bool Refuse(string reason)
    {
        statusText.Content = reason;
        statusText.Color = RefusedColor;
        Log.Warning("Console refused " + reason);
        return false;
    }

    private void Accept(string what)
    {
        statusText.Content = what;
        statusText.Color = AcceptedColor;
    }

    public static readonly Color RefusedColor = Color.Hex("#FF6B6B");
    public static readonly Color AcceptedColor = Color.Hex("#2ED573");

    // ------------------------------------------------------------ buttons

    public void ResetData()
    {
        // Acts at once, without waiting for the panel to close; the refresh below then shows the
        // values left after the reset.
        gameCore.DEBUG_ResetData(false);
        Accept("Progress reset");
        UpdateNames();
    }

    public void SuperBitPowerUp()
    {
        gameCore.SuperBitPowerUp();
        // The power-up belongs to the running level, and a rebuild on closing would throw that
        // level away; the other two power-ups set the flag for the same reason.
        doNotResetLevel = true;
    }

    public void SuperSpinPowerUp()
    {
        gameCore.SuperSpinPowerUp();
        doNotResetLevel = true;
    }

    public void SuperClonesPowerUp()
    {
        gameCore.SuperClonesPowerUp();
        doNotResetLevel = true;
    }

    public void NextBoySkin() => StepBoy(1);
    public void PrevBoySkin() => StepBoy(-1);

    /// <summary>
    /// Steps from the index in force, not from the last debug value, so the first press moves on
    /// from the skin now in use. The ball index is frozen too, though its number is not stepped.
    /// </summary>
    private void StepBoy(int step)
    {
        gameData.DEBUG_freezeBoyIndex = true;
        gameData.DEBUG_freezeBallIndex = true;
        // No wrapping or range check happens here; if the index leaves the name list, NameAt shows
        // its number.
        gameData.DEBUG_boyIndex = gameData.DB_boyIndex + step;
        UpdateNames();
    }

    public void NextBallSkin() => StepBall(1);
    public void PrevBallSkin() => StepBall(-1);

    /// <summary>
    /// Freezes the ball alone, so a ball can be picked without pinning the batter's skin.
    /// </summary>
    private void StepBall(int step)
    {
        gameData.DEBUG_freezeBallIndex = true;
        gameData.DEBUG_ballIndex = gameData.DB_ballIndex + step;
        UpdateNames();
    }

    public void NextEnvSkin() => StepEnv(1);
    public void PrevEnvSkin() => StepEnv(-1);

    private void StepEnv(int step)
    {
        gameData.DEBUG_freezeEnvIndex = true;
        gameData.DEBUG_envIndex = gameData.DB_envIndex + step;
        UpdateNames();
    }

    /// <summary>
    /// Only writes an error to the log; no game state changes.
    /// </summary>
    public void ShowDebugABConsole() => Log.Error("The A/B console is not part of this game.");

    // ------------------------------------------------------------ switches

    public void Toggle_godMode(bool v)
    {
        gameData.DEBUG_godMode = v;
        // Switching off clears the flag but does not lock the skins again.
        if (!v) return;
        var unlocked = gameData.SkinsUnlockedState;
        Array.Fill(unlocked, true);
        // Assigned back so that the property's setter runs; filling the array alone would not call
        // it.
        gameData.SkinsUnlockedState = unlocked;
    }

    public void Toggle_noOnboarding(bool v) => gameData.DEBUG_noOnboarding = v;

    public void Toggle_showPlayer(bool v)
    {
        gameData.DEBUG_showPlayer = v;
        // Inverted on purpose of the marker: showing the player stops the tracking, and hiding him
        // starts it.
        if (v) debugCharacterTracker.DEBUG_StopTracking();
        else debugCharacterTracker.DEBUG_StartTracking();
    }

    public void Toggle_noUI(bool v)
    {
        gameData.DEBUG_noUI = v;
        // Switching off only clears the flag; nothing hidden below is brought back by this method.
        if (!v) return;
        gameUI.DEBUG_HideInGameUI();
        gameUI.DEBUG_HideScore();
        gameUI.DEBUG_HidePerfects();
        gameUI.levelProgressUI.DeactivateTab();
        // Hiding the interface hides the console with it; the developer using it keeps it, so it can
        // still be closed (which brings the main menu back).
        gameUI.ShowDebugConsoleEntry();
    }

    public void Toggle_showAds(bool v)
    {
        gameData.DEBUG_showAds = v;
        if (!v) Log.Error("Rewarded videos are switched off: every offer counts as not ready.");
    }

    public void Toggle_showLevelBar(bool v)
    {
        gameData.DEBUG_showLevelBar = v;
        // Switching on also resets the bar after activating it, so it does not come back with old
        // progress.
        if (!v)
        {
            gameUI.levelProgressUI.DeactivateTab();
            return;
        }
        gameUI.levelProgressUI.ActivateTab();
        gameUI.levelProgressUI.ResetProgress();
    }

    public void Toggle_showPerfects(bool v)
    {
        gameData.DEBUG_showPerfects = v;
        // Acts only when switched off. Switching on sets just the flag, and showing the text again
        // is left to whatever reads it; Toggle_showScore follows the same pattern.
        if (!v) gameUI.DEBUG_HidePerfects();
    }

    public void Toggle_showScore(bool v)
    {
        gameData.DEBUG_showScore = v;
        if (!v) gameUI.DEBUG_HideScore();
    }

    public void Toggle_thinBridge(bool v) => gameData.DEBUG_thinBridge = v;

    public void Toggle_trackFinger(bool v)
    {
        gameData.DEBUG_trackFinger = v;
        // The flag and the tracker are set together, so the marker follows the switch at once and
        // not only after a rebuild.
        if (v) debugFingerTracker.DEBUG_StartFingerTracking();
        else debugFingerTracker.DEBUG_StopFingerTracking();
    }

    public void Toggle_voxelCharacters(bool v) => gameData.DEBUG_voxelCharacters = v;

    public void Toggle_coinsOnWideBridge(bool v) => gameData.DEBUG_coinsOnWideBridge = v;

    public void Toggle_coverBackground(bool v)
    {
        gameData.DEBUG_coverBackground = v;
        // Takes effect immediately; the colour is whatever SetCoveredBackColor last accepted, or
        // the picture's own if none was typed.
        coveredBackground.GameObject.SetActive(v);
    }
}
