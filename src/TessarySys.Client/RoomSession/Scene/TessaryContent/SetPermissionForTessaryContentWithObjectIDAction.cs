/*
 * Looks up one object in each of the scene's content collections and sets the permission on its
 * matching records, leaving other objects that show the same file as they are.
 */
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets the file permission of one object's content records that refer to the given file.</summary>
    public sealed class SetPermissionForTessaryContentWithObjectIDAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly string _contentID;
        private readonly RoomFilePermission _permission;

        public SetPermissionForTessaryContentWithObjectIDAction(SceneObjectID objectID, string contentID, RoomFilePermission permission)
        {
            _objectID = objectID;
            _contentID = contentID;
            _permission = permission;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            foreach (IStateDictionary<SceneObjectID> collection in scene.tessaryContentComponentCollections)
            {
                // The loop goes on after a match because an object can have a record in more than
                // one collection; collections without a content record for it are skipped.
                if (!collection.TryGetValue(_objectID, out IStateObject? value) || value is not ITessaryContentState content)
                    continue;
                if (content.isTessaryContent && string.Equals(content.contentID, _contentID, System.StringComparison.Ordinal))
                    content.filePermission = _permission;
            }
        }
    }
}
