using Swingback.Engine;
using Swingback.Engine.Platform;
using Swingback.Game.Data;

namespace Swingback.Tests.Game.Data;

/// <summary>A game record with named, empty level templates, for the level and difficulty tests.</summary>
public sealed class LevelFixture : IDisposable
{
    private readonly GameDataFixture _fx = new();

    public LevelFixture() => _fx.Data.Init(_fx.Pellam);

    public GameData Data => _fx.Data;

    /// <summary>The level number, set without writing the progress file.</summary>
    public int Level { set => Data.userData.level = value; }

    public List<Template> Pool(params string[] names)
    {
        var pool = new List<Template>(names.Length);
        foreach (var name in names) pool.Add(_fx.Scene.CreateTemplate(name, _ => { }));
        return pool;
    }

    public void JoinCohort(string cohort)
    {
        Data.myCohort = cohort;
        Data.myCohortChecked = true;
    }

    public void Dispose() => _fx.Dispose();
}

