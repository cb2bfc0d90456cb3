namespace TessarySys.Platform.XRKit
{
    /// <summary>The joints of a tracked hand.</summary>
    public enum XRKitTrackedHandJoint
    {
        None = 0,
        Wrist = 1,
        Palm = 2,
        ThumbTip = 3,
        IndexTip = 4,
        MiddleTip = 5,
        RingTip = 6,
        PinkyTip = 7,
    }
}
