/*
 * Ties one art object's light box view to the room session's light box target. Setup attaches the
 * close listener and the state observer, and Teardown takes both away. The view opens and closes
 * from state: a click on close only sends an action that clears the target, and the observer then
 * shuts the view.
 */
using KilnEngine;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>Opens the in-world light box on this art while it is the room session's light box target, and
    /// clears the target when the viewer closes it. The target is each viewer's own choice.</summary>
    public sealed class GalleryLightboxMediator : SceneObjectMediator
    {
        [SerializeField] public ViewPanel? _panel;
        [SerializeField] public GalleryLightboxView? _view;
        /// <summary>
        /// Keeps a repeated Setup from adding the close listener twice; Teardown resets it so that
        /// the next Setup binds again.
        /// </summary>
        private bool _bound;

        public GalleryLightboxView? view => _view;

        public override void Setup(SceneObjectID objectID)
        {
            base.Setup(objectID);
            if (_view != null && !_bound)
            {
                _view.onCloseClicked.AddListener(OnCloseClicked);
                _bound = true;
            }
            App.RegisterObserver(HandleLightBoxTargetChanged, App.state.roomSession.lightBoxTargetObjectID);
        }

        public override IPromise? Teardown()
        {
            App.DeregisterObserver(HandleLightBoxTargetChanged);
            if (_view != null)
            {
                _view.onCloseClicked.RemoveListener(OnCloseClicked);
                // Closed directly, because the observer that would have done it is already gone.
                _view.SetOpen(false, null, 1f);
            }
            _bound = false;
            return base.Teardown();
        }

        private void HandleLightBoxTargetChanged(StateChangedEventArgs args)
        {
            if (_view == null)
                return;
            // Without the first test, an object with no ID would match the cleared target, which
            // is also Unassigned, and open.
            bool open = !objectID.isUnassigned && App.state.roomSession.lightBoxTargetObjectID.value == objectID;
            _view.SetOpen(open, _panel?.texture, _panel != null ? _panel.aspectRatio : 1f);
        }

        private void OnCloseClicked()
        {
            if (!objectID.isUnassigned && App.state.roomSession.lightBoxTargetObjectID.value == objectID)
                App.ExecuteActionOrDelay(new SetLightBoxTargetObjectIDAction(SceneObjectID.Unassigned));
        }
    }
}
