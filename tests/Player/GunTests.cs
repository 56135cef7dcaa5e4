// The gun family: cadence, refused shots, release, reload arithmetic, zone damage, hit reactions, marks and pushes.
using System.Numerics;
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests.Player;

/// <summary>
/// Each test builds a GunFixture, adds the guns it needs, presses named buttons and runs frames,
/// then reads magazines, health or the objects left in the world. Guns start full here: 15
/// cartridges for the pistol, 30 for the M4 and 100 for the machine gun, and the expected counts
/// are worked from those.
/// </summary>
public class GunTests
{
    /// <summary>
    /// Five units along world z, straight in front of the fixture's camera. A Big target is 0.2
    /// deep, so its near face lies at z = 4.9, which the mark test relies on.
    /// </summary>
    static readonly Vector3 Ahead = new(0, 0, 5);
    static readonly Vector3 Big = new(2, 2, 0.2f);

    [Fact]
    public void Holding_fire_shoots_the_pistol_once_and_the_rifle_every_twentieth_of_a_second()
    {
        // The frame is a tenth of the 0.05 s cadence, so rounding to whole frames hardly affects
        // the count. Both guns hear the same held button, which lets one run compare single and
        // automatic fire.
        var f = new GunFixture(dt: 0.005f);
        var pistol = f.Gun<Weapon_Pistol>();
        var rifle = f.Gun<Weapon_M4>();
        f.Press("Fire");
        f.World.RunSeconds(0.5f, 0.005f);
        Assert.Equal(14, pistol.magazine);
        // 0.5 s of held fire: a shot at the start and one every 0.05 s after it.
        Assert.InRange(30 - rifle.magazine, 10, 11);
    }

    [Fact]
    public void With_frames_longer_than_the_cadence_the_rifle_fires_every_frame()
    {
        var f = new GunFixture(dt: 0.1f);
        var rifle = f.Gun<Weapon_M4>();
        var mg = f.Gun<Weapon_MachineGun>();
        f.Press("Fire");
        f.Step(5);
        // Five frames of 0.1 s give five shots, not the ten that a 0.05 s cadence would allow: a
        // gun fires at most once a frame, and lost time is not made up.
        Assert.Equal(25, rifle.magazine);
        Assert.Equal(95, mg.magazine);
    }

    public enum Refusal { Reloading, Empty, NoFirePermission }

    [Theory]
    [InlineData(Refusal.Reloading)]
    [InlineData(Refusal.Empty)]
    [InlineData(Refusal.NoFirePermission)]
    public void Refused_shots_use_no_cartridge_and_make_no_sound(Refusal why)
    {
        var f = new GunFixture();
        var gun = f.Gun<Weapon_Pistol>();
        switch (why)
        {
            case Refusal.Reloading:
                // A full magazine refuses the reload button, so some cartridges have to be missing
                // before the reload can start.
                gun.magazine = 10;
                f.Press("Reloading");
                f.Step();
                f.Release("Reloading");
                Assert.True(gun.IsReloading);
                break;
            case Refusal.Empty:
                // The reserve must be zero too. With cartridges in reserve an empty magazine
                // starts a reload by itself, and the case would then test the wrong refusal.
                gun.magazine = 0; gun.amo = 0;
                break;
            case Refusal.NoFirePermission:
                f.Store.fireCheck = false;
                break;
        }
        // Read after the setup, because each case leaves a different count: 10, 0 or the untouched
        // 15.
        int before = gun.magazine;
        f.Press("Fire");
        f.Step();
        Assert.Equal(before, gun.magazine);
        Assert.False(gun.gunfireSound!.IsPlaying);
    }

    [Fact]
    public void Without_a_store_the_guns_fire_and_say_so_once()
    {
        var f = new GunFixture();
        f.World.Destroy(f.Store.Object);
        // A frame passes between destroying the store and adding the guns, so the guns begin in a
        // world that has none.
        f.Step();
        var pistol = f.Gun<Weapon_Pistol>();
        f.Gun<Weapon_M4>();
        f.Press("Fire");
        f.Step();
        Assert.Equal(14, pistol.magazine);
        // Two guns run without a store but one line is expected, so the message is limited across
        // guns and not for each gun.
        Assert.Equal(1, f.Scene.Log.Lines.Count(l => l.Text.Contains("No store tagged")));
    }

