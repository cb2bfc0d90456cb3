namespace TessarySys.Client.Avatars
{
    /// <summary>The face's blend shapes and how they move, per kind of head.</summary>
    public sealed class AvatarFaceControllerSettings
    {
#pragma warning disable IDE1006 // the template's record, camelCase as the template stores it
        public string mouthBlendShapeName = "mouthOpen";
        public string mouthSecondaryBlendShapeName = "mouthSmile";
        public string eyeLeftBlendShapeName = "eyeBlinkLeft";
        public string eyeRightBlendShapeName = "eyeBlinkRight";
        /// <summary>Kept with the record; the talking weight follows its target at the decrease rate both ways.</summary>
        public float animationWeightIncreaseRate = 10f;
        public float animationWeightDecreaseRate = 10f;
        /// <summary>Length of the blink window, in seconds.</summary>
        public float blinkTime = 0.2f;
        /// <summary>Scale from the 0..1 shape values to blend-shape weights.</summary>
        public float shapeMultiplier = 100f;
        public float mouthLerpSpeed = 20f;
#pragma warning restore IDE1006
    }
}
