using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Sdk
{
    /// <summary>The avatar clips an attachment imposes while it rules the avatar's animations.</summary>
    public sealed class TessaryAttachmentAvatarAnimSettings
    {
        /// <summary>One kind's clip, with an optional masculine variant.</summary>
        public sealed class Config
        {
            public AnimationClip? overrideClip { get; set; }
            public AnimationClip? overrideClipMale { get; set; }
        }

        public Dictionary<AvatarAnimationClipType, Config> lookup { get; } = new Dictionary<AvatarAnimationClipType, Config>();
    }
}
