using KilnEngine;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Shows the view's highlight while the object is the room's selected object, and switches the view's highlight
    /// components off while the object is pinned or the local user may only view the room.
    /// </summary>
    public sealed class HighlightableViewMediator : SceneObjectMediator
    {
        [SerializeField] public HighlightableView[] _views = System.Array.Empty<HighlightableView>();

        private bool _observing;

        public override void Setup(SceneObjectID objectID)
        {
            StopObserving();
            base.Setup(objectID);
            RoomSessionState session = App.state.roomSession;
            App.RegisterObserver(HandleHighlightableStateChanged, session.isRestrictedToViewOnly, session.sharedState.scene.pinnedObjects,
                session.selectedObject.objectID);
            _observing = true;
        }

        public override IPromise? Teardown()
        {
            StopObserving();
            return base.Teardown();
        }

        private void StopObserving()
        {
            if (_observing)
                App.DeregisterObserver(HandleHighlightableStateChanged);
            _observing = false;
        }

        private void HandleHighlightableStateChanged(StateChangedEventArgs args)
        {
            RoomSessionState session = App.state.roomSession;
            bool selected = session.selectedObject.objectID.value == objectID;
            bool quiet = session.sharedState.scene.pinnedObjects.Contains(objectID) || session.isRestrictedToViewOnly.value;
            foreach (HighlightableView view in _views)
            {
                if (view == null)
                    continue;
                view.enabled = !quiet;
                view.SetHighlightEnabled(selected);
            }
        }
    }
}
