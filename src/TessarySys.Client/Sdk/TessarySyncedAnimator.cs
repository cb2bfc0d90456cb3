using KilnEngine;

namespace TessarySys.Sdk
{
    /// <summary>The creator SDK's mark of an animator in a package whose parameters every participant sees alike,
    /// under an <see cref="id"/> unique in the package. The runtime component that applies the replicated values to
    /// the animator comes with the SDK runtime.</summary>
    public class TessarySyncedAnimator : Behaviour
    {
        [SerializeField] public int id;

        /// <summary>The animator whose parameters are synced.</summary>
        [SerializeField] public Animator? animator;
    }
}
