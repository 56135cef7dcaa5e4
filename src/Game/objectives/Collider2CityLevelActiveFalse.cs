// A waypoint on the city street: it vanishes, with its marker effect, once the player walks into it.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class Collider2CityLevelActiveFalse : Behaviour
{
    /// <summary>The marker effect that disappears together with the trigger.</summary>
    public SceneObject? partialSystem;

    public override void OnTriggerBegin(Collider other)
    {
        if (!other.Object.CompareTag("Player")) return;
        Destroy(Object);
        if (partialSystem != null) Destroy(partialSystem);
    }
}
