using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A scribble drawn in the room: strokes in the air, by line id, and what it is drawn on. Points are only
    /// ever appended to a line.</summary>
    public class ScribbleState : SceneObjectComponent
    {
        public StateDictionary<int, Line> lines { get; private set; } = null!;

        /// <summary>The object the scribble is drawn on; unassigned for none.</summary>
        public StatePrimitive<SceneObjectID> attachedID { get; private set; } = null!;

        /// <summary>One stroke: its samples in drawing order, a colour and the largest distance of its edges from
        /// the line.</summary>
        public class Line : StateObject
        {
            public StateList<Point> points { get; private set; } = null!;

            public StatePrimitive<Color32> color { get; private set; } = null!;

            public StatePrimitive<float> brushSize { get; private set; } = null!;

            /// <summary>A sample in the scribble's local space, with the direction that, crossed with the line's,
            /// gives the stroke's sideways direction.</summary>
            public class Point : StateObject
            {
                public StatePrimitive<Vector3> position { get; private set; } = null!;

                public StatePrimitive<Vector3> upVector { get; private set; } = null!;
            }
        }
    }
}
