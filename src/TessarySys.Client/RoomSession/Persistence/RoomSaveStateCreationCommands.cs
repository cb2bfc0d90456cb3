using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Detached shared-state trees for work on a copy of a room (saving, presets, templates), so a save never walks
    /// the live state off the main thread and never makes a fresh tree per save. Trees are taken and returned on
    /// the main thread; a worker task touches only the tree it was handed.
    /// </summary>
    public static partial class RoomSaveStateCreationCommands
    {
        private static readonly ContextSlot<ReusableStatePool<SharedRoomSessionState>> s_pool = new ContextSlot<ReusableStatePool<SharedRoomSessionState>>(() =>
        {
            var serialization = new StateSerialization();
            StateSerializationHelper.RegisterCustomSerializers(serialization);
            return new ReusableStatePool<SharedRoomSessionState>(serialization);
        });

#pragma warning disable IDE1006 // named as the room persistence names it
        public static ReusableStatePool<SharedRoomSessionState> pool => s_pool.Value;
#pragma warning restore IDE1006
    }
}
