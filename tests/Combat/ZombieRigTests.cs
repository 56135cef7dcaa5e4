/*
 * Sets animation parameters on a zombie and measures how its body, torso and left leg turn or
 * move. The Zombie fixture builds an ordinary one and runs five frames before a test touches the
 * animator. Most checks use ranges, because the motion is sampled at whole frames.
 */
using System.Numerics;
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests.Combat;

// The rig turns the zombie's animation parameters into motion of its body parts.
public class ZombieRigTests
{
    sealed class Zombie
    {
        public readonly TestScene T = new();
        public readonly ZombieKit.Parts Parts;
        public readonly Transform Body, Torso, LegL;

        public Zombie()
        {
            Parts = T.World.Build(() => ZombieKit.Build(T.World, ZombieKind.Ordinary));
            var root = Parts.Root.Transform;
            (Body, Torso, LegL) = (root.FindDeep("Body")!, root.FindDeep("Torso")!, root.FindDeep("LegL")!);
            T.Step(5);
        }

        /// <summary>
        /// Turns angles above 180 into negative ones: 275 becomes -85. Backward tilt is therefore
        /// below zero, and the ranges do not break at the 0/360 wrap.
        /// </summary>
        public static float Pitch(Transform t) => MathX.ToEuler(t.LocalRotation).X is var x && x > 180 ? x - 360 : x;
    }

    [Fact]
    public void Death1_topples_the_body_backwards_for_good()
    {
        var z = new Zombie();
        z.Parts.Animator.SetTrigger("Death1");
        z.T.StepSeconds(1.5f);
        Assert.InRange(Zombie.Pitch(z.Body), -90f, -80f);
        // A walking command after death must not raise the body again.
        z.Parts.Animator.SetInteger("Movement_Zombie", 1);
        z.T.StepSeconds(1f);
        Assert.InRange(Zombie.Pitch(z.Body), -90f, -80f);
    }

    [Fact]
    public void Hitted1_flinches_the_torso_and_lets_it_come_back()
    {
        var z = new Zombie();
        float rest = Zombie.Pitch(z.Torso);
        z.Parts.Animator.SetTrigger("Hitted1");
        // Long enough to be well into the flinch; half a second more brings the torso back to
        // rest.
        z.T.StepSeconds(0.17f);
        Assert.True(Zombie.Pitch(z.Torso) < rest - 10, "no flinch");
        z.T.StepSeconds(0.5f);
        Assert.Equal(rest, Zombie.Pitch(z.Torso), 1);
    }

    [Fact]
    public void JumpOverBox_lifts_the_body_and_lands_it()
    {
        var z = new Zombie();
        z.Parts.Animator.SetTrigger("JumpOverBox");
        z.T.StepSeconds(0.4f);
        Assert.True(z.Body.LocalPosition.Y > 0.6f, "no jump");
        z.T.StepSeconds(0.6f);
        // Compared exactly: the landing must end at 0, not merely near it.
        Assert.Equal(0f, z.Body.LocalPosition.Y);
    }

    [Fact]
    public void Walking_swings_the_legs_and_standing_stills_them()
    {
        var z = new Zombie();
        z.Parts.Animator.SetInteger("Movement_Zombie", 1);
        var seen = new List<float>();
        // A swinging leg can pass through any angle in a single frame, so the spread over 60
        // frames is measured instead.
        for (int i = 0; i < 60; i++) { z.T.Step(); seen.Add(Zombie.Pitch(z.LegL)); }
        Assert.True(seen.Max() - seen.Min() > 30, "legs do not swing");
        z.Parts.Animator.SetInteger("Movement_Zombie", 0);
        z.T.StepSeconds(1f);
        Assert.InRange(Math.Abs(Zombie.Pitch(z.LegL)), 0f, 2f);
    }
}
