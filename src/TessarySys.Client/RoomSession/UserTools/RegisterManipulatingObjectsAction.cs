/*
 * Adds the given ids to the local user's manipulatingObjectIDs, a change that UserToolsMediator
 * observes to decide whether to watch the scene's objects; a null array is refused at
 * construction, before Execute.
 */
using System;

namespace TessarySys.Client
{
    /// <summary>The local user starts moving these objects.</summary>
    public sealed class RegisterManipulatingObjectsAction : BaseAction
    {
        private readonly SceneObjectID[] _objectIDs;

        public RegisterManipulatingObjectsAction(SceneObjectID[] objectIDs) => _objectIDs = objectIDs ?? throw new ArgumentNullException(nameof(objectIDs));

        public override void Execute(AppState state)
        {
            foreach (SceneObjectID id in _objectIDs)
                state.roomSession.userTools.manipulatingObjectIDs.Add(id);
        }
    }
}
