using BenchmarkDotNet.Running;

namespace Corvanta.Bench;

public static class Program
{
    /// <summary>Runs the benchmarks picked by BenchmarkDotNet's own arguments (e.g. <c>--filter *</c>).</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
