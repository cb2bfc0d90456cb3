/*
 * Carries an offset vector for one avatar and writes it to the scene's state on execution.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Sets the head offset of the avatar.</summary>
    public sealed class SetAvatarPoseOffsetAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly Vector3 _position;

        public SetAvatarPoseOffsetAction(SceneObjectID objectID, Vector3 position)
        {
            _objectID = objectID;
            _position = position;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            AvatarState a = scene.avatars[_objectID];
            // Replaces the stored offset rather than adding to it, so running the action twice
            // gives the same result.
            a.poseOffset.value = _position;
        }
    }
}
