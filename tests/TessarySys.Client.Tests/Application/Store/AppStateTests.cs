/*
 * Pins the shape and behaviour of the AppState tree: the order of its children, its default
 * values, which values count as sensitive, and the children derived from others. Most tests build
 * a fresh tree with MakeObserved, write source values straight into it and read the result back,
 * with no store involved. AssertDefaults is shared by the checks on fresh, reset and detached
 * trees. A child added to AppState, moved or renamed must be changed in s_children too.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.ObservableState;
using Xunit;

namespace TessarySys.Client.Tests.Application
{
    public class AppStateTests
    {
        /// <summary>
        /// The same manifest goes to the context and to the state, so both use one type numbering.
        /// allowChanges is on because these tests write to the nodes directly instead of running
        /// actions through the store.
        /// </summary>
        internal static AppState MakeObserved()
        {
            var manifest = new AutoRegisteredTypeIDManifest(typeof(AppState));
            var context = new StateObservationContext(manifest) { allowChanges = true };
            return new AppState(context, manifest);
        }

        // The web UI and the type numbering both follow this order, so it is pinned name by name.
        private static readonly string[] s_children =
        {
            "startupMessage", "updateAvailabilityStatus", "appFlags", "platform", "bootStatus", "tessaryUID", "appSessionID",
            "appSessionNumber", "commitSHA", "clientVersion", "clientVersionChannel", "isEarlyAccessClient", "clientUserAgent", "debug",
            "tapiOrigin", "twagOrigin", "tapiStatus", "internetReachable", "showRatePopup", "perfStatistics", "photoAvatar", "audio",
            "userSessionNumber", "authToken", "isAuthless", "loginCode", "loginCodeSecret", "loginStatus", "activeLoginMethod", "isLoggedIn",
            "loginStatusMsg", "loginHistoryUsers", "featureFlags", "userProfile", "userContent", "wallet", "universalShop",
            "contentMetaDataCache", "itemMetadataCache", "packageMetadataCache", "rooms", "isLoadingRooms", "roomsMenu", "templates",
            "toastSystem", "popupSystem", "tutorial", "roomSession", "suppressLobbyAutoJoin", "rtc", "environment", "renderPipeline",
            "speechCaptionConfig", "microphone", "isTurnMenuOpen", "introStatus", "screenOrientation", "isLandscapeScreenOrientation",
            "cameraViewport", "graphicsQuality", "targetFrameRate", "cameraPixelRatio", "useAutoCameraPixelRatio", "minAutoCameraPixelRatio",
            "maxAutoCameraPixelRatio", "vSyncCount", "antiAliasing", "windowHasFocus", "windowIsVisible", "hasUsedMouseOrKeyboard",
            "isMouseInKiln", "isMouseOverKilnUI", "mobileHapticFeedbackEnabled", "aotPatchAssembliesLoaded", "avatarTracksHMDMovements",
            "hmdCameraMode", "isInAppPurchasesSupported", "isAdsSupported", "isKilnCapturingInput", "isReactInputFocused",
        };

        /// <summary>
        /// The list is compared twice: with the children a real instance holds, and with the layout
        /// read from the type alone. A difference between the two routes would fail one of the
        /// asserts.
        /// </summary>
        [Fact]
        public void ChildrenAreBuiltInDeclarationOrder()
        {
            AppState state = MakeObserved();
            Assert.Equal(s_children, state.childStateObjects.Select(c => c.stateName).ToArray());
            Assert.Equal(s_children, StateObject.GetChildStatePropertyInfo(typeof(AppState)).Select(p => p.name).ToArray());
        }

        [Fact]
        public void FreshAndResetStateHasItsDefaults()
        {
            AppState state = MakeObserved();
            AssertDefaults(state);

            // Each value written here differs from its default, so the second AssertDefaults
            // passes only if Reset really restored them. The added room checks that a collection
            // is emptied as well.
            state.isInAppPurchasesSupported.value = false;
            state.cameraPixelRatio.value = 0.5f;
            state.platform.value = Platform.Oculus;
            state.authToken.value = "token";
            state.rooms.Add("r1");
            state.Reset(true);
            AssertDefaults(state);
            Assert.Equal(0, state.rooms.Count);

            // The detached tree has the same defaults and takes changes without a store.
            var detached = new AppState();
            // Built with the parameterless constructor, so it has no observation context passed
            // in, yet the write below must still succeed.
            AssertDefaults(detached);
            detached.bootStatus.value = AppBootStatus.Complete;
            Assert.Equal(AppBootStatus.Complete, detached.bootStatus.value);
        }

        /// <summary>
        /// Several defaults are not the zero value of their type: purchases are supported (true)
        /// and the pixel ratio is 1. A reset that merely zeroed the nodes would fail here.
        /// </summary>
        private static void AssertDefaults(AppState state)
        {
            Assert.True(state.isInAppPurchasesSupported.value);
            Assert.Equal(1f, state.cameraPixelRatio.value);
            Assert.Equal(Platform.WebGL, state.platform.value);
            Assert.Equal(AppBootStatus.Booting, state.bootStatus.value);
            Assert.Equal(AppUpdateAvailability.Unknown, state.updateAvailabilityStatus.value);
            Assert.Equal(LoginStatus.LoggedOut, state.loginStatus.value);
            Assert.Equal(LoginMethod.Code, state.activeLoginMethod.value);
            Assert.Equal(QualityLevel.Medium, state.graphicsQuality.value);
            Assert.Equal(HMDCameraMode.FirstPerson, state.hmdCameraMode.value);
            Assert.Equal(AppIntroStatus.Waiting, state.introStatus.value);
            Assert.Null(state.authToken.value);
            Assert.False(state.isAdsSupported.value);
            Assert.Equal(0f, state.minAutoCameraPixelRatio.value);
        }

        /// <summary>
        /// A sensitive value must not show up in the text of the recorded operations or of its own
        /// node. The token type next to the photo avatar's access token is deliberately in the set
        /// as a plain value.
        /// </summary>
        [Fact]
        public void CredentialsAreMarkedSensitive()
        {
            AppState state = MakeObserved();
            // Drops whatever was recorded while the tree was built, so the operations examined
            // below come from the five writes that follow.
            state.context.ClearObservedChanges();
            state.authToken.value = "tok-1";
            state.loginCode.value = "code-2";
            state.loginCodeSecret.value = "secret-3";
            state.photoAvatar.accessToken.value = "photo-4";
            state.photoAvatar.tokenType.value = "Bearer";

            Assert.True(state.authToken.isSensitiveData);
            Assert.True(state.loginCode.isSensitiveData);
            Assert.True(state.loginCodeSecret.isSensitiveData);
            Assert.True(state.photoAvatar.accessToken.isSensitiveData);
            Assert.False(state.photoAvatar.tokenType.isSensitiveData);
            Assert.False(state.clientVersion.isSensitiveData);

            string texts = string.Join("\n", state.context.observedOperations.Select(o => o.ToString()))
                + "\n" + state.authToken.ToString() + "\n" + state.photoAvatar.accessToken.ToString();
            foreach (string secret in new[] { "tok-1", "code-2", "secret-3", "photo-4" })
                Assert.DoesNotContain(secret, texts);
            // The plain value must be present. Without this, the checks above would also pass if
            // the operations printed no values at all.
            Assert.Contains("Bearer", texts);
        }

        [Theory]
        [InlineData("1.2.3", "store", "abc123", Platform.AndroidMobile, "ANDROID_MOBILE 1.2 store abc123")]
        [InlineData("10.20.30.40", "early-access", "f00", Platform.WebGL, "WEB_KILN 10.20.30 early-access f00")]
        [InlineData("2.0.1", "store", "c0ffee", Platform.Oculus, "QUEST 2.0 store c0ffee")]
        [InlineData("2.0.1", "store", "c0ffee", Platform.Standalone, "UNKNOWN 2.0 store c0ffee")]
        [InlineData("7", "store", "c0ffee", Platform.iOSMobile, "IOS 7 store c0ffee")]
        [InlineData(null, "store", "c0ffee", Platform.AndroidMobile, null)]
        public void ClientUserAgentFollowsItsSources(string? version, string channel, string commit, Platform platform, string? expected)
        {
            AppState state = MakeObserved();
            state.platform.value = platform;
            state.clientVersionChannel.value = channel;
            state.commitSHA.value = commit;
            state.clientVersion.value = version!;
            Assert.Equal(expected, state.clientUserAgent.value);
            Assert.Equal(channel == "early-access", state.isEarlyAccessClient.value);
        }

        /// <summary>
        /// A derived child refuses a direct write even though the context allows changes. Its value
        /// can be moved only through its sources, which is also how a reset reaches it.
        /// </summary>
        [Fact]
        public void DerivedChildrenCannotBeSetAndSkipResets()
        {
            AppState state = MakeObserved();
            // With both sources set the agent has a text, so the null after the reset is a real
            // change and not the starting value.
            state.clientVersion.value = "1.2.3";
            state.platform.value = Platform.AndroidMobile;
            Assert.Throws<InvalidOperationException>(() => state.isLoggedIn.value = true);
            state.Reset(true);
            // The reset cleared the sources, and the derived value followed them rather than being reset itself.
            Assert.Null(state.clientUserAgent.value);
        }

        /// <summary>
        /// Takes the cases from the enum itself, so a status added later is tested without touching
        /// this file and must count as not logged in.
        /// </summary>
        public static IEnumerable<object[]> LoginStatuses() => Enum.GetValues<LoginStatus>().Select(s => new object[] { s });

        [Theory]
        [MemberData(nameof(LoginStatuses))]
        public void IsLoggedInOnlyWhileLoggedIn(LoginStatus status)
        {
            AppState state = MakeObserved();
            // Starts from LoggedIn, so isLoggedIn is already true and a false result proves it was
            // recomputed when the status moved on.
            state.loginStatus.value = LoginStatus.LoggedIn;
            state.loginStatus.value = status;
            Assert.Equal(status == LoginStatus.LoggedIn, state.isLoggedIn.value);
        }

        /// <summary>
        /// Just the two fixed landscape values count. AutoRotation gives false because it names a
        /// mode, not the way the screen is held.
        /// </summary>
        [Theory]
        [InlineData(ScreenOrientation.Unknown, false)]
        [InlineData(ScreenOrientation.Portrait, false)]
        [InlineData(ScreenOrientation.PortraitUpsideDown, false)]
        [InlineData(ScreenOrientation.LandscapeLeft, true)]
        [InlineData(ScreenOrientation.LandscapeRight, true)]
        [InlineData(ScreenOrientation.AutoRotation, false)]
        public void LandscapeOrientations(ScreenOrientation orientation, bool landscape)
        {
            AppState state = MakeObserved();
            // Begins in landscape for the same reason as the login test: the false cases then need
            // a real change from true.
            state.screenOrientation.value = ScreenOrientation.LandscapeLeft;
            state.screenOrientation.value = orientation;
            Assert.Equal(landscape, state.isLandscapeScreenOrientation.value);
        }

        /// <summary>
        /// Both conditions are needed. First person is the default camera mode, so the
        /// AndroidMobile case shows that the mode alone is not enough, and the ThirdPerson case
        /// shows the same for the platform.
        /// </summary>
        [Theory]
        [InlineData(Platform.Oculus, HMDCameraMode.FirstPerson, true)]
        [InlineData(Platform.Oculus, HMDCameraMode.ThirdPerson, false)]
        [InlineData(Platform.AndroidMobile, HMDCameraMode.FirstPerson, false)]
        public void AvatarTracksHeadsetOnlyInFirstPersonOnOculus(Platform platform, HMDCameraMode mode, bool expected)
        {
            AppState state = MakeObserved();
            // The mode is written before the platform, so in the first case it is the platform
            // change that has to turn the derived value to true.
            state.hmdCameraMode.value = mode;
            state.platform.value = platform;
            Assert.Equal(expected, state.avatarTracksHMDMovements.value);
        }

        /// <summary>
        /// With no child nodes the object must still be written as {} and not as null or left out.
        /// The cast gives the null filter a type, which settles the ToJSON overload.
        /// </summary>
        [Fact]
        public void AppFlagsSerialiseAsAnEmptyObject()
        {
            AppState state = MakeObserved();
            Assert.Equal("{}", state.appFlags.ToJSON((Func<IStateObject, bool>?)null, true).ToString());
            Assert.Equal(0, state.appFlags.childCount);
        }
    }
}
