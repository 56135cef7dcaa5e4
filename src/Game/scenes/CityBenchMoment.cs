// A busy moment of the city level for the benchmarks: 50 zombies chasing the player round the plaza.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class CityBenchMoment
{
    public const int Zombies = 50;
    static readonly Vector3 Centre = new(0, 0, 100);

    readonly World _world;
    readonly SceneObject _player;
    float _angle;

    CityBenchMoment(World world, SceneObject player) { _world = world; _player = player; }

    /// <summary>In a world whose city level is loaded (and has run a frame): stops the waves, adds the pack, takes over the player.</summary>
    public static CityBenchMoment? Setup(World world)
    {
        var player = world.Find(PlayerRig.PlayerName);
        if (player == null) { world.Log.Warning("Bench moment: no player; is the city level loaded?"); return null; }
        // The player is carried round a loop (faster than the pack walks) so the chase never ends; the spawner is off so the count stays.
        if (player.GetComponent<CharacterController>() is { } cc) cc.Enabled = false;
        if (world.FindComponent<SpawnController_Zombies>() is { } spawner) spawner.Enabled = false;
        world.Build(() =>
        {
            var template = CityLevel.CityZombie(ZombieKind.Ordinary);
            for (int i = 0; i < Zombies; i++)
            {
                float a = i * float.Tau / Zombies;
                world.Instantiate(template, Centre + new Vector3(float.Cos(a) * 8, 0, float.Sin(a) * 8), Quaternion.Identity);
            }
        });
        var moment = new CityBenchMoment(world, player);
        moment.Advance();
        return moment;
    }

    /// <summary>Call before each frame: moves the player on, and keeps it alive.</summary>
    public void Advance()
    {
        _angle += 0.004f;
        var at = Centre + new Vector3(float.Cos(_angle) * 14, 0.95f, float.Sin(_angle) * 14);
        _player.Transform.Position = at;
        // Face the pack, so a drawn frame shows it.
        var toPack = Centre - at;
        _player.Transform.Rotation = MathX.AngleAxis(float.Atan2(toPack.X, toPack.Z) * 180 / float.Pi, MathX.Up);
        if (PlayerHealth_Qor.singleton is { } h) h.currentHealth = h.maxHealth;
    }

    public int ZombiesAlive => _world.FindAllWithTag("EnemyZombie").Count;
}
