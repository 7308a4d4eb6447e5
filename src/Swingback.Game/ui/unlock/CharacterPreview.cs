using Swingback.Engine;
using Swingback.Game.Data;

namespace Swingback.Game.Ui.Unlock;

/// <summary>The figure of a skin standing on an unlock screen, turned to face the player with a slight angle.</summary>
public static class CharacterPreview
{
    /// <summary>Degrees about the vertical a shown figure is turned: round to the player, a little to one side.</summary>
    private const float FacingDegrees = 200f;

    /// <summary>A figure of skin <paramref name="skinIndex"/> under <paramref name="spawnPoint"/>, or null when the skin has no figure.</summary>
    public static GameObject? Show(GameData data, int skinIndex, Transform? spawnPoint) => Show(data.skins, skinIndex, spawnPoint);

    /// <summary>The figure <paramref name="skinIndex"/> of <paramref name="skins"/> under <paramref name="spawnPoint"/>, or null when there is none.</summary>
    public static GameObject? Show(Template[] skins, int skinIndex, Transform? spawnPoint)
    {
        if (spawnPoint is null || (uint)skinIndex >= (uint)skins.Length) return null;
        var figure = spawnPoint.GameObject.Scene.Instantiate(skins[skinIndex], spawnPoint);
        figure.Transform.LocalRotation = MathUtil.Euler(0f, FacingDegrees, 0f);
        return figure;
    }

    /// <summary>Takes a shown figure away; the field holding it is cleared.</summary>
    public static void Remove(ref GameObject? figure)
    {
        if (figure is { IsDestroyed: false }) Component.Destroy(figure);
        figure = null;
    }
}
