using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Audio;
using Swingback.Engine.Rendering;
using Swingback.Engine.Ui;

namespace Swingback.Game.Content;

/// <summary>The pieces every scene of the game is set with: the game camera, the sun, and interface elements.</summary>
public static class Stage
{
    /// <summary>Behind and above the batter, looking down the field: batter in the lower third, horizon near the top.</summary>
    public static Camera AddGameCamera(Scene scene)
    {
        var go = scene.CreateObject("Main Camera", new Vector3(0f, 6.4f, -10.5f));
        go.Transform.Rotation = MathUtil.Euler(21f, 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        go.AddComponent<AudioListener>();
        return camera;
    }

    /// <summary>One warm light from above and to the side.</summary>
    public static DirectionalLight AddSun(Scene scene)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = MathUtil.LookRotation(new Vector3(0.45f, -0.8f, 0.4f));
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.93f, 0.8f);
        light.Intensity = 0.85f;
        return light;
    }

    /// <summary>The bright sea-day sky with a cool fill and fog fading into the horizon.</summary>
    public static void SetSeaSky(Scene scene)
    {
        scene.Render.SkyTop = Color.Hex("#74B9FF");
        scene.Render.SkyBottom = Color.Hex("#DFF3FF");
        scene.Render.FogColor = Color.Hex("#DFF3FF");
        scene.Render.FogDensity = 0.011f;
        scene.Render.AmbientColor = new Color(0.46f, 0.52f, 0.64f);
    }

    /// <summary>An interface element of a given size, placed at an anchor point of its parent (its pivot on its centre unless given).</summary>
    public static T Element<T>(Scene scene, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
        where T : UiComponent, new()
    {
        var element = scene.CreateObject(name, parent.Transform).AddComponent<T>();
        var rect = element.RectTransform;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return element;
    }
}
