using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets the file permission of every content record, of any object, that refers to the given file and
    /// passes the filter: one answer of the service unlocks a file wherever it is shown.</summary>
    public sealed class SetPermissionForTessaryContentAction : SceneActionBase
    {
        private readonly string _contentID;
        private readonly RoomFilePermission _permission;
        private readonly Predicate<ITessaryContentState>? _filter;

        public SetPermissionForTessaryContentAction(string contentID, RoomFilePermission permission, Predicate<ITessaryContentState>? filter = null)
        {
            _contentID = contentID;
            _permission = permission;
            _filter = filter;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            foreach (IStateDictionary<SceneObjectID> collection in scene.tessaryContentComponentCollections)
            {
                foreach (object? value in collection.values)
                {
                    if (value is not ITessaryContentState content || !content.isTessaryContent)
                        continue;
                    if (string.Equals(content.contentID, _contentID, StringComparison.Ordinal) && (_filter == null || _filter(content)))
                        content.filePermission = _permission;
                }
            }
        }
    }
}
