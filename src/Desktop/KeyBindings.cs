// Which keys and buttons do what: a small JSON file beside the saved settings, written with the defaults when missing.
using System.Text.Json;
using System.Text.Json.Serialization;
using Ashmore.Engine;
using Raylib_cs;

namespace Ashmore.Desktop;

public sealed class KeyBindings
{
    public const string FileName = "keybindings.json";

    /// <summary>Game key (what the game reads) → the keyboard keys that give it.</summary>
    public Dictionary<string, string[]> Keys { get; set; } = new()
    {
        ["Forward"] = ["W", "Up"],
        ["Back"] = ["S", "Down"],
        ["Left"] = ["A", "Left"],
        ["Right"] = ["D", "Right"],
        ["Jump"] = ["Space"],
        ["Run"] = ["LeftShift"],
        ["Crouch"] = ["C"],
        ["TakeOut"] = ["Q"],
        ["Knife"] = ["E"],
        ["Pause"] = ["Escape"],
        ["Reload"] = ["R"],
        ["Interact"] = ["F"],
        ["Screenshot"] = ["F2"],
        ["FrameTime"] = ["F3"],
    };

    /// <summary>Mouse buttons held for the virtual buttons while the cursor is locked.</summary>
    public string FireMouse { get; set; } = "Left";
    public string AimMouse { get; set; } = "Right";

    /// <summary>Look-touch pixels per pixel of mouse motion: the game turns its sensitivity in degrees per touch pixel.</summary>
    public float MouseLookScale { get; set; } = 0.1f;
    /// <summary>Look-touch pixels per second at full deflection of the gamepad's right stick (at the default sensitivity about 180 degrees a second).</summary>
    public float GamepadLookSpeed { get; set; } = 600f;
    public bool InvertMouseY { get; set; }

    // Game actions whose bound keys arrive in the game as these keys.
    public static readonly (string action, Key gameKey)[] GameKeys =
    [
        ("Forward", Key.W), ("Back", Key.S), ("Left", Key.A), ("Right", Key.D),
        ("Jump", Key.Space), ("Run", Key.LeftShift), ("Crouch", Key.C), ("TakeOut", Key.Q), ("Knife", Key.E), ("Pause", Key.Escape),
    ];

    public KeyboardKey[] Get(string action)
    {
        if (!Keys.TryGetValue(action, out var names)) return [];
        var list = new List<KeyboardKey>();
        foreach (var n in names) if (TryKey(n, out var k)) list.Add(k);
        return list.ToArray();
    }

    public static bool TryKey(string name, out KeyboardKey key)
        => Enum.TryParse(name, true, out key) && key != KeyboardKey.Null;

    static readonly JsonSerializerOptions Json = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Reads the file; a missing one is written with the defaults, a bad one is logged and the defaults used.</summary>
    public static KeyBindings Load(string dataDir, Log log)
    {
        var path = Path.Combine(dataDir, FileName);
        var defaults = new KeyBindings();
        try
        {
            if (!File.Exists(path))
            {
                Directory.CreateDirectory(dataDir);
                File.WriteAllText(path, JsonSerializer.Serialize(defaults, Json));
                return defaults;
            }
            var read = JsonSerializer.Deserialize<KeyBindings>(File.ReadAllText(path), Json);
            if (read == null) throw new JsonException("empty file");
            // Actions the file leaves out keep their default keys; unknown key names are reported.
            foreach (var kv in defaults.Keys) if (!read.Keys.ContainsKey(kv.Key)) read.Keys[kv.Key] = kv.Value;
            foreach (var kv in read.Keys)
                foreach (var n in kv.Value)
                    if (!TryKey(n, out _)) log.Warning($"Key bindings: unknown key '{n}' for {kv.Key} in {path}; ignored");
            if (!(read.MouseLookScale > 0) || float.IsInfinity(read.MouseLookScale)) read.MouseLookScale = defaults.MouseLookScale;
            if (!(read.GamepadLookSpeed > 0) || float.IsInfinity(read.GamepadLookSpeed)) read.GamepadLookSpeed = defaults.GamepadLookSpeed;
            return read;
        }
        catch (Exception ex)
        {
            log.Warning($"Key bindings file {path} unreadable ({ex.Message}); using the default keys");
            return defaults;
        }
    }
}
