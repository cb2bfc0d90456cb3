/*
 * Takes a batch of object identifiers out of the session's content loading set, one at a time. The
 * list is kept by reference, so it must not change while Execute walks it.
 */
using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>Marks objects whose content has arrived, failed or gone.</summary>
    public sealed class RemoveFromRoomContentLoadingSet : BaseAction
    {
        private readonly IReadOnlyList<SceneObjectID> _objectIDs;

        public RemoveFromRoomContentLoadingSet(IReadOnlyList<SceneObjectID> objectIDs) => _objectIDs = objectIDs;

        public override void Execute(AppState state)
        {
            foreach (SceneObjectID id in _objectIDs)
                state.roomSession.roomContentLoadingSet.Remove(id);
        }
    }
}
