// The difficulty slider: sorts its value into easy, normal or hard every frame, shows the matching label and saves the value.
// The three flags are process-wide: the round spawners read them in whatever scene comes next.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class DeficultyManagementScript : Behaviour
{
    public Slider? DeficultySlider;
    /// <summary>The easy, normal and hard labels, in that order.</summary>
    public SceneObject[] TextHolderDeficultis = Array.Empty<SceneObject>();

    // At most one is true at a time; they outlive scene loads.
    public static bool Deficulty_Easy;
    public static bool Deficulty_Normal;
    public static bool Deficulty_Hard;

    const string SaveKey = "DeficultyValue";
    const float EasyUpTo = 0.3f;
    const float NormalUpTo = 0.6f;

    public override void OnCreate()
    {
        Load();
    }

    void Load()
    {
        if (DeficultySlider == null)
        {
            Log.Warning($"DeficultyManagementScript on '{Object.Path}' has no slider; difficulty stays as it is");
            return;
        }
        DeficultySlider.Value = World.Store.GetFloat(SaveKey, DeficultySlider.Value);
    }

    public override void OnStart()
    {
        Clock.TimeScale = 1;
    }

    public override void OnFrame()
    {
        if (DeficultySlider == null) return;
        float v = DeficultySlider.Value;
        if (v >= 0 && v <= EasyUpTo) Choose(true, false, false, 0);
        else if (v > EasyUpTo && v <= NormalUpTo) Choose(false, true, false, 1);
        else if (v > NormalUpTo && v <= 1) Choose(false, false, true, 2);
        World.Store.SetFloat(SaveKey, v);
    }

    void Choose(bool easy, bool normal, bool hard, int label)
    {
        Deficulty_Easy = easy;
        Deficulty_Normal = normal;
        Deficulty_Hard = hard;
        var labels = TextHolderDeficultis ?? Array.Empty<SceneObject>();
        for (int i = 0; i < labels.Length; i++) labels[i]?.SetActive(i == label);
    }
}
