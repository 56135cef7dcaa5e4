// Our one lit shader: directional, point and spot lights, ambient, exponential fog and emission; plain and instanced variants.
using System.Numerics;
using Raylib_cs;

namespace Ashmore.Desktop;

public enum LightKind { Directional = 0, Point = 1, Spot = 2 }

/// <summary>A light in raylib's (mirrored) space, ready for the shader.</summary>
public struct ShaderLight
{
    public LightKind Kind;
    public Vector3 Position;
    public Vector3 Direction;
    /// <summary>Colour times intensity.</summary>
    public Vector3 Color;
    public float Range;
    /// <summary>Cosines of the inner and outer half-angles of a spot.</summary>
    public float CosInner, CosOuter;
}

public sealed unsafe class LitShader : IDisposable
{
    public const int MaxLights = 16;

    const string VertexCommon = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        """;

    const string VertexPlain = VertexCommon + """

        uniform mat4 matModel;
        uniform mat4 matNormal;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Instanced: raylib hands each instance's model matrix in as an attribute and mvp as view * projection.
    const string VertexInstanced = VertexCommon + """

        in mat4 instanceTransform;
        void main()
        {
            // The matrix's bottom row carries the instance's colour; an object's transform has 0, 0, 0, 1 there.
            vec4 tint = vec4(instanceTransform[0][3], instanceTransform[1][3], instanceTransform[2][3], instanceTransform[3][3]);
            mat4 model = instanceTransform;
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            // The cofactor matrix is the inverse transpose up to scale: right for stretched shapes, and cheap.
            mat3 m = mat3(model);
            mat3 cof = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            fragNormal = normalize(cof * vertexNormal);
            fragColor = vertexColor * tint;
            gl_Position = mvp * world;
        }
        """;

    const string Fragment = """
        #version 330
        #define MAX_LIGHTS 16
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D emissionMap;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform int lightCount;
        uniform int lightKind[MAX_LIGHTS];
        uniform vec3 lightPos[MAX_LIGHTS];
        uniform vec3 lightDir[MAX_LIGHTS];
        uniform vec3 lightColor[MAX_LIGHTS];
        uniform float lightRange[MAX_LIGHTS];
        uniform vec2 lightCone[MAX_LIGHTS];
        out vec4 finalColor;

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec4 base = texel * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 v = normalize(viewPos - fragPosition);
            vec3 diffuse = ambient;
            vec3 specular = vec3(0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 l;
                float att = 1.0;
                if (lightKind[i] == 0) l = -lightDir[i];
                else
                {
                    vec3 d = lightPos[i] - fragPosition;
                    float dist2 = dot(d, d);
                    float r2 = lightRange[i] * lightRange[i];
                    // Most pixels are out of reach of most lamps: skip them early.
                    if (dist2 >= r2) continue;
                    l = d * inversesqrt(max(dist2, 1e-8));
                    // Smooth fall-off to zero at the range, like the lights players know.
                    float x2 = dist2 / r2;
                    att = (1.0 - x2) * (1.0 - x2) / (1.0 + 25.0 * x2);
                    if (lightKind[i] == 2) att *= smoothstep(lightCone[i].y, lightCone[i].x, dot(-l, lightDir[i]));
                }
                float ndl = dot(n, l);
                if (ndl <= 0.0) continue;
                diffuse += lightColor[i] * (ndl * att);
                float s = max(dot(n, normalize(l + v)), 0.0);
                s *= s; s *= s; s *= s; s *= s; s *= s; // ^32 without pow
                specular += lightColor[i] * (s * 0.15 * att);
            }
            vec3 lit = mix(base.rgb * diffuse + specular, base.rgb, unlit);
            // Most surfaces do not glow: skip the emission map's read for them.
            if (emission.r + emission.g + emission.b > 0.0) lit += emission * texture(emissionMap, fragTexCoord).rgb;
            float dist = length(viewPos - fragPosition);
            float fog = 1.0;
            if (fogDensity > 0.0) { float f = fogDensity * dist; fog = exp(-f * f); }
            finalColor = vec4(mix(fogColor, lit, clamp(fog, 0.0, 1.0)), base.a);
        }
        """;

    public Shader Plain { get; }
    public Shader Instanced { get; }
    readonly Locations _plain, _instanced;

