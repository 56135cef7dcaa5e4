// The shotgun's five pellets: the fixed world-axis pattern, their own mark tables and the early stops.
using System.Numerics;
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests.Player;

public class ShotGunTests
{
    // At 5 units the pellets land 0.125 off pellet 1: up (2), down (3), along world z (4), along world −x (5).
    const float D = 5f;
    static readonly Vector3 Small = new(0.06f, 0.06f, 0.1f);

    static (GunFixture f, Weapon_ShotGun gun) Make(float yaw = 0)
    {
        var f = new GunFixture();
        f.Camera.Transform.Rotation = MathX.AngleAxis(yaw, MathX.Up);
        return (f, f.Gun<Weapon_ShotGun>());
    }

    static void Shoot(GunFixture f)
    {
        f.Press("Fire");
        f.Step();
    }

    [Fact]
    public void All_pellets_missing_still_use_a_cartridge()
    {
        var (f, gun) = Make();
        Shoot(f);
        Assert.Equal(5, gun.magazine);
        Assert.True(gun.gunfireSound!.IsPlaying);
        Assert.Equal(0, f.Count("Hole") + f.Count("Effect") + f.Count("Wound"));
    }

    [Theory]
    [InlineData("DeadBody")]
    [InlineData("Untagged")]
    public void Pellet_one_on_a_corpse_or_unknown_tag_ends_the_shot_before_the_others(string tag)
    {
        var (f, _) = Make();
        f.Target(tag, new Vector3(0, 0, D), Small);
        // A zombie behind it that pellets 2, 3 and 5 would reach.
        var (health, _, _) = f.Zombie(100, new Vector3(0, 0, D + 2), new Vector3(3, 3, 0.2f));
        Shoot(f);
        Assert.Equal(100f, health.EnemyHealth);
        Assert.Equal(0, f.Count("Hole") + f.Count("Effect") + f.Count("Wound"));
    }

    [Fact]
    public void Pellet_two_on_a_wall_marks_it_and_the_shot_goes_on()
    {
        var (f, _) = Make();
        f.Target("Walls", new Vector3(0, 0.125f, D), Small); // only pellet 2
        var low = new Vector3(0, -0.125f, D + 0.05f);
        var (health, _, _) = f.Zombie(100, low, Small); // only pellet 3
        Shoot(f);
        Assert.Equal(1, f.Count("Hole"));
        Assert.Equal(2, f.Count("Effect")); // pellets 2 and 3 both throw debris
        Assert.Equal(1, f.Count("Wound"));
        Assert.Equal(1, f.LogCount("Hitted Something Else"));
        Assert.Equal(50f, health.EnemyHealth);
    }

    [Fact]
    public void A_head_shot_below_zero_stops_the_remaining_pellets()
    {
        var (f, _) = Make();
        // A head reaching up to pellet 2 and covering pellets 1 and 4 (which coincide facing z).
        var (health, anim, _) = f.Zombie(100, new Vector3(0, 0, D + 3), new Vector3(0.05f, 0.05f, 0.05f),
            ("ZombieHead", new Vector3(0, 0.07f, D), new Vector3(0.06f, 0.2f, 0.1f)));
        Shoot(f);
        // Pellet 1: 100 − 80 = 20 and a flinch; pellet 2: −60 and the end (pellet 4 is never cast).
        Assert.Equal(-60f, health.EnemyHealth);
        Assert.True(anim.GetTrigger("Hitted1"));
    }

    [Fact]
    public void A_body_brought_to_exactly_zero_lets_the_next_pellets_go_on()
    {
        var (f, _) = Make();
        var (health, _, _) = f.Zombie(100, new Vector3(0, 0.07f, D), new Vector3(0.06f, 0.2f, 0.1f));
        Shoot(f);
        // Pellets 1 and 2 leave 50 and 0; pellet 3 misses; pellet 4 leaves −50 and ends the shot.
        Assert.Equal(-50f, health.EnemyHealth);
    }

    [Theory]
    [InlineData(0f)]    // facing world z: pellets 1 and 4 coincide
    [InlineData(90f)]   // facing world x: pellets 1 and 5 coincide
    public void The_offsets_are_world_axes(float yaw)
    {
        var (f, _) = Make(yaw);
        var at = MathX.AngleAxis(yaw, MathX.Up);
        var centre = Vector3.Transform(new Vector3(0, 0, D), at);
        var (health, _, _) = f.Zombie(400, centre, new Vector3(0.05f, 0.05f, 0.05f));
        Shoot(f);
        Assert.Equal(300f, health.EnemyHealth);
    }

    [Fact]
    public void Only_pellet_one_raises_the_hit_marker_and_the_flesh_sound_on_zombie_parts()
    {
        var (f, gun) = Make();
        f.Zombie(1000, new Vector3(0, 0, D), new Vector3(2, 2, 0.2f));
        Shoot(f);
        Assert.Equal(1, f.HitMarkerTriggers);
        Assert.Equal(5, f.Count("Wound"));
        Assert.Equal(4, f.Count("Effect")); // pellets 2 to 5 throw debris on every hit
        Assert.True(gun.zombiegethit!.IsPlaying);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void A_corpse_is_marked_only_by_pellet_three(int pellet, bool goesOn)
    {
        var (f, _) = Make();
        var y = pellet == 3 ? -0.125f : 0.125f;
        f.Target("DeadBody", new Vector3(0, y, D), Small);
        // Pellet 5 reaches a wall off to the left: it is cast only if the shot went on.
        f.Target("Walls", new Vector3(-0.125f, 0, D), Small);
        Shoot(f);
        Assert.Equal(goesOn ? 1 : 0, f.Count("Wound"));
        Assert.Equal(goesOn ? 1 : 0, f.Count("Hole"));
    }

    [Fact]
    public void Pellet_damage_by_zone()
    {
        var (f, _) = Make();
        var (health, _, _) = f.Zombie(1000, new Vector3(0, 3, D), new Vector3(0.05f, 0.05f, 0.05f),
            ("ZombieLegandHands", new Vector3(0, -0.125f, D), Small),
            ("ZombieSpine", new Vector3(-0.125f, 0, D), Small));
        Shoot(f);
        // Pellet 3 hits a limb (35), pellet 5 the spine (50).
        Assert.Equal(1000f - 35 - 50, health.EnemyHealth);
    }
}
