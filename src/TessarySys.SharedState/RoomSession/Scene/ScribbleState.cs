using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A scribble drawn in the room. The scene needs only what it is drawn on; the strokes arrive with the
    /// scribble tool.</summary>
    public class ScribbleState : SceneObjectComponent
    {
        /// <summary>The object the scribble is drawn on; unassigned for none.</summary>
        public StatePrimitive<SceneObjectID> attachedID { get; private set; } = null!;
    }
}
