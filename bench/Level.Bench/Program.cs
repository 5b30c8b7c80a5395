using BenchmarkDotNet.Running;

namespace Vantok.Bench.Level;

public static class Program
{
    // dotnet run -c Release --project bench/Level.Bench -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
