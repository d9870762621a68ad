using BenchmarkDotNet.Running;

namespace Bench;

/// <summary>
/// Runs the benchmarks: dotnet run -c Release --project bench -- --filter '*'. Two comparisons that must
/// interleave their sides run outside the benchmark runner: --crossover (one thread against threads by awake
/// bodies), --interleaved (the engine against a bare simulation on the wreck, and the quiet frame) and --layout
/// (the interface laid out when it changes against every refresh, on the wall demo) and --moving-meshes (in a
/// window, moving small meshes drawn alone against batched). --record-wreck FILE [FRAMES] writes what the wall demo's
/// frames draw, for the bare drawing program (bench/BareDrawing).
/// </summary>
public static class BenchProgram
{
    public static void Main(string[] args)
    {
        if (args.Length == 1 && args[0] == "--crossover")
        {
            Physics.ThreadingCrossover.Run();
            return;
        }

        if (args.Length == 1 && args[0] == "--moving-meshes")
        {
            Window.InterleavedMovingMeshes.Run(4);
            return;
        }

        if (args.Length is 2 or 3 && args[0] == "--record-wreck")
        {
            // As the game's executable does, so the recorded wreck falls as the game's does.
            Platform.Physics.RepeatableRuns.PinHashSeed();
            Window.WreckRecording.Run(args[1], args.Length == 3 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : Window.WreckRecording.DEFAULT_FRAMES);
            return;
        }

        if (args.Length == 1 && args[0] == "--layout")
        {
            Screens.InterleavedLayout.Run();
            return;
        }

        if (args.Length == 1 && args[0] == "--interleaved")
        {
            Demolition.InterleavedWreck.Run();
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(BenchProgram).Assembly).Run(args);
    }
}
