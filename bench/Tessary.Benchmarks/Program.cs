using BenchmarkDotNet.Running;

namespace Tessary.Benchmarks
{
    public static class Program
    {
        /// <summary>Runs the benchmarks the arguments select, e.g. <c>--filter *Frame*</c>.</summary>
        public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
