/*
 * Plain serializable data that pairs one avatar clip type with optional override clips; the
 * attachment is visible by default.
 */
using System;
using KilnEngine;

namespace TessarySys.KilnSDK
{
    [Serializable]
    public class AttachmentAvatarAnimConfig
    {
        public AvatarAnimationClipType clipType { get; set; }

        public AnimationClip? overrideClip;
        public AnimationClip? overrideClipMale;
        public bool attachmentVisible = true;
        public bool disableIK;
    }
}
