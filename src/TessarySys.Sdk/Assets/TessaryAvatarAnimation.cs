/*
 * Describes a custom avatar animation: the clip is stored in a field, while the animator is
 * fetched from the object when asked for.
 */
using KilnEngine;

namespace TessarySys.KilnSDK
{
    public class TessaryAvatarAnimation : TessaryPackageAsset
    {
        /// <summary>
        /// Nothing here makes sure that a clip is assigned, so readers must allow for null.
        /// </summary>
        public AnimationClip? targetClip;

        public override string prettyName => "Avatar Animation";

        public override string tooltip => "This component is used to define a custom avatar animation for Tessary";

        public override string? documentationURL => DocumentationSite.Page("/docs/packages/avatar-animation");

        /// <summary>The animator on the same object, looked up on each read.</summary>
        public Animator? animator => GetComponent<Animator>();
    }
}
