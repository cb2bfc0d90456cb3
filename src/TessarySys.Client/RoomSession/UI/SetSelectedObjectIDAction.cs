namespace TessarySys.Client
{
    /// <summary>Selects a scene object; on the web with the inspector treatment on, the inspector follows.</summary>
    public sealed class SetSelectedObjectIDAction : BaseAction
    {
        private readonly SceneObjectID _objectID;

        public SetSelectedObjectIDAction(SceneObjectID objectID)
        {
            _objectID = objectID;
        }

        public override void Execute(AppState state)
        {
            state.roomSession.selectedObject.objectID.value = _objectID;
            if (state.platform.value == Platform.WebGL && state.userProfile.config.treatments.objectInspectorDebug.value)
                new UpdateSelectedObjectInspectorAction().Execute(state);
        }
    }
}
