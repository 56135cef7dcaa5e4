// Target dummies that carry the zombie hit zones: a torso tagged "EnemyZombie" with the health component, and
// head, chest plate and limbs tagged "ZombieHead", "ZombieSpine" and "ZombieLegandHands".
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public static class TargetDummyKit
{
    static readonly Material Cloth = new("DummyCloth") { Color = new Color(0.35f, 0.42f, 0.3f) };
    static readonly Material Skin = new("DummySkin") { Color = new Color(0.55f, 0.62f, 0.5f) };
    static readonly Material Plate = new("DummyPlate") { Color = new Color(0.45f, 0.2f, 0.18f) };
    static readonly Material PostMat = new("DummyPost") { Color = new Color(0.3f, 0.3f, 0.32f) };

    /// <summary>A dummy standing at floor <paramref name="position"/>, facing <paramref name="yawDegrees"/>; call inside World.Build.</summary>
    public static SceneObject Build(World w, Vector3 position, float yawDegrees = 180, float health = 100)
    {
        var root = w.CreateObject("TargetDummy", position);
        root.Tag = "EnemyZombie";
        root.Transform.Rotation = MathX.AngleAxis(yawDegrees, MathX.Up);
        root.Add(new BoxCollider { Center = new Vector3(0, 1.25f, 0), Size = new Vector3(0.5f, 0.6f, 0.28f) });
        Piece(w, root.Transform, "Torso", PrimitiveType.Box, new Vector3(0, 1.25f, 0), new Vector3(0.5f, 0.6f, 0.28f), Cloth);
        root.AddComponent<AnimationController>();
        root.Add(new EnemyHealth_Script_Qor { EnemyHealth = health });

        Zone(w, root.Transform, "Head", "ZombieHead", PrimitiveType.Sphere, new Vector3(0, 1.72f, 0), new Vector3(0.3f, 0.32f, 0.3f), Skin);
        // The chest plate stands a little proud of the torso so it is hit first from the front.
        Zone(w, root.Transform, "Spine", "ZombieSpine", PrimitiveType.Box, new Vector3(0, 1.3f, 0.16f), new Vector3(0.26f, 0.3f, 0.04f), Plate);
        Zone(w, root.Transform, "ArmL", "ZombieLegandHands", PrimitiveType.Box, new Vector3(-0.36f, 1.25f, 0), new Vector3(0.14f, 0.6f, 0.14f), Skin);
        Zone(w, root.Transform, "ArmR", "ZombieLegandHands", PrimitiveType.Box, new Vector3(0.36f, 1.25f, 0), new Vector3(0.14f, 0.6f, 0.14f), Skin);
        Zone(w, root.Transform, "LegL", "ZombieLegandHands", PrimitiveType.Box, new Vector3(-0.13f, 0.5f, 0), new Vector3(0.18f, 0.9f, 0.18f), Cloth);
        Zone(w, root.Transform, "LegR", "ZombieLegandHands", PrimitiveType.Box, new Vector3(0.13f, 0.5f, 0), new Vector3(0.18f, 0.9f, 0.18f), Cloth);
        root.Add(new DummyRig());
        return root;
    }

    /// <summary>A post where a dummy keeps coming back <paramref name="delay"/> seconds after the last one was removed.</summary>
    public static SceneObject Spot(World w, Vector3 position, float yawDegrees = 180, float delay = 2f)
    {
        var spot = w.CreateObject("DummySpot", position);
        Piece(w, spot.Transform, "Base", PrimitiveType.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(0.8f, 0.02f, 0.8f), PostMat);
        spot.Add(new DummyRespawner { Yaw = yawDegrees, Delay = delay });
        return spot;
    }

    static void Zone(World w, Transform parent, string name, string tag, PrimitiveType shape, Vector3 pos, Vector3 size, Material m)
    {
        var o = Piece(w, parent, name, shape, pos, size, m);
        o.Tag = tag;
        if (shape == PrimitiveType.Sphere) o.Add(new SphereCollider { Radius = 0.5f });
        else o.Add(new BoxCollider { Size = Vector3.One });
    }

    static SceneObject Piece(World w, Transform parent, string name, PrimitiveType shape, Vector3 pos, Vector3 size, Material m)
    {
        var o = w.CreateObject(name, parent);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalScale = size;
        o.Add(new MeshRenderer { Primitive = shape, SharedMaterial = m });
        return o;
    }
}
