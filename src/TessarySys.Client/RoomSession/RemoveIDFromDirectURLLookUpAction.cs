/*
 * Drops one object's entry from the session's lookup of direct URLs, using the identifier given at
 * construction as the key.
 */
namespace TessarySys.Client
{
    /// <summary>Forgets the direct URL of an object's content.</summary>
    public sealed class RemoveIDFromDirectURLLookUpAction : BaseAction
    {
        private readonly SceneObjectID _objectID;

        public RemoveIDFromDirectURLLookUpAction(SceneObjectID objectID) => _objectID = objectID;

        public override void Execute(AppState state) => state.roomSession.objectIDToDirectURLLookup.Remove(_objectID);
    }
}
