using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// The server's feature flags of the present user. Flags belong to a user, so the state keeps the key they
    /// were loaded for; when the user changes they stay in place but are marked stale until the next record.
    /// </summary>
    public class FeatureFlagsState : StateObject
    {
        /// <summary>Derived: the present user's key: the install's UID while authless or logged out, else the user ID.</summary>
        public StatePrimitive<string> currentKey { get; private set; } = null!;

        public StatePrimitive<string> loadedKey { get; private set; } = null!;

        public StatePrimitive<bool> isLoaded { get; private set; } = null!;

        public StatePrimitive<bool> isFetching { get; private set; } = null!;

        /// <summary>Derived: no record yet, or the record was loaded for another user.</summary>
        public StatePrimitive<bool> isStale { get; private set; } = null!;

        /// <summary>Rooms that never use the streaming-video back-end.</summary>
        public StatePrimitiveSet<string> vidkitExcludedSpaceIDs { get; private set; } = null!;

        public StatePrimitive<bool> disableUncaughtKilnExceptionLoggingForCsharpSpaces { get; private set; } = null!;

        public StatePrimitive<bool> csharpAssemblyWebRequestsEnabledInSandbox { get; private set; } = null!;

        public StatePrimitive<int> defaultFrameRateWeb { get; private set; } = null!;

        public StatePrimitive<string> firstQuestSpacePath { get; private set; } = null!;

        public StatePrimitive<bool> forceUnloadAllCSharpAssemblies { get; private set; } = null!;

        public StatePrimitive<bool> gpuFrametimeSamplingForWebgl { get; private set; } = null!;

        /// <summary>Rooms in which non-administrators join muted, with the webcam off.</summary>
        public StatePrimitiveSet<string> nonHostsMicAndCamDisabledSpaces { get; private set; } = null!;

        public StatePrimitive<bool> sceneManagerLoadSceneSync { get; private set; } = null!;

        public StatePrimitive<bool> shortScreenShareTime { get; private set; } = null!;

        public StatePrimitive<int> spaceInstanceMaxParticipantsPlatformLimit { get; private set; } = null!;

        public StatePrimitive<int> spaceTemplateMigrationMode { get; private set; } = null!;

        /// <summary>Seconds; readers hold it within their own bounds.</summary>
        public StatePrimitive<float> streamRecreateDelay { get; private set; } = null!;

        public StatePrimitive<bool> testWebRequestForceUseProxy { get; private set; } = null!;

        public StatePrimitive<bool> unloadCSharpAssemblies { get; private set; } = null!;

        public StatePrimitive<bool> useKilnMicrophone { get; private set; } = null!;

        public StatePrimitive<bool> webRequestUseProxy { get; private set; } = null!;

        private AppState appState => parentStateObject as AppState
            ?? throw new InvalidOperationException(nameof(FeatureFlagsState) + " must be a child of " + nameof(AppState) + ".");

        protected override void PostInitialize()
        {
            base.PostInitialize();
            AppState app = appState;
            currentKey.RegisterDerivedState(UpdateCurrentKey, app.isAuthless, app.isLoggedIn, app.tessaryUID, app.userProfile.userID);
            isStale.RegisterDerivedState(UpdateIsStale, currentKey, isLoaded, loadedKey);
        }

        /// <summary>Copies one record in; only values that differ record an operation.</summary>
        internal void Assign(string? key, in TessaryAPI.FeatureFlags flags)
        {
            loadedKey.value = key!;
            isLoaded.value = true;
            isFetching.value = false;
            vidkitExcludedSpaceIDs.AssignValues(SplitKeepingEmpty(flags.vidkitExcludedSpaceIDs, '|'));
            disableUncaughtKilnExceptionLoggingForCsharpSpaces.value = flags.disableUncaughtKilnExceptionLoggingForCsharpSpaces;
            csharpAssemblyWebRequestsEnabledInSandbox.value = flags.csharpAssemblyWebRequestsEnabledInSandbox;
            defaultFrameRateWeb.value = flags.defaultFrameRateWeb;
            firstQuestSpacePath.value = flags.firstQuestSpacePath!;
            forceUnloadAllCSharpAssemblies.value = flags.forceUnloadAllCSharpAssemblies;
            gpuFrametimeSamplingForWebgl.value = flags.gpuFrametimeSamplingForWebgl;
            nonHostsMicAndCamDisabledSpaces.AssignValues(SplitDroppingEmpty(flags.nonHostsMicAndCamDisabledSpaces, ','));
            sceneManagerLoadSceneSync.value = flags.sceneManagerLoadSceneSync;
            shortScreenShareTime.value = flags.shortScreenShareTime;
            spaceInstanceMaxParticipantsPlatformLimit.value = flags.spaceInstanceMaxParticipantsPlatformLimit;
            spaceTemplateMigrationMode.value = flags.spaceTemplateMigrationMode;
            streamRecreateDelay.value = flags.streamRecreateDelay;
            testWebRequestForceUseProxy.value = flags.testWebRequestForceUseProxy;
            unloadCSharpAssemblies.value = flags.unloadCSharpAssemblies;
            useKilnMicrophone.value = flags.useKilnMicrophone;
            webRequestUseProxy.value = flags.webRequestUseProxy;
        }

        /// <summary>The excluded-video list keeps empty pieces, so an absent or empty text gives one empty ID.</summary>
        internal static string[] SplitKeepingEmpty(string? text, char separator) => (text ?? string.Empty).Split(separator);

        internal static string[] SplitDroppingEmpty(string? text, char separator) =>
            (text ?? string.Empty).Split(separator, StringSplitOptions.RemoveEmptyEntries);

        private void UpdateCurrentKey(StateChangedEventArgs args)
        {
            AppState app = appState;
            currentKey.value = app.isAuthless.value || !app.isLoggedIn.value ? app.tessaryUID.value : app.userProfile.userID.value;
        }

        private void UpdateIsStale(StateChangedEventArgs args) =>
            isStale.value = !isLoaded.value || !string.Equals(currentKey.value, loadedKey.value, StringComparison.Ordinal);
    }
}
