/*
 * Stores a clip name in an object's model record, which must already exist because it is looked up
 * and not created; null is accepted and means no clip.
 */
namespace TessarySys.Client
{
    public sealed class SetAnimationClipAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly string? _animationClipName;

        public SetAnimationClipAction(SceneObjectID objectID, string? animationClipName)
        {
            _objectID = objectID;
            _animationClipName = animationClipName;
        }

        public override void ExecuteOnScene(SceneState scene) => scene.models[_objectID].animationClipName.value = _animationClipName!;
    }
}
