/*
 * Checks that two clients in one process, each run on its own ClientThread, keep their stores,
 * static settings and managers apart. Start sets up one client from inside that client's thread,
 * and later reads and changes also go through a.Run or b.Run, because the same static names lead
 * to a different client depending on which thread runs them. Step advances one client's loop by a
 * number of frames, and the tests look at scheduled work and destroyed objects after it.
 */
using System;
using System.Threading.Tasks;
using KilnEngine;
using TessarySys.Client.Tests.Analytics;
using TessarySys.Client.Tests.Fixtures;
using Tessary.Tests.Shared;
using Xunit;

namespace TessarySys.Client.Tests.Application
{
    /// <summary>Two clients in one process, each an engine loop on a thread of its own with its own store.</summary>
    public sealed class TwoClientsTests
    {
        /// <summary>
        /// Call it only inside ClientThread.Run: the platform, analytics client and App it sets are
        /// expected to belong to the client whose thread is running.
        /// </summary>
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
            // Wait has returned, so the pool work is done, yet the number is still 0:
            // ScheduleAction only queues, and the action is applied when A's loop steps.
            Assert.Equal(0, a.Run(() => App.state.appSessionNumber.value));
            a.Step(1, 1f / 60f);
            // B is stepped as well, so an action that had strayed into its store would show up
            // below as 7 instead of 0.
            b.Step(1, 1f / 60f);

            (string? version, int number, Platform platform, bool sfx) Read() =>
                (App.state.clientVersion.value, App.state.appSessionNumber.value, ClientPlatformSettings.platform, SFXManager.instance != null);
            // The same Read runs on both threads and only the context differs. SFXManager was
            // added for A alone, so B must see a null instance.
            Assert.Equal(("a", 7, Platform.Standalone, true), a.Run(Read));
            Assert.Equal(("b", 0, Platform.WebGL, false), b.Run(Read));
            Assert.NotSame(a.Run(() => StatsbeamWrapper.client), b.Run(() => StatsbeamWrapper.client));
        }

        [Fact]
        public void EachClientParksItsModelTemplatesUnderItsOwnLoaderSoAnotherLeavingTakesNoneOfThem()
        {
            using var a = new ClientThread("A");
            using var b = new ClientThread("B");
            void StartLoader()
            {
                Start(Platform.Standalone, "loader");
                new GameObject("AppContentLoader").AddComponent<AppContentLoader>();
            }
            a.Run(StartLoader);
            b.Run(StartLoader);
            GameObject template = a.Run(() =>
            {
                var t = new GameObject("template");
                t.transform.SetParent(ModelLoaderCommand.modelResourceCacheParent, false);
                return t;
            });

            // B's loader goes (its client leaves); what A parked stays A's.
            b.Run(() => KilnEngine.Object.DestroyImmediate(AppContentLoader.instance!.gameObject));
            b.Step(1, 1f / 60f);
            a.Step(1, 1f / 60f);

            Assert.Null(b.Run(() => ModelLoaderCommand.modelResourceCacheParent));
            // A destroyed object compares equal to null, so the first test shows the template
            // survived. The last one is needed because two null parents would also compare equal.
            Assert.True(a.Run(() => template != null && template.transform.parent == ModelLoaderCommand.modelResourceCacheParent && ModelLoaderCommand.modelResourceCacheParent != null));
        }
    }
}
