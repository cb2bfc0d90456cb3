/*
 * Carries a sitting flag for one avatar and writes it to the scene's state on execution, replacing
 * whatever was there.
 */
namespace TessarySys.Client
{
    /// <summary>Sets whether the avatar sits.</summary>
    public sealed class SetAvatarIsSittingAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly bool _isSitting;

        public SetAvatarIsSittingAction(SceneObjectID objectID, bool isSitting)
        {
            _objectID = objectID;
            _isSitting = isSitting;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            // The ID is resolved here, not in the constructor, so the avatar must exist at this
            // point.
            AvatarState a = scene.avatars[_objectID];
            a.isSitting.value = _isSitting;
        }
    }
}
