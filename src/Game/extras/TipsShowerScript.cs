// Shows one random tip panel for seven seconds when the scene starts.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class TipsShowerScript : Behaviour
{
    /// <summary>Tip panels, all inactive in the scene.</summary>
    public SceneObject[] Tipses = Array.Empty<SceneObject>();

    public const float TipSeconds = 7f;

    public override void OnStart()
    {
        StartSequence(TipsSystem());
    }

    IEnumerable<Wait> TipsSystem()
    {
        if (Tipses.Length == 0)
        {
            Log.Warning($"TipsShowerScript on '{Object.Name}' has no tips to show");
            yield break;
        }
        var tip = Tipses[World.Random.Range(0, Tipses.Length)];
        tip.SetActive(true);
        yield return Wait.Seconds(TipSeconds);
        tip.SetActive(false);
    }
}
