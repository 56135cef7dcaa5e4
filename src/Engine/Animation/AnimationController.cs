// Named animation parameters (integer, boolean, float, trigger) that the game sets and its rigs read.
// A trigger stays set until a rig consumes it or the game resets it.
namespace Ashmore.Engine;

public enum AnimatorParameterType { Int, Bool, Float, Trigger }

public sealed class AnimationController : Component
{
    readonly Dictionary<string, (AnimatorParameterType type, float value)> _params = new();
    bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set { if (_enabled == value) return; _enabled = value; if (Object != null) World.OnEnabledChanged(this); }
    }

    public override bool EnabledSelf => _enabled;

    /// <summary>Playback speed a rig applies to its motion.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Declared parameters; when any are declared, setting an undeclared name logs a warning once (a typo in scene data).</summary>
    public bool Strict { get; set; }

    /// <summary>Raised on every set, with the parameter's name (rigs that react at once).</summary>
    public event Action<string>? ParameterSet;

    public AnimationController Declare(string name, AnimatorParameterType type, float initial = 0)
    {
        _params[name] = (type, initial);
        Strict = true;
        return this;
    }

    public IEnumerable<(string name, AnimatorParameterType type, float value)> Parameters
        => _params.Select(kv => (kv.Key, kv.Value.type, kv.Value.value));

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1 : 0);
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0);

    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0;
    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);
    /// <summary>Whether the trigger is set, without consuming it.</summary>
    public bool GetTrigger(string name) => Get(name, AnimatorParameterType.Trigger) != 0;

    /// <summary>True once per firing: a rig takes the trigger and it is reset.</summary>
    public bool ConsumeTrigger(string name)
    {
        if (!_params.TryGetValue(name, out var p) || p.type != AnimatorParameterType.Trigger || p.value == 0) return false;
        _params[name] = (p.type, 0);
        return true;
    }

    public bool HasParameter(string name) => _params.ContainsKey(name);

    void Set(string name, AnimatorParameterType type, float value)
    {
        if (name == null) return;
        if (_params.TryGetValue(name, out var p))
        {
            if (p.type != type) { Warn(name, $"Animation parameter '{name}' is a {p.type}, not a {type}; left unchanged."); return; }
        }
        else if (Strict) { Warn(name, $"Animation parameter '{name}' does not exist on '{(Object == null ? "?" : Object.Path)}'."); return; }
        _params[name] = (type, value);
        ParameterSet?.Invoke(name);
    }

    float Get(string name, AnimatorParameterType type)
    {
        if (name != null && _params.TryGetValue(name, out var p) && p.type == type) return p.value;
        return 0;
    }

    void Warn(string name, string text)
    {
        if (Object != null) World.Log.Once($"anim.{Object.Id}.{name}", LogLevel.Warning, text);
    }
}