    sealed class Locations
    {
        public int UvTransform, Emission, Unlit, Ambient, ViewPos, FogColor, FogDensity, LightCount, Kind, Pos, Dir, Color, Range, Cone;
        public Locations(Shader s)
        {
            UvTransform = Raylib.GetShaderLocation(s, "uvTransform");
            Emission = Raylib.GetShaderLocation(s, "emission");
            Unlit = Raylib.GetShaderLocation(s, "unlit");
            Ambient = Raylib.GetShaderLocation(s, "ambient");
            ViewPos = Raylib.GetShaderLocation(s, "viewPos");
            FogColor = Raylib.GetShaderLocation(s, "fogColor");
            FogDensity = Raylib.GetShaderLocation(s, "fogDensity");
            LightCount = Raylib.GetShaderLocation(s, "lightCount");
            Kind = Raylib.GetShaderLocation(s, "lightKind");
            Pos = Raylib.GetShaderLocation(s, "lightPos");
            Dir = Raylib.GetShaderLocation(s, "lightDir");
            Color = Raylib.GetShaderLocation(s, "lightColor");
            Range = Raylib.GetShaderLocation(s, "lightRange");
            Cone = Raylib.GetShaderLocation(s, "lightCone");
        }
    }

    public LitShader()
    {
        Plain = Raylib.LoadShaderFromMemory(VertexPlain, Fragment);
        Instanced = Raylib.LoadShaderFromMemory(VertexInstanced, Fragment);
        var inst = Instanced;
        inst.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(inst, "instanceTransform");
        // raylib binds each material map's texture to its location; name the emission map's.
        foreach (var sh in new[] { Plain, Instanced }) sh.Locs[(int)ShaderLocationIndex.MapEmission] = Raylib.GetShaderLocation(sh, "emissionMap");
        _plain = new Locations(Plain);
        _instanced = new Locations(Instanced);
    }

    public bool Valid => Raylib.IsShaderValid(Plain) && Raylib.IsShaderValid(Instanced);

    /// <summary>Per-frame values shared by every draw.</summary>
    public void SetFrame(Vector3 viewPos, Vector3 ambient, Vector3 fogColor, float fogDensity)
    {
        foreach (var (s, l) in new[] { (Plain, _plain), (Instanced, _instanced) })
        {
            Raylib.SetShaderValue(s, l.ViewPos, viewPos, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, l.Ambient, ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, l.FogColor, fogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, l.FogDensity, fogDensity, ShaderUniformDataType.Float);
        }
    }

    /// <summary>The lights for the next draws of one variant (chosen per batch by what they reach).</summary>
    public void SetLights(bool instanced, ReadOnlySpan<ShaderLight> lights)
    {
        var (s, l) = instanced ? (Instanced, _instanced) : (Plain, _plain);
        int n = Math.Min(lights.Length, MaxLights);
        Raylib.SetShaderValue(s, l.LightCount, n, ShaderUniformDataType.Int);
        if (n == 0) return;
        Span<int> kinds = stackalloc int[n];
        Span<Vector3> pos = stackalloc Vector3[n];
        Span<Vector3> dir = stackalloc Vector3[n];
        Span<Vector3> col = stackalloc Vector3[n];
        Span<float> range = stackalloc float[n];
        Span<Vector2> cone = stackalloc Vector2[n];
        for (int i = 0; i < n; i++)
        {
            kinds[i] = (int)lights[i].Kind;
            pos[i] = lights[i].Position;
            dir[i] = lights[i].Direction;
            col[i] = lights[i].Color;
            range[i] = lights[i].Range;
            cone[i] = new Vector2(lights[i].CosInner, lights[i].CosOuter);
        }
        Raylib.SetShaderValueV(s, l.Kind, kinds, ShaderUniformDataType.Int, n);
        Raylib.SetShaderValueV(s, l.Pos, pos, ShaderUniformDataType.Vec3, n);
        Raylib.SetShaderValueV(s, l.Dir, dir, ShaderUniformDataType.Vec3, n);
        Raylib.SetShaderValueV(s, l.Color, col, ShaderUniformDataType.Vec3, n);
        Raylib.SetShaderValueV(s, l.Range, range, ShaderUniformDataType.Float, n);
        Raylib.SetShaderValueV(s, l.Cone, cone, ShaderUniformDataType.Vec2, n);
    }

    /// <summary>Per-material values; set before each draw or batch.</summary>
    public void SetMaterial(bool instanced, Vector3 emission, bool unlit, Vector4 uvTransform)
    {
        var (s, l) = instanced ? (Instanced, _instanced) : (Plain, _plain);
        Raylib.SetShaderValue(s, l.UvTransform, uvTransform, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(s, l.Emission, emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, l.Unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Plain);
        Raylib.UnloadShader(Instanced);
    }
}
