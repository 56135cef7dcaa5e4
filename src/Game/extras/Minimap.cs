// The HUD minimap: the level's streets seen from above, the player's dot and heading, nearby zombies in red.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class Minimap : Behaviour
{
    /// <summary>The map panel; its children are placed in map pixels from its bottom-left corner.</summary>
    public RectTransform? Panel;
    public RectTransform? PlayerDot;
    public RectTransform? HeadingDot;
    /// <summary>Dots kept ready for zombies; the nearest ones are shown, the rest hidden.</summary>
    public RectTransform[] ZombieDots = Array.Empty<RectTransform>();
    /// <summary>Ground covered by the map (x east, z north).</summary>
    public GroundRect Area = new(-64, -12, 64, 140);
    /// <summary>Zombies farther than this from the player are not shown, units.</summary>
    public float ZombieRange = 40;

    Transform? player;
    readonly List<(float d, Vector3 p)> near = new();

    public override void OnStart()
    {
        player = World.FindWithTag("Player")?.Transform;
    }

    /// <summary>Map pixels (from the panel's bottom-left corner) of a ground point.</summary>
    public Vector2 ToMap(Vector3 p)
    {
        var size = Panel?.SizeDelta ?? new Vector2(100, 100);
        return new Vector2((p.X - Area.MinX) / Area.Width * size.X, (p.Z - Area.MinZ) / Area.Depth * size.Y);
    }

    public override void OnFrame()
    {
        if (player == null || Panel == null) return;
        if (PlayerDot != null) PlayerDot.AnchoredPosition = ToMap(player.Position);
        if (HeadingDot != null)
        {
            var f = player.Forward;
            f.Y = 0;
            if (f.LengthSquared() > 1e-6f) f = Vector3.Normalize(f);
            HeadingDot.AnchoredPosition = ToMap(player.Position + f * 5f);
        }
        near.Clear();
        foreach (var z in World.FindAllWithTag("EnemyZombie"))
        {
            var h = z.GetComponent<EnemyHealth_Script_Qor>();
            if (h != null && h.enemyDead) continue;
            float d = Vector3.Distance(z.Transform.Position, player.Position);
            if (d <= ZombieRange) near.Add((d, z.Transform.Position));
        }
        near.Sort(static (a, b) => a.d.CompareTo(b.d));
        for (int i = 0; i < ZombieDots.Length; i++)
        {
            var dot = ZombieDots[i];
            bool show = i < near.Count;
            if (dot.Object.ActiveSelf != show) dot.Object.SetActive(show);
            if (show) dot.AnchoredPosition = ToMap(near[i].p);
        }
    }
}
