using KilnEngine;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// Where the SDK's data store service finds the user world data store of the current room: its owner (the user
    /// world state manager) puts it here while the room session holds it. Empty until then; per client.
    /// </summary>
    public static class UserWorldDataStore
    {
        private sealed class Holder
        {
            public IDataStoreService? current;
        }

        private static readonly ContextSlot<Holder> s_holder = new ContextSlot<Holder>(() => new Holder());

        public static IDataStoreService? current
        {
            get => s_holder.Value.current;
            set => s_holder.Value.current = value;
        }
    }
}
