// The guns' marks and impact effects: bullet holes, wounds and a puff of debris, each removing itself after a while.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public static class MarkTemplates
{
    static readonly Material HoleMaterial = new("BulletHole") { Color = new Color(0.06f, 0.05f, 0.05f, 1) };
    static readonly Material WoundMaterial = new("Wound") { Color = new Color(0.45f, 0.02f, 0.02f, 1) };
    static readonly Material DustMaterial = new("ImpactDust") { Color = new Color(0.75f, 0.7f, 0.6f, 1), Shader = "Unlit" };

    /// <summary>A dark hole on level geometry and props; gone after 10 s.</summary>
    public static readonly Template BulletHole = new("BulletHitPoint", w => Decal(w, "BulletHole", HoleMaterial, 0.09f, 10f));

    /// <summary>A red wound on zombies and corpses; gone after 6 s (zombies are removed sooner when they die).</summary>
    public static readonly Template Wound = new("BulletHitPointZombies", w => Decal(w, "Wound", WoundMaterial, 0.1f, 6f));

    /// <summary>A short puff of debris thrown back out of the surface.</summary>
    public static readonly Template Impact = new("bulleteffect", w =>
    {
        var root = w.CreateObject("BulletImpact");
        root.Layer = LayerMask.IgnoreRaycast;
        var ps = root.Add(new ParticleSystem
        {
            Duration = 0.1f, Looping = false, PlayOnAwake = true,
            StartLifetimeMin = 0.25f, StartLifetimeMax = 0.5f, StartSpeedMin = 1.5f, StartSpeedMax = 4f,
            StartSizeMin = 0.03f, StartSizeMax = 0.07f, EndSize = 0.2f, GravityModifier = 1f,
            StartColor = new Color(0.8f, 0.75f, 0.65f, 1), EndColor = new Color(1, 1, 1, 0),
            Shape = ParticleShape.Cone, ConeAngle = 35f, Material = DustMaterial,
        });
        ps.Bursts.Add(new ParticleBurst(0, 10));
        root.Add(new FadeAndRemove { Lifetime = 1.2f, FadeSeconds = 0 });
        return root;
    });

    static SceneObject Decal(World w, string name, Material material, float size, float lifetime)
    {
        var root = w.CreateObject(name);
        root.Layer = LayerMask.IgnoreRaycast;
        // The root looks along the surface normal; the flat piece sits a hair outside the surface.
        var piece = w.CreateObject("Decal", root.Transform);
        piece.Layer = LayerMask.IgnoreRaycast;
        piece.Transform.LocalPosition = new Vector3(0, 0, 0.004f);
        piece.Transform.LocalScale = new Vector3(size, size, 0.004f);
        piece.Add(new MeshRenderer { Primitive = PrimitiveType.Box, SharedMaterial = material, CastShadows = false });
        root.Add(new FadeAndRemove { Lifetime = lifetime, FadeSeconds = 1.5f });
        return root;
    }
}
