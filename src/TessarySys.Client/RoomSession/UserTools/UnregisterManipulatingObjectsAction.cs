/*
 * Takes the given ids out of manipulatingObjectIDs; UserToolsMediator runs it for ids missing from
 * the scene, passing its own array so that the loop here does not enumerate the collection it
 * shrinks.
 */
using System;

namespace TessarySys.Client
{
    /// <summary>The local user stops moving these objects (or they are gone).</summary>
    public sealed class UnregisterManipulatingObjectsAction : BaseAction
    {
        private readonly SceneObjectID[] _objectIDs;

        public UnregisterManipulatingObjectsAction(SceneObjectID[] objectIDs) => _objectIDs = objectIDs ?? throw new ArgumentNullException(nameof(objectIDs));

        public override void Execute(AppState state)
        {
            foreach (SceneObjectID id in _objectIDs)
                state.roomSession.userTools.manipulatingObjectIDs.Remove(id);
        }
    }
}
