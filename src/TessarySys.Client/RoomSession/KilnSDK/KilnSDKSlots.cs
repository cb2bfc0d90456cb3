using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The slots through which the application reaches the creator SDK's services, one set per client. Each is
    /// empty while the SDK bridge is not running; callers then do without.
    /// </summary>
    public static class KilnSDKSlots
    {
        private sealed class Slots
        {
            public IKilnSDKSpaceContentService? spaceContentService;
            public IKilnSDKTessaryComponentService? tessaryComponentService;
        }

        private static readonly ContextSlot<Slots> s_slots = new ContextSlot<Slots>(() => new Slots());

        public static IKilnSDKSpaceContentService? spaceContentService
        {
            get => s_slots.Value.spaceContentService;
            set => s_slots.Value.spaceContentService = value;
        }

        public static IKilnSDKTessaryComponentService? tessaryComponentService
        {
            get => s_slots.Value.tessaryComponentService;
            set => s_slots.Value.tessaryComponentService = value;
        }
    }
}
