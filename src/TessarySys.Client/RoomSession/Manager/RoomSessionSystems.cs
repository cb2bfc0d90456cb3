using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.RoomSession.Administration;

namespace TessarySys.Client
{
    /// <summary>
    /// The one table of what exists only while the user is in a space: the in-room system objects of the three
    /// waves, in creation order, with the components each gets. A component whose subsystem is not in this build
    /// has no row; its owner adds the row where the comment marks its place, so the order of creation (which is
    /// the order of the components' creation hooks) stays the one of the table.
    /// </summary>
    public static class RoomSessionSystems
    {
        /// <summary>When a wave is created: at once, once the relay room is joined, once first fully synced.</summary>
        public enum Wave
        {
            Setup = 0,
            RoomJoined = 1,
            RoomSynced = 2,
        }

        /// <summary>One component of a system object, added only when <see cref="when"/> (if any) says so.</summary>
        public sealed class ComponentEntry
        {
            public ComponentEntry(Type type, Func<bool>? when)
            {
                ArgumentNullException.ThrowIfNull(type);
                if (!typeof(Component).IsAssignableFrom(type))
                    throw new ArgumentException(type.FullName + " is not a component type.", nameof(type));
                this.type = type;
                this.when = when;
            }

            public Type type { get; }

            public Func<bool>? when { get; }

            public bool isWanted => when == null || when();
        }

        /// <summary>A system object: typed (named after its single component's class) or named (several components).</summary>
        public sealed class SystemObject
        {
            public SystemObject(string name, bool isTyped, IReadOnlyList<ComponentEntry> components)
            {
                this.name = name;
                this.isTyped = isTyped;
                this.components = components;
            }

            public string name { get; }

            public bool isTyped { get; }

            public IReadOnlyList<ComponentEntry> components { get; }
        }

        private static readonly IReadOnlyList<SystemObject> s_setup = new[]
        {
            Typed<LocalActorMainAvatar>(),
            Typed<RoomSessionLogManager>(),
            Named("Relaynet",
                C<RoomConnection>(),
                C<SessionRPCs>(),
                C<ServerRPCs>(),
                C<RoomConnectionManager>(),
                C<RelaynetStateSyncManager>(),
                C<NetworkReliabilityCalculator>(),
                C<MasterClientMigrationManager>(),
                new ComponentEntry(RoomSessionManager.GetInactivityHandlerType(), null)),
            Named("Voice", C<VoiceManager>(), C<VoiceListeningGroupsManager>()),
            Typed<RoomSessionDerivedStateMediator>(),
            Named("Persistence",
                C<RoomPersistenceManager>(),
                C<UserWorldStateManager>(),
                C<UserSpaceStateManager>(),
                C<UserSpaceStateQuestPersistenceManager>(),
                C<SharedStateNaNMonitor>(static () => !App.state.appFlags.isStoreBuild)),
            Named("Shop", C<WorldShopMediator>(), C<ShopActivityMediator>(), C<ShopPurchaseQueue>()),
            Named("Backpack",
                C<global::TessarySys.Client.RoomSession.Backpack.BackpackMediator>(),
                C<global::TessarySys.Client.RoomSession.Backpack.BackpackAddItemQueue>(),
                C<global::TessarySys.Client.RoomSession.Backpack.BackpackConsumablesManager>()),
            Typed<TessaryContentPermissionManager>(),
            Named("KilnSDK", C<global::TessarySys.Client.RoomSession.KilnSDKBridge.KilnSDKBridgeManager>(),
                C<global::TessarySys.KilnSDK.VisualScripting.KilnSDKVisualScriptingManager>(),
                C<global::TessarySys.Client.RoomSession.KilnSDKBridge.KilnSDKSyncedObjectsManager>(),
                C<global::TessarySys.Client.RoomSession.KilnSDKBridge.KilnSDKCustomInputManager>(),
                C<global::TessarySys.Client.RoomSession.KilnSDKBridge.KilnSDKTriggerEventCorrectionManager>()),
            Named("SFX", C<SFXManager>()),
            Typed<MovementMaterialManager>(),
            // The views of the shared scene, which stand in for the room's content scene and its view manager.
            Typed<SceneViewManager>(),
            Typed<global::TessarySys.Client.RoomSession.ObjectMetadata.TessaryObjectMetadataManager>(),
            Typed<InitialRoomContentLoadManager>(),
            Typed<ModerationStateMediator>(),
        };

        private static readonly IReadOnlyList<SystemObject> s_roomJoined = new[]
        {
            Typed<SessionAnalyticsManager>(),
        };

        // The move gizmo of "UserTools" is the room session view's, since every window with a mouse has one.
        private static readonly IReadOnlyList<SystemObject> s_roomSynced = new[]
        {
            Named("VoiceLocationGrouping", C<VoiceLocationGroupingManager>()),
            Typed<RTCFeedManager>(),
            Named("UserTools", C<ObjectSelectionMediator>()),
            Named("Administration", C<AdministratorToastsHelper>()),
            Typed<SpeechCaptionManager>(),
            Typed<PortalDestinationsDataService>(),
            Typed<DestroyedSceneObjectLoadingSetManager>(),
            Typed<ScreenshareLimitManager>(),
            Typed<SpaceLimitsManager>(),
            Typed<LivestreamManager>(),
        };

        public static IReadOnlyList<SystemObject> Of(Wave wave) => wave switch
        {
            Wave.Setup => s_setup,
            Wave.RoomJoined => s_roomJoined,
            Wave.RoomSynced => s_roomSynced,
            _ => throw new ArgumentOutOfRangeException(nameof(wave)),
        };

        private static ComponentEntry C<T>(Func<bool>? when = null) where T : Component => new ComponentEntry(typeof(T), when);

        private static SystemObject Typed<T>() where T : Component => new SystemObject(typeof(T).Name, true, new[] { C<T>() });

        private static SystemObject Named(string name, params ComponentEntry[] components) => new SystemObject(name, false, components);
    }
}
