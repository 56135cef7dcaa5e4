// Spawn trigger volume 2: the first time the player walks in, trigger group 2 joins the waves.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class SpawnTrigger2 : Behaviour
{
    Collider? col;
    public bool Trigger2;

    public override void OnStart() => col = GetComponent<Collider>();

    public override void OnTriggerBegin(Collider other)
    {
        if (!other.Object.CompareTag("Player")) return;
        Trigger2 = true;
        // Once per scene: the volume stops reporting.
        col ??= GetComponent<Collider>();
        if (col != null) col.Enabled = false;
    }
}
