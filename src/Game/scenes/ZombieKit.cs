// Zombie templates built of primitives: an ordinary walker and a bigger, tougher, faster brute. Each carries the hit zones
// the guns tell apart, an animation controller with a rig, voices, a death-sound picker and EnemyHealth_Script_Qor.
// The spawner and the test range instantiate Template(kind, addAi) so the AI is added while the zombie is built.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public enum ZombieKind { Ordinary, Dangerous }

public static class ZombieKit
{
    /// <summary>What a zombie is made of, handed to the AI callback and returned by Build.</summary>
    public sealed class Parts
    {
        public required SceneObject Root { get; init; }
        public required EnemyHealth_Script_Qor Health { get; init; }
        public required AnimationController Animator { get; init; }
        /// <summary>For the AI's ZombieAttackSound.</summary>
        public required AudioSource StrikeSound { get; init; }
        public required ZombieKind Kind { get; init; }
    }

    sealed record Look(string Name, float Scale, float Health, Color Skin, Color Shirt, Color Trousers, Color Eyes, float EyeGlow);

    static readonly Look OrdinaryLook = new("Zombie", 1f, 100, new Color(0.52f, 0.62f, 0.45f), new Color(0.35f, 0.3f, 0.25f), new Color(0.22f, 0.24f, 0.32f), new Color(0.95f, 0.9f, 0.6f), 0.6f);
    static readonly Look DangerousLook = new("ZombieBrute", 1.25f, 250, new Color(0.55f, 0.22f, 0.2f), new Color(0.12f, 0.1f, 0.1f), new Color(0.18f, 0.12f, 0.1f), new Color(1f, 0.25f, 0.05f), 3f);

    /// <summary>Nav agent speed, units per second, by kind (the scene's choice of pace).</summary>
    public static float SpeedOf(ZombieKind kind) => kind == ZombieKind.Dangerous ? 2.6f : 1.5f;

    /// <summary>Death cries, strike and groans, synthesised once and shared by every zombie.</summary>
    public static readonly AudioClip[] DeathClips = { Clip("zombie-death-1", ZombieSounds.Death(0)), Clip("zombie-death-2", ZombieSounds.Death(1)), Clip("zombie-death-3", ZombieSounds.Death(2)) };
    public static readonly AudioClip StrikeClip = Clip("zombie-strike", ZombieSounds.Strike());
    public static readonly AudioClip[] GroanClips = { Clip("zombie-groan-1", ZombieSounds.Groan(0)), Clip("zombie-groan-2", ZombieSounds.Groan(1)), Clip("zombie-groan-3", ZombieSounds.Groan(2)), Clip("zombie-groan-4", ZombieSounds.Groan(3)) };

    static AudioClip Clip(string name, float[] samples) => new(name, samples, ZombieSounds.SampleRate);

    /// <summary>The floating "+50$" label made on the HUD canvas by each kill; it removes itself after a second.</summary>
    public static readonly Template RewardLabel = new("KillMoneyRewardText", world =>
    {
        var o = world.CreateObject("KillMoneyRewardText");
        var rt = o.AddComponent<RectTransform>();
        rt.Anchor = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(0, 50);
        rt.SizeDelta = new Vector2(220, 44);
        o.Add(new Label { Text = "+50$", FontSize = 34, FontStyle = FontStyle.Bold, Color = new Color(1f, 0.84f, 0.2f, 1), Alignment = TextAlign.MiddleCenter, Wrap = false });
        o.AddComponent<KillMoneyRewardScript>();
        o.AddComponent<FloatingRewardLabel>();
        return o;
    });

    public static readonly Template Ordinary = Template(ZombieKind.Ordinary);
    public static readonly Template Dangerous = Template(ZombieKind.Dangerous);

    /// <summary>A template of the kind; <paramref name="addAi"/> adds the AI (or anything else) while the zombie is built.</summary>
    public static Template Template(ZombieKind kind, Action<Parts>? addAi = null)
        => new(kind == ZombieKind.Dangerous ? DangerousLook.Name : OrdinaryLook.Name, world => Build(world, kind, addAi).Root);

