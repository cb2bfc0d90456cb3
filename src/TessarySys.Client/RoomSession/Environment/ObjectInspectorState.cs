using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The object inspector of the selection. Its members arrive with the environments.</summary>
    public class ObjectInspectorState : StateObject
    {
    }
}
