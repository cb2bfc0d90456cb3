using KilnEngine;

namespace TessarySys.Sdk
{
    /// <summary>A standard attachment's own clips per avatar clip kind (in <see cref="TessaryAvatarAnimOverrides.lookup"/>),
    /// and its custom action clips.</summary>
    public sealed class AttachmentAnimationClips : TessaryAvatarAnimOverrides
    {
        public AnimationClip?[] customActions { get; set; } = System.Array.Empty<AnimationClip?>();
    }
}
