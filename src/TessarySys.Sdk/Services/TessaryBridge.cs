/*
 * Acts as the meeting point between the SDK's implementation and creator code: one side assigns
 * services to the static properties, the other reads them. Each property forwards to the field of
 * the same name in a Slots object obtained through s_slots.Value, so the properties themselves
 * hold no state. A reader must allow for null, and code run before a service is assigned gets null
 * instead of an exception from the property.
 */
using KilnEngine;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK
{
    /// <summary>
    /// Where creator code finds the SDK's services: one slot per service, in slot order. The slots are empty while
    /// no bridge is up (callers then do without) and are held per client, so clients stepped together in one
    /// process each see their own services.
    /// </summary>
    [DocumentationCategory("Services")]
    public static class TessaryBridge
    {
        /// <summary>
        /// Groups the services into one object so that a whole set switches together with the
        /// context; separate static fields would be shared across the process.
        /// </summary>
        private sealed class Slots
        {
            /// <summary>
            /// The fields have differing interface types, so a property wired to the wrong one
            /// would normally fail to compile. A new service needs a field here and a forwarding
            /// property below.
            /// </summary>
            public IActorService? actorService;
            public IAdService? adService;
            public IAudioService? audioService;
            public IBadgeService? badgeService;
            public ICameraService? cameraService;
            public ICoreGUIService? coreGUIService;
            public IEventService? eventService;
            public IInputService? inputService;
            public IInventoryService? inventoryService;
            public ILoggingService? loggingService;
            public IMarketplaceService? marketplaceService;
            public INetworkingService? networkingService;
            public IQuestService? questService;
            public ISpaceContentService? spaceContentService;
            public ISpaceService? spaceService;
            public IUserWorldDataStoreService? userWorldDataStoreService;
            public IVFXService? vfxService;
            public IGraphicsService? graphicsService;
            public ITessaryComponentService? tessaryComponentService;
        }

        /// <summary>
        /// The lambda builds an empty Slots, in which all fields start as null. The readonly
        /// modifier fixes the ContextSlot reference, while the slots reached through it stay
        /// assignable.
        /// </summary>
        private static readonly ContextSlot<Slots> s_slots = new ContextSlot<Slots>(() => new Slots());

        public static IActorService? actorService
        {
            // Looks up the current Slots on each read, so a service kept in a static variable by
            // the caller would not follow a change of context.
            get => s_slots.Value.actorService;
            // Replaces the service for the current context; assigning null empties the slot again.
            set => s_slots.Value.actorService = value;
        }

        public static IAdService? adService
        {
            get => s_slots.Value.adService;
            set => s_slots.Value.adService = value;
        }

        public static IAudioService? audioService
        {
            get => s_slots.Value.audioService;
            set => s_slots.Value.audioService = value;
        }

        public static IBadgeService? badgeService
        {
            get => s_slots.Value.badgeService;
            set => s_slots.Value.badgeService = value;
        }

        public static ICameraService? cameraService
        {
            get => s_slots.Value.cameraService;
            set => s_slots.Value.cameraService = value;
        }

        /// <summary>
        /// Also the way to the shop panel: ICoreGUIShopService has no slot of its own and is
        /// reached through the shop property.
        /// </summary>
        public static ICoreGUIService? coreGUIService
        {
            get => s_slots.Value.coreGUIService;
            set => s_slots.Value.coreGUIService = value;
        }

        public static IEventService? eventService
        {
            get => s_slots.Value.eventService;
            set => s_slots.Value.eventService = value;
        }

        public static IInputService? inputService
        {
            get => s_slots.Value.inputService;
            set => s_slots.Value.inputService = value;
        }

        public static IInventoryService? inventoryService
        {
            get => s_slots.Value.inventoryService;
            set => s_slots.Value.inventoryService = value;
        }

        /// <summary>
        /// With TessaryBridge.loggingService?.LogError(...), an empty slot skips the call and the
        /// evaluation of its arguments.
        /// </summary>
        public static ILoggingService? loggingService
        {
            get => s_slots.Value.loggingService;
            set => s_slots.Value.loggingService = value;
        }

        public static IMarketplaceService? marketplaceService
        {
            get => s_slots.Value.marketplaceService;
            set => s_slots.Value.marketplaceService = value;
        }

        /// <summary>
        /// Remote events are reached through this service's remoteEvents property and have no slot
        /// of their own.
        /// </summary>
        public static INetworkingService? networkingService
        {
            get => s_slots.Value.networkingService;
            set => s_slots.Value.networkingService = value;
        }

        public static IQuestService? questService
        {
            get => s_slots.Value.questService;
            set => s_slots.Value.questService = value;
        }

        /// <summary>
        /// May be read twice with different results if the slot is reassigned in between, so copy
        /// it to a local before a null check followed by several calls.
        /// </summary>
        public static ISpaceContentService? spaceContentService
        {
            get => s_slots.Value.spaceContentService;
            set => s_slots.Value.spaceContentService = value;
        }

        public static ISpaceService? spaceService
        {
            get => s_slots.Value.spaceService;
            set => s_slots.Value.spaceService = value;
        }

        public static IUserWorldDataStoreService? userWorldDataStoreService
        {
            get => s_slots.Value.userWorldDataStoreService;
            set => s_slots.Value.userWorldDataStoreService = value;
        }

        public static IVFXService? vfxService
        {
            get => s_slots.Value.vfxService;
            set => s_slots.Value.vfxService = value;
        }

        public static IGraphicsService? graphicsService
        {
            get => s_slots.Value.graphicsService;
            set => s_slots.Value.graphicsService = value;
        }

        /// <summary>
        /// Follows the same forwarding pattern as the others, so an empty slot reads as null here
        /// too.
        /// </summary>
        public static ITessaryComponentService? tessaryComponentService
        {
            get => s_slots.Value.tessaryComponentService;
            set => s_slots.Value.tessaryComponentService = value;
        }
    }
}
