/*
 * Worlds are stepped by fixed amounts here, so the moment at which something happens can be worked
 * out exactly. Sequences and scheduled calls both wait on game time, which stands still at time
 * scale zero while frames go on being counted. Sequencer stamps the clock at the points where its
 * routine resumes, and the tests compare those stamps with the expected times. Checks of the
 * seeded random generator and of the order in which world systems run follow at the end.
 */
using Ashmore.Engine;

namespace Ashmore.Tests.Engine;

sealed class Sequencer : Behaviour
{
    public readonly List<(string what, double at)> Marks = new();
    public float First = 1f;

    /// <summary>
    /// The first mark is made as soon as the sequence starts, before any frame; the later ones wait
    /// for a step to resume the routine.
    /// </summary>
    public IEnumerable<Wait> Routine()
    {
        Marks.Add(("begin", Clock.Time));
        yield return Wait.Seconds(First);
        Marks.Add(("after-wait", Clock.Time));
        yield return Wait.NextFrame;
        Marks.Add(("next-frame", Clock.Time));
        yield return Wait.Seconds(0);
        Marks.Add(("zero", Clock.Time));
    }
}

public class TimeTests
{
    [Fact]
    public void Clock_caps_real_time_and_scales_game_time()
    {
        // This world is not stepped, so its frame count of 0 at the end shows that worlds do not
        // share a clock.
        var c = new World().Clock;
        var w = new World();
        w.Step(0.5f);           // capped to a third of a second
        Assert.Equal(1f / 3f, w.Clock.DeltaTime, 5);
        w.Clock.TimeScale = 0;
        w.Step(0.05f);
        Assert.Equal(0f, w.Clock.DeltaTime);
        Assert.Equal(0.05f, w.Clock.UnscaledDeltaTime, 5);
        Assert.Equal(1.0 / 3.0, w.Clock.Time, 5);
        // The step at time scale zero still counts as a frame, though it adds nothing to game
        // time.
        Assert.Equal(2, w.Clock.FrameCount);
        Assert.Equal(0, c.FrameCount);
    }

    /// <summary>
    /// With steps of 0.25 s, a wait of 1 s ends on the fourth frame and one of 0.1 s on the first,
    /// at 0.25. NextFrame and a wait of zero seconds then cost one frame each.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f, new[] { 0.0, 1.0, 1.25, 1.5 })]
    [InlineData(0.1f, 0.25f, new[] { 0.0, 0.25, 0.5, 0.75 })]
    public void Sequence_waits_game_seconds_then_frames(float first, float dt, double[] expected)
    {
        var t = new TestScene(dt);
        var s = t.With<Sequencer>("s", x => x.First = first);
        s.StartSequence(s.Routine());
        t.Step(12);
        Assert.Equal(expected, s.Marks.Select(m => Math.Round(m.at, 4)).ToArray());
    }

    [Fact]
    public void Sequences_freeze_at_time_scale_zero_and_end_when_their_object_deactivates()
    {
        var t = new TestScene(0.25f);
        var s = t.With<Sequencer>("s", x => x.First = 1f);
        s.StartSequence(s.Routine());
        t.Step(2);
        t.Clock.TimeScale = 0;
        t.Step(20);
        Assert.Single(s.Marks);
        t.Clock.TimeScale = 1;
        // Half of the 1 s wait had passed before the freeze, so two more steps of 0.25 s complete
        // it and add the second mark.
        t.Step(2);
        Assert.Equal(2, s.Marks.Count);
        // Deactivating ends the sequence for good rather than pausing it: after reactivation no
        // third mark appears and nothing is left running.
        s.Object.SetActive(false);
        t.Step(5);
        s.Object.SetActive(true);
        t.Step(5);
        Assert.Equal(2, s.Marks.Count);
        Assert.Equal(0, t.World.Sequences.RunningCount);
    }

    [Theory]
    [InlineData(1f, 0.5f, 1, false)]
    [InlineData(1f, 0.5f, 2, true)]   // fires once game time reaches the delay
    [InlineData(0f, 0.5f, 1, true)]   // a zero delay fires in the next frame's sequence step
    public void Scheduled_calls_fire_after_their_delay(float delay, float dt, int frames, bool fired)
    {
        var t = new TestScene(dt);
        var s = t.With<Sequencer>("s");
        // Moves the clock to 0.5 s first, so the delay must be measured from the Schedule call.
        // Counted from time zero, the first row would already fire at 1.0.
        t.Step();
        bool hit = false;
        s.Schedule(() => hit = true, delay);
        t.Step(frames);
        Assert.Equal(fired, hit);
    }

    [Fact]
    public void Scheduled_calls_stand_still_at_time_scale_zero_and_can_be_cancelled()
    {
        var t = new TestScene(0.5f);
        var s = t.With<Sequencer>("s");
        int a = 0, b = 0;
        s.Schedule(() => a++, 1f);
        var call = s.Schedule(() => b++, 1f);
        t.Clock.TimeScale = 0;
        t.Step(10);
        Assert.Equal(0, a);
        call.Cancel();
        t.Clock.TimeScale = 1;
        t.Step(3);
        Assert.Equal(1, a);
        Assert.Equal(0, b);
        // A scheduled call fires once, so further steps must leave the count at 1.
        t.Step(3);
        Assert.Equal(1, a);
    }

    [Fact]
    public void Pcg32_matches_its_published_test_values()
    {
        // pcg32 demo: seed 42, sequence 54
        var r = new Rng(42, 54);
        var expected = new uint[] { 0xa15c02b7, 0x7b47f409, 0xba1d3330, 0x83d2f293, 0xbfa4784b, 0xcbed606e };
        Assert.Equal(expected, Enumerable.Range(0, 6).Select(_ => r.NextUInt()).ToArray());
    }

    [Fact]
    public void Random_index_and_float_ranges_hold_their_bounds()
    {
        var r = new Rng(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int k = r.Range(0, 5);
            // The upper bound of an integer range is left out, so 5 must not turn up; the float
            // check below accepts both ends.
            Assert.InRange(k, 0, 4);
            seen.Add(k);
            Assert.InRange(r.Range(-2f, 3f), -2f, 3f);
        }
        Assert.Equal(5, seen.Count);
        // An empty range returns its lower bound instead of throwing.
        Assert.Equal(3, r.Range(3, 3));
        Assert.Equal(2f, r.Range(2f, 2f));
    }
}

public class SystemPhaseTests
{
    sealed class Late : WorldSystem
    {
        public int Calls;
        public override int Order => 10;
        /// <summary>
        /// On the first frame this creates Early in the middle of the phase. Early sorts ahead of
        /// Late (-10 before 10), so a loop walking the live list by index would find Late pushed
        /// one place on and call it again.
        /// </summary>
        protected internal override void LateFrame() { Calls++; World.GetSystem<Early>(); }
    }

    sealed class Early : WorldSystem
    {
        public override int Order => -10;
    }

    [Fact]
    public void A_system_created_during_a_phase_does_not_make_another_run_twice()
    {
        var w = new World();
        var late = w.GetSystem<Late>();
        w.Step(0.016f);
        w.Step(0.016f);
        Assert.Equal(2, late.Calls);
    }
}
