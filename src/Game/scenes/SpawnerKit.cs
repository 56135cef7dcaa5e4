// Scene data for the waves: spawn points, the trigger volumes "SpawnTrigger1".."SpawnTrigger4", the round label, the
// wave alarm, the spawner itself, the zombie templates with their AI, and jump-over boxes tagged "Links".
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public static class SpawnerKit
{
    /// <summary>A zombie of the kind with the general AI, its strike sound wired.</summary>
    public static Template GeneralZombie(ZombieKind kind)
        => ZombieKit.Template(kind, p => p.Root.Add(new EnemyAI { ZombieAttackSound = p.StrikeSound }));

    /// <summary>A zombie of the kind with the city AI (idles beyond <paramref name="range"/>, jumps over boxes).</summary>
    public static Template CityZombie(ZombieKind kind, float range = 30)
        => ZombieKit.Template(kind, p => p.Root.Add(new ZombieAICityLevel { ZombieAttackSound = p.StrikeSound, Range = range }));

    /// <summary>The label both countdowns write to, top centre of the HUD.</summary>
    public static Label RoundLabel(Component hud)
    {
        // Below the look-sensitivity slider, above the survival HUD's free-seconds countdown.
        var label = UiKit.Label(hud, "RoundTimeControllerUI", "", new Vector2(0.5f, 1), new Vector2(0, -82), new Vector2(600, 36), fontSize: 28,
            color: new Color(1f, 0.35f, 0.25f, 1));
        label.RichText = true;
        label.FontStyle = FontStyle.Bold;
        return label;
    }

    /// <summary>Spawn points, each turned to face <paramref name="lookAt"/>.</summary>
    public static Transform[] SpawnPoints(World world, string name, Vector3 lookAt, params Vector3[] at)
    {
        var points = new Transform[at.Length];
        for (int i = 0; i < at.Length; i++)
        {
            var o = world.CreateObject($"{name} {i + 1}", at[i]);
            var facing = MathX.Flat(lookAt - at[i]);
            if (facing.LengthSquared() > 1e-6f) o.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(facing));
            points[i] = o.Transform;
        }
        return points;
    }

    /// <summary>A trigger volume on the ground with its trigger component <typeparamref name="T"/>, tagged <paramref name="tag"/>, and a painted line across it.</summary>
    public static T TriggerVolume<T>(World world, string tag, Vector3 center, Vector3 size, Color mark) where T : Behaviour, new()
    {
        var o = world.CreateObject(tag, center);
        o.Tag = tag;
        o.Add(new BoxCollider { Size = size, IsTrigger = true });
        var line = world.CreateObject("Mark", new Vector3(0, -size.Y / 2 + 0.005f, 0), o.Transform);
        line.Transform.LocalScale = new Vector3(size.X, 0.01f, 0.15f);
        line.Add(new MeshRenderer { Primitive = PrimitiveType.Box, SharedMaterial = new Material(tag + "-mark") { Color = mark }, CastShadows = false });
        return o.AddComponent<T>();
    }

    /// <summary>
    /// A crate zombies go over: a solid box and, around it, a trigger tagged "Links" that the city zombies answer with their
    /// jump. The trigger reaches <paramref name="reach"/> beyond the crate so a zombie passing by touches it.
    /// </summary>
    public static SceneObject JumpOverBox(World world, Vector3 position, Vector3 size, float reach = 0.6f)
    {
        var crate = world.CreateObject("Crate", position + new Vector3(0, size.Y / 2, 0));
        crate.Tag = "Wood";
        crate.Transform.LocalScale = size;
        crate.Add(new BoxCollider());
        crate.Add(new MeshRenderer { Primitive = PrimitiveType.Box, SharedMaterial = CrateMaterial });
        var links = world.CreateObject("Links", position + new Vector3(0, size.Y / 2, 0));
        links.Tag = "Links";
        links.Layer = LayerMask.IgnoreRaycast;
        links.Add(new BoxCollider { Size = size + new Vector3(2 * reach, 0.4f, 2 * reach), IsTrigger = true });
        return crate;
    }

    static readonly Material CrateMaterial = new("crate") { Color = new Color(0.45f, 0.32f, 0.18f) };

    /// <summary>The wave alarm on its own object.</summary>
    public static AudioSource WaveAlarm(World world, Vector3 position)
    {
        var o = world.CreateObject("ZombieAudio", position);
        return o.Add(new AudioSource { Clip = WaveSounds.WaveAlarm, Volume = 0.8f });
    }

    /// <summary>Where the groups of a spawner stand and which volumes arm them.</summary>
    public sealed class Layout
    {
        public required Vector3 Target { get; init; }
        public Vector3[] Timed { get; init; } = [];
        public Vector3[] Group1 { get; init; } = [];
        public Vector3[] Group2 { get; init; } = [];
        public Vector3[] Group3 { get; init; } = [];
        public (Vector3 center, Vector3 size) Volume1 { get; init; }
        public (Vector3 center, Vector3 size) Volume2 { get; init; }
        public (Vector3 center, Vector3 size) Volume3 { get; init; }
        public float Countdown { get; init; } = 10;
    }

    public sealed record Parts(SpawnController_Zombies Spawner, Label RoundLabel, SpownTrigger1 Trigger1, SpawnTrigger2 Trigger2, SpawnTrigger3 Trigger3);

    static readonly Color Group1Mark = new(0.6f, 0.55f, 0.2f, 1), Group2Mark = new(0.6f, 0.35f, 0.12f, 1), Group3Mark = new(0.55f, 0.15f, 0.1f, 1);

    /// <summary>A three-group spawner with its volumes and label (call inside World.Build).</summary>
    public static Parts Spawner(World world, Component hud, Layout layout, Template[] ordinary, Template[] dangerous)
    {
        var t1 = TriggerVolume<SpownTrigger1>(world, "SpawnTrigger1", layout.Volume1.center, layout.Volume1.size, Group1Mark);
        var t2 = TriggerVolume<SpawnTrigger2>(world, "SpawnTrigger2", layout.Volume2.center, layout.Volume2.size, Group2Mark);
        var t3 = TriggerVolume<SpawnTrigger3>(world, "SpawnTrigger3", layout.Volume3.center, layout.Volume3.size, Group3Mark);
        var label = RoundLabel(hud);
        var alarm = WaveAlarm(world, layout.Target);
        var spawner = world.CreateObject("SpawnController").Add(new SpawnController_Zombies
        {
            SpawnUnderTime = SpawnPoints(world, "SpawnUnderTime", layout.Target, layout.Timed),
            SpawnUnderTrig1 = SpawnPoints(world, "SpawnUnderTrig1", layout.Target, layout.Group1),
            SpawnUnderTrig2 = SpawnPoints(world, "SpawnUnderTrig2", layout.Target, layout.Group2),
            SpawnUnderTrig3 = SpawnPoints(world, "SpawnUnderTrig3", layout.Target, layout.Group3),
            enemyToSpawn = ordinary,
            DangerousEnemytoSpawn = dangerous,
            RoundTimeController = layout.Countdown,
            RoundTimeControllerUI = label,
            ZombieAudio = alarm,
        });
        return new Parts(spawner, label, t1, t2, t3);
    }
}
