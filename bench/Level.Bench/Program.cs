using BenchmarkDotNet.Running;

namespace Vantok.Bench.Level;

public static class Program
{
    // dotnet run -c Release --project bench/Level.Bench -- --filter '*'
    // dotnet run -c Release --project bench/Level.Bench -- --load-times
    public static int Main(string[] args)
    {
        if (args is [LevelLoadTimes.Option] or [LevelLoadTimes.OneOption, _])
        {
            return LevelLoadTimes.Run(args);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
