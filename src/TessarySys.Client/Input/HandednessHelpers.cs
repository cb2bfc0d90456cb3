using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>Conversion to and from the input toolkit's handedness, which uses the same numbers.</summary>
    public static class HandednessHelpers
    {
        public static XRKitHandedness ToXRKit(Handedness handedness) => (XRKitHandedness)(int)handedness;

        /// <summary>The toolkit's value as a hand; what is not a hand (other, any) keeps only its hand bits.</summary>
        public static Handedness FromXRKit(XRKitHandedness handedness) => (Handedness)((int)handedness & (int)Handedness.Both);
    }
}
