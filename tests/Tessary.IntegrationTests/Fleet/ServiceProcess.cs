using System;
using System.Diagnostics;
using System.IO;
using System.Text;
using System.Threading;

namespace Tessary.IntegrationTests.Fleet
{
    /// <summary>
    /// One real Tessary.Services process of a test: started with its options, waited for until it prints the line
    /// that says it serves, and killed (as a crash would end it) or stopped with the test. Its output is kept for
    /// the failure messages.
    /// </summary>
    internal sealed class ServiceProcess : IDisposable
    {
        private static readonly TimeSpan s_startTimeout = TimeSpan.FromSeconds(60);

        private readonly Process _process;
        private readonly StringBuilder _output = new StringBuilder();
        private readonly ManualResetEventSlim _ready = new ManualResetEventSlim();
        private readonly string _readyPrefix;

        private ServiceProcess(string name, string readyPrefix, string[] arguments)
        {
            this.name = name;
            _readyPrefix = readyPrefix;
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tessary.Services.dll"));
            foreach (string argument in arguments)
                start.ArgumentList.Add(argument);
            _process = new Process { StartInfo = start };
            _process.OutputDataReceived += (_, e) => Take(e.Data, false);
            _process.ErrorDataReceived += (_, e) => Take(e.Data, true);
            _process.Start();
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }

        public string name { get; }

        /// <summary>What followed the ready line's prefix (the web API's origin, the relay's address).</summary>
        public string readyValue { get; private set; } = string.Empty;

        public bool hasExited => _process.HasExited;

        /// <summary>Starts the process and waits until it prints a line starting with <paramref name="readyPrefix"/>.</summary>
        public static ServiceProcess Start(string name, string readyPrefix, params string[] arguments)
        {
            var process = new ServiceProcess(name, readyPrefix, arguments);
            if (!process._ready.Wait(s_startTimeout))
            {
                string output = process.output;
                process.Dispose();
                throw new InvalidOperationException(name + " did not start. Its output:\n" + output);
            }
            return process;
        }

        public string output
        {
            get
            {
                lock (_output)
                    return _output.ToString();
            }
        }

        private void Take(string? line, bool error)
        {
            if (line == null)
                return;
            lock (_output)
                _output.Append(error ? "[err] " : string.Empty).AppendLine(line);
            if (!error && !_ready.IsSet && line.StartsWith(_readyPrefix, StringComparison.Ordinal))
            {
                readyValue = line.Substring(_readyPrefix.Length);
                _ready.Set();
            }
        }

        /// <summary>Ends the process at once, with no goodbye to anyone, as a crash or a lost machine would.</summary>
        public void Kill()
        {
            if (_process.HasExited)
                return;
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }

        public void Dispose()
        {
            Kill();
            _process.Dispose();
            _ready.Dispose();
        }

        public override string ToString() => "ServiceProcess[" + name + "]";
    }
}
