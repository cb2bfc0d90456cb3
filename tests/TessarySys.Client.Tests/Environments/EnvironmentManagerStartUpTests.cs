using KilnEngine;
using TessarySys.Client.Tests.Fixtures;
using Xunit;

namespace TessarySys.Client.Tests.Environments
{
    /// <summary>The environment manager made while the window's start-up scene shows, as the desktop makes it.</summary>
    public sealed class EnvironmentManagerStartUpTests : System.IDisposable
    {
        private const float FRAME = 0.05f;
        private readonly EngineLoop _loop;
        private readonly GameObject _startUpSet;

        public EnvironmentManagerStartUpTests()
        {
            _loop = new EngineLoop();
            new GameObject("App").AddComponent<App>();
            new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
            ServiceTestClient.Set(s =>
            {
                s.introStatus.value = AppIntroStatus.Finished;
                s.platform.value = Platform.Standalone;
            });
            new GameObject("AppContentLoader").AddComponent<AppContentLoader>();
            _startUpSet = new GameObject("Start-up Set") { tag = EnvironmentRoot.TAG };
            _startUpSet.AddComponent<EnvironmentRoot>();
        }

        public void Dispose() => _loop.Dispose();

        /// <summary>The start-up scene shows until a first real environment replaces it, whichever load that is: the
        /// manager's own first load (of nothing) may have ended, or a choice made before the manager was may come first.</summary>
        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void The_first_environment_replaces_the_start_up_scenes_root(bool chosenBeforeTheManagerIsMade)
        {
            if (chosenBeforeTheManagerIsMade)
                ServiceTestClient.Set(s => s.environment.type.value = VREnvironment.Zircon);
            EnvironmentManager manager = new GameObject("EnvironmentManager").AddComponent<EnvironmentManager>();
            _loop.Step(FRAME);
            if (!chosenBeforeTheManagerIsMade)
            {
                // "No environment" keeps showing the start-up scene.
                for (int i = 0; i < 400 && manager.IsLoadingEnvironment(); i++)
                    _loop.Step(FRAME);
                Assert.Equal(VREnvironment.None, manager.activeEnvironment);
                Assert.True(_startUpSet);
                ServiceTestClient.Set(s => s.environment.type.value = VREnvironment.Zircon);
            }
            for (int i = 0; i < 400 && (manager.IsLoadingEnvironment() || manager.activeEnvironment != VREnvironment.Zircon); i++)
                _loop.Step(FRAME);

            Assert.Equal(VREnvironment.Zircon, manager.activeEnvironment);
            Assert.False(_startUpSet);
            Assert.Equal("environment_zircon", EnvironmentManager.activeEnvironmentRoot!.name);
            Assert.Same(EnvironmentManager.activeEnvironmentRoot.gameObject, Assert.Single(GameObject.FindGameObjectsWithTag(EnvironmentRoot.TAG)));
        }
    }
}
