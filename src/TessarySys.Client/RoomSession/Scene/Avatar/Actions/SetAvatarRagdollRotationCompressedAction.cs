/*
 * Carries a compressed rotation for one avatar and, if that avatar is still in the room's shared
 * scene, writes it there as a new byte array.
 */
using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>Sets the ragdoll base's compressed rotation. Does nothing when the avatar is gone.</summary>
    public sealed class SetAvatarRagdollRotationCompressedAction : BaseAction
    {
        private readonly SceneObjectID _objectID;
        private readonly IReadOnlyList<byte> _rotationCompressed;

        public SetAvatarRagdollRotationCompressedAction(SceneObjectID objectID, IReadOnlyList<byte> rotationCompressed)
        {
            _objectID = objectID;
            _rotationCompressed = rotationCompressed;
        }

        public override void Execute(AppState state)
        {
            if (!state.roomSession.sharedState.scene.avatars.TryGetValue(_objectID, out AvatarState? a) || a == null)
                return;
            // Copied on execution, so the state gets its own array and not the caller's list;
            // changes made to that list before then are still picked up.
            var bytes = new byte[_rotationCompressed.Count];
            for (int i = 0; i < bytes.Length; i++)
                bytes[i] = _rotationCompressed[i];
            a.ragdollRotationCompressed.value = bytes;
        }
    }
}
