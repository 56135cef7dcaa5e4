// The sky: a dome around the eye shaded from the sky material's colours (top, horizon, ground) with the sun's disc.
using System.Numerics;
using Ashmore.Engine;
using Raylib_cs;
using EngineMaterial = Ashmore.Engine.Material;

namespace Ashmore.Desktop;

/// <summary>
/// Paints the sky as a unit sphere scaled and centred on the eye, with a shader that colours each
/// pixel by its direction alone. The constructor builds the shader, mesh and material and looks up
/// the uniform locations, so it needs an open raylib window. Each Draw resolves the palette through
/// Colours, uploads it with the sun and fog values, then draws the sphere with depth writes and
/// culling off. Dispose releases the mesh and shader, after which Draw must not be called.
/// </summary>
public sealed class SkyDome : IDisposable
{
    /// <summary>
    /// vertexPosition and mvp are names raylib binds itself, so no code here sets mvp. The
    /// direction is taken before scaling, so the radius never alters the colours.
    /// </summary>
    const string Vs = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 dir;
        void main() { dir = vertexPosition; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// sunDir is the way the light travels, hence the negation to find the disc. At full fogAmount
    /// the horizon (d.y = 0) is all fog, while d.y = 0.5 gets only about 0.016 of it.
    /// </summary>
    const string Fs = """
        #version 330
        in vec3 dir;
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 groundColor;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 fogColor;
        uniform float fogAmount;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(dir);
            vec3 c = d.y >= 0.0 ? mix(horizonColor, topColor, pow(d.y, 0.6)) : mix(horizonColor, groundColor, pow(-d.y, 0.4));
            float s = max(dot(d, -sunDir), 0.0);
            c += sunColor * (pow(s, 900.0) * 2.0 + pow(s, 12.0) * 0.15);
            // Fog thickens toward the horizon so distant geometry melts into the sky.
            c = mix(c, fogColor, fogAmount * pow(1.0 - abs(d.y), 6.0));
            finalColor = vec4(c, 1.0);
        }
        """;

    readonly Shader _shader;
    readonly Raylib_cs.Mesh _mesh;
    Raylib_cs.Material _material;
    readonly int _top, _horizon, _ground, _sunDir, _sunColor, _fog, _fogAmount;

    public SkyDome()
    {
        _shader = Raylib.LoadShaderFromMemory(Vs, Fs);
        _mesh = Raylib.GenMeshSphere(1, 24, 32);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _top = Raylib.GetShaderLocation(_shader, "topColor");
        _horizon = Raylib.GetShaderLocation(_shader, "horizonColor");
        _ground = Raylib.GetShaderLocation(_shader, "groundColor");
        _sunDir = Raylib.GetShaderLocation(_shader, "sunDir");
        _sunColor = Raylib.GetShaderLocation(_shader, "sunColor");
        _fog = Raylib.GetShaderLocation(_shader, "fogColor");
        _fogAmount = Raylib.GetShaderLocation(_shader, "fogAmount");
    }

    /// <summary>The sky material's colours: "_SkyColor"/"_HorizonColor"/"_GroundColor" when set, else from its main colour.</summary>
    public static (Vector3 top, Vector3 horizon, Vector3 ground) Colours(EngineMaterial sky)
    {
        var top = Pick(sky, "_SkyColor") ?? RaylibSpace.Rgb(sky.Color);
        // Each fallback builds on the colour before it: a top of (0.2, 0.4, 0.8) gives a horizon
        // of (0.48, 0.61, 0.87).
        var horizon = Pick(sky, "_HorizonColor") ?? Vector3.Lerp(top, Vector3.One, 0.35f);
        var ground = Pick(sky, "_GroundColor") ?? horizon * 0.35f;
        float exposure = sky.GetFloat("_Exposure");
        // Scaling comes after the fallbacks, so derived colours are exposed once, not twice; zero
        // or less leaves the palette unscaled.
        if (exposure > 0) { top *= exposure; horizon *= exposure; ground *= exposure; }
        return (top, horizon, ground);
    }

    /// <summary>
    /// All four channels at zero count as unset and return null; black with a non-zero alpha is
    /// kept as a real colour.
    /// </summary>
    static Vector3? Pick(EngineMaterial m, string name)
    {
        var c = m.GetColor(name);
        return c.R == 0 && c.G == 0 && c.B == 0 && c.A == 0 ? null : RaylibSpace.Rgb(c);
    }

    public void Draw(Vector3 eyeRl, EngineMaterial sky, RenderSettings settings, Vector3 fogColor, float fogAmount, float radius)
    {
        var (top, horizon, ground) = Colours(sky);
        Raylib.SetShaderValue(_shader, _top, top, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _horizon, horizon, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ground, ground, ShaderUniformDataType.Vec3);
        // Without an active sun the black colour cancels the disc and glow, so this direction only
        // has to be a valid unit vector.
        var sunDir = new Vector3(0, -1, 0);
        var sunCol = Vector3.Zero;
        if (settings.Sun is { } sun && sun.IsActiveAndEnabled)
        {
            sunDir = RaylibSpace.ToRl(Vector3.Normalize(sun.Transform.Forward));
            sunCol = RaylibSpace.Rgb(sun.Color) * float.Min(2f, sun.Intensity);
        }
        Raylib.SetShaderValue(_shader, _sunDir, sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunColor, sunCol, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fog, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogAmount, fogAmount, ShaderUniformDataType.Float);
        // Flushes queued geometry while the old depth and culling state still holds; otherwise it
        // would be drawn with the dome's.
        Rlgl.DrawRenderBatchActive();
        // Depth-tested but not written: drawn after the scene's solid geometry, it fills only what is still clear.
        Rlgl.DisableDepthMask();
        // The eye is inside the sphere, where culling would drop the faces it sees.
        Rlgl.DisableBackfaceCulling();
        // System.Numerics keeps translation in the last row, so the matrix is transposed for
        // raylib.
        var m = Matrix4x4.Transpose(Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eyeRl));
        Raylib.DrawMesh(_mesh, _material, m);
        Rlgl.DrawRenderBatchActive();
        // Both states are switched on, not restored, so a caller that had either off must set it
        // again.
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_mesh);
        Raylib.UnloadShader(_shader);
    }
}
