using System.Collections.Generic;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Recomputes what the local avatar shows: the profile's body, head, style and colours, unless an override (or
    /// a preview over it) of a creator-toolkit body replaces the body; the attachment list of the preview, else of
    /// the override, else of the profile; which attachments count as worn, and the URLs of the active ones.
    /// </summary>
#pragma warning disable IDE1006 // The name keeps the owner prefix the local player's actions share.
    public sealed class LocalActorMainAvatar_UpdateStateAction : BaseAction
    {
        public override void Execute(AppState state)
        {
            UserProfileAvatarState profile = state.userProfile.avatar;
            LocalActorMainAvatarState local = state.roomSession.localActorAvatar;

            string? body = profile.finalBody.value;
            string? head = profile.finalPhotoAvatarID.value;
            UserAvatarStyle style = profile.activeAvatarStyle.value;
            bool previewing = false;

            AvatarBodyOverrideState effective = local.bodyOverride;
            if (local.bodyOverridePreview.type.value != AvatarBodyOverrideType.Disabled)
            {
                effective = local.bodyOverridePreview;
                previewing = true;
            }
            if (effective.type.value != AvatarBodyOverrideType.Disabled && effective.avatarStyle.value == UserAvatarStyle.CreatorToolkitAvatar)
            {
                body = effective.bodyURL.value;
                style = effective.avatarStyle.value;
                head = null;
            }

            StateList<AvatarAttachmentState> inForce;
            if (local.bodyOverridePreview.attachments.Count > 0)
            {
                inForce = local.bodyOverridePreview.attachments;
                previewing = true;
            }
            else
                inForce = local.bodyOverride.attachments.Count > 0 ? local.bodyOverride.attachments : profile.attachments;
            StateList<AvatarAttachmentState> equippedBase = local.bodyOverride.attachments.Count > 0 ? local.bodyOverride.attachments : profile.attachments;

            local.isPreviewing.value = previewing;
            local.avatarStyle.value = style;
            local.body.value = body!;
            local.photoAvatarAvatarID.value = head!;
            local.skinColorOverride.value = ToColor(profile.finalSkinColorOverride.value);
            local.shirtColorOverride.value = ToColor(profile.finalShirtColorOverride.value);
            inForce.CopyTo(local.attachments);

            // An entry worn from the base list is known by what its URL names: an embedded asset, a backpack item or
            // a package. The profile's own items are worn whatever list is in force.
            var equipped = new List<string>();
            foreach (AvatarAttachmentState entry in equippedBase)
                AddOnce(equipped, entry.embeddedAssetID ?? entry.itemID ?? entry.packageSKU);
            foreach (AvatarAttachmentState entry in profile.attachments)
                AddOnce(equipped, entry.itemID);
            local.equippedAttachmentIDs.AssignValues(equipped.ToArray());

            var active = new List<string>();
            foreach (AvatarAttachmentState entry in local.attachments)
                if (entry.isActive.value)
                    active.Add(entry.url.value);
            local.activeAttachmentURLs.value = active.ToArray();
        }

        private static Color ToColor(Color32 c) => new Color(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

        private static void AddOnce(List<string> list, string? id)
        {
            if (!string.IsNullOrEmpty(id) && !list.Contains(id))
                list.Add(id);
        }
    }
#pragma warning restore IDE1006
}
