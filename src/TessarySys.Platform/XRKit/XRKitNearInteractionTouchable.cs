using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>Marks an object that fingertip (poke) pointers can touch; the toolkit's poke pointers look for it.</summary>
    public sealed class XRKitNearInteractionTouchable : Behaviour
    {
        /// <summary>The touchable face's normal in the object's local space (it faces the fingertip).</summary>
        [field: SerializeField]
        public Vector3 localForward { get; set; } = new Vector3(0f, 0f, -1f);
    }
}
