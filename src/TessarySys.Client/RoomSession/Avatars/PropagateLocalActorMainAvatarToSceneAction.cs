/*
 * Execute finds the shared avatar by the local sceneObjectID and writes the local settings,
 * profile display name and respawn flag into it. It reads fields that
 * LocalActorMainAvatar_UpdateStateAction derives, so that action must run first for the copy to be
 * current. The static helpers convert float colours and the bar fill to bytes.
 */
using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Copies the local player's avatar settings into its shared avatar; a preview stays local, so the body,
    /// head, attachments and colours are left as they are while one is shown.</summary>
    public sealed class PropagateLocalActorMainAvatarToSceneAction : BaseAction
    {
        public override void Execute(AppState state)
        {
            LocalActorMainAvatarState local = state.roomSession.localActorAvatar;
            // Without an avatar of this id in the scene, nothing is copied.
            if (!state.roomSession.sharedState.scene.avatars.TryGetValue(local.sceneObjectID.value, out AvatarState? avatar) || avatar == null)
                return;
            // The derived fields hold the tried-on look during a preview, so copying them would
            // show it to others.
            if (!local.isPreviewing.value)
            {
                avatar.body.value = local.body.value;
                avatar.photoAvatarAvatarID.value = local.photoAvatarAvatarID.value;
                avatar.attachmentURLs.value = local.activeAttachmentURLs.value;
                avatar.skinColorOverride.value = ToColor32(local.skinColorOverride.value);
                avatar.shirtColorOverride.value = ToColor32(local.shirtColorOverride.value);
            }
            avatar.hidden.value = local.hiddenRemotely.value;
            avatar.isSitting.value = local.isSitting.value;
            avatar.spawnInitialized.value = state.roomSession.isInitialRespawnComplete.value;
            avatar.displayName.value = state.userProfile.displayName.value;
            avatar.nametagVisible.value = local.nametagVisible.value;
            avatar.nametagSubtext.value = local.nametagSubtext.value;
            // The bar rounds down, so 0.5 gives 127 and only a full 1 gives 255.
            avatar.nametagBarValue.value = ToBarByte(local.nametagBarValue.value);
            avatar.nametagBarVisible.value = local.nametagBarVisible.value;
            local.control.CopyTo(avatar.control);
        }

        /// <summary>Each channel clamped to 0..1, times 255, rounded half to even.</summary>
        public static Color32 ToColor32(Color c) => new Color32(Channel(c.r), Channel(c.g), Channel(c.b), Channel(c.a));

        /// <summary>floor(clamp01(value) × 255).</summary>
        public static byte ToBarByte(float value) => (byte)MathF.Floor(Mathf.Clamp01(value) * 255f);

        /// <summary>
        /// Here 0.5 gives 127.5, which rounds to the even 128.
        /// </summary>
        private static byte Channel(float v) => (byte)MathF.Round(Mathf.Clamp01(v) * 255f, MidpointRounding.ToEven);
    }
}
