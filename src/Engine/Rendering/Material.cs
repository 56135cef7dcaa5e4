// How a surface looks: colour, named textures ("_MainTex", "_EmissionMap"), emission. Renderers share a
// material until one asks for its own copy, so a change to one billboard does not touch the others.
namespace Ashmore.Engine;

public sealed class Material
{
    public const string MainTex = "_MainTex";
    public const string EmissionMap = "_EmissionMap";

    readonly Dictionary<string, Texture?> _textures = new();
    readonly Dictionary<string, float> _floats = new();
    readonly Dictionary<string, Color> _colors = new();

    public string Name { get; set; }
    /// <summary>"Lit" (the default), "Unlit", "Skybox", "Particle", "Transparent"; the desktop picks its shader by it.</summary>
    public string Shader { get; set; } = "Lit";
    public Color Color { get; set; } = Color.White;
    public Color EmissionColor { get; set; } = Color.Black;
    public bool EmissionEnabled { get; set; }
    /// <summary>Texture tiling (repeats) and offset for the main texture.</summary>
    public System.Numerics.Vector2 Tiling { get; set; } = System.Numerics.Vector2.One;
    public System.Numerics.Vector2 Offset { get; set; }
    /// <summary>Bumps on every change, for the desktop's caches.</summary>
    public int Version { get; private set; }

    public Material(string name = "Material") { Name = name; }

    public Texture? MainTexture { get => GetTexture(MainTex); set => SetTexture(MainTex, value); }

    public void SetTexture(string name, Texture? texture)
    {
        _textures[name] = texture;
        if (name == EmissionMap && texture != null) EmissionEnabled = true;
        Version++;
    }

    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t : null;
    public bool HasTexture(string name) => _textures.ContainsKey(name);
    public IEnumerable<string> TextureNames => _textures.Keys;

    public void SetFloat(string name, float v) { _floats[name] = v; Version++; }
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0;
    /// <summary>"_Color" is the main colour, "_EmissionColor" the emission; other names are kept for custom shaders.</summary>
    public void SetColor(string name, Color c)
    {
        if (name == "_Color") Color = c;
        else if (name == "_EmissionColor") { EmissionColor = c; EmissionEnabled = true; }
        else _colors[name] = c;
        Version++;
    }

    public Color GetColor(string name) => name switch
    {
        "_Color" => Color,
        "_EmissionColor" => EmissionColor,
        _ => _colors.TryGetValue(name, out var c) ? c : Color.Black,
    };

    /// <summary>A separate copy with the same settings (textures are shared, not copied).</summary>
    public Material Clone()
    {
        var m = new Material(Name + " (Instance)")
        {
            Shader = Shader, Color = Color, EmissionColor = EmissionColor, EmissionEnabled = EmissionEnabled, Tiling = Tiling, Offset = Offset,
        };
        foreach (var kv in _textures) m._textures[kv.Key] = kv.Value;
        foreach (var kv in _floats) m._floats[kv.Key] = kv.Value;
        foreach (var kv in _colors) m._colors[kv.Key] = kv.Value;
        return m;
    }
}
