/*
 * Exposes the avatar's name, nametag, visibility and movement settings to creator code as
 * properties backed by the client's state. Each settings getter picks its source by
 * _isLocalActorMainAvatar and gives null, false or zero once the avatar is disposed. The setters
 * store nothing here: they hand an action to Execute, so a getter shows a new value only when the
 * state itself holds it. Movement settings read through control, and the float ones write through
 * SetFloat, which drops changes too small to matter.
 */
using System;
using KilnEngine;
using TessarySys.Client.Avatars;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    // Nametag, visibility and movement settings: read from the user's own settings for the main avatar, else from the
    // synced record; written through the matching action, and only on an avatar owned here.
    public partial class Avatar
    {
        /// <summary>
        /// The tolerance grows with the larger operand: for 5 and 5.000001 it is about 5e-6, so
        /// they count as equal, while 5 and 5.001 do not. Near zero the tiny float.Epsilon term
        /// takes over, which keeps 0 equal to 0 under the strict less-than.
        /// </summary>
        private static bool Approximately(float a, float b) =>
            MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

        private static void Execute(BaseAction action, bool silent = true) => App.ExecuteActionOrDelay(action.SetSilent(silent));

        public virtual string? displayName =>
            _disposed ? null : _isLocalActorMainAvatar ? App.state.userProfile.displayName.value : _avatarState.displayName.value;

        public virtual bool nametagVisible
        {
            get => !_disposed && (_isLocalActorMainAvatar ? localAvatar.nametagVisible.value : _avatarState.nametagVisible.value);
            set
            {
                // _isMine is also false for a disposed avatar and while the local actor number is
                // 0, so a write in those states is silently ignored.
                if (!_isMine)
                    return;
                Execute(_isLocalActorMainAvatar ? new LocalActorMainAvatar_SetNametagVisibleAction(value) : new SetAvatarNametagVisibleAction(id, value));
            }
        }

        public virtual string? nametagSubtext
        {
            get => _disposed ? null : _isLocalActorMainAvatar ? localAvatar.nametagSubtext.value : _avatarState.nametagSubtext.value;
            set
            {
                if (!_isMine)
                    return;
                Execute(_isLocalActorMainAvatar ? new LocalActorMainAvatar_SetNametagSubtextAction(value!) : new SetAvatarNametagSubtextAction(id, value));
            }
        }

        public virtual float nametagBarValue
        {
            // The synced record keeps the bar as a byte from 0 to 255, so it is scaled back to
            // 0..1 here; the user's own setting is already a float.
            get => _disposed ? 0f : _isLocalActorMainAvatar ? localAvatar.nametagBarValue.value : _avatarState.nametagBarValue.value / 255f;
            set
            {
                if (!_isMine)
                    return;
                // Only the synced form is clamped and cut to a byte. The cast truncates: 0.5
                // becomes 127.5, is sent as 127 and reads back as about 0.498, so compare with a
                // tolerance. The main avatar's action gets the value as given.
                Execute(_isLocalActorMainAvatar
                    ? new LocalActorMainAvatar_SetNametagBarValueAction(value)
                    : new SetAvatarNametagBarValueAction(id, (byte)(Mathf.Clamp01(value) * 255f)));
            }
        }

        public virtual bool nametagBarVisible
        {
            get => !_disposed && (_isLocalActorMainAvatar ? localAvatar.nametagBarVisible.value : _avatarState.nametagBarVisible.value);
            set
            {
                if (!_isMine)
                    return;
                Execute(_isLocalActorMainAvatar ? new LocalActorMainAvatar_SetNametagBarVisibleAction(value) : new SetAvatarNametagBarVisibleAction(id, value));
            }
        }

        /// <summary>Hiding on this client only changes nothing anyone else sees, so any avatar may be hidden.</summary>
        public virtual bool visibleLocally
        {
            // Both sources store "hidden", so the value is inverted on reading and again on
            // writing. A disposed avatar reads as not visible.
            get => !_disposed && (_isLocalActorMainAvatar ? !localAvatar.hiddenLocally.value : !session.SceneObjectIsHidden(id));
            set
            {
                if (_disposed)
                    return;
                Execute(_isLocalActorMainAvatar ? new LocalActorMainAvatar_SetHiddenLocallyAction(!value) : new SetLocalObjectHideOverrideAction(id, !value));
            }
        }

        public virtual bool visibleRemotely
        {
            get => !_disposed && (_isLocalActorMainAvatar ? !localAvatar.hiddenRemotely.value : !_avatarState.hidden.value);
            set
            {
                if (!_isMine)
                    return;
                // Passes silent: false, unlike the other setters here, which keep Execute's
                // default of true.
                Execute(_isLocalActorMainAvatar ? new LocalActorMainAvatar_SetHiddenRemotelyAction(!value) : new SetAvatarHiddenAction(id, !value), silent: false);
            }
        }

        public virtual bool isBodyLoaded => _avatarBodyIsLoaded;

        /// <summary>
        /// Null only after disposal, which is why the getters fall back to zero or false. The
        /// setters test _isMine first, and that test fails for a disposed avatar, so their control!
        /// is never reached with null.
        /// </summary>
        private AvatarControlState? control => _disposed ? null : _isLocalActorMainAvatar ? localAvatar.control : _avatarState.control;

        /// <summary>
        /// Shared setter for the float movement settings. The field selector reads the current
        /// value from whichever control state applies, and just one of the two factories runs, so a
        /// single action is built. With a stored walk speed of 3, setting 3.000001 falls within the
        /// tolerance of about 3e-6 and sends nothing; setting 3.1 sends an action.
        /// </summary>
        private void SetFloat(Func<AvatarControlState, StatePrimitive<float>> field, float value, Func<float, BaseAction> local, Func<SceneObjectID, float, BaseAction> other)
        {
            if (!_isMine || Approximately(field(control!).value, value))
                return;
            Execute(_isLocalActorMainAvatar ? local(value) : other(id, value));
        }

        public virtual float walkSpeed
        {
            get => control?.walkSpeed.value ?? 0f;
            // The selector and both factories must name the same setting: a mismatch would compare
            // against one value and change another.
            set => SetFloat(c => c.walkSpeed, value, v => new LocalActorMainAvatar_SetWalkSpeedAction(v), (o, v) => new SetAvatarWalkSpeedAction(o, v));
        }

        public virtual float runSpeed
        {
            get => control?.runSpeed.value ?? 0f;
            set => SetFloat(c => c.runSpeed, value, v => new LocalActorMainAvatar_SetRunSpeedAction(v), (o, v) => new SetAvatarRunSpeedAction(o, v));
        }

        public virtual float jumpHeight
        {
            get => control?.jumpHeight.value ?? 0f;
            set => SetFloat(c => c.jumpHeight, value, v => new LocalActorMainAvatar_SetJumpHeightAction(v), (o, v) => new SetAvatarJumpHeightAction(o, v));
        }

        public virtual float gravityMultiplier
        {
            get => control?.gravityMultiplier.value ?? 0f;
            set => SetFloat(c => c.gravityMultiplier, value, v => new LocalActorMainAvatar_SetGravityMultiplierAction(v), (o, v) => new SetAvatarGravityMultiplierAction(o, v));
        }

        public virtual float fallingGravityMultiplier
        {
            get => control?.fallingGravityMultiplier.value ?? 0f;
            set => SetFloat(c => c.fallingGravityMultiplier, value, v => new LocalActorMainAvatar_SetFallingGravityMultiplierAction(v), (o, v) => new SetAvatarFallingGravityMultiplierAction(o, v));
        }

        public virtual float groundFriction
        {
            get => control?.groundFriction.value ?? 0f;
            set => SetFloat(c => c.groundFriction, value, v => new LocalActorMainAvatar_SetGroundFrictionAction(v), (o, v) => new SetAvatarGroundFrictionAction(o, v));
        }

        public virtual float airControl
        {
            get => control?.airControl.value ?? 0f;
            set => SetFloat(c => c.airControl, value, v => new LocalActorMainAvatar_SetAvatarAirControlAction(v), (o, v) => new SetAvatarAirControlAction(o, v));
        }

        public virtual int maxJumpCount
        {
            get => control?.maxJumpCount.value ?? 0;
            set
            {
                // Integers are compared exactly, so writing the current count again sends no
                // action. The ownership test has to stay first, because control is null after
                // disposal.
                if (!_isMine || control!.maxJumpCount.value == value)
                    return;
                Execute(_isLocalActorMainAvatar ? new LocalActorMainAvatar_SetMaxJumpCountAction(value) : new SetAvatarMaxJumpCountAction(id, value));
            }
        }

        public virtual bool useVariableHeightJump
        {
            get => control?.useVariableHeightJump.value ?? false;
            set
            {
                // Repeating the current value sends nothing; creator code may set this every frame
                // without a stream of actions.
                if (!_isMine || control!.useVariableHeightJump.value == value)
                    return;
                Execute(_isLocalActorMainAvatar ? new LocalActorMainAvatar_SetUseVariableHeightJumpAction(value) : new SetAvatarUseVariableHeightJumpAction(id, value));
            }
        }
    }
}
