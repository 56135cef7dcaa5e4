// City zombies in the city scene: they find the player round the props and take the crates' "Links" with a jump.
using System.Numerics;
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests;

/// <summary>
/// Puts a single ordinary zombie into the real city level and watches how it gets to a player who
/// stands still. Each test loads the level, switches the spawner off, pins the player in place and
/// then steps the world at 60 frames a second. The first counts jumps and tracks the closest
/// approach past a crate stack; the second compares the zombie's position before and after the
/// shutters open.
/// </summary>
public class CityZombieTests
{
    [Fact]
    public void A_zombie_chasing_past_a_crate_jumps_and_reaches_the_player()
    {
        var world = new World(seed: 11);
        world.Scenes.List = GameScenes.Build();
        world.Scenes.Load(GameScenes.CityLevel);
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        // With the spawner off, the zombie placed below is the one being measured, and later
        // arrivals cannot crowd its path.
        world.FindComponent<SpawnController_Zombies>()!.Enabled = false;
        var player = world.Find(PlayerRig.PlayerName)!;
        player.GetComponent<CharacterController>()!.Enabled = false;
        // The player stands just beyond the crate stack at (-4, 26); the zombie starts on the other side of it.
        player.Transform.Position = new Vector3(-4, 0.95f, 31);
        SceneObject zombie = null!;
        world.Build(() => zombie = world.Instantiate(CityLevel.CityZombie(ZombieKind.Ordinary), new Vector3(-4, 0, 21), Quaternion.Identity));
        int jumps = 0;
        zombie.GetComponent<AnimationController>()!.ParameterSet += p => { if (p == "JumpOverBox") jumps++; };
        // Keeps the smallest ground distance over the whole run, since the zombie may step back
        // after reaching the player. Flattening both positions leaves the difference in height out
        // of it.
        float closest = float.MaxValue;
        for (int i = 0; i < 60 * 20; i++)
        {
            // Health is refilled before each step so that the zombie's attacks cannot kill the
            // player during the 1200 steps, which make 20 seconds.
            if (PlayerHealth_Qor.singleton is { } h) h.currentHealth = h.maxHealth;
            world.Step(1f / 60f);
            closest = float.Min(closest, Vector3.Distance(MathX.Flat(zombie.Transform.Position), MathX.Flat(player.Transform.Position)));
        }
        Assert.True(jumps >= 1, "the zombie never touched the crate's Links");
        Assert.True(closest <= 2.5f, $"the zombie got no nearer than {closest:0.0}");
        Assert.Equal(0, world.Log.ExceptionCount);
    }

    [Fact]
    public void Zombies_come_through_the_shutters_once_they_are_open()
    {
        var world = new World(seed: 12);
        world.Scenes.List = GameScenes.Build();
        world.Scenes.Load(GameScenes.CityLevel);
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        world.FindComponent<SpawnController_Zombies>()!.Enabled = false;
        var player = world.Find(PlayerRig.PlayerName)!;
        player.GetComponent<CharacterController>()!.Enabled = false;
        player.Transform.Position = new Vector3(0, 0.95f, 50);
        SceneObject zombie = null!;
        world.Build(() => zombie = world.Instantiate(CityLevel.CityZombie(ZombieKind.Ordinary), new Vector3(0, 0, 74), Quaternion.Identity));
        void Run(float seconds)
        {
            for (int i = 0; i < seconds * 60; i++)
            {
                if (PlayerHealth_Qor.singleton is { } h) h.currentHealth = h.maxHealth;
                world.Step(1f / 60f);
            }
        }
        // Eight seconds are 480 steps. The zombie starts at z 74 and the player stands at z 50, so
        // staying above 60 means it was held on the far side.
        Run(8);
        Assert.True(zombie.Transform.Position.Z > 60, "the closed shutters let a zombie through");
        // Fires the triggers straight on the leaves' animation controllers, so opening needs no
        // money, key press or camera aim.
        foreach (var (name, trigger) in new[] { ("DoorNumber1", "Door_1"), ("Door2", "Door2"), ("Door3", "Door3") })
            world.Find(name)!.GetComponent<AnimationController>()!.SetTrigger(trigger);
        Run(14);
        Assert.True(zombie.Transform.Position.Z < 56, $"the zombie stayed behind the open shutters at z {zombie.Transform.Position.Z:0.0}");
    }
}
