using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A drawing laid onto an object (a sticky note): its strokes and the size of its surface in pixels.
    /// Lines and points are only ever appended; a point names its line by index.</summary>
    public class WhiteboardState : SceneObjectComponent
    {
        public StateList<Line> lines { get; private set; } = null!;

        public StatePrimitive<int> pixelWidth { get; private set; } = null!;

        public StatePrimitive<int> pixelHeight { get; private set; } = null!;

        /// <summary>One stroke: points in surface coordinates ([0, 1] on both axes), a width relative to the surface
        /// height, and a colour.</summary>
        public class Line : StateObject
        {
            public StateList<StatePrimitive<Vector2>> points { get; private set; } = null!;

            public StatePrimitive<float> width { get; private set; } = null!;

            public StatePrimitive<Color32> color { get; private set; } = null!;
        }
    }
}
