// The list of benchmark groups; each prints its own figures. Add a group with one line here.
namespace Ashmore.Bench;

public sealed record Benchmark(string Name, Func<IEnumerable<(string name, double value, string unit)>> Run);

public static class Benchmarks
{
    public static List<Benchmark> All() => new()
    {
        new("core", CoreBench.Run),
        new("services", ServicesBench.Run),
        new("platform", PlatformBench.Run),
        new("combat", CombatBench.Run),
        new("physics", PhysicsBench.Run),
        new("nav", NavBench.Run),
        new("player", PlayerBench.Run),
        new("city", CityBench.Run),
        new("shell", ShellBench.Run),
        new("waves", WavesBench.Run),
        new("objectives", ObjectivesBench.Run),
    };
}
