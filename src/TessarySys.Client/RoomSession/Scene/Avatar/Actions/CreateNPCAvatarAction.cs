/*
 * Builds an NPC on top of CreateAvatarAction: that action creates the object, avatar and
 * transform, and this one then overwrites ownership, pose and control settings under the same id.
 * The order matters, since each later step looks up a record the first one added.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Creates an NPC avatar: white, at the given pose, with the environment's movement settings, taken
    /// over by anyone and handed to the master when its owner leaves.</summary>
    public sealed class CreateNPCAvatarAction : BaseAction
    {
        private static readonly Color32 s_white = new Color32(255, 255, 255, 255);

        private readonly string? _body;
        private readonly string? _displayName;
        private readonly Vector3 _position;
        private readonly Quaternion _rotation;
        private readonly SceneObjectID? _objectID;

        public CreateNPCAvatarAction(string? body, string? displayName, Vector3 position, Quaternion rotation, SceneObjectID? objectID)
        {
            _body = body;
            _displayName = displayName;
            _position = position;
            _rotation = rotation;
            _objectID = objectID;
        }

        public SceneObjectID createdObjectID { get; private set; }

        public override void Execute(AppState state)
        {
            // The null is the photo avatar id, so the NPC has only a body; white is passed for
            // both skin and shirt.
            var create = new CreateAvatarAction(_displayName, null, _body, s_white, s_white, _objectID, CreateAvatarAction.DEFAULT_VIEW_PREFAB);
            create.Execute(state);
            SceneObjectID id = createdObjectID = create.createdObjectID;
            SceneState scene = state.roomSession.sharedState.scene;
            SceneObjectState o = scene.objects[id];
            // Replaces the Fixed mode that CreateAvatarAction set.
            o.ownershipMode.value = OwnershipMode.Takeover;
            // An assignment, not an OR, so DestroyOnCreatorDisconnect is dropped and the NPC is
            // not tied to its creator's stay.
            o.flags.value = SceneObjectFlags.TransferToMasterOnOwnerDisconnect;
            SceneTransformState t = scene.transforms[id];
            t.localPosition.value = _position;
            t.localRotation.value = _rotation;
            AvatarState avatar = scene.avatars[id];
            avatar.isNPC.value = true;
            // Fills the same control record that actions such as SetAvatarAirControlAction change
            // later.
            state.environment.defaultAvatarControl.CopyTo(avatar.control);
            avatar.spawnInitialized.value = true;
        }
    }
}
