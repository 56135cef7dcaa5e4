// Spawn trigger volume 1: the first time the player walks in, trigger group 1 joins the waves.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class SpownTrigger1 : Behaviour
{
    Collider? col;
    public bool Trigger1;

    public override void OnStart() => col = GetComponent<Collider>();

    public override void OnTriggerBegin(Collider other)
    {
        if (!other.Object.CompareTag("Player")) return;
        Trigger1 = true;
        // Once per scene: the volume stops reporting.
        col ??= GetComponent<Collider>();
        if (col != null) col.Enabled = false;
    }
}
