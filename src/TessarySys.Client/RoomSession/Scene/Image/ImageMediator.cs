/*
 * Connects one image record of the shared scene state to an ImageView, by state observers in one
 * direction and view events in the other. An address change puts the object in the loading set,
 * the permission decides whether the view loads, waits or shows an error, and the view's success
 * or failure takes the object out again. Teardown removes listeners and observers and closes the
 * view, while FinishTeardown tears the view itself down.
 */
using KilnEngine;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Binds an image object's state to its panel: the picture loads when the room may load the file (also again
    /// for an unchanged address), the object is in the room's loading set until the picture arrives or fails, and
    /// the address it was actually loaded from is recorded.
    /// </summary>
    public sealed class ImageMediator : SceneObjectMediator
    {
        [SerializeField] public ImageView? _view;
        [SerializeField] public CloseableViewBase? _closeableView;
        private ImageState? _imageState;

        public ImageView view => _view ?? throw new System.InvalidOperationException("ImageMediator has no view");

        public override void Setup(SceneObjectID objectID)
        {
            base.Setup(objectID);
            ImageView v = view;
            v.Setup();
            v.onDirectURLChanged.AddListener(OnDirectURLChanged);
            v.onLoadSuccess.AddListener(OnImageLoadSuccess);
            v.onLoadFail.AddListener(OnImageLoadFail);
            if (_closeableView != null)
            {
                // Closing first makes the opening start from the closed state, even if the view
                // was open before.
                _closeableView.SetOpen(false, false);
                _closeableView.SetOpen(true, true);
            }
            _imageState = App.state.roomSession.sharedState.scene.images[objectID];
            App.RegisterObserver(HandleURLChanged, _imageState.url);
            // The address is observed twice: HandleURLChanged marks the object as loading, and
            // this handler acts on the permission.
            App.RegisterObserver(HandlePermissionOrImageURLChanged, _imageState.url, _imageState.filePermission);
            App.RegisterObserver(HandleAspectModeChanged, _imageState.aspectMode);
        }

        public override IPromise? Teardown()
        {
            App.DeregisterObserver(HandleURLChanged);
            App.DeregisterObserver(HandlePermissionOrImageURLChanged);
            App.DeregisterObserver(HandleAspectModeChanged);
            ImageView v = view;
            v.onDirectURLChanged.RemoveListener(OnDirectURLChanged);
            v.onLoadSuccess.RemoveListener(OnImageLoadSuccess);
            v.onLoadFail.RemoveListener(OnImageLoadFail);
            SceneObjectID id = objectID;
            // A picture still loading can no longer report its end here, as the listeners are
            // gone, so the object leaves the loading set now.
            App.ExecuteActionOrDelay(new RemoveIDFromDirectURLLookUpAction(id), new RemoveFromRoomContentLoadingSet(new[] { id }));
            _imageState = null;
            base.Teardown();
            if (_closeableView == null)
                return null;
            // The empty continuation drops the result of SetOpen, leaving a plain promise for the
            // caller to wait on; null above means there is nothing to wait for.
            return _closeableView.SetOpen(false, true).Then(_ => { });
        }

        public override void FinishTeardown()
        {
            base.FinishTeardown();
            // Left until this step so that the view stays set up while the closeable view closes.
            view.Teardown();
        }

        private void HandleURLChanged(StateChangedEventArgs args) => App.ExecuteActionOrDelay(new AddToRoomContentLoadingSet(new[] { objectID }));

        private void HandlePermissionOrImageURLChanged(StateChangedEventArgs args)
        {
            if (_imageState == null)
                return;
            // With RequestingPermission no load starts; when the value turns to PermissionGranted
            // this handler runs again and loads the address.
            switch (_imageState.filePermission.value)
            {
                case RoomFilePermission.None:
                case RoomFilePermission.PermissionGranted:
                    view.SetImage(_imageState.url.value, LoaderPriority.Normal, true);
                    break;
                case RoomFilePermission.RequestingPermission:
                    view.SetViewStatus(ViewStatus.Loading, false);
                    break;
                default:
                    view.SetViewStatus(ViewStatus.Error, true);
                    break;
            }
        }

        private void HandleAspectModeChanged(StateChangedEventArgs args)
        {
            if (_imageState != null)
                view.SetAspectMode(_imageState.aspectMode.value, null);
        }

        private void OnImageLoadSuccess() => App.ExecuteActionOrDelay(new RemoveFromRoomContentLoadingSet(new[] { objectID }));

        /// <summary>
        /// A failed picture leaves the set too, or the room would go on counting it as loading.
        /// </summary>
        private void OnImageLoadFail() => App.ExecuteActionOrDelay(new RemoveFromRoomContentLoadingSet(new[] { objectID }));

        private void OnDirectURLChanged(string directURL)
        {
            // Without an assigned id there is no object to record the address under.
            if (!objectID.isUnassigned)
                App.ExecuteActionOrDelay(new UpdateObjectIDToDirectURLLookUpAction(objectID, directURL));
        }
    }
}
