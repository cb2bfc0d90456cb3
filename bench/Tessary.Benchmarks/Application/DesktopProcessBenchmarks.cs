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
    /// holds the runtime's start, the services' first start (key making included) and the shutdown. The baseline is a
    /// process that opens a bare window of the same size with the window library alone, presents one frame and exits.
    /// </summary>
    [SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
    public class DesktopProcessBenchmarks
    {
        private static readonly string s_program = Path.Combine(AppContext.BaseDirectory, "Tessary.Desktop.dll");
        private static readonly string s_bareWindow = Path.Combine(AppContext.BaseDirectory, "Tessary.BareWindow.dll");

        [Benchmark(Baseline = true)]
        public int BareWindowOneFrame() => Start("\"" + s_bareWindow + "\" 1", "the bare window");

        [Benchmark]
        public int HeadlessOneFrame() => Run("--headless --frames 1");

        [Benchmark]
        public int WindowedOneFrame() => Run("--frames 1");

        private static int Run(string arguments)
        {
            string folder = Path.Combine(Path.GetTempPath(), "tessary-process-bench-" + Guid.NewGuid().ToString("N"));
            try
            {
                return Start("\"" + s_program + "\" " + arguments + " --data-dir \"" + folder + "\"", "the desktop program");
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

        private static int Start(string arguments, string what)
        {
            var start = new ProcessStartInfo("dotnet", arguments)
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
                throw new InvalidOperationException(what + " failed (" + process.ExitCode + "): " + error);
            return process.ExitCode;
        }
    }
}
