/*
 * Adds the IDs of a caller's list to the room session's content-loading set when executed; the
 * list is kept by reference, so edits made before then count.
 */
using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>Marks objects whose content is still loading.</summary>
    public sealed class AddToRoomContentLoadingSet : BaseAction
    {
        private readonly IReadOnlyList<SceneObjectID> _objectIDs;

        public AddToRoomContentLoadingSet(IReadOnlyList<SceneObjectID> objectIDs) => _objectIDs = objectIDs;

        public override void Execute(AppState state)
        {
            foreach (SceneObjectID id in _objectIDs)
                state.roomSession.roomContentLoadingSet.Add(id);
        }
    }
}
