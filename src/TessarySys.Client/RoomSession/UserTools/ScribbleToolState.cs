using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The local user's scribble pen (<c>roomSession.userTools.scribble</c>): the line being drawn (0 for
    /// none), its colour and width.</summary>
    public class ScribbleToolState : StateObject
    {
        public StatePrimitive<int> lineID { get; private set; } = null!;

        public StatePrimitive<Color> color { get; private set; } = null!;

        public StatePrimitive<float> brushSize { get; private set; } = null!;

        public bool isDrawing => lineID.value > 0;
    }
}
