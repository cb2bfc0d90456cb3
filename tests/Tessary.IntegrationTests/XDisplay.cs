using System;
using System.ComponentModel;
using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using KilnEngine.Raylib;

namespace Tessary.IntegrationTests
{
    /// <summary>An X display for window tests: the one in DISPLAY when it answers, otherwise a private Xvfb
    /// server started for the test and stopped with it.</summary>
    public sealed class XDisplay : IDisposable
    {
        private readonly Process? _server;

        private XDisplay(string name, Process? server)
        {
            this.name = name;
            _server = server;
        }

        /// <summary>The value for DISPLAY, such as ":99".</summary>
        public string name { get; }

        public static XDisplay Acquire()
        {
            string? current = Environment.GetEnvironmentVariable("DISPLAY");
            if (!string.IsNullOrEmpty(current) && DisplayProbe.IsDisplayAvailable())
                return new XDisplay(current, null);

            // Servers started at the same moment by other test runs can trip over each other's display
            // numbers; a server that does not answer on its socket is replaced by a fresh one.
            for (int attempt = 1; ; attempt++)
            {
                (Process server, string number) = StartServer();
                if (Answers(number))
                    return new XDisplay(":" + number, server);
                Stop(server);
                server.Dispose();
                if (attempt == 3)
                    throw new InvalidOperationException("Xvfb reported display :" + number + " but does not answer on it.");
            }
        }

        private static (Process server, string number) StartServer()
        {
            var start = new ProcessStartInfo("Xvfb")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // -displayfd picks a free display number and prints it once the server accepts connections.
            foreach (string a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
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
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            var read = server.StandardOutput.ReadLineAsync();
            if (!read.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrWhiteSpace(read.Result))
            {
                server.Kill(true);
                throw new InvalidOperationException("Xvfb did not report a display within 30 s.");
            }
            return (server, read.Result.Trim());
        }

        private static bool Answers(string number)
        {
            try
            {
                using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Connect(new UnixDomainSocketEndPoint("/tmp/.X11-unix/X" + number));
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
