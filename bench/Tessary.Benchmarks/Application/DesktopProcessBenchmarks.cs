using System;
using System.Diagnostics;
using System.IO;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Tessary.Benchmarks.Application
{
    /// <summary>
    /// The desktop program as a user starts it: a new process that starts its in-process services over a new data
    /// folder, draws one frame (headless, or in a window: run under Xvfb) and exits. Process start to exit, so it
    /// holds the runtime's start, the services' first start (key making included) and the shutdown.
    /// </summary>
    [SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
    public class DesktopProcessBenchmarks
    {
        private static readonly string s_program = Path.Combine(AppContext.BaseDirectory, "Tessary.Desktop.dll");

        [Benchmark]
        public int HeadlessOneFrame() => Run("--headless --frames 1");

        [Benchmark]
        public int WindowedOneFrame() => Run("--frames 1");

        private static int Run(string arguments)
        {
            string folder = Path.Combine(Path.GetTempPath(), "tessary-process-bench-" + Guid.NewGuid().ToString("N"));
            try
            {
                var start = new ProcessStartInfo("dotnet", "\"" + s_program + "\" " + arguments + " --data-dir \"" + folder + "\"")
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                };
                using Process process = Process.Start(start)!;
                process.StandardOutput.ReadToEnd();
                string error = process.StandardError.ReadToEnd();
                process.WaitForExit();
                if (process.ExitCode != 0)
                    throw new InvalidOperationException("The desktop program failed (" + process.ExitCode + "): " + error);
                return process.ExitCode;
            }
            finally
            {
                try
                {
                    Directory.Delete(folder, true);
                }
                catch (IOException)
                {
                }
            }
        }
    }
}
