using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using Color = Swingback.Engine.Color;
using Material = Raylib_cs.Material;

namespace Swingback.Desktop.Drawing;

/// <summary>
/// The one shader every mesh is drawn with: directional lights, a soft ambient that is brighter
/// from above, a faint highlight, emission, an unlit switch and exp-squared distance fog.
/// Per-object values are only sent when they change.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxLights = 4;

    // Lighting is worked out per vertex: the meshes are low-poly and software OpenGL pays for
    // every fragment (four times over with MSAA), so the fragment stage only adds the fog. Emission
    // is added here too: a flat glow added at each corner reads the same across the face.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 objectColor;
        uniform float unlit;
        uniform int lightCount;
        uniform vec3 lightDirections[4];
        uniform vec3 lightColors[4];
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform float fogDensity;
        uniform vec3 emission;
        out vec3 fogOffset;
        out vec4 fragColor;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec4 base = vertexColor * objectColor;
            vec3 rgb = base.rgb;
            if (unlit < 0.5)
            {
                vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
                vec3 toEye = normalize(viewPos - position);
                // Brighter ambient from the sky above, darker from the ground: reads as soft fill light.
                vec3 light = ambient * (0.75 + 0.25 * n.y);
                float shine = 0.0;
                for (int i = 0; i < lightCount; i++)
                {
                    vec3 toLight = -lightDirections[i];
                    float diffuse = max(dot(n, toLight), 0.0);
                    light += lightColors[i] * diffuse;
                    shine += pow(max(dot(n, normalize(toLight + toEye)), 0.0), 16.0) * diffuse;
                }
                rgb = rgb * light + vec3(0.12) * shine;
            }
            // Scaled by the density here, the fragment stage squares it without a square root.
            fogOffset = (viewPos - position) * fogDensity;
            fragColor = vec4(rgb + emission, base.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fogOffset;
        in vec4 fragColor;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec3 rgb = mix(fogColor, fragColor.rgb, exp(-dot(fogOffset, fogOffset)));
            finalColor = vec4(rgb, fragColor.a);
        }
        """;

    private readonly int _objectColorLoc;
    private readonly int _emissionLoc;
    private readonly int _unlitLoc;
    private readonly int _lightCountLoc;
    private readonly int _lightDirectionsLoc;
    private readonly int _lightColorsLoc;
    private readonly int _ambientLoc;
    private readonly int _viewPosLoc;
    private readonly int _fogColorLoc;
    private readonly int _fogDensityLoc;
    private readonly Vector3[] _lightDirections = new Vector3[MaxLights];
    private readonly Vector3[] _lightColors = new Vector3[MaxLights];

    private Vector4 _lastColor;
    private Vector3 _lastEmission;
    private float _lastUnlit;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile (OpenGL 3.3 is needed).");
        _objectColorLoc = GetShaderLocation(Shader, "objectColor");
        _emissionLoc = GetShaderLocation(Shader, "emission");
        _unlitLoc = GetShaderLocation(Shader, "unlit");
        _lightCountLoc = GetShaderLocation(Shader, "lightCount");
        _lightDirectionsLoc = GetShaderLocation(Shader, "lightDirections");
        _lightColorsLoc = GetShaderLocation(Shader, "lightColors");
        _ambientLoc = GetShaderLocation(Shader, "ambient");
        _viewPosLoc = GetShaderLocation(Shader, "viewPos");
        _fogColorLoc = GetShaderLocation(Shader, "fogColor");
        _fogDensityLoc = GetShaderLocation(Shader, "fogDensity");
        var material = LoadMaterialDefault();
        material.Shader = Shader;
        Material = material;
    }

    public Shader Shader { get; }

    /// <summary>The one raylib material meshes are drawn with (white; colour comes from our uniforms).</summary>
    public Material Material { get; }

    /// <summary>Scene-wide values, once per frame. Light directions are the way the light travels.</summary>
    public void SetFrame(Scene scene, Vector3 eye)
    {
        var lights = scene.Renderers.Lights;
        var count = Math.Min(lights.Count, MaxLights);
        for (var i = 0; i < count; i++)
        {
            var l = lights[i];
            _lightDirections[i] = Vector3.Normalize(l.Transform.Forward);
            _lightColors[i] = Rgb(l.Color) * l.Intensity;
        }
        SetShaderValue(Shader, _lightCountLoc, count, ShaderUniformDataType.Int);
        SetShaderValueV(Shader, _lightDirectionsLoc, _lightDirections, ShaderUniformDataType.Vec3, MaxLights);
        SetShaderValueV(Shader, _lightColorsLoc, _lightColors, ShaderUniformDataType.Vec3, MaxLights);
        var settings = scene.Render;
        SetShaderValue(Shader, _ambientLoc, Rgb(settings.AmbientColor), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _viewPosLoc, eye, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogColorLoc, Rgb(settings.FogColor), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogDensityLoc, settings.EffectiveFogDensity, ShaderUniformDataType.Float);

        // Force the first object of the frame to send its values.
        _lastColor = new Vector4(-1f);
        _lastEmission = new Vector3(-1f);
        _lastUnlit = -1f;
    }

    /// <summary>Sets an object's own colour, glow and lighting from its renderer and material.</summary>
    public void SetObject(MeshRenderer r)
    {
        var material = r.Material;
        SetObject(r.EffectiveColor, material?.Emission ?? Color.Black, material?.Unlit ?? false);
    }

    public void SetObject(Color color, Color emission, bool unlit)
    {
        var c = color.ToVector4();
        if (c != _lastColor)
        {
            SetShaderValue(Shader, _objectColorLoc, c, ShaderUniformDataType.Vec4);
            _lastColor = c;
        }
        var e = Rgb(emission);
        if (e != _lastEmission)
        {
            SetShaderValue(Shader, _emissionLoc, e, ShaderUniformDataType.Vec3);
            _lastEmission = e;
        }
        var u = unlit ? 1f : 0f;
        if (u != _lastUnlit)
        {
            SetShaderValue(Shader, _unlitLoc, u, ShaderUniformDataType.Float);
            _lastUnlit = u;
        }
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    public void Dispose() => UnloadShader(Shader);
}
