/*
 * Checks which zone a forward ray meets on a zombie and how the crosshair colour follows that zone
 * and the zombie's health. Range places the zombie six units ahead, facing the camera, and builds
 * the camera, player input and crosshair. TagAt casts its own ray and leaves the camera alone,
 * while Aim moves the camera and steps a frame so that the crosshair does the looking. Both take
 * positions measured on an ordinary zombie and scale them for a dangerous one.
 */
using System.Numerics;
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests.Combat;

// Shots from the front at a zombie of each kind: the zone hit decides the damage the guns deal and the crosshair tint.
public class ZombieZoneTests
{
    sealed class Range
    {
        public readonly TestScene T = new();
        public readonly ZombieKit.Parts Zombie;
        public readonly Image Up, Middle;
        public readonly Transform Eye;

        public Range(ZombieKind kind = ZombieKind.Ordinary)
        {
            var w = T.World;
            Zombie = w.Build(() =>
            {
                var z = ZombieKit.Build(w, kind);
                z.Root.Transform.Position = new Vector3(0, 0, 6);
                z.Root.Transform.Rotation = MathX.AngleAxis(180, MathX.Up); // facing the camera
                return z;
            });
            (Up, Middle, Eye) = w.Build(() =>
            {
                var cam = w.CreateObject("Main Camera");
                cam.Tag = "MainCamera";
                cam.AddComponent<Camera>();
                var player = w.CreateObject("Player");
                player.Tag = "Player";
                player.AddComponent<InputManager>();
                var ui = w.CreateObject("Crosshair");
                ui.AddComponent<RectTransform>();
                ui.Add(new CrossHairQor { restingSize = 40, maxSize = 80, speed = 10, currentSize = 40 });
                // CrossHairQor is handed no reference to these images and has to reach them
                // through the scene, so keep their names and their place under its object.
                return (w.CreateObject("UP", ui.Transform).AddComponent<Image>(), w.CreateObject("Middle", ui.Transform).AddComponent<Image>(), cam.Transform);
            });
            T.Step(2);
        }

        /// <summary>Where a level shot from the camera at this height and sideways offset lands on a zombie 1 unit tall.</summary>
        public string? TagAt(float x, float y)
        {
            // The dangerous kind is 1.25 times as large, so a head shot at 1.72 is cast at 2.15
            // and the same rows serve both kinds.
            float s = Zombie.Kind == ZombieKind.Dangerous ? 1.25f : 1f;
            var origin = new Vector3(x * s, y * s, 0);
            // The ray runs level along +Z from z = 0. A miss gives null, which is how the shot
            // above the head is told from a hit.
            return T.World.Physics.Raycast(origin, Vector3.UnitZ, out var hit) ? hit.Collider.Object.Tag : null;
        }

        public void Aim(float x, float y)
        {
            float s = Zombie.Kind == ZombieKind.Dangerous ? 1.25f : 1f;
            Eye.Position = new Vector3(x * s, y * s, 0);
            // Without rotation the camera looks along +Z, the same direction TagAt uses, so equal
            // coordinates meet the same zone.
            Eye.Rotation = Quaternion.Identity;
            T.Step();
        }
    }

    [Theory]
    [InlineData(ZombieKind.Ordinary)]
    [InlineData(ZombieKind.Dangerous)]
    public void Each_zone_is_reached_from_the_front(ZombieKind kind)
    {
        var r = new Range(kind);
        Assert.Equal("ZombieHead", r.TagAt(0, 1.72f));
        Assert.Equal("ZombieSpine", r.TagAt(0, 1.38f));
        Assert.Equal("EnemyZombie", r.TagAt(0, 1.0f));
        Assert.Equal("ZombieLegandHands", r.TagAt(0.12f, 0.3f));   // shin
        Assert.Equal("ZombieLegandHands", r.TagAt(-0.34f, 1.42f)); // arm held out
        Assert.Null(r.TagAt(0, 2.3f));
        Assert.NotNull(r.Zombie.Root.GetComponent<EnemyHealth_Script_Qor>());
        // Walking up from a collider must end at the same health component that Parts hands out.
        Assert.Same(r.Zombie.Health, r.Zombie.Root.GetComponentInChildren<BoxCollider>()!.Object.GetComponentInParent<EnemyHealth_Script_Qor>());
    }

    /// <summary>
    /// Health matters only for body and spine: at zero they turn the crosshair white, while head
    /// and limbs keep it red.
    /// </summary>
    [Theory]
    // aim x, aim y, zombie dead -> red
    [InlineData(0f, 1.0f, false, true)]     // living body
    [InlineData(0f, 1.0f, true, false)]     // dead body
    [InlineData(0f, 1.38f, false, true)]    // living spine
    [InlineData(0f, 1.38f, true, false)]
    [InlineData(0f, 1.72f, true, true)]     // a dying zombie's head still counts
    [InlineData(0.12f, 0.3f, true, true)]   // and its limbs
    public void The_crosshair_reddens_over_a_living_zombie(float x, float y, bool dead, bool red)
    {
        var r = new Range();
        // Health is written directly, without a hit, and before Aim, whose single frame must
        // already see it.
        if (dead) r.Zombie.Health.EnemyHealth = 0;
        r.Aim(x, y);
        var expected = red ? new Color(1, 0, 0, 1) : new Color(1, 1, 1, 1);
        Assert.Equal(expected, r.Up.Color);
        Assert.Equal(expected, r.Middle.Color);
    }

    [Fact]
    public void Aiming_at_the_sky_keeps_the_last_tint()
    {
        var r = new Range();
        r.Aim(0, 1.0f);
        Assert.Equal(new Color(1, 0, 0, 1), r.Up.Color);
        // At height 5 the ray passes over the zombie. A miss leaves the colour alone, so the red
        // confirmed just before remains.
        r.Aim(0, 5f);
        Assert.Equal(new Color(1, 0, 0, 1), r.Up.Color);
    }
}
