/*
 * Holds the actions that write the room's content-loading state. Two of them add or remove a batch
 * of ids in roomContentLoadingSet, which InitialRoomContentLoadManager watches to learn when the
 * first content is in; the other two set the flags that manager raises when its waits end.
 */
using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>Adds objects whose content started loading on this client to the loading set.</summary>
    public sealed class AddToRoomContentLoadingSet : BaseAction
    {
        /// <summary>
        /// Keeps the caller's list itself, not a copy, so the list must not change before Execute
        /// has run.
        /// </summary>
        private readonly IReadOnlyList<SceneObjectID> _ids;

        public AddToRoomContentLoadingSet(params SceneObjectID[] ids)
        {
            _ids = ids;
        }

        public AddToRoomContentLoadingSet(IReadOnlyList<SceneObjectID> ids)
        {
            _ids = ids;
        }

        /// <summary>
        /// Adds the ids one by one in list order; an empty list changes nothing.
        /// </summary>
        public override void Execute(AppState state)
        {
            foreach (SceneObjectID id in _ids)
                state.roomSession.roomContentLoadingSet.Add(id);
        }
    }

    /// <summary>Removes objects whose content finished (or failed) loading, or that were destroyed.</summary>
    public sealed class RemoveFromRoomContentLoadingSet : BaseAction
    {
        /// <summary>
        /// Held by reference, as in the add action; DestroyedSceneObjectLoadingSetManager passes a
        /// fresh array for this.
        /// </summary>
        private readonly IReadOnlyList<SceneObjectID> _ids;

        public RemoveFromRoomContentLoadingSet(params SceneObjectID[] ids)
        {
            _ids = ids;
        }

        public RemoveFromRoomContentLoadingSet(IReadOnlyList<SceneObjectID> ids)
        {
            _ids = ids;
        }

        public override void Execute(AppState state)
        {
            foreach (SceneObjectID id in _ids)
                state.roomSession.roomContentLoadingSet.Remove(id);
        }
    }

    /// <summary>
    /// Set to true when the recorded content has loaded, and back to false when the room is no
    /// longer joined and fully synced.
    /// </summary>
    public sealed class SetIsInitialRoomContentLoadCompleteAction : BaseSetAction<bool>
    {
        public SetIsInitialRoomContentLoadCompleteAction(bool value) : base(static s => s.roomSession.isInitialRoomContentLoadComplete, value)
        {
        }
    }

    /// <summary>
    /// Setting it to true also stops further environment checks, which return early while it holds.
    /// </summary>
    public sealed class SetIsInitialEnvironmentLoadFinalizedAction : BaseSetAction<bool>
    {
        public SetIsInitialEnvironmentLoadFinalizedAction(bool value) : base(static s => s.roomSession.isInitialEnvironmentLoadFinalized, value)
        {
        }
    }
}
