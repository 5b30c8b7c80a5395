using BenchmarkDotNet.Running;

namespace Vantok.Bench.Physics;

public static class Program
{
    // dotnet run -c Release --project bench/Physics.Bench -- --filter '*'
    // dotnet run -c Release --project bench/Physics.Bench -- --liquid-steps
    // dotnet run -c Release --project bench/Physics.Bench -- --liquid-compare
    public static void Main(string[] args)
    {
        if (args.Contains("--liquid-compare"))
        {
            LiquidCompare.Run();
            return;
        }
        if (args.Contains("--liquid-steps"))
        {
            LiquidSteps.Run();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
