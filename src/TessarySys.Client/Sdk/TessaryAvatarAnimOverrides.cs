using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Sdk
{
    /// <summary>A creator's clips for some of an avatar's clip kinds.</summary>
    public class TessaryAvatarAnimOverrides
    {
        public Dictionary<AvatarAnimationClipType, AnimationClip> lookup { get; } = new Dictionary<AvatarAnimationClipType, AnimationClip>();
    }
}
