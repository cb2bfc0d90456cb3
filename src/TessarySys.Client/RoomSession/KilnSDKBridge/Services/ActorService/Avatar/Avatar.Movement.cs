/*
 * Reads and changes an avatar's motion. Reads of position, rotation and velocity prefer the live
 * view, fall back to the replicated movement data while there is no view, and give zero or
 * identity once disposed. Movement commands go to the owned controller or the view and are dropped
 * silently when either is out of reach. Ragdoll activity and velocity live in the replicated state
 * instead and are changed through actions, which also need an environment that allows ragdolls.
 */
using KilnEngine;
using TessarySys.Client.Avatars;
using TessarySys.Logging;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    // Where the avatar is and the operations that move, seat, launch, respawn or ragdoll it. Changes need the avatar
    // to be owned here and its view to exist; the controller then replicates the movement.
    public partial class Avatar
    {
        private const string NO_RAGDOLL_SUPPORT = ": Cannot add force to local avatar ragdoll since the current environment does not have ragdoll support enabled";

        private static bool ragdollsEnabled => App.state.environment.enableAvatarRagdolls.value;

        /// <summary>
        /// The shared gate for movement commands: null unless the avatar is owned and has a view,
        /// so a call made through "?." then does nothing.
        /// </summary>
        private AvatarController? ownedController => _isMine && _avatarView != null ? _avatarView._avatarController : null;

        public virtual Vector3 position
        {
            get => _disposed ? Vector3.zero : _avatarView != null ? _avatarView.position : _avatarState.movementData.value.position;
            // Teleports with the current rotation, so only the position changes. Setting position
            // and then rotation makes two teleports; SetPositionRotation makes one.
            set => ownedController?.TeleportTo(value, rotation, false, true, null);
        }

        public virtual Quaternion rotation
        {
            get => _disposed ? Quaternion.identity : _avatarView != null ? _avatarView.rotation : _avatarState.movementData.value.rotation;
            set => ownedController?.TeleportTo(position, value, false, true, null);
        }

        public virtual Vector3 velocity
        {
            get => _disposed ? Vector3.zero : _avatarView != null ? _avatarView.velocity : _avatarState.movementData.value.velocity;
            set
            {
                if (_isMine)
                    _avatarView?.SetVelocity(value);
            }
        }

        public virtual bool isGrounded
        {
            get
            {
                // Without a view or a controller there is no ground contact to ask about, so the
                // answer is false and not the last known state.
                if (_disposed || _avatarView == null || _avatarView._avatarController == null)
                    return false;
                // A ragdoll lies wherever it fell: the controller's ground contact says nothing about it.
                AvatarRagdollView? ragdoll = _avatarView._bodyView?.ragdollView;
                return _avatarView._avatarController.isGrounded && !(ragdoll != null && ragdoll.physicsActive);
            }
        }

        public virtual bool ragdollPhysicsActive => !_disposed && _avatarState.ragdollPhysicsActive.value;

        public virtual Vector3 ragdollVelocity
        {
            get => _disposed ? Vector3.zero : _avatarState.ragdollVelocity.value;
            set
            {
                // Ignored unless the ragdoll is already active; a starting velocity goes through
                // SetRagdollPhysicsActive instead.
                if (_isMine && ragdollsEnabled && _avatarState.ragdollPhysicsActive.value)
                    Execute(new SetAvatarRagdollVelocityAction(id, value));
            }
        }

        public virtual void SetPositionRotation(Vector3 position, Quaternion rotation) => ownedController?.TeleportTo(position, rotation, false, true, null);

        public virtual void AddForce(Vector3 force)
        {
            // The force is added to the velocity as it stands, with no mass or time step applied
            // here: (0, 5, 0) adds 5 upwards.
            if (_isMine)
                _avatarView?.AddVelocity(force);
        }

        /// <summary>Only the user's own avatar takes steering input; a purely forward or sideways input never sprints.</summary>
        public virtual void Move(Vector2 input, bool sprint = false)
        {
            AvatarController? controller = ownedController;
            if (controller == null || !_isLocalActorMainAvatar)
                return;
            // With one axis at zero the input keeps its own length: (0, 0.5) is passed on as it
            // is.
            if (input.x == 0f || input.y == 0f)
            {
                controller.SetInputMoveDirection(input, false);
                return;
            }
            float length = input.magnitude;
            // Mixed input is scaled to length one, so (3, 4) with length 5 becomes (0.6, 0.8). A
            // length of 0.00001 or less becomes zero, which avoids dividing by almost nothing.
            controller.SetInputMoveDirection(length > 0.00001f ? input / length : Vector2.zero, sprint);
        }

        public virtual void SetDestination(Vector3 destination, bool sprint = false) => ownedController?.SetDestination(destination, null, false, null, sprint);

        public virtual void Sit(Transform target)
        {
            // A missing target leaves the avatar where it is.
            if (target == null)
                return;
            // Sitting is a teleport onto the target's position and rotation, with the target
            // itself handed to the controller.
            ownedController?.TeleportTo(target.position, target.rotation, true, true, target);
        }

        public virtual void Stand() => ownedController?.SetIsSitting(false, false);

        public virtual void Jump() => ownedController?.TriggerJumpIfPossible(false);

        public virtual void Respawn()
        {
            if (!_isMine || _avatarView == null)
                return;
            // An active ragdoll is switched off before the avatar is moved. The zero velocity has
            // no effect, since it is used only when switching on.
            if (ragdollsEnabled && _avatarState.ragdollPhysicsActive.value)
                SetRagdollPhysicsActive(false, Vector3.zero);
            // The spawn point is always the user's own: a respawned helper avatar lands where the user would.
            SpawnResult result = AvatarRespawnUtility.CalculateSpawnPosition(localAvatar.sceneObjectID.value, AvatarRespawnUtility.GetDefaultRespawnFlagsForCurrentSpace());
            _avatarView.RespawnTo(result.position, result.rotation, result.sitAtTarget);
        }

        public virtual void SetRagdollPhysicsActive(bool active, Vector3 initialVelocity)
        {
            if (!_isMine || _avatarView == null)
                return;
            // This refusal is logged, while a missing view or an avatar owned elsewhere is passed
            // over silently.
            if (!ragdollsEnabled)
            {
                Log.Error(LogChannel.ToolkitExternal, "IAvatar.SetRagdollPhysicsActive" + NO_RAGDOLL_SUPPORT);
                return;
            }
            AvatarRagdollView? ragdoll = _avatarView._bodyView?.ragdollView;
            // Nothing is sent when the state already matches, so switching on twice does not reset
            // the position or velocity of a running ragdoll.
            if (ragdoll == null || _avatarState.ragdollPhysicsActive.value == active)
                return;
            // The starting position and velocity come before the active flag in the same call, so
            // the values go ahead of the switch that relies on them.
            if (active)
                App.ExecuteActionOrDelay(
                    new SetAvatarRagdollPositionAction(id, ragdoll.position).SetSilent(true),
                    new SetAvatarRagdollVelocityAction(id, initialVelocity).SetSilent(true),
                    new SetAvatarRagdollPhysicsActiveAction(id, true).SetSilent(true));
            else
                App.ExecuteActionOrDelay(new SetAvatarRagdollPhysicsActiveAction(id, false).SetSilent(true));
        }

        public virtual void AddRagdollForce(Vector3 force, bool ignoreMass = false)
        {
            if (!_isMine || _avatarView == null)
                return;
            if (!ragdollsEnabled)
            {
                Log.Error(LogChannel.ToolkitExternal, "IAvatar.AddRagdollForce" + NO_RAGDOLL_SUPPORT);
                return;
            }
            AvatarRagdollView? ragdoll = _avatarView._bodyView?.ragdollView;
            // The force is applied to the ragdoll view directly and not through an action, so the
            // body must be loaded.
            if (!_avatarBodyIsLoaded || ragdoll == null)
                return;
            ragdoll.AddForce(force, ignoreMass);
        }
    }
}
