using Swingback.Engine;

namespace Swingback.Tests.Engine.Core;

public class SceneManagerTests
{
    [Fact]
    public void Loaded_scene_is_built_a_step_per_frame_and_replaces_the_live_one_only_when_allowed()
    {
        var boot = new Scene();
        var manager = new SceneManager(boot);
        var activated = new List<Scene>();
        manager.SceneActivated += activated.Add;
        var steps = 0;
        var op = manager.LoadAsync(new Scene(), Build);

        IEnumerator<float> Build(Scene s)
        {
            for (var i = 1; i <= 4; i++)
            {
                s.CreateObject($"part {i}");
                steps++;
                yield return i / 4f;
            }
        }

        var seen = new List<float>();
        for (var frame = 0; frame < 8; frame++)
        {
            manager.Update();
            seen.Add(op.Progress);
        }

        Assert.Equal(4, steps);
        Assert.Same(boot, manager.Active); // held back
        Assert.Equal(0.9f, op.Progress, 4);
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First));

        op.AllowSceneActivation = true;
        manager.Update();
        Assert.Same(op.Scene, manager.Active);
        Assert.Equal(1f, op.Progress);
        Assert.True(op.IsDone);
        Assert.Equal(new[] { op.Scene }, activated);
        Assert.Equal(4, op.Scene.Roots.Count);
    }
}
