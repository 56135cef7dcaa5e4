// Paces the retry after a failed advert load, so a service that keeps failing costs one set-up per frame at most
// and the log is not flooded: the first few retries go at once, later ones back off to at most 30 s of real time.
namespace Ashmore.Game;

internal sealed class AdRetryPacer
{
    internal const int ImmediateRetries = 3;
    internal const float LongestWait = 30;   // real seconds

    long _lastRetryFrame = -1;
    int _failuresInRow;

    /// <summary>Real seconds to wait before the retry after one more failed load; 0 means at once.</summary>
    public float NextDelay(long frame)
    {
        _failuresInRow++;
        float delay;
        if (_failuresInRow <= ImmediateRetries) delay = 0;
        else delay = float.Min(LongestWait, float.Pow(2, _failuresInRow - ImmediateRetries - 1));
        // Never more than one set-up per frame: a second failure in the same frame waits for the next.
        if (delay == 0 && frame == _lastRetryFrame) delay = float.Epsilon;
        return delay;
    }

    public void RetryStarted(long frame) => _lastRetryFrame = frame;

    /// <summary>A load succeeded: the next failure is retried at once again.</summary>
    public void Loaded() => _failuresInRow = 0;

    public int FailuresInRow => _failuresInRow;
}