    [Fact]
    public void Releasing_fire_zeroes_the_look_values_and_skips_the_rest_of_that_frame()
    {
        var f = new GunFixture(dt: 0.25f);
        // With quarter-second frames 1.25 and 1 are exact in binary, so the frame in which the
        // reload completes does not hang on rounding.
        var gun = f.Gun<Weapon_Pistol>(g => g.reloadAnimationTime = 1.25f);
        f.Press("Fire");
        f.Step();
        Assert.Equal(14, gun.magazine);
        f.Press("Reloading");
        f.Step(); // starts: the countdown goes 1.25 → 1
        f.Release("Reloading");
        // Both values are set away from zero, otherwise the zeroing on release could not be seen.
        f.Input.xValue = 5; f.Input.yValue = -3;
        f.Release("Fire");
        f.Step(); // would complete now, but the release ends the frame's steps
        Assert.Equal((0f, 0f), (f.Input.xValue, f.Input.yValue));
        Assert.True(gun.IsReloading);
        f.Step();
        Assert.False(gun.IsReloading);
        // Magazine and reserve are pooled: 14 + 45 = 59, of which 15 go into the magazine and 44
        // stay.
        Assert.Equal((15, 14 + 45 - 15), (gun.magazine, gun.amo));
    }

    /// <summary>
    /// The magazine takes what it can hold from the pooled cartridges and the reserve keeps the
    /// rest. With 3 and 30 the pool is 33, giving 15 and 18; with 3 and 4 it is 7, giving 7 and 0.
    /// </summary>
    [Theory]
    [InlineData(3, 30, true, 15, 18)]
    [InlineData(3, 4, true, 7, 0)]
    [InlineData(14, 1, true, 15, 0)]
    [InlineData(15, 30, true, 15, 30)]   // full: the button is refused
    [InlineData(0, 10, false, 10, 0)]    // empty with reserve: starts by itself
    [InlineData(0, 0, false, 0, 0)]      // no reserve: stays empty
    public void Pistol_reload_arithmetic(int magazine, int amo, bool button, int magazineAfter, int amoAfter)
    {
        var f = new GunFixture();
        var gun = f.Gun<Weapon_Pistol>();
        gun.magazine = magazine; gun.amo = amo;
        if (button) f.Press("Reloading");
        f.Step();
        f.Release("Reloading");
        // Two seconds outlast the pistol's default reload, which the next test places near one and
        // a half.
        f.Scene.StepSeconds(2f);
        Assert.Equal((magazineAfter, amoAfter), (gun.magazine, gun.amo));
        Assert.False(gun.IsReloading);
    }

    [Fact]
    public void A_reload_lasts_the_countdown_less_one_second()
    {
        var f = new GunFixture(dt: 0.05f);
        var gun = f.Gun<Weapon_Pistol>();
        gun.magazine = 0;
        f.Step();
        Assert.True(gun.IsReloading);
        // The starting frame already spends 0.05 s of the countdown. The gun is thus still
        // reloading after 1.45 s and done after 1.6 s, which brackets the duration.
        f.Scene.StepSeconds(1.4f);
        Assert.True(gun.IsReloading);
        f.Scene.StepSeconds(0.15f);
        Assert.False(gun.IsReloading);
        Assert.Equal(15, gun.magazine);
    }

