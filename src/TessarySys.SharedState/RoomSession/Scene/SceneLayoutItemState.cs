using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The <c>layoutByItem</c> entry of an object that is an item of a layout. The layout actions keep it
    /// naming exactly the layout whose items hold the object.</summary>
    public class SceneLayoutItemState : SceneObjectComponent
    {
        public StatePrimitive<SceneObjectID> layoutID { get; private set; } = null!;
    }
}
