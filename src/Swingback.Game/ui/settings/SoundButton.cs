using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Data;

namespace Swingback.Game.Ui.Settings;

/// <summary>The sound row's picture: it shows the player's sound switch whenever it is shown.</summary>
public sealed class SoundButton : Component
{
    public Image soundImage = null!;
    public Color soundOnColor = Color.White;
    public Color soundOffColor = Color.White;
    public Sprite soundOn = Sprite.Circle;
    public Sprite soundOff = Sprite.Circle;
    public GameData gameData = null!;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var on = gameData.Sound;
        soundImage.Sprite = on ? soundOn : soundOff;
        soundImage.Color = on ? soundOnColor : soundOffColor;
    }
}
