// Record and replay: the frames the sources reported, kept in order, fed back frame by frame.
// With the same seed and frame times, a replay drives the world through the same session.
namespace Ashmore.Engine;

public sealed class InputRecording
{
    public List<InputFrame> Frames { get; } = new();

    /// <summary>Starts keeping every frame the world's input takes; dispose the result to stop.</summary>
    public IDisposable Record(World world)
    {
        void Keep(InputFrame f) => Frames.Add(f.Clone());
        world.Input.FrameTaken += Keep;
        return new Stopper(() => world.Input.FrameTaken -= Keep);
    }

    sealed class Stopper(Action stop) : IDisposable
    {
        Action? _stop = stop;
        public void Dispose() { _stop?.Invoke(); _stop = null; }
    }
}

/// <summary>Feeds a recording back, one frame per poll; reports nothing once it has run out.</summary>
public sealed class ReplayInput : IInputSource
{
    readonly IReadOnlyList<InputFrame> _frames;
    int _next;

    public ReplayInput(InputRecording recording) : this(recording.Frames) { }
    public ReplayInput(IReadOnlyList<InputFrame> frames) { _frames = frames; }

    public bool Finished => _next >= _frames.Count;
    public int Position => _next;

    public void Poll(InputFrame frame)
    {
        if (_next < _frames.Count) frame.Merge(_frames[_next++]);
    }
}
