/*
 * Carries an optional parent path for one avatar and writes it to the scene's state on execution.
 */
namespace TessarySys.Client
{
    /// <summary>Names the transform the avatar moves relative to.</summary>
    public sealed class SetAvatarParentPathAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly string? _parentPath;

        public SetAvatarParentPathAction(SceneObjectID objectID, string? parentPath)
        {
            _objectID = objectID;
            _parentPath = parentPath;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            AvatarState a = scene.avatars[_objectID];
            // A null path is passed on as null, and no check is made that the path names a
            // transform.
            a.parentPath.value = _parentPath!;
        }
    }
}
