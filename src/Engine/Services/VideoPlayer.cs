// Plays a storyboard clip in real time times the playback speed; the Desktop draws the current picture.
namespace Ashmore.Engine;

public sealed class VideoPlayer : Behaviour
{
    public VideoClip? Clip;
    /// <summary>Where the picture shows; the Desktop draws the current shot into this image's rectangle.</summary>
    public RawImage? TargetImage;
    /// <summary>Starts playing when the component starts.</summary>
    public bool PlayOnStart;
    float _speed = 1f;
    long _playFrame = -1;

    /// <summary>Seconds into the clip.</summary>
    public double Time { get; private set; }
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Multiplies real time; 0 holds the picture while still playing. Negative or NaN counts as 0.</summary>
    public float PlaybackSpeed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) && value > 0 ? value : 0;
    }

    /// <summary>Raised once each time playback reaches the end of the clip; not on <see cref="Stop"/>.</summary>
    public event Action<VideoPlayer>? Finished;

    protected internal override void OnActivated() => World.GetSystem<VideoSystem>().Track(this);
    protected internal override void OnDeactivated() => World.GetSystem<VideoSystem>().Untrack(this);

    public override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    /// <summary>Plays from the current time (from the start after the clip ended or was stopped).</summary>
    public void Play()
    {
        if (IsPlaying && !IsPaused) return;
        if (Clip == null)
        {
            World.Log.Once("video.noclip:" + Object.Path, LogLevel.Warning, $"Video player on '{Object.Path}' has no clip");
            return;
        }
        if (!IsPaused) Time = 0;
        IsPlaying = true;
        IsPaused = false;
        _playFrame = World.Clock.FrameCount;
    }

    public void Pause()
    {
        if (IsPlaying) IsPaused = true;
    }

    /// <summary>Stops and rewinds to the start; the end event is not raised.</summary>
    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        Time = 0;
    }

    public override void OnFrame()
    {
        if (!IsPlaying || IsPaused || Clip == null) return;
        // The frame that started playback shows the first picture.
        if (World.Clock.FrameCount == _playFrame) return;
        Time += Clock.UnscaledDeltaTime * _speed;
        if (Time < Clip.Length) return;
        Time = Clip.Length;
        IsPlaying = false;
        try { Finished?.Invoke(this); }
        catch (Exception ex) { World.Log.Exception(ex, $"End of video on '{Object.Path}'"); }
    }

    /// <summary>The shot and the seconds into it that are on screen now.</summary>
    public (StoryboardShot? shot, float local) Current
    {
        get
        {
            var shot = Clip?.ShotAt(Time);
            return shot == null ? (null, 0f) : (shot, (float)(Time - shot.Start));
        }
    }
}

/// <summary>The active video players, for the Desktop to draw. Reach it as <c>world.Videos</c>.</summary>
public sealed class VideoSystem : WorldSystem
{
    readonly List<VideoPlayer> _players = new();
    public IReadOnlyList<VideoPlayer> Players => _players;
    internal void Track(VideoPlayer p) { if (!_players.Contains(p)) _players.Add(p); }
    internal void Untrack(VideoPlayer p) => _players.Remove(p);
}
