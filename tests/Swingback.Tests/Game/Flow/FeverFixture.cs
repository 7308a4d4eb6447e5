/*
 * Sets up a running level in which fever can be started, timed and observed, on top of the shared
 * world fixture. The constructor builds the batter and level, colours the sky, enters play and
 * then tunes the fever bar. The properties read the live scene on each call, so a test sees the
 * current colour, view and sound counts after stepping.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using Swingback.Game.Batting;
using Swingback.Game.Content.Skins;
using Swingback.Game.Data;
using Swingback.Game.Flow;
using Swingback.Game.Sdk;
using Swingback.Game.World;
using Swingback.Tests.Game.World;

namespace Swingback.Tests.Game.Flow;

/// <summary>
/// The real game scene on level 5 with a one-zone level whose plain sky has its own colour, the
/// real batter of the first skin, and a fever bar of four balls lasting one second.
/// </summary>
public sealed class FeverFixture : IDisposable
{
    public static readonly Color DaySky = Color.Hex("#3A7BD5");
    public static readonly Color FeverSky = Color.Hex("#FF2266");

    private readonly WorldFixture _world = new();

    public FeverFixture()
    {
        var data = Data;
        Scene.Time.FixedDeltaTime = WorldFixture.Dt;
        // The skin has to be applied before data.boy is read below, because that is where the
        // batter comes from.
        SkinTemplates.Create(Scene).Apply(data);
        Level = _world.CreateLevel(1, 1);
        Boy = (Boy)data.boy!;
        var sky = Scene.CreateObject("Sky");
        Level.backNotGradient = sky.AddComponent<MeshRenderer>();
        Level.backNotGradient.Material = new Material("Test sky", DaySky);
        // The level's start colour matches the material, so the end of fever has a known colour to
        // return to.
        Level.startSkyColor = DaySky;
        data.feverSkyColor = FeverSky;
        _world.Reach(SessionEvent.PlayPressed);
        // Small values keep the sums easy: one hit fills a quarter of the bar, and fever drains in
        // a second.
        data.maxEnergyCounter = 4;
        data.feverTimer = 1f;
        data.FeverEnabled = true;
        Core.NormalTime();
    }

    public Scene Scene => _world.Scene;
    public GameData Data => _world.Data;
    public GameCore Core => _world.Core;
    public Level Level { get; }
    public Boy Boy { get; }
    public int BatStage => Boy.perfect!.perfectStage;
    public Color SkyColor => Level.backNotGradient!.Material!.Color;
    public float Fov => Scene.FindObjectOfType<GameCamera>()!.Camera.FieldOfView;
    public GameCamera Camera => Scene.FindObjectOfType<GameCamera>()!;
    /// <summary>
    /// Adds up the plays of the whole set, so a test need not know which clip was played.
    /// </summary>
    public int PerfectSounds => Data.audioManager!.perfects.Sum(_world.PlaysOf);
    public int PerfectVibrations => _world.Haptics.CountOf(HapticTypes.MediumImpact);

    public void Step(int frames = 1) => _world.Step(frames);
    public void StepSeconds(float seconds) => _world.StepSeconds(seconds);

    /// <summary><paramref name="count"/> ordinary bat hits in a row.</summary>
    public void Hits(int count)
    {
        // Uses the ordinary hit, which feeds streak and energy without the sound, vibration and
        // zoom of a perfect one.
        for (var i = 0; i < count; i++) Core.NotPerfectHit(Vector3.Zero);
    }

    public void Dispose() => _world.Dispose();
}