    /// <summary>
    /// For each gun the body and the spine take the same damage, the head 30 more and the limbs 10
    /// less. The pistol, for example, does 20, 50 and 10. Gun names travel as strings and are
    /// turned back into types by Fire.
    /// </summary>
    public static TheoryData<string, string, float> Zones => new()
    {
        { nameof(Weapon_Pistol), "EnemyZombie", 20 }, { nameof(Weapon_Pistol), "ZombieSpine", 20 },
        { nameof(Weapon_Pistol), "ZombieHead", 50 }, { nameof(Weapon_Pistol), "ZombieLegandHands", 10 },
        { nameof(Weapon_M4), "EnemyZombie", 15 }, { nameof(Weapon_M4), "ZombieSpine", 15 },
        { nameof(Weapon_M4), "ZombieHead", 45 }, { nameof(Weapon_M4), "ZombieLegandHands", 5 },
        { nameof(Weapon_MachineGun), "EnemyZombie", 35 }, { nameof(Weapon_MachineGun), "ZombieSpine", 35 },
        { nameof(Weapon_MachineGun), "ZombieHead", 65 }, { nameof(Weapon_MachineGun), "ZombieLegandHands", 25 },
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void Zone_damage(string gunName, string zone, float damage)
    {
        var f = new GunFixture();
        Fire(f, gunName);
        // The zone faces the camera; the body stands behind it unless the body is the zone.
        var (health, _, _) = zone == "EnemyZombie"
            ? f.Zombie(200, Ahead, Big)
            : f.Zombie(200, Ahead + new Vector3(0, 0, 1), Big, (zone, Ahead, new Vector3(1, 1, 0.2f)));
        f.Press("Fire");
        f.Step();
        // A health of 200 exceeds the largest damage, 65, so the zombie survives each row and the
        // difference is exactly one shot.
        Assert.Equal(200 - damage, health.EnemyHealth);
    }

    [Theory]
    [InlineData(nameof(Weapon_Pistol), 100, true)]
    [InlineData(nameof(Weapon_Pistol), 50, false)]   // the head shot leaves exactly 0
    [InlineData(nameof(Weapon_M4), 100, true)]
    [InlineData(nameof(Weapon_M4), 45, false)]
    public void Only_a_survivor_flinches(string gunName, float health, bool flinches)
    {
        var f = new GunFixture();
        Fire(f, gunName);
        // The head box stands one unit nearer than the body, so the ray meets the head first. The
        // pistol then takes 50 and the M4 45.
        var (h, anim, _) = f.Zombie(health, Ahead + new Vector3(0, 0, 1), Big, ("ZombieHead", Ahead, new Vector3(1, 1, 0.2f)));
        f.Press("Fire");
        f.Step();
        Assert.Equal(flinches, anim.GetTrigger("Hitted1"));
        // Exactly zero counts as dead: 50 − 50 = 0 sets healthisover and raises no flinch, so the
        // two flags are opposites in each row.
        Assert.Equal(!flinches, h.healthisover);
    }

    // Marks by the hit's tag: free holes, holes carried by the body, wounds, impact effects, marker, flesh sound, log line.
    [Theory]
    [InlineData("Walls", 1, 0, 0, 1, false, false, 1)]
    [InlineData("Stairs_Ramps", 1, 0, 0, 1, false, false, 1)]
    [InlineData("Box", 0, 1, 0, 1, false, false, 1)]
    [InlineData("Interior", 0, 1, 0, 1, false, false, 1)]
    [InlineData("EnemyZombie", 0, 0, 1, 0, true, true, 0)]
    [InlineData("DeadBody", 0, 0, 1, 0, false, true, 1)]
    [InlineData("Untagged", 0, 0, 0, 0, false, false, 0)]
    [InlineData("Player", 0, 0, 0, 0, false, false, 0)]
    public void Pistol_marks_by_tag(string tag, int freeHoles, int carriedHoles, int wounds, int effects, bool marker, bool flesh, int somethingElse)
    {
        var f = new GunFixture();
        var gun = f.Gun<Weapon_Pistol>();
        var target = tag == "EnemyZombie" ? f.Zombie(100, Ahead, Big).health.Object : f.Target(tag, Ahead, Big);
        f.Press("Fire");
        f.Step();
        var holes = f.World.Objects.All.Where(o => o.Name == "Hole").ToList();
        // Parentage tells the two kinds of hole apart: a hole on a wall or stair has no parent,
        // while one on a box or interior piece hangs on the object that was hit.
        Assert.Equal(freeHoles, holes.Count(h => h.Transform.Parent == null));
        Assert.Equal(carriedHoles, holes.Count(h => h.Transform.Parent == target.Transform));
        Assert.Equal(wounds, f.World.Objects.All.Count(o => o.Name == "Wound" && o.Transform.Parent == target.Transform));
        Assert.Equal(effects, f.Count("Effect"));
        Assert.Equal(marker ? 1 : 0, f.HitMarkerTriggers);
        Assert.Equal(flesh, gun.ZombiegetHit!.IsPlaying);
        Assert.Equal(somethingElse, f.LogCount("Hitted Something Else"));
        if (holes.Count > 0)
        {
            // At the hit point on the near face, looking out along the normal (back at the camera).
            Assert.Equal(4.9f, holes[0].Transform.Position.Z, 3);
            // Forward points along −z when the hole looks back at the camera; the limit of 0.999
            // allows a tilt of about two and a half degrees.
            Assert.True(Vector3.Dot(holes[0].Transform.Forward, -Vector3.UnitZ) > 0.999f);
        }
    }

    [Fact]
    public void A_hole_in_a_box_moves_with_the_box_and_the_box_is_pushed_into_the_surface()
    {
        var f = new GunFixture();
        f.Gun<Weapon_Pistol>();
        var box = f.Target("Box", Ahead, new Vector3(1, 1, 1), rigidBody: true);
        f.Press("Fire");
        f.Step();
        // Ten more frames let the push turn into travel, so that the later checks can see the hole
        // carried along.
        f.Step(10);
        var body = box.GetComponent<RigidBody>()!;
        Assert.True(body.Velocity.Z > 0.1f, $"box velocity {body.Velocity}");
        Assert.True(float.Abs(body.Velocity.X) < 1e-3f && float.Abs(body.Velocity.Y) < 1e-3f);
        var hole = f.World.Objects.All.Single(o => o.Name == "Hole");
        Assert.Equal(box.Transform, hole.Transform.Parent);
        Assert.True(box.Transform.Position.Z > 5f);
        // The box is 1 deep, so its near face, and the hole on it, stays 0.5 in front of the
        // centre however far the box has moved.
        Assert.Equal(box.Transform.Position.Z - 0.5f, hole.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_shot_into_nothing_uses_a_cartridge_and_kicks_the_view_up()
    {
        var f = new GunFixture();
        var gun = f.Gun<Weapon_Pistol>(g => { g.RecoilAmountY = 8; g.RecoilAmountX = 4; });
        f.Press("Fire");
        f.Step();
        Assert.Equal(14, gun.magazine);
        Assert.True(gun.gunfireSound!.IsPlaying);
        // The names cross over: xValue is the vertical look and takes the Y recoil. The absolute
        // value makes the kick go up whichever sign the random part has.
        Assert.Equal(float.Abs(gun.CurrentRecoilYpos), f.Input.xValue);
        Assert.Equal(-gun.CurrentRecoilXpos, f.Input.yValue);
        Assert.InRange(gun.CurrentRecoilYpos, -0.25f * 8, 0.25f * 8);
        // This is a quarter of RecoilAmountX: 0.25 × 4 = 1, just as the Y recoil stays within 0.25
        // × 8 = 2.
        Assert.InRange(gun.CurrentRecoilXpos, -1f, 1f);
        Assert.Equal(0, f.World.Objects.All.Count(o => o.Name is "Hole" or "Effect" or "Wound"));
    }

    [Fact]
    public void The_machine_gun_scope_shows_on_the_first_aim_and_hides_on_the_next()
    {
        var f = new GunFixture();
        var scope = f.World.Build(() => f.World.CreateObject("Scope"));
        var mg = f.Gun<Weapon_MachineGun>(g => g.ScopeCamera = scope);
        Assert.False(scope.ActiveSelf);
        // Despite its name isAiming is a toggle and not a query: each call flips the scope.
        mg.isAiming();
        Assert.True(scope.ActiveSelf);
        mg.isAiming();
        Assert.False(scope.ActiveSelf);
    }

    /// <summary>
    /// Adds the named gun to the fixture and fires nothing; the tests press the button themselves.
    /// A gun added to the theory data needs a case here, since an unmatched name leaves the fixture
    /// without a gun.
    /// </summary>
    static void Fire(GunFixture f, string gun)
    {
        switch (gun)
        {
            case nameof(Weapon_Pistol): f.Gun<Weapon_Pistol>(); break;
            case nameof(Weapon_M4): f.Gun<Weapon_M4>(); break;
            case nameof(Weapon_MachineGun): f.Gun<Weapon_MachineGun>(); break;
        }
    }
}
