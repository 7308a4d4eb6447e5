using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Data;

namespace Swingback.Game.Ui.Settings;

/// <summary>The vibration row's picture: it shows the player's vibration switch whenever it is shown.</summary>
public sealed class VibrationButton : Component
{
    /// <summary>Takes the picture.</summary>
    public Image vibrationImage = null!;
    /// <summary>Takes the colour.</summary>
    public Image vibrationImageColor = null!;
    public Color vibrationOnColor = Color.White;
    public Color vibrationOffColor = Color.White;
    public Sprite vibrationOn = Sprite.Circle;
    public Sprite vibrationOff = Sprite.Circle;
    public GameData gameData = null!;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var on = gameData.Vibration;
        vibrationImage.Sprite = on ? vibrationOn : vibrationOff;
        vibrationImageColor.Color = on ? vibrationOnColor : vibrationOffColor;
    }
}
