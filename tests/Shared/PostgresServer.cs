/*
 * Starts a single private PostgreSQL server per test process, on the first use of shared, and
 * gives each CreateDatabase call its own database in it. FindBin picks the binaries, StartShared
 * builds the instance, and the constructor runs initdb and then pg_ctl through Run, which turns a
 * failing command into an InvalidOperationException. A failed start is kept in s_startError and
 * reported again at each later use of shared, without a second attempt. Cleanup has two routes:
 * Dispose, and a detached shell process that waits for this process to end.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Threading;
using Npgsql;

namespace Tessary.Tests.Shared
{
    /// <summary>
    /// A throw-away PostgreSQL server for tests: Debian's server binaries (/usr/lib/postgresql/N/bin, the newest, or
    /// the folder in TESSARY_POSTGRES_BIN) run <c>initdb</c> and <c>pg_ctl</c> in a temporary folder, listening on
    /// 127.0.0.1 on a free port with a random password. The server refuses to run as root, so under root (CI) it runs
    /// as the "postgres" account Debian's package makes (else "nobody") through <c>runuser</c>. Each test asks for
    /// a database of its own. One server per test run: <see cref="shared"/>.
    /// </summary>
    public sealed class PostgresServer : IDisposable
    {
        public const string SUPERUSER = "tessary";

        /// <summary>
        /// Concurrent first users wait for one StartShared call. Its result is cached even when it
        /// is null, so a failed start costs its time only once.
        /// </summary>
        private static readonly Lazy<PostgresServer?> s_shared = new Lazy<PostgresServer?>(StartShared, LazyThreadSafetyMode.ExecutionAndPublication);
        /// <summary>
        /// Tells the two null results of s_shared apart: still null when the binaries are merely
        /// absent, set when a start was required or tried and failed.
        /// </summary>
        private static Exception? s_startError;

        private readonly string _folder;
        private readonly string _bin;
        private readonly string? _runAs;
        private readonly string _password;
        private int _databases;
        /// <summary>
        /// 0 until the first Stop, then 1 for good.
        /// </summary>
        private int _stopped;

        private PostgresServer(string bin, string? runAs)
        {
            _bin = bin;
            _runAs = runAs;
            _folder = Path.Combine(Path.GetTempPath(), "tessary-pg-" + Guid.NewGuid().ToString("N"));
            _password = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
            Directory.CreateDirectory(_folder);
            try
            {
                // Mode 700: the password file and the sockets in this folder are out of reach for
                // other ordinary accounts.
                if (!OperatingSystem.IsWindows())
                    File.SetUnixFileMode(_folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                string passwordFile = Path.Combine(_folder, "password");
                File.WriteAllText(passwordFile, _password + "\n");
                // Has to follow the writing of the password file and precede initdb: the other
                // account must own the folder to enter it, read the password and create the data
                // directory.
                if (_runAs != null)
                    Run("chown", null, "-R", _runAs, _folder);
                string data = Path.Combine(_folder, "data");
                Run(Path.Combine(_bin, "initdb"), _runAs, "-D", data, "-U", SUPERUSER, "--pwfile=" + passwordFile, "--auth=scram-sha-256",
                    "--encoding=UTF8", "--locale=C.UTF-8", "--no-sync");
                // Chosen just before the start, and fixed from then on, since ConnectionString
                // builds on it.
                port = FreePort();
                // Sockets only on loopback TCP and in the folder: no system directory is needed or touched.
                Run(Path.Combine(_bin, "pg_ctl"), _runAs, "-D", data, "-l", Path.Combine(_folder, "server.log"), "-w", "-t", "60",
                    "-o", "-c listen_addresses=127.0.0.1 -p " + port + " -k " + _folder + " -c fsync=off -c max_connections=200", "start");
            }
            catch
            {
                // A caller never gets an object whose constructor threw, so nobody could dispose
                // it; the half-made server and folder are removed here.
                Stop();
                throw;
            }
        }

        public int port { get; }

        /// <summary>The running server of this test run, started at first use; null when the binaries are absent
        /// (see <see cref="absentReason"/>). Throws when they are there but the server does not start.</summary>
        public static PostgresServer? shared
        {
            get
            {
                // Value comes first because it runs StartShared, which sets s_startError; the
                // check below would otherwise miss the first failure.
                PostgresServer? server = s_shared.Value;
                if (server == null && s_startError != null)
                    throw new InvalidOperationException("The test PostgreSQL server did not start.", s_startError);
                return server;
            }
        }

        /// <summary>Why PostgreSQL tests cannot run here, or null when they can.</summary>
        public static string? absentReason
        {
            get
            {
                // Looks for files only and starts nothing, so that asking for the reason stays
                // cheap.
                if (FindBin() != null)
                    return null;
                string reason = "PostgreSQL's server binaries (initdb, pg_ctl) are not installed: no /usr/lib/postgresql/*/bin and no TESSARY_POSTGRES_BIN "
                    + "(scripts/install-deps.sh installs Debian's postgresql).";
                // With "1" the answer is null although the binaries are absent: the tests are then
                // not skipped, and shared throws with the cause.
                return Environment.GetEnvironmentVariable("TESSARY_REQUIRE_POSTGRES") == "1" ? null : reason;
            }
        }

        /// <summary>A new, empty database; the connection string to it.</summary>
        public string CreateDatabase()
        {
            // Gives names such as t1_3f9a0c52: the counter keeps them distinct within this server,
            // and lower-case letters, digits and the underscore need no quoting in the SQL below.
            string name = "t" + Interlocked.Increment(ref _databases) + "_" + Guid.NewGuid().ToString("N").Substring(0, 8);
            // CREATE DATABASE needs a connection to some existing database; initdb makes
            // "postgres".
            using (var connection = new NpgsqlConnection(ConnectionString("postgres")))
            {
                connection.Open();
                using NpgsqlCommand command = connection.CreateCommand();
                command.CommandText = "CREATE DATABASE " + name;
                command.ExecuteNonQuery();
            }
            return ConnectionString(name);
        }

        public string ConnectionString(string database) => new NpgsqlConnectionStringBuilder
        {
            Host = "127.0.0.1",
            Port = port,
            Database = database,
            Username = SUPERUSER,
            Password = _password,
            Pooling = true,
        }.ConnectionString;

        public void Dispose() => Stop();

        private void Stop()
        {
            // Only the first caller goes on, so repeated or concurrent calls of Dispose do no
            // harm.
            if (Interlocked.Exchange(ref _stopped, 1) != 0)
                return;
            // Closes idle pooled connections before their server goes away. It covers the whole
            // process, not just this server's pools.
            NpgsqlConnection.ClearAllPools();
            string data = Path.Combine(_folder, "data");
            // The server keeps this file while it runs; without it, as after a failed initdb,
            // there is nothing to stop.
            if (File.Exists(Path.Combine(data, "postmaster.pid")))
            {
                try
                {
                    // Immediate mode skips the orderly shutdown, which would only protect data
                    // that is deleted next. A failure is swallowed so that the deletion is still
                    // tried.
                    Run(Path.Combine(_bin, "pg_ctl"), _runAs, "-D", data, "-m", "immediate", "-w", "stop");
                }
                catch (InvalidOperationException)
                {
                }
            }
            try
            {
                Directory.Delete(_folder, true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }

        private static PostgresServer? StartShared()
        {
            string? bin = FindBin();
            if (bin == null)
            {
                // Recorded rather than thrown, as for a failed start below, so that shared reports
                // both in the same way.
                if (Environment.GetEnvironmentVariable("TESSARY_REQUIRE_POSTGRES") == "1")
                    s_startError = new FileNotFoundException("TESSARY_REQUIRE_POSTGRES is set but no PostgreSQL server binaries were found.");
                return null;
            }
            try
            {
                var server = new PostgresServer(bin, IsRoot() ? RunAsAccount() : null);
                server.StopWhenThisProcessEnds();
                return server;
            }
            catch (Exception e)
            {
                s_startError = e;
                return null;
            }
        }

        // The test host may end without running exit handlers (the runner stops it): a detached watcher stops the
        // server and removes its folder once this process is gone.
        private void StopWhenThisProcessEnds()
        {
            // The arguments arrive as $1 process id, $2 pg_ctl, $3 data directory, $4 folder and
            // $5 account, so no path is pasted into the script text. kill -0 sends no signal and
            // only tests whether the process exists. The semicolons let rm run even when pg_ctl
            // fails, for instance because Dispose already stopped the server.
            const string SCRIPT = "exec >/dev/null 2>&1 </dev/null; while kill -0 \"$1\"; do sleep 1; done; "
                + "if [ -n \"$5\" ]; then runuser -u \"$5\" -- \"$2\" -D \"$3\" -m immediate -w stop; else \"$2\" -D \"$3\" -m immediate -w stop; fi; rm -rf \"$4\"";
            // setsid gives the watcher a session of its own, so that signals to the test host's
            // process group do not reach it.
            var start = new ProcessStartInfo { FileName = "setsid", UseShellExecute = false };
            foreach (string argument in new[] { "sh", "-c", SCRIPT, "sh", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture),
                Path.Combine(_bin, "pg_ctl"), Path.Combine(_folder, "data"), _folder, _runAs ?? string.Empty })
                start.ArgumentList.Add(argument);
            using Process? watcher = Process.Start(start);
        }

        private static string? FindBin()
        {
            // A folder given here is final: if it lacks the server, the result is null and the
            // Debian folders are not searched.
            string? given = Environment.GetEnvironmentVariable("TESSARY_POSTGRES_BIN");
            if (!string.IsNullOrEmpty(given))
                return HasServer(given) ? given : null;
            const string root = "/usr/lib/postgresql";
            if (!Directory.Exists(root))
                return null;
            // Versions are compared as numbers, so 16 wins over 9, which sorting as text would
            // reverse. A folder whose name is no number counts as -1 and comes last.
            return Directory.GetDirectories(root)
                .Select(d => (dir: Path.Combine(d, "bin"), version: int.TryParse(Path.GetFileName(d), out int v) ? v : -1))
                .Where(d => HasServer(d.dir))
                .OrderByDescending(d => d.version)
                .Select(d => d.dir)
                .FirstOrDefault();
        }

        private static bool HasServer(string bin) =>
            File.Exists(Path.Combine(bin, "initdb")) && File.Exists(Path.Combine(bin, "pg_ctl")) && File.Exists(Path.Combine(bin, "postgres"));

        private static bool IsRoot() => !OperatingSystem.IsWindows() && Environment.UserName == "root";

        private static string RunAsAccount()
        {
            foreach (string account in new[] { "postgres", "nobody" })
            {
                try
                {
                    // id exits with an error for an unknown account, which Run throws and the loop
                    // takes as a cue to try the next name.
                    Run("id", null, "-u", account);
                    return account;
                }
                catch (InvalidOperationException)
                {
                }
            }
            throw new InvalidOperationException("The test PostgreSQL server cannot run as root, and neither a postgres nor a nobody account exists.");
        }

        private static int FreePort()
        {
            // Port 0 makes the system choose a free port. The listener closes on return, after the
            // port was read, which leaves it for the server to bind.
            using var listener = new TcpListener(IPAddress.Loopback, 0);
            listener.Start();
            return ((IPEndPoint)listener.LocalEndpoint).Port;
        }

        private static void Run(string program, string? runAs, params string[] arguments)
        {
            var start = new ProcessStartInfo
            {
                FileName = runAs == null ? program : "runuser",
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = Path.GetTempPath(),
            };
            if (runAs != null)
            {
                // The "--" ends runuser's own options, so that those of the program, such as -D,
                // are passed on to it.
                foreach (string part in new[] { "-u", runAs, "--", program })
                    start.ArgumentList.Add(part);
            }
            foreach (string argument in arguments)
                start.ArgumentList.Add(argument);
            using Process process = Process.Start(start) ?? throw new InvalidOperationException("Could not start " + program + ".");
            // pg_ctl start leaves the server holding its own output: read to the end only of what the command wrote.
            var output = new List<string>();
            // The handlers run on other threads, hence the lock; null data marks the end of a
            // stream.
            process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.Add(e.Data); };
            process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.Add(e.Data); };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            // This overload returns once the process exits, without waiting for its streams to
            // close, which a started server would hold open. The limit lies above the 60 seconds
            // pg_ctl itself waits for a start.
            if (!process.WaitForExit(120_000))
            {
                process.Kill(true);
                throw new InvalidOperationException(program + " did not finish in two minutes.");
            }
            if (process.ExitCode != 0)
            {
                // Handlers may still be adding lines after the exit, so the list is read under the
                // lock too.
                lock (output)
                    throw new InvalidOperationException(Path.GetFileName(program) + " failed (" + process.ExitCode + "): " + string.Join("\n", output));
            }
        }
    }
}
