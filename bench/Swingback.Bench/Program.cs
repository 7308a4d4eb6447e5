namespace Swingback.Bench;

/// <summary>Runs one benchmark, chosen by the first argument.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var name = args.Length > 0 ? args[0] : "";
        switch (name)
        {
            case "engine":
                EngineTickBenchmark.Run(args.Length > 1 && int.TryParse(args[1], out var substeps) ? substeps : 4);
                return 0;
            default:
                Console.Error.WriteLine("usage: Swingback.Bench <benchmark>   benchmarks: engine [substeps]");
                return 2;
        }
    }
}
