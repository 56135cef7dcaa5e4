// A mark or effect that fades out and removes itself after a while, so long fights do not pile up marks.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class FadeAndRemove : Behaviour
{
    /// <summary>Seconds of game time from creation to removal.</summary>
    public float Lifetime = 8f;
    /// <summary>Seconds at the end of the life over which it fades and shrinks.</summary>
    public float FadeSeconds = 1.5f;
    float age;
    Vector3 startScale;
    readonly List<(Material material, float alpha)> _materials = new();

    public override void OnStart()
    {
        startScale = Transform.LocalScale;
        foreach (var r in Object.GetComponentsInChildren<MeshRenderer>())
            _materials.Add((r.Material, r.Material.Color.A));
        World.Destroy(Object, Lifetime);
    }

    public override void OnFrame()
    {
        age += Clock.DeltaTime;
        float left = Lifetime - age;
        if (left >= FadeSeconds || FadeSeconds <= 0) return;
        float k = Math.Clamp(left / FadeSeconds, 0f, 1f);
        foreach (var (m, a) in _materials) m.Color = m.Color.WithAlpha(a * k);
        Transform.LocalScale = startScale * (0.3f + 0.7f * k);
    }
}
