using System.Collections.Generic;

namespace TessarySys.Client
{
    public static partial class ReactBridgeCommands
    {
        /// <summary>"take_selfie": one's avatar photographed and the picture placed in the space, for those who may add
        /// content there, once the session is in the room and synced.</summary>
        private static void RegisterSelfieCommands(Dictionary<string, Builder?> table)
        {
            table["take_selfie"] = _ =>
            {
                RoomSessionState session = App.state.roomSession;
                if (!session.inRoomAndFullySynced.value || !session.addContentEnabled.value)
                    return null;
                return new TakeSelfieCommand();
            };
        }
    }
}
