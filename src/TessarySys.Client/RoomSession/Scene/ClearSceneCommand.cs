using System.Collections.Generic;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    /// <summary>Clears the room's content. In a room every participant is first asked to unload the assets nothing
    /// uses any more; the removals themselves replicate as state.</summary>
    public sealed class ClearSceneCommand : CustomCoroutineCommand
    {
        protected override IEnumerator<Command?> ExecuteAsync()
        {
            if (App.state.roomSession.inRoom.value)
                SessionRPCs.SendToAll_UnloadUnusedAssets();
            App.ExecuteActionOrDelay(new ClearSceneObjectsAction(), new CancelRoomTemplateLoadsAction());
            yield break;
        }
    }
}
