// Spurts blood where a zombie was just hit: when its health drops, a burst leaves the newest wound on its hit zones.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class ZombieBleeding : Behaviour
{
    /// <summary>Scene data: the blood spray, and the hit zones whose wound marks (children) show where shots landed.</summary>
    public ParticleSystem? blood;
    public Transform[] zones = System.Array.Empty<Transform>();
    /// <summary>Droplets per hit.</summary>
    public int droplets = 24;

    EnemyHealth_Script_Qor? health;
    float lastHealth;
    long seen;

    public override void OnStart()
    {
        health = GetComponent<EnemyHealth_Script_Qor>();
        lastHealth = health?.EnemyHealth ?? 0;
        seen = World.Objects.Count > 0 ? World.Objects.All[^1].Id : 0;
    }

    public override void OnFrame()
    {
        if (health == null || blood == null) return;
        float now = health.EnemyHealth;
        if (now >= lastHealth) { lastHealth = now; return; }
        lastHealth = now;
        // The newest mark under a zone is the shot's; without one the chest bleeds.
        Transform? wound = null;
        foreach (var zone in zones)
            foreach (var mark in zone.Children)
                if (mark.Object.Id > seen && (wound == null || mark.Object.Id > wound.Object.Id)) wound = mark;
        if (wound != null) seen = wound.Object.Id;
        blood.Transform.Position = wound?.Position ?? Transform.TransformPoint(new System.Numerics.Vector3(0, 1.35f, 0.15f));
        if (wound != null) blood.Transform.Rotation = wound.Rotation;
        blood.Emit(droplets);
    }
}
