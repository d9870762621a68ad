using BenchmarkDotNet.Running;

namespace Bench;

/// <summary>Runs the benchmarks: dotnet run -c Release --project bench -- --filter '*'</summary>
public static class BenchProgram
{
    public static void Main(string[] args)
    {
        if (args.Length == 1 && args[0] == "--crossover")
        {
            Physics.ThreadingCrossover.Run();
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(BenchProgram).Assembly).Run(args);
    }
}
