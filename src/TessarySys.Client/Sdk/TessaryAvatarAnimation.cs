using KilnEngine;

namespace TessarySys.Sdk
{
    /// <summary>The creator SDK's avatar animation (an emote) in a package.</summary>
    public class TessaryAvatarAnimation : TessaryPackageAsset
    {
#pragma warning disable IDE1006 // the SDK's serialised field
        /// <summary>The emote's clip.</summary>
        public AnimationClip? targetClip;
#pragma warning restore IDE1006

        /// <summary>The engine animator on the same object, looked up on each read.</summary>
        public Animator? animator => GetComponent<Animator>();
    }
}
