// Per-frame wall times, for the benchmarks that report a mean and a tail rather than a total.
using System.Diagnostics;

namespace Ashmore.Bench;

static class FrameTiming
{
    /// <summary>Runs <paramref name="frame"/> once per slot of <paramref name="times"/>, storing each call's milliseconds.</summary>
    /// <remarks>The array comes from the caller so that allocation counts taken around this call see only the frames.</remarks>
    public static void Each(double[] times, Action frame)
    {
        var sw = new Stopwatch();
        for (int i = 0; i < times.Length; i++)
        {
            sw.Restart();
            frame();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
    }
}
