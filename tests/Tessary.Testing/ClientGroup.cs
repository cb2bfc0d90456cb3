using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using Tessary.Tests.Shared;

namespace Tessary.Testing
{
    /// <summary>
    /// N headless clients of one test, each on its own thread with its own data folder and context, stepped
    /// together: a frame of the group runs one frame of every client (at the same time, on their threads) and
    /// returns when all have finished it. Services, when given, start once before the clients boot.
    /// </summary>
    public sealed class ClientGroup : IDisposable
    {
        private readonly List<TestClient> _clients = new List<TestClient>();
        private readonly TestClientOptions _options;
        private readonly string _root;
        private bool _disposed;

        private ClientGroup(TestClientOptions options)
        {
            _options = options;
            _root = options.dataDirectoryRoot ?? Path.Combine(Path.GetTempPath(), "tessary-clients-" + Guid.NewGuid().ToString("N"));
        }

        public IReadOnlyList<TestClient> clients => _clients;

        public TestClient this[int index] => _clients[index];

        /// <summary>Frames the group has stepped.</summary>
        public int frame { get; private set; }

        /// <summary>Starts the services (if any) and boots <paramref name="count"/> clients named A, B, C ….</summary>
        public static ClientGroup Start(int count, TestClientOptions? options = null)
        {
            if (count < 1)
                throw new ArgumentOutOfRangeException(nameof(count), count, "A group needs at least one client.");
            var group = new ClientGroup(options ?? new TestClientOptions());
            try
            {
                group._options.services?.Start();
                for (int i = 0; i < count; i++)
                {
                    string name = ClientName(i);
                    var client = new TestClient(name, Path.Combine(group._root, name), group._options, i);
                    group._clients.Add(client);
                    client.Boot();
                }
                return group;
            }
            catch
            {
                group.Dispose();
                throw;
            }
        }

        /// <summary>Runs <paramref name="frames"/> frames of every client.</summary>
        public void StepFrames(int frames)
        {
            for (int i = 0; i < frames; i++)
                StepFrame();
        }

        /// <summary>Steps frames until <paramref name="condition"/> holds, checking it before the first frame and
        /// after each; returns the frames it took. The condition runs on the test's thread: read a client's state
        /// through <see cref="TestClient.Invoke{T}"/>. Throws with <paramref name="description"/> once
        /// <paramref name="maxFrames"/> have passed, and at least <paramref name="leastWait"/> of real time (for
        /// conditions that wait on services answering in real time).</summary>
        public int StepUntil(Func<bool> condition, int maxFrames, string description, TimeSpan leastWait = default) =>
            StepUntil(condition, maxFrames, description, null, leastWait);

        /// <summary>As above; the failure also says what <paramref name="seen"/> reports then (the clients' state
        /// the condition looks at).</summary>
        public int StepUntil(Func<bool> condition, int maxFrames, string description, Func<string>? seen, TimeSpan leastWait = default)
        {
            try
            {
                return StepWait.Until(condition, StepFrame, maxFrames, seen, leastWait, description);
            }
            catch (StepWaitTimeoutException e)
            {
                throw new ClientConditionException(e.Message);
            }
        }

        /// <summary>Runs one frame of every client, side by side, and waits for all of them.</summary>
        public void StepFrame()
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            var pending = new (TestClient client, Task frame)[_clients.Count];
            for (int i = 0; i < _clients.Count; i++)
                pending[i] = (_clients[i], _clients[i].BeginFrame());
            var errors = new List<Exception>();
            foreach ((TestClient client, Task frame) in pending)
            {
                try
                {
                    client.EndFrame(frame);
                }
                catch (TimeoutException e)
                {
                    errors.Add(new TimeoutException("Client " + client.name + " did not finish frame " + (this.frame + 1) + ": " + e.Message, e));
                }
                catch (Exception e)
                {
                    errors.Add(new InvalidOperationException("Client " + client.name + " failed in frame " + (this.frame + 1) + ": " + e.Message, e));
                }
            }
            frame++;
            if (errors.Count == 1)
                throw errors[0];
            if (errors.Count > 1)
                throw new AggregateException(errors);
        }

        public void Dispose()
        {
            if (_disposed)
                return;
            _disposed = true;
            var errors = new List<Exception>();
            foreach (TestClient client in _clients)
            {
                try
                {
                    client.Dispose();
                }
                catch (Exception e)
                {
                    errors.Add(e);
                }
            }
            try
            {
                _options.services?.Dispose();
            }
            catch (Exception e)
            {
                errors.Add(e);
            }
            try
            {
                if (_options.dataDirectoryRoot == null && Directory.Exists(_root))
                    Directory.Delete(_root, recursive: true);
            }
            catch (IOException)
            {
            }
            if (errors.Count > 0)
                throw new AggregateException("Ending the test clients failed.", errors);
        }

        private static string ClientName(int index)
        {
            string name = string.Empty;
            for (int i = index; ; i = i / 26 - 1)
            {
                name = (char)('A' + i % 26) + name;
                if (i < 26)
                    break;
            }
            return name;
        }
    }
}
