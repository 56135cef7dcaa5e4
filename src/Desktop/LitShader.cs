// Our one lit shader: directional, point and spot lights, ambient, exponential fog and emission; plain and instanced variants.
using System.Numerics;
using Raylib_cs;

namespace Ashmore.Desktop;

/// <summary>
/// Compiles two variants of one lit shader and uploads the values they read. Both share the
/// fragment stage; Plain takes its model matrix as a uniform, while Instanced takes one per
/// instance as an attribute. SetFrame writes the view, ambient and fog values to both, whereas
/// SetLights and SetMaterial write only to the variant their flag picks. Uniforms keep their values
/// until they are written again, so lights and material must be set for the right variant before a
/// draw, or it reuses the last ones.
/// </summary>
public enum LightKind { Directional = 0, Point = 1, Spot = 2 }

/// <summary>A light in raylib's (mirrored) space, ready for the shader.</summary>
public struct ShaderLight
{
    public LightKind Kind;
    public Vector3 Position;
    /// <summary>
    /// The way the light travels, away from its source. It must have unit length, because the
    /// shader uses it unnormalised, both as the sun's direction and in the spot's cosine test.
    /// </summary>
    public Vector3 Direction;
    /// <summary>Colour times intensity.</summary>
    public Vector3 Color;
    /// <summary>
    /// Must be above zero for point and spot lights, since SetLights divides by its square; a
    /// directional light ignores it.
    /// </summary>
    public float Range;
    /// <summary>Cosines of the inner and outer half-angles of a spot.</summary>
    public float CosInner, CosOuter;
}

public sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// Has to equal MAX_LIGHTS in the fragment source, which sizes the uniform arrays that
    /// SetLights fills.
    /// </summary>
    public const int MaxLights = 16;

    /// <summary>
    /// GLSL wants #version first, so the variants are appended to this text. Their blank opening
    /// line supplies the line break that a raw string lacks at its end. uvTransform holds the scale
    /// in xy and the offset in zw.
    /// </summary>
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

    /// <summary>
    /// raylib fills mvp, matModel and matNormal by these names. Here mvp already contains the model
    /// matrix, so it multiplies the local position, while the instanced variant multiplies the
    /// world position.
    /// </summary>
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

    /// <summary>
    /// Fall-off example: at half the range x2 is 0.25 and f is 0.75, so att is 0.5625 / 7.25, about
    /// 0.08; at the range it is 0. Fog is exponential squared: density 0.01 at distance 100 keeps
    /// exp(-1), about 37%, of the surface colour. Unlit surfaces skip the lighting but still get
    /// fog. Normals are flipped on back faces, so both sides of a thin surface are lit.
    /// </summary>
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
        // Packed three vec4s a light, fewer reads a pixel: position and 1/range^2 (0 for the sun),
        // colour and 1 for a directional light, direction and the spot's outer cosine (-2 when not a spot).
        uniform vec4 lightA[MAX_LIGHTS];
        uniform vec4 lightB[MAX_LIGHTS];
        uniform vec4 lightC[MAX_LIGHTS];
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
            // No branches inside: every lane of a pixel block runs the same steps, which a software
            // rasteriser does much faster than masking a loop that jumps.
            for (int i = 0; i < lightCount; i++)
            {
                vec4 A = lightA[i], B = lightB[i], C = lightC[i];
                vec3 d = A.xyz - fragPosition;
                float dist2 = dot(d, d);
                float x2 = min(dist2 * A.w, 1.0);
                float f = 1.0 - x2;
                // Smooth fall-off to zero at the range, like the lights players know (1 for the sun).
                float att = f * f / (1.0 + 25.0 * x2);
                vec3 l = mix(d * inversesqrt(max(dist2, 1e-8)), -C.xyz, B.w);
                att *= smoothstep(C.w, mix(C.w, 1.0, 0.25), dot(-l, C.xyz));
                float ndl = max(dot(n, l), 0.0);
                diffuse += B.rgb * (ndl * att);
                float sp = max(dot(n, normalize(l + v)), 0.0);
                sp *= sp; sp *= sp; sp *= sp; sp *= sp; sp *= sp; // ^32 without pow
                specular += B.rgb * (sp * 0.15 * att * step(1e-4, ndl));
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

    /// <summary>
    /// Uniform locations belong to one linked program, so each variant needs its own set. They are
    /// looked up once here to spare a search by name at every upload.
    /// </summary>
    sealed class Locations
    {
        public int UvTransform, Emission, Unlit, Ambient, ViewPos, FogColor, FogDensity, LightCount, A, B, C;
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
            // The bare name of a uniform array gives the location of its first element, from which
            // SetLights uploads the whole run.
            A = Raylib.GetShaderLocation(s, "lightA");
            B = Raylib.GetShaderLocation(s, "lightB");
            C = Raylib.GetShaderLocation(s, "lightC");
        }
    }

    public LitShader()
    {
        Plain = Raylib.LoadShaderFromMemory(VertexPlain, Fragment);
        Instanced = Raylib.LoadShaderFromMemory(VertexInstanced, Fragment);
        // Shader is a struct, but Locs is a pointer, so writing through this copy changes the
        // table that Instanced uses as well.
        var inst = Instanced;
        // Instanced drawing looks for the per-instance matrix at the MatrixModel slot, so that
        // slot must hold an attribute location, not a uniform's.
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
        // Both programs get the values, since a frame may mix plain and instanced draws and they
        // must agree on camera and fog.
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
        // Lights past the sixteenth are dropped from the end of the span, so the caller should put
        // the most important first.
        int n = Math.Min(lights.Length, MaxLights);
        Raylib.SetShaderValue(s, l.LightCount, n, ShaderUniformDataType.Int);
        // The zero count is already uploaded, so the shader's loop does not run and the old array
        // contents are not read.
        if (n == 0) return;
        Span<Vector4> la = stackalloc Vector4[n];
        Span<Vector4> lb = stackalloc Vector4[n];
        Span<Vector4> lc = stackalloc Vector4[n];
        for (int i = 0; i < n; i++)
        {
            var x = lights[i];
            bool sun = x.Kind == LightKind.Directional;
            // Storing 1/range² lets the shader get the squared fraction of the range with one
            // multiplication: range 10 stores 0.01, and a point 5 away gives 25 * 0.01 = 0.25. The
            // sun's 0 makes that fraction 0 everywhere, so it does not fade.
            la[i] = new Vector4(x.Position, sun ? 0f : 1f / (x.Range * x.Range));
            // The w value selects the light vector in the shader's mix: 0 points towards the
            // position, 1 uses the reversed direction.
            lb[i] = new Vector4(x.Color, sun ? 1f : 0f);
            // A spot fades in from its outer cosine to a quarter of the way to 1, so 0.8 reaches
            // full strength at 0.85. With -2 the fade ends at -1.25, below any cosine, so other
            // kinds pass at full strength.
            lc[i] = new Vector4(x.Direction, x.Kind == LightKind.Spot ? x.CosOuter : -2f);
        }
        Raylib.SetShaderValueV(s, l.A, la, ShaderUniformDataType.Vec4, n);
        Raylib.SetShaderValueV(s, l.B, lb, ShaderUniformDataType.Vec4, n);
        Raylib.SetShaderValueV(s, l.C, lc, ShaderUniformDataType.Vec4, n);
    }

    /// <summary>Per-material values; set before each draw or batch.</summary>
    public void SetMaterial(bool instanced, Vector3 emission, bool unlit, Vector4 uvTransform)
    {
        // A uvTransform of (1, 1, 0, 0) leaves texture coordinates unchanged. Zero emission makes
        // the shader skip the emission map.
        var (s, l) = instanced ? (Instanced, _instanced) : (Plain, _plain);
        Raylib.SetShaderValue(s, l.UvTransform, uvTransform, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(s, l.Emission, emission, ShaderUniformDataType.Vec3);
        // Sent as a float because the shader uses it as a blend weight between the lit and the
        // plain colour.
        Raylib.SetShaderValue(s, l.Unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Needs the window's graphics context, so it must run before the window closes.
    /// </summary>
    public void Dispose()
    {
        Raylib.UnloadShader(Plain);
        Raylib.UnloadShader(Instanced);
    }
}
