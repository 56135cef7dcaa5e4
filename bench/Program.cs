// Runs every benchmark, or the ones named on the command line, and prints "name: value unit" lines.
using Ashmore.Bench;

var all = Benchmarks.All();
var wanted = args.Length == 0 ? all : all.Where(b => args.Any(a => b.Name.StartsWith(a, StringComparison.Ordinal))).ToList();
if (wanted.Count == 0)
{
    Console.Error.WriteLine("no benchmark matches; known: " + string.Join(", ", all.Select(b => b.Name)));
    return 2;
}
foreach (var b in wanted)
{
    foreach (var (name, value, unit) in b.Run())
        Console.WriteLine($"{name}: {value:0.###} {unit}");
}
return 0;
