/*
 * Checks the static, app-wide front of the prefab pool and the choice of scene for each platform.
 * The pool test runs through one lifetime in order: a single component serves the static calls,
 * shutdown turns handing back into a no-op, and once the component is destroyed the static calls
 * throw.
 */
using System;
using KilnEngine;
using Tessary.Tests.Shared;
using Xunit;

namespace TessarySys.Client.Tests.PrefabPooling
{
    public sealed class AppPrefabPoolTests
    {
        [Fact]
        public void OnePoolForTheAppAndHandingBackWhileQuittingDoesNothing()
        {
            using var log = new LogCapture();
            var loop = new EngineLoop();
            var host = new GameObject("app");
            AppPrefabPool pool = host.AddComponent<AppPrefabPool>();
            var template = new GameObject("Entry");

            bool prev = Debug.consoleOutputEnabled;
            // The switch is static, so the earlier value is put back in the finally block even
            // when the assertion fails.
            Debug.consoleOutputEnabled = false;
            try
            {
                var second = new GameObject("second").AddComponent<AppPrefabPool>();
                // A destroyed component is still a live C# reference, so the engine's own == is
                // used, which treats it as null.
                Assert.True(second == null);
            }
            finally
            {
                Debug.consoleOutputEnabled = prev;
            }

            GameObject a = AppPrefabPool.AllocateInstance(template);
            Assert.True(AppPrefabPool.IsAllocatedInstance(a));
            AppPrefabPool.DeallocateInstance(a);
            Assert.False(AppPrefabPool.IsAllocatedInstance(a));
            GameObject b = AppPrefabPool.AllocateInstance(template);
            Assert.Same(a, b);

            loop.Shutdown();
            AppPrefabPool.DeallocateInstance(b);
            // PrefabPool throws KeyNotFoundException for an object it did not hand out, so the
            // silence here comes from the quitting state.
            AppPrefabPool.DeallocateInstance(new GameObject("never pooled"));
            // The earlier hand-back of b was ignored, so b still counts as allocated.
            Assert.True(AppPrefabPool.IsAllocatedInstance(b));

            // Making and disposing another loop leaves the pool component destroyed, and with it
            // the instance behind the static calls.
            new EngineLoop().Dispose();
            Assert.True(pool == null);
            Assert.Throws<InvalidOperationException>(() => AppPrefabPool.IsAllocatedInstance(b));
        }

        [Theory]
        [InlineData(Platform.WebGL, "/platform_desktop.kiln")]
        [InlineData(Platform.Standalone, "/platform_desktop.kiln")]
        [InlineData(Platform.AndroidMobile, "/platform_mobile.kiln")]
        [InlineData(Platform.iOSMobile, "/platform_mobile.kiln")]
        [InlineData(Platform.Oculus, "/platform_android_quest.kiln")]
        public void PlatformScenes(Platform platform, string scene)
        {
            Assert.Equal("Assets/TessarySys/Client/Application/Scenes" + scene, PlatformSceneHelper.GetPlatformScenePath(platform));
        }

        [Fact]
        public void UnknownPlatformHasNoScene()
        {
            // An enum value without a name is formatted as its number, hence "Platform 9" in the
            // message.
            var e = Assert.Throws<ArgumentException>(() => PlatformSceneHelper.GetPlatformScenePath((Platform)9));
            Assert.StartsWith("Platform 9 does not have an associated platform scene!", e.Message);
            Assert.Equal("Assets/TessarySys/Client/Application/Scenes/tessary.kiln", PlatformSceneHelper.MAIN_APP_SCENE_PATH);
        }
    }
}
