using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using TessarySys.Platform.Json;
using Xunit;

namespace TessarySys.Client.Tests.ReactBridge
{
    /// <summary>Where node is, and whether this machine has it.</summary>
    internal static class NodeTool
    {
        public static readonly string? path = Find("node");

        public static string? Find(string tool)
        {
            foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            {
                string candidate = Path.Combine(folder, tool);
                if (File.Exists(candidate))
                    return candidate;
            }
            return null;
        }

        /// <summary>Runs a tool to its end within the time limit; its exit code and what it printed.</summary>
        public static (int exitCode, string output) Run(string tool, string workingDirectory, TimeSpan limit, params string[] arguments)
        {
            var start = new ProcessStartInfo(tool) { WorkingDirectory = workingDirectory, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (string argument in arguments)
                start.ArgumentList.Add(argument);
            using Process process = Process.Start(start) ?? throw new InvalidOperationException("Could not start " + tool);
            var output = new System.Text.StringBuilder();
            process.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
            process.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            if (!process.WaitForExit((int)limit.TotalMilliseconds))
            {
                process.Kill(true);
                return (-1, tool + " did not finish within " + limit + "\n" + output);
            }
            process.WaitForExit();
            lock (output)
                return (process.ExitCode, output.ToString());
        }
    }

    /// <summary>A fact that needs node; skipped, saying why, on a machine without it.</summary>
    public sealed class NodeFactAttribute : FactAttribute
    {
        public NodeFactAttribute()
        {
            if (NodeTool.path == null)
                Skip = "node is not installed (scripts/install-deps.sh installs it), so the web UI's patch library cannot be run; the C# model of it still checks every patch";
        }
    }

    /// <summary>The patch library, installed once per test run into the harness folder beside the tests.</summary>
    public sealed class ImmerHarness
    {
        // Each test class that uses the library makes its own harness, and classes run side by side: two npm
        // installs into one folder at once failed ("ENOTEMPTY"). The second waits and finds the library there.
        private static readonly object s_install = new object();

        public ImmerHarness()
        {
            directory = Path.Combine(AppContext.BaseDirectory, "ReactBridge", "immer");
            if (NodeTool.path == null)
                return;
            lock (s_install)
                installProblem = Install(directory);
        }

        private static string? Install(string directory)
        {
            string installed = Path.Combine(directory, "node_modules", "immer", "package.json");
            string wanted = JSONNode.Parse(File.ReadAllText(Path.Combine(directory, "package.json")))["dependencies"]["immer"].Value;
            if (File.Exists(installed) && JSONNode.Parse(File.ReadAllText(installed))["version"].Value == wanted)
                return null;
            string? npm = NodeTool.Find("npm");
            if (npm == null)
                return "node is installed but npm is not";
            (int exitCode, string output) = NodeTool.Run(npm, directory, TimeSpan.FromMinutes(3),
                "install", "--no-package-lock", "--no-audit", "--no-fund", "--ignore-scripts", "--loglevel=error");
            return exitCode != 0 ? "npm could not install the patch library (exit code " + exitCode + "):\n" + output : null;
        }

        public string directory { get; }

        public string? installProblem { get; }
    }

    public class ImmerCompatibilityTests : IClassFixture<ImmerHarness>
    {
        private readonly ImmerHarness _harness;

        public ImmerCompatibilityTests(ImmerHarness harness) => _harness = harness;

        public static IEnumerable<object[]> Scenarios() => new[] { new object[] { false, 11u }, new object[] { true, 29u } };

        /// <summary>Runs the scripted frames; every frame is also checked against the C# model as it goes.</summary>
        private static JSONObject Trace(bool redact, uint seed, int frames)
        {
            var fixture = new MirrorFixture(redact, ScriptedChanges.OBSERVED);
            ScriptedChanges.Run(fixture, frames, seed);
            return fixture.Trace();
        }

        /// <summary>Replays a recorded run with the real patch library, checking every frame's copy.</summary>
        internal static void ReplayWithLibrary(ImmerHarness harness, JSONObject trace)
        {
            Assert.True(harness.installProblem == null, harness.installProblem);
            string file = Path.Combine(Path.GetTempPath(), "bridge-trace-" + Guid.NewGuid().ToString("N") + ".json");
            File.WriteAllText(file, trace.ToString());
            try
            {
                (int exitCode, string output) = NodeTool.Run(NodeTool.path!, harness.directory, TimeSpan.FromMinutes(1), "apply-patches.mjs", file);
                Assert.True(exitCode == 0, output);
                Assert.Contains("applied " + trace["frames"].Count + " frames", output);
            }
            finally
            {
                File.Delete(file);
            }
        }

        [Theory]
        [MemberData(nameof(Scenarios))]
        public void TheScriptedFramesKeepTheModelCopyEqualToEachFullCopy(bool redact, uint seed)
        {
            JSONObject trace = Trace(redact, seed, 600);
            // Every frame, and the subscription changes that sent something.
            Assert.True(trace["frames"].Count > 600, trace["frames"].Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        [NodeFact]
        public void TheWebUIsPatchLibraryTurnsEachFullCopyIntoTheNextWithTheClientsPatches()
        {
            foreach (object[] scenario in Scenarios())
                ReplayWithLibrary(_harness, Trace((bool)scenario[0], (uint)scenario[1], 600));
        }
    }
}
