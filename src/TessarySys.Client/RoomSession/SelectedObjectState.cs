using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The scene object the local user selected, with a copy of its transform for the web UI.</summary>
    public class SelectedObjectState : StateObject
    {
        /// <summary>Unassigned when nothing is selected.</summary>
        public StatePrimitive<SceneObjectID> objectID { get; private set; } = null!;

        public ManipulatableTransformState transform { get; private set; } = null!;

        /// <summary>Which of move, rotate and scale two-hand manipulation applies.</summary>
        public StatePrimitive<TessaryManipulationHandler.TwoHandedManipulation> transformManipulationMode { get; private set; } = null!;

        public ObjectInspectorState inspector { get; private set; } = null!;

        /// <summary>An object is selected, whether or not it still exists.</summary>
        public bool isObjectSelected => !objectID.value.isUnassigned;
    }
}
