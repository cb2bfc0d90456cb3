/*
 * Stores the playback status in an existing model record and touches neither clip nor start time,
 * so a caller changing those too must run their actions as well.
 */
namespace TessarySys.Client
{
    public sealed class SetAnimationStatusAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly ModelState.AnimationStatus _animationStatus;

        public SetAnimationStatusAction(SceneObjectID objectID, ModelState.AnimationStatus animationStatus)
        {
            _objectID = objectID;
            _animationStatus = animationStatus;
        }

        public override void ExecuteOnScene(SceneState scene) => scene.models[_objectID].animationStatus.value = _animationStatus;
    }
}