    /// <summary>
    /// Builds one zombie at the origin (place it afterwards, or use Instantiate with a template). Layout, facing +z:
    /// the root's capsule is the belly and hips ("EnemyZombie", full damage); the chest box is "ZombieSpine"; the head box
    /// "ZombieHead" sits above the capsule so head shots reach it; arms held forward and the lower legs are
    /// "ZombieLegandHands". No rigid body, so every zone counts as its own body object for the guns.
    /// </summary>
    public static Parts Build(World world, ZombieKind kind, Action<Parts>? addAi = null)
    {
        var look = kind == ZombieKind.Dangerous ? DangerousLook : OrdinaryLook;
        var skin = Mat(look.Name + "-skin", look.Skin);
        var shirt = Mat(look.Name + "-shirt", look.Shirt);
        var trousers = Mat(look.Name + "-trousers", look.Trousers);
        var eyes = Mat(look.Name + "-eyes", look.Eyes, look.EyeGlow);
        var mouth = Mat(look.Name + "-mouth", new Color(0.15f, 0.02f, 0.02f));

        zonesBuilt = new List<Transform>();
        var root = world.CreateObject(look.Name);
        root.Tag = "EnemyZombie";
        root.Transform.LocalScale = new Vector3(look.Scale);
        var animator = root.AddComponent<AnimationController>();
        foreach (var (name, type) in new[] { ("Movement_Zombie", AnimatorParameterType.Int), ("isAttacking", AnimatorParameterType.Bool), ("Hitted1", AnimatorParameterType.Trigger), ("Death1", AnimatorParameterType.Trigger), ("JumpOverBox", AnimatorParameterType.Trigger) })
            animator.Declare(name, type);
        root.Add(new CapsuleCollider { Center = new Vector3(0, 0.95f, 0), Radius = 0.25f, Height = 0.75f });
        var nav = root.Add(new NavAgent { Speed = SpeedOf(kind), StoppingDistance = 1.2f, Radius = 0.35f * look.Scale });

        var body = world.CreateObject("Body", root.Transform);
        var hips = world.CreateObject("Hips", new Vector3(0, 0.95f, 0), body.Transform);
        Visual(world, "Pelvis", hips.Transform, new Vector3(0, -0.05f, 0), new Vector3(0.44f, 0.2f, 0.26f), trousers);

        var legL = world.CreateObject("LegL", new Vector3(-0.12f, -0.05f, 0), hips.Transform);
        var legR = world.CreateObject("LegR", new Vector3(0.12f, -0.05f, 0), hips.Transform);
        foreach (var leg in new[] { legL, legR })
        {
            Zone(world, leg.Name + "Zone", leg.Transform, "ZombieLegandHands", new Vector3(0, -0.43f, 0), new Vector3(0.17f, 0.86f, 0.18f), trousers);
            Visual(world, "Foot", leg.Transform, new Vector3(0, -0.86f, 0.06f), new Vector3(0.16f, 0.08f, 0.28f), mouth);
        }

        var torso = world.CreateObject("Torso", hips.Transform);
        Visual(world, "Shirt", torso.Transform, new Vector3(0, 0.28f, 0), new Vector3(0.5f, 0.58f, 0.28f), shirt);
        Zone(world, "Spine", torso.Transform, "ZombieSpine", new Vector3(0, 0.42f, 0), new Vector3(0.46f, 0.3f, 0.26f), null);

        var armL = world.CreateObject("ArmL", new Vector3(-0.33f, 0.52f, 0), torso.Transform);
        var armR = world.CreateObject("ArmR", new Vector3(0.33f, 0.52f, 0), torso.Transform);
        foreach (var arm in new[] { armL, armR })
        {
            Zone(world, arm.Name + "Zone", arm.Transform, "ZombieLegandHands", new Vector3(0, -0.29f, 0), new Vector3(0.13f, 0.58f, 0.13f), skin);
            Visual(world, "Sleeve", arm.Transform, new Vector3(0, -0.1f, 0), new Vector3(0.15f, 0.22f, 0.15f), shirt);
        }

        var head = world.CreateObject("Head", new Vector3(0, 0.6f, 0), torso.Transform);
        var skull = Zone(world, "Skull", head.Transform, "ZombieHead", new Vector3(0, 0.16f, 0.01f), new Vector3(0.27f, 0.3f, 0.28f), skin);
        Visual(world, "EyeL", skull.Transform, new Vector3(-0.065f, 0.04f, 0.145f), new Vector3(0.06f, 0.04f, 0.02f), eyes);
        Visual(world, "EyeR", skull.Transform, new Vector3(0.065f, 0.04f, 0.145f), new Vector3(0.06f, 0.04f, 0.02f), eyes);
        Visual(world, "Mouth", skull.Transform, new Vector3(0, -0.07f, 0.145f), new Vector3(0.14f, 0.05f, 0.02f), mouth);

        root.Add(new ZombieRig
        {
            Body = body.Transform, Hips = hips.Transform, Torso = torso.Transform, Head = head.Transform,
            ArmL = armL.Transform, ArmR = armR.Transform, LegL = legL.Transform, LegR = legR.Transform,
            stepRate = kind == ZombieKind.Dangerous ? 1.7f : 1.2f,
        });

        var voice = Sound(world, root, "Voice", null);
        var strike = Sound(world, root, "StrikeSound", StrikeClip);
        var deaths = DeathClips.Select((c, i) => Sound(world, root, "DeathSound" + (i + 1), c)).ToArray();
        if (kind == ZombieKind.Dangerous) { voice.Pitch = 0.75f; foreach (var d in deaths) d.Pitch = 0.8f; }

        var health = root.Add(new EnemyHealth_Script_Qor { EnemyHealth = look.Health, KillMoneyRewardText = RewardLabel });
        root.Add(new KilledSoundController { thisZombie = root, ZombieKilledAudio = deaths });
        root.Add(new ZombieGroans { voice = voice, groans = GroanClips, minPause = kind == ZombieKind.Dangerous ? 2f : 3f });
        root.Add(new ZombieBleeding { blood = Blood(world, root), zones = zonesBuilt.Append(root.Transform).ToArray() });
        zonesBuilt = null;

        var parts = new Parts { Root = root, Health = health, Animator = animator, StrikeSound = strike, Kind = kind };
        addAi?.Invoke(parts);
        _ = nav;
        return parts;
    }

