using System;
using System.Collections.Concurrent;
using System.Threading;
using System.Threading.Tasks;
using KilnEngine;
using TessarySys.Client.Tests.Analytics;
using TessarySys.Client.Tests.Fixtures;
using Xunit;

namespace TessarySys.Client.Tests.Application
{
    /// <summary>Two clients in one process, each an engine loop on a thread of its own with its own store.</summary>
    public sealed class TwoClientsTests
    {
        /// <summary>A thread that makes a loop and then runs the work the test hands it, one item at a time.</summary>
        private sealed class ClientThread : IDisposable
        {
            private readonly BlockingCollection<Action> _work = new BlockingCollection<Action>();
            private readonly Thread _thread;
            private EngineLoop? _loop;

            public ClientThread(string name)
            {
                _thread = new Thread(() =>
                {
                    foreach (Action work in _work.GetConsumingEnumerable())
                        work();
                }) { IsBackground = true, Name = name };
                _thread.Start();
                Run(() => _loop = new EngineLoop(name: name));
            }

            public T Run<T>(Func<T> work)
            {
                var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
                _work.Add(() =>
                {
                    try
                    {
                        done.SetResult(work());
                    }
                    catch (Exception e)
                    {
                        done.SetException(e);
                    }
                });
                return done.Task.WaitAsync(TimeSpan.FromSeconds(30)).GetAwaiter().GetResult();
            }

            public void Run(Action work) => Run(() =>
            {
                work();
                return true;
            });

            public void Step() => Run(() => _loop!.Step(1f / 60f));

            public void Dispose()
            {
                Run(() => _loop?.Shutdown());
                _work.CompleteAdding();
                _thread.Join(TimeSpan.FromSeconds(30));
            }
        }

        private static void Start(Platform platform, string version)
        {
            ClientPlatformSettings.platform = platform;
            StatsbeamWrapper.client = new RecordingAnalyticsClient();
            new GameObject("App").AddComponent<App>();
            App.ExecuteAction(new ChangeStateAction(s => s.clientVersion.value = version));
        }

        [Fact]
        public void EachClientKeepsItsStateWorkItStartedManagersAndSettings()
        {
            using var a = new ClientThread("A");
            using var b = new ClientThread("B");
            a.Run(() =>
            {
                Start(Platform.Standalone, "a");
                new GameObject("SFX").AddComponent<SFXManager>();
            });
            b.Run(() => Start(Platform.WebGL, "b"));

            // Handed to the thread pool from A's thread: the work carries A's context back to A's store.
            a.Run(() => Task.Run(() => App.ScheduleAction(new ChangeStateAction(s => s.appSessionNumber.value = 7))).Wait());
            Assert.Equal(0, a.Run(() => App.state.appSessionNumber.value));
            a.Step();
            b.Step();

            (string? version, int number, Platform platform, bool sfx) Read() =>
                (App.state.clientVersion.value, App.state.appSessionNumber.value, ClientPlatformSettings.platform, SFXManager.instance != null);
            Assert.Equal(("a", 7, Platform.Standalone, true), a.Run(Read));
            Assert.Equal(("b", 0, Platform.WebGL, false), b.Run(Read));
            Assert.NotSame(a.Run(() => StatsbeamWrapper.client), b.Run(() => StatsbeamWrapper.client));
        }
    }
}
