// The list of benchmark groups; each prints its own figures.
namespace Ashmore.Bench;

public sealed record Benchmark(string Name, Func<IEnumerable<(string name, double value, string unit)>> Run);

public static partial class Benchmarks
{
    public static List<Benchmark> All()
    {
        var list = new List<Benchmark> { new("core", CoreBench.Run) };
        AddMore(list);
        return list;
    }

    // Other groups (physics, nav, city) join here from their own files.
    static partial void AddMore(List<Benchmark> list);
}