    [ThreadStatic] static List<Transform>? zonesBuilt;

    static readonly Material BloodMaterial = new("ZombieBlood") { Color = new Color(0.55f, 0.02f, 0.02f, 1), Shader = "Unlit" };

    // A spray of dark red droplets that fall; it only emits when the bleeding asks.
    static ParticleSystem Blood(World world, SceneObject root)
    {
        var o = world.CreateObject("Blood", root.Transform);
        o.Layer = LayerMask.IgnoreRaycast;
        return o.Add(new ParticleSystem
        {
            Looping = false, PlayOnAwake = false, StartLifetimeMin = 0.35f, StartLifetimeMax = 0.7f, StartSpeedMin = 1.5f, StartSpeedMax = 3.5f,
            StartSizeMin = 0.07f, StartSizeMax = 0.14f, EndSize = 0.7f, GravityModifier = 1.2f, Shape = ParticleShape.Cone, ConeAngle = 40,
            StartColor = new Color(0.6f, 0.02f, 0.02f, 1), EndColor = new Color(0.35f, 0, 0, 0.6f), Material = BloodMaterial, MaxParticles = 200,
        });
    }

    static Material Mat(string name, Color color, float glow = 0)
    {
        var m = new Material(name) { Color = color };
        if (glow > 0) { m.EmissionColor = color * glow; m.EmissionEnabled = true; }
        return m;
    }

    static SceneObject Visual(World world, string name, Transform parent, Vector3 position, Vector3 size, Material material)
    {
        var o = world.CreateObject(name, position, parent);
        o.Transform.LocalScale = size;
        o.Add(new MeshRenderer { Primitive = PrimitiveType.Box, SharedMaterial = material });
        return o;
    }

    // A hit zone: a tagged box collider, with its mesh on a child so the collider keeps unit scale.
    static SceneObject Zone(World world, string name, Transform parent, string tag, Vector3 position, Vector3 size, Material? material)
    {
        var o = world.CreateObject(name, position, parent);
        zonesBuilt?.Add(o.Transform);
        o.Tag = tag;
        o.Add(new BoxCollider { Size = size });
        if (material != null) Visual(world, "Mesh", o.Transform, Vector3.Zero, size, material);
        return o;
    }

    static AudioSource Sound(World world, SceneObject root, string name, AudioClip? clip)
    {
        var o = world.CreateObject(name, new Vector3(0, 1.5f, 0), root.Transform);
        return o.Add(new AudioSource { Clip = clip, SpatialBlend = 1, MinDistance = 2, MaxDistance = 40 });
    }
}
