/*
 * Numbers the joints from the wrist outwards, finger by finger, with None as the default value of
 * an unset field.
 */
namespace TessarySys.Client
{
    /// <summary>The joints of a tracked hand, with the toolkit's names and values.</summary>
    public enum TrackedHandJoint
    {
        None = 0,
        Wrist = 1,
        Palm = 2,
        ThumbMetacarpalJoint = 3,
        ThumbProximalJoint = 4,
        ThumbDistalJoint = 5,
        ThumbTip = 6,
        /// <summary>
        /// From here each finger takes five values in a row, metacarpal to tip, so adding 5 gives
        /// the same joint of the next finger: IndexTip 11, MiddleTip 16. The thumb has only four.
        /// </summary>
        IndexMetacarpal = 7,
        IndexKnuckle = 8,
        IndexMiddleJoint = 9,
        IndexDistalJoint = 10,
        IndexTip = 11,
        MiddleMetacarpal = 12,
        MiddleKnuckle = 13,
        MiddleMiddleJoint = 14,
        MiddleDistalJoint = 15,
        MiddleTip = 16,
        RingMetacarpal = 17,
        RingKnuckle = 18,
        RingMiddleJoint = 19,
        RingDistalJoint = 20,
        RingTip = 21,
        PinkyMetacarpal = 22,
        PinkyKnuckle = 23,
        PinkyMiddleJoint = 24,
        PinkyDistalJoint = 25,
        PinkyTip = 26,
    }
}
