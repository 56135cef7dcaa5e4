/*
 * Checks sound from the decibel arithmetic up to what a back end is told. The mixer and synthesis
 * tests call their classes directly, while the playback tests build a TestScene, get a speaker
 * from the Source helper and advance the world with Step. Playback is counted in frames: the step
 * that ends the frame of the Play call adds no heard time, and each later step adds one frame
 * length. The expected positions and end frames below all rest on that count.
 */
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Tests.Platform;

public class AudioTests
{
    /// <summary>
    /// Gain is 10^(dB/20), so -20 gives 0.1 and 20 gives 10. By the formula -80 would give 0.0001,
    /// which still shows at four decimals, so that row proves a real cut to zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-40f, 0.01f)]
    [InlineData(20f, 10f)]
    [InlineData(-80f, 0f)]                     // the bottom of the fader is silence
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Decibels_to_gain(float db, float gain) => Assert.Equal(gain, AudioMixer.DbToGain(db), 4);

    /// <summary>
    /// The way back has no such cut: 0.0001 still reads as -80, and only a gain of zero becomes
    /// negative infinity.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.0001f, -80f)]
    [InlineData(0f, float.NegativeInfinity)]
    public void Gain_to_decibels(float gain, float db) => Assert.Equal(db, AudioMixer.GainToDb(gain), 3);

    [Fact]
    public void Exposed_parameters_set_group_volumes_and_unknown_ones_are_refused()
    {
        var m = AudioMixer.CreateStandard();
        Assert.True(m.SetFloat("MusicVolume", -6.0206f));
        Assert.True(m.GetFloat("MusicVolume", out var db));
        Assert.Equal(-6.0206f, db, 4);
        Assert.Equal(0.5f, m.FindGroup("Music")!.EffectiveGain, 4);
        // Group gains multiply down the tree: Master at about 0.5 times Music at about 0.5 gives
        // 0.25.
        m.Master.VolumeDb = -6.0206f;
        Assert.Equal(0.25f, m.FindGroup("Music")!.EffectiveGain, 4);
        Assert.False(m.SetFloat("Nope", 0));
        Assert.False(m.GetFloat("Nope", out _));
        Assert.Equal(new[] { "GamePlayVolume", "MusicVolume", "SFXVolume" }, m.ExposedParameters.OrderBy(x => x));
    }

    /// <summary>
    /// The clip name "beep" is what the recording back end writes down, so the expected call list
    /// further down depends on it.
    /// </summary>
    static AudioSource Source(TestScene s, float seconds, bool loop = false)
    {
        var clip = Synth.Clip("beep", Synth.Tone(Wave.Sine, 440, seconds, 0.5f));
        return s.With<AudioSource>("Speaker", a => { a.Clip = clip; a.Loop = loop; });
    }

    /// <summary>
    /// With frames of 0.1 s, two frames are 0.2 s of a 0.25 s clip, still playing. Ten frames reach
    /// exactly 1 s, and reaching the end already counts as over.
    /// </summary>
    [Theory]
    // clip length, frames of 0.1 s after Play -> still playing
    [InlineData(0.25f, 0, true)]    // the frame it was started
    [InlineData(0.25f, 2, true)]
    [InlineData(0.25f, 3, false)]   // 0.3 s heard: over
    [InlineData(1f, 9, true)]
    [InlineData(1f, 10, false)]
    public void Playing_state_follows_the_clip_length(float length, int frames, bool playing)
    {
        var s = new TestScene(0.1f);
        var src = Source(s, length);
        s.Step();
        src.Play();
        s.Step();   // the frame in which Play was called ends
        s.Step(frames);
        Assert.Equal(playing, src.IsPlaying);
    }

    [Fact]
    public void Sounds_go_on_while_game_time_is_frozen_and_loops_wrap()
    {
        var s = new TestScene(0.1f);
        var src = Source(s, 0.25f, loop: true);
        s.Clock.TimeScale = 0;
        src.Play();
        // Four steps give 0.3 s heard, because the first only closes the frame of the Play call.
        // With TimeScale at 0 this passes only if audio runs on unscaled time.
        s.Step(4);
        Assert.True(src.IsPlaying);
        Assert.Equal(0.05f, src.Time, 3); // 0.3 s heard of a 0.25 s loop
        src.Stop();
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Play_without_clip_or_on_inactive_object_logs_and_stays_silent()
    {
        var s = new TestScene();
        var empty = s.With<AudioSource>("Empty");
        empty.Play();
        var off = Source(s, 1);
        off.Object.SetActive(false);
        off.Play();
        Assert.False(empty.IsPlaying || off.IsPlaying);
        // One warning per refused Play: one for the missing clip, one for the inactive object.
        Assert.Equal(2, s.Log.Lines.Count(l => l.Level == LogLevel.Warning));
        Assert.Empty(s.World.Audio.Voices);
    }

    sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> Calls = new();
        public void Start(AudioVoice v) => Calls.Add("start " + v.Clip.Name);
        public void Stop(AudioVoice v) => Calls.Add("stop " + v.Clip.Name);
        /// <summary>
        /// Left empty so that Calls holds starts and stops only; logging updates would break the
        /// exact comparison in the test below.
        /// </summary>
        public void Update(IReadOnlyList<AudioVoice> voices) { }
    }

    [Fact]
    public void Back_end_hears_starts_and_ends_and_gain_follows_the_mixer()
    {
        var s = new TestScene(0.1f);
        var be = new RecordingBackend();
        s.World.Audio.Backend = be;
        var src = Source(s, 0.15f);
        src.Volume = 0.5f;
        src.OutputGroup = s.World.Audio.Mixer.FindGroup("SFX");
        s.World.Audio.Mixer.SetFloat("SFXVolume", -6.0206f);
        src.Play();
        s.Step();
        // Source volume 0.5 times the SFX group's 0.5 gives 0.25. The voice must be read now,
        // while the 0.15 s clip is still running.
        Assert.Equal(0.25f, s.World.Audio.Voices[0].Gain, 3);
        // Two more frames make 0.2 s heard, past the 0.15 s clip, so the stop is reported without
        // a call to Stop.
        s.Step(2);
        Assert.Equal(new[] { "start beep", "stop beep" }, be.Calls);
        src.PlayOneShot(src.Clip);
        Assert.False(src.IsPlaying, "one-shots do not count as the source playing");
        Assert.Single(src.OneShots);
    }

    [Fact]
    public void Synthesis_kit_makes_buffers_of_the_asked_length_and_range()
    {
        int rate = Synth.DefaultRate;
        var tone = Synth.Sweep(Wave.Square, 200, 100, 0.5f);
        var noise = Synth.LowPass(Synth.Noise(0.5f, 1, seed: 7), 800);
        var env = Synth.Envelope(Synth.Mix(tone, noise), 0.01f, 0.1f, 0.5f, 0.2f);
        var clip = Synth.Clip("shot", Synth.Normalize(env));
        // Half a second at the default rate is rate / 2 frames.
        Assert.Equal(rate / 2, clip.Frames);
        Assert.Equal(0.5f, clip.Length, 3);
        Assert.All(clip.Samples, v => Assert.InRange(v, -1f, 1f));
        Assert.Equal(0f, clip.Samples[^1], 3);                      // released to silence
        Assert.Equal(Synth.Noise(0.1f, 1, 7), Synth.Noise(0.1f, 1, 7)); // seeded: the same every run
    }
}
