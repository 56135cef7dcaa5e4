// Physics layers by name and masks of layers (bit n set = layer n included).
namespace Ashmore.Engine;

public struct LayerMask
{
    public const int Default = 0;
    /// <summary>Objects on this layer are skipped by ray casts with the default mask.</summary>
    public const int IgnoreRaycast = 2;

    // Layer names are project settings, shared by every world.
    static readonly string?[] Names = CreateNames();

    static string?[] CreateNames()
    {
        var n = new string?[32];
        n[Default] = "Default";
        n[IgnoreRaycast] = "Ignore Raycast";
        return n;
    }

    public int Value;

    public LayerMask(int value) { Value = value; }

    public static implicit operator int(LayerMask m) => m.Value;
    public static implicit operator LayerMask(int v) => new(v);

    public readonly bool Contains(int layer) => layer is >= 0 and < 32 && (Value & (1 << layer)) != 0;

    /// <summary>Names a layer (the project's layer table). Layer 0 and 2 keep their names.</summary>
    public static void Define(int layer, string name)
    {
        if (layer is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(layer));
        if (layer is Default or IgnoreRaycast) return;
        lock (Names) Names[layer] = name;
    }

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        lock (Names)
            for (int i = 0; i < 32; i++) if (Names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    /// <summary>Mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int m = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) m |= 1 << l;
        }
        return m;
    }

    public static LayerMask Everything => new(-1);
    public static LayerMask Nothing => new(0);
}
