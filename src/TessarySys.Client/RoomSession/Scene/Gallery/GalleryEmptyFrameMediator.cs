/*
 * Keeps the placeholder in step with the room's areEmptyGalleryFramesHidden setting and answers
 * clicks by platform and edit rights. Setup prepares the views, binds the click and registers two
 * observers: one drives visibility and the collider, the other the upload prompt. The click
 * handler works out the rights afresh, so it does not rely on what the prompt last showed.
 * Teardown undoes these bindings and returns a promise that also waits for the closing animation.
 */
using KilnEngine;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Drives an empty gallery frame: a half-transparent frame round an "Upload File" placeholder that opens with an
    /// animation, all hidden while the room hides empty frames. A click by someone who may edit the frame on a phone
    /// or the web makes it the upload target of the web UI; anyone else is told why nothing happens.
    /// </summary>
    public sealed class GalleryEmptyFrameMediator : SceneObjectMediator
    {
        public const float FRAME_ALPHA = 0.5f;
        public const float TOAST_SECONDS = 8f;
        public const string NOT_EDITABLE_TOAST = "You must be an owner or host to edit this content";
        public const string DESKTOP_HINT_END = " to upload art to the frame template";
        public const string DESKTOP_HINT_SECOND_LINE = "Or turn off empty frames in Environment Settings.";
        // The service's web address when the web UI has told the client none.
        public const string DEFAULT_WEB_ADDRESS = "tessary.com";

        [SerializeField] public GalleryFrameView? _view;
        [SerializeField] public GalleryEmptyFrameView? _emptyFrameView;
        [SerializeField] public CloseableViewBase? _closeableView;
        /// <summary>
        /// True while OnClickedEmptyCanvas is attached to the button, so that a second Setup
        /// without a Teardown between them adds no second listener.
        /// </summary>
        private bool _clickBound;

        private bool _isInteractable => PlatformMethods.IsMobileOrWeb(App.state.platform.value) && App.state.roomSession.SceneObjectIsEditable(objectID);

        public override void Setup(SceneObjectID objectID)
        {
            base.Setup(objectID);
            if (_view != null)
            {
                _view.Setup();
                _view.SetVisible(true);
                _view.alpha = FRAME_ALPHA;
                if (_emptyFrameView != null)
                    _view.SetContentSize(_emptyFrameView.localBoundsSize);
            }
            // Starts closed without animation, which gives a later opening a closed state to
            // animate from; HandleHideEmptyGalleryFrameChanged decides whether it opens.
            _closeableView?.SetOpen(false, false);
            _view?.PlayGenerationAnimation(true);
            if (!_clickBound && _emptyFrameView?._clickButton != null)
            {
                _emptyFrameView._clickButton.onClick.AddListener(OnClickedEmptyCanvas);
                _clickBound = true;
            }
            RoomSessionState session = App.state.roomSession;
            App.RegisterObserver(HandleHideEmptyGalleryFrameChanged, session.sharedState.settings.areEmptyGalleryFramesHidden);
            // These are the platform and session values whose change makes the upload prompt be
            // worked out again.
            App.RegisterObserver(HandleSceneObjectIsEditableChanged, session.isReadOnlyActor, session.features, session.isAdministrator,
                session.isRestrictedToViewOnly, session.editAdminContentEnabled, App.state.platform);
        }

        public override IPromise? Teardown()
        {
            // The observers go first, so that no settings change can reopen the placeholder while
            // it closes.
            App.DeregisterObserver(HandleHideEmptyGalleryFrameChanged);
            App.DeregisterObserver(HandleSceneObjectIsEditableChanged);
            if (_clickBound && _emptyFrameView?._clickButton != null)
                _emptyFrameView._clickButton.onClick.RemoveListener(OnClickedEmptyCanvas);
            _clickBound = false;
            _view?.Teardown();
            IPromise? baseTeardown = base.Teardown();
            if (_closeableView == null || !_closeableView)
                return baseTeardown;
            // The view manager keeps the object until the placeholder has closed.
            var closed = new Promise();
            // Resolves on failure too, otherwise a closing that fails would leave the returned
            // promise pending and hold up the teardown.
            _closeableView.SetOpen(false, true).Then(_ => closed.Resolve()).Catch(_ => closed.Resolve());
            return baseTeardown == null ? closed : Promise.All(new[] { baseTeardown, closed });
        }

        /// <summary>
        /// Hiding turns the collider off before the closing animation, while showing turns it on
        /// after the opening has completed, so a half-open placeholder takes no clicks. If the
        /// setting goes to shown and back to hidden during the opening, the first callback holds
        /// visible as true against a hidden setting and leaves the collider alone. Without a
        /// closeable view there is no animation to wait for.
        /// </summary>
        private void HandleHideEmptyGalleryFrameChanged(StateChangedEventArgs args)
        {
            bool visible = !App.state.roomSession.sharedState.settings.areEmptyGalleryFramesHidden.value;
            _view?.SetVisible(visible);
            if (_closeableView == null)
            {
                _emptyFrameView?.SetInteractable(visible);
                return;
            }
            if (!visible)
                _emptyFrameView?.SetInteractable(false);
            _closeableView.SetOpen(visible, true).Then(completed =>
            {
                // A later change supersedes this one and sets the collider itself.
                if (completed && _emptyFrameView != null && _emptyFrameView
                    && visible == !App.state.roomSession.sharedState.settings.areEmptyGalleryFramesHidden.value)
                    _emptyFrameView.SetInteractable(visible);
            });
        }

        private void HandleSceneObjectIsEditableChanged(StateChangedEventArgs args)
        {
            if (objectStateExists)
                _emptyFrameView?.ShowUploadArt(_isInteractable);
        }

        /// <summary>
        /// On a phone or the web, edit rights decide between setting the upload target and the
        /// toast about the missing role. On other platforms _isInteractable is false whatever the
        /// rights, so even an owner gets the hint to visit the web address.
        /// </summary>
        public void OnClickedEmptyCanvas()
        {
            if (!objectStateExists)
                return;
            if (_isInteractable)
            {
                App.ExecuteActionOrDelay(new SetUploadTargetFrameObjectIDAction(objectID));
                return;
            }
            if (PlatformMethods.IsMobileOrWeb(App.state.platform.value))
            {
                Toast.Show(ToastCategory.InRoomOnly, TOAST_SECONDS, NOT_EDITABLE_TOAST);
                return;
            }
            string web = App.state.twagOrigin.value;
            Toast.Show(ToastCategory.InRoomOnly, TOAST_SECONDS, "Visit " + (string.IsNullOrEmpty(web) ? DEFAULT_WEB_ADDRESS : web) + DESKTOP_HINT_END,
                DESKTOP_HINT_SECOND_LINE);
        }
    }
}
