using System;
using System.Collections.Generic;
using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;
using System.Threading;
using KilnEngine.Raylib;

namespace Tessary.IntegrationTests
{
    /// <summary>
    /// X displays for window tests. <see cref="Shared"/> is the one display of the whole test run: the one in
    /// DISPLAY when it answers, otherwise one Xvfb server started on first use and stopped when the test
    /// process exits, so test classes never compete for display numbers. <see cref="StartPrivate"/> starts a
    /// server of its own, for a test that needs one set up differently.
    /// </summary>
    public sealed class XDisplay : IDisposable
    {
        private const int ATTEMPTS = 3;
        // A loaded machine can take its time to start a server; these bound a server that is stuck.
        private static readonly TimeSpan s_reportTimeout = TimeSpan.FromSeconds(60);
        private static readonly TimeSpan s_socketTimeout = TimeSpan.FromSeconds(20);

        private static readonly Lazy<XDisplay> s_shared = new Lazy<XDisplay>(OpenShared, LazyThreadSafetyMode.ExecutionAndPublication);

        private readonly Process? _server;

        private XDisplay(string name, Process? server)
        {
            this.name = name;
            _server = server;
        }

        /// <summary>The value for DISPLAY, such as ":99".</summary>
        public string name { get; }

        /// <summary>Makes this the process's display until the returned scope is disposed.</summary>
        public XDisplayScope MakeCurrent() => new XDisplayScope(name);

        /// <summary>The display every window test of this run uses.</summary>
        public static XDisplay Shared => s_shared.Value;

        private static XDisplay OpenShared()
        {
            string? current = Environment.GetEnvironmentVariable("DISPLAY");
            if (!string.IsNullOrEmpty(current) && DisplayProbe.IsDisplayAvailable())
                return new XDisplay(current, null);
            XDisplay started = StartPrivate();
            AppDomain.CurrentDomain.ProcessExit += (_, _) => started.Dispose();
            return started;
        }

        /// <summary>Starts an Xvfb server with <paramref name="serverArguments"/> added to the usual ones; the
        /// caller stops it by disposing.</summary>
        public static XDisplay StartPrivate(params string[] serverArguments)
        {
            var failures = new List<string>();
            for (int attempt = 1; attempt <= ATTEMPTS; attempt++)
            {
                XDisplay? display = TryStart(serverArguments, out string failure);
                if (display != null)
                    return display;
                failures.Add(failure);
            }
            throw new InvalidOperationException("Xvfb gave no display in " + ATTEMPTS + " attempts: " + string.Join("; ", failures));
        }

        private static XDisplay? TryStart(string[] serverArguments, out string failure)
        {
            var start = new ProcessStartInfo("Xvfb")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // -displayfd has the server pick a free display number itself, atomically against other servers
            // starting at the same moment, and print it once it accepts connections. -noreset keeps it from
            // resetting each time its last client leaves, which refuses a client arriving meanwhile.
            foreach (string a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" })
                start.ArgumentList.Add(a);
            foreach (string a in serverArguments)
                start.ArgumentList.Add(a);
            Process server;
            try
            {
                server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
            }
            catch (Win32Exception e)
            {
                throw new InvalidOperationException("Window tests need an X display or Xvfb (apt-get install xvfb, or run scripts/test.sh).", e);
            }
            var errors = new StringBuilder();
            server.ErrorDataReceived += (_, e) =>
            {
                lock (errors)
                    if (e.Data != null && errors.Length < 4000)
                        errors.Append(e.Data).Append(' ');
            };
            server.BeginErrorReadLine();

            string Failed(string what)
            {
                Stop(server);
                lock (errors)
                    return what + (errors.Length > 0 ? " (Xvfb: " + errors.ToString().Trim() + ")" : "");
            }

            var read = server.StandardOutput.ReadLineAsync();
            if (!read.Wait(s_reportTimeout))
            {
                failure = Failed("no display reported within " + s_reportTimeout.TotalSeconds + " s");
                server.Dispose();
                return null;
            }
            if (!int.TryParse(read.Result?.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int number))
            {
                failure = Failed("the server exited before reporting a display");
                server.Dispose();
                return null;
            }
            // The socket should be there once the number is out; give a slow file system a moment all the same.
            var waited = Stopwatch.StartNew();
            while (!Answers(number))
            {
                if (server.HasExited || waited.Elapsed > s_socketTimeout)
                {
                    failure = Failed("display :" + number + " does not answer on its socket");
                    server.Dispose();
                    return null;
                }
                Thread.Sleep(50);
            }
            failure = "";
            return new XDisplay(":" + number.ToString(CultureInfo.InvariantCulture), server);
        }

        private static bool Answers(int number)
        {
            try
            {
                using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Connect(new UnixDomainSocketEndPoint("/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture)));
                return true;
            }
            catch (SocketException)
            {
                return false;
            }
        }

        private const int SIGTERM = 15;

        private static void Stop(Process server)
        {
            try
            {
                // A terminated server removes its lock file and socket; a killed one leaves them behind for the
                // next server that picks the same display number, which can then be refused connections.
                if (!server.HasExited && kill(server.Id, SIGTERM) == 0)
                    server.WaitForExit(5000);
                if (!server.HasExited)
                {
                    server.Kill(true);
                    server.WaitForExit(5000);
                }
            }
            catch (InvalidOperationException)
            {
            }
        }

        [DllImport("libc", SetLastError = true)]
        private static extern int kill(int pid, int sig);

        public void Dispose()
        {
            if (_server == null)
                return;
            Stop(_server);
            _server.Dispose();
        }
    }
}
