using System;
using System.Globalization;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// The space's environment as this client holds it (not replicated): which environment is in effect, how far it
    /// has loaded, what the loaded scene configured, and the flags derived from the session that features wait on,
    /// above all <see cref="isEnvironmentLoaded"/>.
    /// </summary>
    public class VREnvironmentState : StateObject
    {
        /// <summary>Packages published with an older toolkit than this keep the old respawn rule.</summary>
        public static readonly Version LEGACY_RESPAWN_TOOLKIT_VERSION = new Version(0, 75);

        /// <summary>The environment in effect outside a session; None after start-up and after a reset.</summary>
        public StatePrimitive<VREnvironment> type { get; private set; } = null!;

        /// <summary>Derived: the load status of the source that serves the effective environment.</summary>
        public StatePrimitive<EnvironmentLoadStatus> loadStatus { get; private set; } = null!;

        public StatePrimitive<float> loadProgress { get; private set; } = null!;

        /// <summary>Summed progress of the downloads named in <see cref="pendingDownloads"/>.</summary>
        public DownloadProgressState downloadProgress { get; private set; } = null!;

        /// <summary>Keys of the session's download progress entries that make up <see cref="downloadProgress"/>.</summary>
        public StateList<StatePrimitive<string>> pendingDownloads { get; private set; } = null!;

        /// <summary>Derived: what a package scene needs before it is set up is ready.</summary>
        public StatePrimitive<bool> toolkitEnvReadyToInitialize { get; private set; } = null!;

        public StatePrimitive<EnvironmentLoadStatus> builtInLoadStatus { get; private set; } = null!;

        public StatePrimitive<EnvironmentLoadStatus> customEnvironmentModelLoadStatus { get; private set; } = null!;

        /// <summary>Load status of the custom environment's skybox model; never part of <see cref="loadStatus"/>.</summary>
        public StatePrimitive<EnvironmentLoadStatus> customEnvironmentSkyboxModelLoadStatus { get; private set; } = null!;

        public StatePrimitive<EnvironmentLoadStatus> kilnPackageLoadStatus { get; private set; } = null!;

        /// <summary>Derived: key of the collectible option the room's custom model or package comes from; null when
        /// none matches.</summary>
        public StatePrimitive<string> customNFTEnvironmentID { get; private set; } = null!;

        /// <summary>The signed-in user's collectible environments, by chain, contract and token joined with "/".
        /// Refilled at each token report and kept across sign-outs.</summary>
        public StateDictionary<string, CustomNFTEnvironmentState> customNFTEnvironmentOptions { get; private set; } = null!;

        /// <summary>Derived: <see cref="loadStatus"/> is Complete.</summary>
        public StatePrimitive<bool> isEnvironmentLoaded { get; private set; } = null!;

        /// <summary>Derived: an environment change may be acted on now.</summary>
        public StatePrimitive<bool> ableToSwitchEnvironment { get; private set; } = null!;

        public StatePrimitive<Bounds> mainSurfaceBounds { get; private set; } = null!;

        public StatePrimitive<float> mainSurfaceAngle { get; private set; } = null!;

        public StatePrimitive<bool> mainSurfaceVisible { get; private set; } = null!;

        public StatePrimitive<bool> mainSurfaceDotsVisible { get; private set; } = null!;

        public StateList<TeleportHotSpotState> teleportHotSpots { get; private set; } = null!;

        public StatePrimitive<float> respawnLevelY { get; private set; } = null!;

        public TeleportHotSpotState lastTeleportHotspot { get; private set; } = null!;

        public StatePrimitive<Vector3> thumbnailCameraPosition { get; private set; } = null!;

        public StatePrimitive<Quaternion> thumbnailCameraRotation { get; private set; } = null!;

        public StatePrimitive<float> thumbnailCameraFOV { get; private set; } = null!;

        public StatePrimitive<bool> enableFog { get; private set; } = null!;

        public StatePrimitive<bool> enableAvatarToAvatarCollisions { get; private set; } = null!;

        public StatePrimitive<bool> enableAvatarRagdolls { get; private set; } = null!;

        /// <summary>Creator toolkit version of the loaded package; null when none.</summary>
        public StatePrimitive<string> toolkitVersionRaw { get; private set; } = null!;

        public StatePrimitive<bool> disableTeleport { get; private set; } = null!;

        public AvatarControlState defaultAvatarControl { get; private set; } = null!;

        public StatePrimitive<bool> disableFirstTutorial { get; private set; } = null!;

        /// <summary>Derived: a package published before toolkit 0.75 keeps the old respawn rule.</summary>
        public StatePrimitive<bool> useLegacyRespawnBehavior { get; private set; } = null!;

        protected override void PostInitialize()
        {
            base.PostInitialize();
            if (parentStateObject is not AppState app)
                return;
            RoomSessionState session = app.roomSession;
            RoomSessionSettingsState settings = session.sharedState.settings;
            loadStatus.RegisterDerivedState(_ => loadStatus.value = EffectiveLoadStatus(EffectiveEnvironment(session)),
                settings.environment, type, builtInLoadStatus, customEnvironmentModelLoadStatus, kilnPackageLoadStatus);
            // A package scene starts once the user's world data is ready, the space's asset catalog is not being
            // fetched and the creator SDK's bridge is installed.
            toolkitEnvReadyToInitialize.RegisterDerivedState(
                _ => toolkitEnvReadyToInitialize.value = session.userWorldState.systemReady.value
                    && session.stowables.catalogFetchStatus.value != StowableFetchStatus.InProgress
                    && session.tessaryBridgeInitialized.value,
                session.userWorldState.systemReady, session.stowables.catalogFetchStatus, session.stowables.catalogURL, session.tessaryBridgeInitialized);
            customNFTEnvironmentID.RegisterDerivedState(_ => customNFTEnvironmentID.value = MatchingNFTOption(session)!,
                type, session.inSession, settings.environment, session.sharedState.customEnvironment.modelURL,
                session.sharedState.environment.kilnPackage.url, customNFTEnvironmentOptions);
            isEnvironmentLoaded.RegisterDerivedState(_ => isEnvironmentLoaded.value = loadStatus.value == EnvironmentLoadStatus.Complete, loadStatus);
            ableToSwitchEnvironment.RegisterDerivedState(
                _ => ableToSwitchEnvironment.value = session.inRoomAndFullySynced.value || session.initialDataLoadComplete.value || !session.inSession.value,
                session.inRoomAndFullySynced, session.initialDataLoadComplete, session.inSession);
            useLegacyRespawnBehavior.RegisterDerivedState(
                _ => useLegacyRespawnBehavior.value = settings.environment.value == VREnvironment.KilnPackage
                                                      && GetToolkitVersion(toolkitVersionRaw.value) < LEGACY_RESPAWN_TOOLKIT_VERSION,
                settings.environment, toolkitVersionRaw);
        }

        public override void Reset(bool recursively)
        {
            base.Reset(recursively);
            type.value = VREnvironment.None;
            // Until an environment names its own, avatars move with the controller's defaults.
            respawnLevelY.value = -100f;
            AvatarControlState c = defaultAvatarControl;
            c.walkSpeed.value = 3f;
            c.runSpeed.value = 6.875f;
            c.jumpHeight.value = 1.5f;
            c.gravityMultiplier.value = 1.5f;
            c.fallingGravityMultiplier.value = 1f;
            c.useVariableHeightJump.value = true;
            c.maxJumpCount.value = 2;
            c.groundFriction.value = 1f;
            c.airControl.value = 1f;
        }

        /// <summary>The room's environment while in a session, else the local choice.</summary>
        public VREnvironment EffectiveEnvironment(RoomSessionState session) =>
            session.inSession.value ? session.sharedState.settings.environment.value : type.value;

        // The package URL is read as well as the model URL, so it is a source too: a package change must move the match.
        private string? MatchingNFTOption(RoomSessionState session)
        {
            VREnvironment environment = EffectiveEnvironment(session);
            string? roomURL = environment switch
            {
                VREnvironment.Custom => session.sharedState.customEnvironment.modelURL.value,
                VREnvironment.KilnPackage => session.sharedState.environment.kilnPackage.url.value,
                _ => null,
            };
            if (roomURL == null)
                return null;
            foreach (var entry in customNFTEnvironmentOptions)
            {
                CustomNFTEnvironmentState option = entry.Value;
                string? optionURL = environment == VREnvironment.Custom ? option.modelURL.value : option.kilnPackageURL.value;
                if (!string.IsNullOrEmpty(optionURL) && string.Equals(optionURL, roomURL, StringComparison.Ordinal))
                    return entry.Key;
            }
            return null;
        }

        private EnvironmentLoadStatus EffectiveLoadStatus(VREnvironment environment) => environment switch
        {
            VREnvironment.Custom => customEnvironmentModelLoadStatus.value,
            VREnvironment.KilnPackage => kilnPackageLoadStatus.value,
            _ => builtInLoadStatus.value,
        };

        /// <summary>
        /// The toolkit version from its text: two to four non-negative whole components; null or anything else is
        /// 0.0. Absent components rank below present ones (0.75 is below 0.75.0), as <see cref="Version"/> compares.
        /// </summary>
        public static Version GetToolkitVersion(string? text)
        {
            if (string.IsNullOrEmpty(text))
                return new Version(0, 0);
            string[] parts = text.Split('.');
            if (parts.Length < 2 || parts.Length > 4)
                return new Version(0, 0);
            var numbers = new int[parts.Length];
            for (int i = 0; i < parts.Length; i++)
            {
                if (parts[i].Length == 0 || !int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i]))
                    return new Version(0, 0);
            }
            return numbers.Length switch
            {
                2 => new Version(numbers[0], numbers[1]),
                3 => new Version(numbers[0], numbers[1], numbers[2]),
                _ => new Version(numbers[0], numbers[1], numbers[2], numbers[3]),
            };
        }
    }
}
