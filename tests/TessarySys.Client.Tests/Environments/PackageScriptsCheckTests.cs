using System;
using System.Threading;
using KilnEngine;
using Tessary.ContentTool;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.ContentLoader;
using TessarySys.Client.Tests.Fixtures;
using Xunit;

namespace TessarySys.Client.Tests.Environments
{
    /// <summary>A package's assembly is checked on a worker while the frames go on, and loads only into the session that asked for it.</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class PackageScriptsCheckTests : ContentServiceTestBase, IDisposable
    {
        private readonly EnvironmentManager _manager;
        private readonly ManualResetEventSlim _started = new ManualResetEventSlim();
        private readonly ManualResetEventSlim _release = new ManualResetEventSlim();
        private readonly int _mainThread = Environment.CurrentManagedThreadId;
        private int _checkThread;

        public PackageScriptsCheckTests(LocalServiceFixture service)
            : base(service)
        {
            new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
            ServiceTestClient.Set(s =>
            {
                s.introStatus.value = AppIntroStatus.Finished;
                s.platform.value = Platform.Standalone;
                s.roomSession.tessaryBridgeInitialized.value = true;
            });
            _manager = new GameObject("EnvironmentManager").AddComponent<EnvironmentManager>();
            // The check waits for the test's word, so the test decides what happens while it runs. Run on the main
            // thread it would hold the frames: it returns at once there and the thread is what the test sees.
            _manager.scriptCheckStarting = () =>
            {
                _checkThread = Environment.CurrentManagedThreadId;
                _started.Set();
                if (_checkThread != _mainThread)
                    _release.Wait(TimeSpan.FromMinutes(2));
            };
            Settle();
        }

        /// <summary>A check still held (a failed test) is let go, so no worker waits on after the test.</summary>
        public new void Dispose()
        {
            _release.Set();
            base.Dispose();
        }

        private void Settle() => client.StepUntil(() => !_manager.IsLoadingEnvironment() && _manager.cameraScreenFade!.alpha == 0f);

        /// <summary>Starts the Lighthouse's load and steps frames until its assembly's check is running.</summary>
        private void StartLoadAndWaitForTheCheck()
        {
            TessarySys.KilnSDK.TessaryBridge.questService = new TessarySys.Client.RoomSession.KilnSDKBridge.KilnSDKQuestService();
            string url = Upload(BuiltInEnvironments.Lighthouse(), "lighthouse.zip", "application/zip");
            ServiceTestClient.Set(s =>
            {
                s.roomSession.sharedState.environment.kilnPackage.url.value = url;
                s.roomSession.sharedState.environment.kilnPackage.csharpAssemblyBundleURL.value = url;
                s.environment.type.value = VREnvironment.KilnPackage;
            });
            client.StepUntil(() => _started.IsSet, seen: () => App.state.environment.kilnPackageLoadStatus.value.ToString());
            Assert.NotEqual(_mainThread, _checkThread);
        }

        [Fact]
        public void The_frames_go_on_while_the_assembly_is_checked_and_it_loads_once_the_check_passed()
        {
            StartLoadAndWaitForTheCheck();
            // The check is held: frames still step, and nothing of the package is loaded or running.
            client.Step();
            Assert.Null(_manager.scriptSession);
            Assert.Null(_manager.currentKilnSDKCSAssembly);
            Assert.Equal(EnvironmentLoadStatus.Downloading, App.state.environment.kilnPackageLoadStatus.value);

            _release.Set();
            Settle();
            Assert.Equal(EnvironmentLoadStatus.Complete, App.state.environment.kilnPackageLoadStatus.value);
            Assert.Equal(1, _manager.scriptSession!.scriptCount);
            client.StepUntil(() => App.state.roomSession.questSystem.quests.Count == 1);
        }

        public static TheoryData<string> MovesOn() => new TheoryData<string> { "leave", "room change" };

        [Theory]
        [MemberData(nameof(MovesOn))]
        public void An_assembly_whose_session_moved_on_during_its_check_is_not_loaded(string what)
        {
            using var log = new LogCapture();
            StartLoadAndWaitForTheCheck();
            ServiceTestClient.Set(s =>
            {
                if (what == "leave")
                    s.roomSession.isLeaving.value = true;
                else
                    s.roomSession.roomID.value = "room-2";
            });
            client.Step();
            _release.Set();
            client.StepUntil(() => log.records.Exists(r => r.message == EnvironmentManager.STALE_ASSEMBLY_LOG));
            // The load ends there (the view stays covered in a room not yet synced, so this waits for the load alone).
            client.StepUntil(() => !_manager.IsLoadingEnvironment());
            Assert.Null(_manager.scriptSession);
            Assert.Null(_manager.currentKilnSDKCSAssembly);
            Assert.False(SceneManager.GetSceneByName(BuiltInEnvironments.LighthouseScene).IsValid());
            Assert.DoesNotContain(log.records, r => r.message == EnvironmentManager.ASSEMBLY_LOAD_ERROR);
            Assert.Equal(0, App.state.roomSession.questSystem.quests.Count);
        }
    }
}
