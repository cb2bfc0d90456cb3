using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Keeps the local selection true to the shared scene: the selection goes when its object is destroyed
    /// (or was never there), and its transform copy follows the object whoever moves it.</summary>
    public sealed class ObjectSelectionMediator : Behaviour
    {
        protected override void Awake()
        {
            App.RegisterObserver(HandleSelectedObjectIDChanged, App.state.roomSession.selectedObject.objectID);
        }

        protected override void OnDestroy()
        {
            App.DeregisterObserver(HandleSelectedObjectIDChanged);
            DeregisterObjectObservers();
        }

        private void DeregisterObjectObservers()
        {
            App.DeregisterObserver(HandleSelectedObjectChanged);
            App.DeregisterObserver(HandleSelectedTransformChanged);
        }

        private void HandleSelectedObjectIDChanged(StateChangedEventArgs args)
        {
            DeregisterObjectObservers();
            SelectedObjectState selected = App.state.roomSession.selectedObject;
            if (!selected.isObjectSelected)
                return;
            SceneState scene = App.state.roomSession.sharedState.scene;
            // Both run once as they are registered, so an id that is not in the scene is dropped at once.
            App.RegisterKeyObserverForSelf(HandleSelectedObjectChanged, selected.objectID.value, scene.objects);
            App.RegisterKeyObserver(HandleSelectedTransformChanged, selected.objectID.value, scene.transforms);
        }

        private void HandleSelectedObjectChanged(StateChangedEventArgs args)
        {
            SelectedObjectState selected = App.state.roomSession.selectedObject;
            if (selected.isObjectSelected && !App.state.roomSession.sharedState.scene.objects.ContainsKey(selected.objectID.value))
                App.ExecuteActionOrDelay(new ResetSelectedObjectAction());
        }

        private void HandleSelectedTransformChanged(StateChangedEventArgs args) =>
            App.ExecuteActionOrDelay(new UpdateSelectedObjectTransformStateAction());
    }
}
