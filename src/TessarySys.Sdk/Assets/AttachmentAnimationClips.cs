using System;
using KilnEngine;

namespace TessarySys.KilnSDK
{
    /// <summary>The attachment's own animator clips: the seventeen avatar clips and its custom actions.</summary>
    [Serializable]
    public class AttachmentAnimationClips : TessaryAvatarAnimOverrides
    {
        public AnimationClip?[] customActions = Array.Empty<AnimationClip?>();
    }
}
