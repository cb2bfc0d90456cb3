using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The local user's whiteboard marker (<c>roomSession.userTools.whiteboard</c>): its colour and size,
    /// the hand holding it and its pose, and whether it is close enough to the board to draw.</summary>
    public class WhiteboardToolState : StateObject
    {
        public StatePrimitive<Color> brushColor { get; private set; } = null!;

        public StatePrimitive<float> brushSize { get; private set; } = null!;

        public StatePrimitive<bool> inDrawZone { get; private set; } = null!;

        public StatePrimitive<Handedness> hand { get; private set; } = null!;

        public StatePrimitive<Vector3> position { get; private set; } = null!;

        public StatePrimitive<Quaternion> orientation { get; private set; } = null!;
    }
}
