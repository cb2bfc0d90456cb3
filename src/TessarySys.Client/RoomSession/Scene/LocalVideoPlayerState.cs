using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>This device's view of one video player, never replicated: whether its panel is seen by a camera
    /// and whether its sound reaches the listener. Together they decide the local automatic pause.</summary>
    public class LocalVideoPlayerState : StateObject
    {
        public StatePrimitive<bool> isVisible { get; private set; } = null!;

        public StatePrimitive<bool> isAudible { get; private set; } = null!;
    }
}
