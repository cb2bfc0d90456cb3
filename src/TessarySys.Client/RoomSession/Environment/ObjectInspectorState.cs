using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The object inspector of the selection: a debugging view of the selected object's components for the
    /// web UI. Data only; the inspector feature fills it.</summary>
    public class ObjectInspectorState : StateObject
    {
        public StateList<InspectorComponent> components { get; private set; } = null!;
    }
}
