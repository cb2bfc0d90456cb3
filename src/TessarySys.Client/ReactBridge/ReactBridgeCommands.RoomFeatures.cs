using System.Collections.Generic;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    public static partial class ReactBridgeCommands
    {
        /// <summary>"pull_out_search_result" {"objectId", "kind": "model" or "image", "index"}: a search bubble's result
        /// placed beside it, for those who may edit the bubble. "take_selfie": one's avatar photographed and the picture placed in the space, for those who may add
        /// content there, once the session is in the room and synced.</summary>
        private static void RegisterRoomFeatureCommands(Dictionary<string, Builder?> table)
        {
            table["take_selfie"] = _ =>
            {
                RoomSessionState session = App.state.roomSession;
                if (!session.inRoomAndFullySynced.value || !session.addContentEnabled.value)
                    return null;
                return new TakeSelfieCommand();
            };
            table["pull_out_search_result"] = data =>
            {
                var bubble = new SceneObjectID(ReactBridgeArguments.Integer(data, "objectId"));
                bool image = ReactBridgeArguments.Text(data, "kind") == "image";
                int index = ReactBridgeArguments.Integer(data, "index");
                return Commands.Do(COMMAND_ID_PREFIX + "PullOutSearchResult", () => ZoziduzizevResults.PullOut(bubble, image, index));
            };
        }
    }
}
