/*
 * Tests components that link the client to its device: permission requests at start-up, screen
 * orientation, the cached main camera and objects limited to one platform. Each test runs in a
 * fresh stepped world on the Standalone platform. Components with settings are added to an
 * inactive object and activated afterwards, and device events such as a focus change or rotation
 * are raised by hand.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using Xunit;

namespace TessarySys.Client.Tests.Application
{
    public sealed class DeviceServicesTests : IDisposable
    {
        private readonly ClientTestWorld _world = new ClientTestWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Records what was asked and grants nothing by itself; a test plays the user by adding to
        /// granted.
        /// </summary>
        private sealed class PhoneHost : IPermissionHost
        {
            public readonly HashSet<string> granted = new HashSet<string>();
            public readonly List<string> asked = new List<string>();

            public bool HasUserAuthorizedPermission(string permission) => granted.Contains(permission);

            public void RequestUserPermission(string permission) => asked.Add(permission);
        }

        private static PermissionRequester Requester(out TextComponent label)
        {
            var go = new GameObject("permissions");
            // While the object is inactive the requester can't start, so its message label is in
            // place before it first writes to it.
            go.SetActive(false);
            label = go.AddComponent<ScreenText>();
            go.AddComponent<PermissionRequester>().message = label;
            go.SetActive(true);
            return go.GetComponent<PermissionRequester>()!;
        }

        [Fact]
        public void PermissionsAreAskedOneAtATimeOnEachReturnOfFocusThenTheMainSceneLoads()
        {
            int loads = 0;
            SceneManager.RegisterScene(PermissionRequester.MAIN_SCENE, _ => loads++);
            var host = new PhoneHost();
            // The host must be set before the requester is activated, because the first request is
            // made at that moment.
            Permission.host = host;

            Requester(out TextComponent label);
            Assert.Equal(PermissionRequester.MICROPHONE_TEXT, label.text);
            // Losing and regaining focus stands for the system's dialog opening and closing; the
            // requester looks at the permissions again when focus returns.
            KilnEngine.Application.NotifyFocusChanged(false);
            KilnEngine.Application.NotifyFocusChanged(true); // refused: asked again, storage not yet
            Assert.Equal(new[] { Permission.Microphone, Permission.Microphone }, host.asked);

            host.granted.Add(Permission.Microphone);
            KilnEngine.Application.NotifyFocusChanged(false);
            KilnEngine.Application.NotifyFocusChanged(true);
            Assert.Equal(PermissionRequester.STORAGE_READ_TEXT, label.text);
            host.granted.Add(Permission.ExternalStorageRead);
            host.granted.Add(Permission.ExternalStorageWrite);
            // Granting alone changes nothing; the scene loads only at the next return of focus.
            Assert.Equal(0, loads);
            KilnEngine.Application.NotifyFocusChanged(false);
            KilnEngine.Application.NotifyFocusChanged(true);
            Assert.Equal(1, loads);
            // The microphone was asked for twice and storage once. Both storage permissions were
            // granted together, so the second needed no request of its own.
            Assert.Equal(3, host.asked.Count);
        }

        [Fact]
        public void TheDesktopHostGrantsEverythingSoTheMainSceneLoadsAtOnce()
        {
            // No host is set here, so the default one answers, and the whole sequence finishes
            // during activation without a focus change.
            int loads = 0;
            SceneManager.RegisterScene(PermissionRequester.MAIN_SCENE, _ => loads++);
            Requester(out TextComponent label);
            Assert.Equal(PermissionRequester.ALL_GRANTED_TEXT, label.text);
            Assert.Equal(1, loads);
        }

        [Fact]
        public void AnOrientationChangeIsMirroredOnceAndTheDesktopStartsLandscape()
        {
            new GameObject("orientation").AddComponent<ScreenOrientationDetector>();
            // The detector needs a frame before it has copied the orientation into the state.
            _world.loop.Step(ClientTestWorld.FRAME);
            Assert.Equal(ScreenOrientation.LandscapeLeft, App.state.screenOrientation.value);
            Assert.True(App.state.isLandscapeScreenOrientation.value);

            int changes = 0;
            // Registering calls the observer once with initialize set, which is no change and
            // isn't counted.
            App.RegisterObserver(args => changes += args.initialize ? 0 : 1, App.state.screenOrientation);
            KilnEngine.Screen.orientation = KilnEngine.ScreenOrientation.Portrait;
            try
            {
                // Three frames with the same orientation show that it is written once and not on
                // every frame.
                _world.loop.StepFrames(3, ClientTestWorld.FRAME);
            }
            finally
            {
                // The screen orientation is static, so it is put back even when stepping fails.
                KilnEngine.Screen.orientation = KilnEngine.ScreenOrientation.LandscapeLeft;
            }
            Assert.Equal(1, changes);
            Assert.False(App.state.isLandscapeScreenOrientation.value);
        }

        [Fact]
        public void TheCachedMainCameraIsReplacedWhenItsObjectIsDeactivated()
        {
            Assert.Same(_world.camera, CameraCache.Main);
            // A second active camera with the main tag doesn't displace the cached one; only
            // deactivating the cached one starts a new search, which gives null when no active
            // camera is left.
            var other = new GameObject("Other Camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
            Assert.Same(_world.camera, CameraCache.Main);
            _world.camera.gameObject.SetActive(false);
            Assert.Same(other, CameraCache.Main);
            other.gameObject.SetActive(false);
            Assert.Null(CameraCache.Main);
        }

        [Theory]
        [InlineData(Platform.Standalone, true)]
        [InlineData(Platform.Oculus, false)]
        public void AnObjectIsActiveOnlyOnItsPlatform(Platform supported, bool active)
        {
            var go = new GameObject("per platform");
            // The supported platform has to be set before activation, when the component compares
            // it with the world's platform and switches its own object off if they differ.
            go.SetActive(false);
            go.AddComponent<ActivePerPlatformUtility>().supportedPlatform = supported;
            go.SetActive(true);
            Assert.Equal(active, go.activeSelf);
        }
    }
}
