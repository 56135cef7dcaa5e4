// Spawn trigger volume 3: the first time the player walks in, trigger group 3 joins the waves.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class SpawnTrigger3 : Behaviour
{
    Collider? col;
    public bool Trigger3;

    public override void OnStart() => col = GetComponent<Collider>();

    public override void OnTriggerBegin(Collider other)
    {
        if (!other.Object.CompareTag("Player")) return;
        Trigger3 = true;
        // Once per scene: the volume stops reporting.
        col ??= GetComponent<Collider>();
        if (col != null) col.Enabled = false;
    }
}
