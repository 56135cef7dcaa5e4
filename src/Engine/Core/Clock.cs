// Frame time, game time and the time scale; logic reads time only from here.
namespace Ashmore.Engine;

public sealed class Clock
{
    /// <summary>Longest real frame the game accepts, in seconds; longer ones (a stall, a dragged window) are capped.</summary>
    public float MaxFrameTime { get; set; } = 1f / 3f;

    float _timeScale = 1f;
    /// <summary>0 freezes game time and every wait; frames keep running with a frame time of 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>
    /// Game time stands still while set, whatever the time scale, which keeps its value: something outside the game covers
    /// the screen (a full-screen advert), as a phone suspends an app behind one.
    /// </summary>
    public bool Suspended { get; set; }

    /// <summary>Scaled frame time in seconds.</summary>
    public float DeltaTime { get; private set; }
    /// <summary>Real frame time in seconds (capped).</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Elapsed game time in seconds.</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }

    internal void Advance(float realDt)
    {
        if (realDt < 0 || float.IsNaN(realDt)) realDt = 0;
        if (realDt > MaxFrameTime) realDt = MaxFrameTime;
        UnscaledDeltaTime = realDt;
        DeltaTime = Suspended ? 0 : realDt * _timeScale;
        Time += DeltaTime;
        UnscaledTime += realDt;
        FrameCount++;
    }
}
