using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A selfie stick in the scene: its pose, its zoom and whether it is free, held or shooting. The holder
    /// is the stick object's owner.</summary>
    public class SelfieStickState : SceneObjectComponent
    {
        public StatePrimitive<bool> isFlipped { get; private set; } = null!;

        /// <summary>0 is the widest view, 1 the narrowest.</summary>
        public StatePrimitive<float> zoomLevelNormalized { get; private set; } = null!;

        public StatePrimitive<SelfieStickInteractionStatus> interactionStatus { get; private set; } = null!;
    }
}
