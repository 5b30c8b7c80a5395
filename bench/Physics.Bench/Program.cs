using BenchmarkDotNet.Running;

namespace Vantok.Bench.Physics;

public static class Program
{
    // dotnet run -c Release --project bench/Physics.Bench -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
