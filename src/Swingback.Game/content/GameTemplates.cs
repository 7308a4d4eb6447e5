using Swingback.Engine;
using Swingback.Game.Content.Levels;
using Swingback.Game.Content.Models;
using Swingback.Game.Data;

namespace Swingback.Game.Content;

/// <summary>The scene's object templates, made once per scene and handed to the shared record.</summary>
public sealed class GameTemplates
{
    private GameTemplates(LevelContent levels) => Levels = levels;

    /// <summary>Levels, targets, coins and effects.</summary>
    public LevelContent Levels { get; }

    public Template Coin => Levels.Effects.Coin;

    public static GameTemplates Create(Scene scene)
    {
        var materials = new ModelMaterials();
        return new GameTemplates(LevelContent.Create(scene, materials));
    }

    public void Apply(GameData data) => Levels.Apply(data);
}
