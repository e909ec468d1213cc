using BenchmarkDotNet.Running;

namespace Squeeze.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        string name = args.Length > 0 ? args[0] : "";
        switch (name)
        {
            case "csv":
                BenchmarkRunner.Run<CsvParseBenchmark>(args: args[1..]);
                return 0;
            default:
                Console.Error.WriteLine("usage: Squeeze.Bench <name>  (benchmarks: csv)");
                return 1;
        }
    }
}
