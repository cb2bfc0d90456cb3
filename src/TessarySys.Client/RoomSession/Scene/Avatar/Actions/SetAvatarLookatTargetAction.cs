/*
 * Carries a look vector for one avatar and writes it to the scene's state on execution.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Sets the avatar's local look direction.</summary>
    public sealed class SetAvatarLookatTargetAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly Vector3 _target;

        public SetAvatarLookatTargetAction(SceneObjectID objectID, Vector3 target)
        {
            _objectID = objectID;
            _target = target;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            AvatarState a = scene.avatars[_objectID];
            // The vector must already be in the avatar's local space: it is neither converted nor
            // normalized here.
            a.lookatLocalTarget.value = _target;
        }
    }
}
