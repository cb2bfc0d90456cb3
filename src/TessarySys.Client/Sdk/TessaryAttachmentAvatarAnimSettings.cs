using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Sdk
{
    /// <summary>The avatar clips an attachment imposes while it rules the avatar's animations, and per clip kind
    /// whether the attachment shows and keeps its IK during that clip.</summary>
    public sealed class TessaryAttachmentAvatarAnimSettings
    {
        /// <summary>One kind's clip, with an optional masculine variant.</summary>
        public sealed class Config
        {
            /// <summary>The kind this config is for; stamped by <see cref="Init"/>.</summary>
            public AvatarAnimationClipType clipType { get; set; }
            public AnimationClip? overrideClip { get; set; }
            public AnimationClip? overrideClipMale { get; set; }
            /// <summary>Whether the attachment is drawn while the avatar plays this kind.</summary>
            public bool attachmentVisible { get; set; } = true;
            /// <summary>Whether the attachment's IK targets are let go while the avatar plays this kind.</summary>
            public bool disableIK { get; set; }
        }

        /// <summary>The configs that are set, by kind, in the order they were set.</summary>
        public Dictionary<AvatarAnimationClipType, Config> lookup { get; } = new Dictionary<AvatarAnimationClipType, Config>();

        /// <summary>Stamps each set config with its kind.</summary>
        public void Init()
        {
            foreach (KeyValuePair<AvatarAnimationClipType, Config> entry in lookup)
                entry.Value.clipType = entry.Key;
        }
    }
}
