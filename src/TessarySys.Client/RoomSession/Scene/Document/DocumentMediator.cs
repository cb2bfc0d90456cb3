/*
 * Connects one document's shared state with its view in both directions. A page turned in the view
 * becomes a SetDocumentPageIndexAction, and the resulting state change comes back through an
 * observer that sets the view's page, so local and remote turns take the same path. URL and page
 * changes also put the object in the room's content loading set, and the view's load result takes
 * it out again. Setup attaches the listeners and observers, and Teardown must detach the same
 * ones.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.UIModules.Document;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Binds a document object's state to its paged view: the file or page list loads once the room may load it,
    /// every participant follows the shared page, and those who may edit the room turn it. The large page buttons
    /// rest while the document is being moved, so a carry does not turn pages.
    /// </summary>
    public sealed class DocumentMediator : SceneObjectMediator
    {
        [SerializeField] public DocumentView? _view;
        [SerializeField] public TessaryManipulationHandler? _manipulationHandler;
        [SerializeField] public PanelAspectMode _configuredAspectMode = PanelAspectMode.Fit;
        /// <summary>
        /// Set from Setup until Teardown; the handlers that read it return early when it is null.
        /// </summary>
        private DocumentState? _docState;

        public DocumentView view => _view ?? throw new System.InvalidOperationException("DocumentMediator has no view");

        /// <summary>
        /// If the view, its image view or the panel is missing, the serialized mode stays in force,
        /// which is Fit unless set otherwise.
        /// </summary>
        protected override void Awake()
        {
            // The mode the template gave the panel, to return to when the legacy mode is switched off.
            if (_view != null && _view._imageView != null && _view._imageView._panel != null)
                _configuredAspectMode = _view.aspectMode;
        }

        public override void Setup(SceneObjectID objectID)
        {
            base.Setup(objectID);
            DocumentView v = view;
            v.Setup();
            v.onPageSwitched.AddListener(OnPageSwitched);
            v.onLoadSuccess.AddListener(OnLoadSuccess);
            v.onLoadFail.AddListener(OnLoadFail);
            // A document set up in the middle of a carry starts with its large buttons off, and
            // the manipulation-ended event turns them on. Without a manipulation handler they are
            // simply on.
            v.SetLargePageNavigationButtonsInteractionEnabled(_manipulationHandler == null || _manipulationHandler.CurrentState == TessaryManipulationHandler.State.Start);
            if (_manipulationHandler != null)
            {
                _manipulationHandler.onManipulationStarted.AddListener(HandleObjectManipulationStarted);
                _manipulationHandler.onManipulationEnded.AddListener(HandleObjectManipulationEnded);
            }
            RoomSessionState session = App.state.roomSession;
            // The document component has to be in the scene before Setup runs, as it is looked up
            // here and not added.
            _docState = session.sharedState.scene.documents[objectID];
            App.RegisterObserver(HandleURLChanged, _docState.url, _docState.pageUrls);
            // Shares the URL fields with the observer above but also watches the permission, so a
            // change of permission alone updates the view without marking the object as loading.
            App.RegisterObserver(HandlePermissionOrURLChanged, _docState.url, _docState.pageUrls, _docState.filePermission);
            App.RegisterObserver(HandlePageIndexChanged, _docState.pageIndex);
            App.RegisterObserver(HandleUseLegacyAspectModeChanged, _docState.useLegacyAspectMode);
            App.RegisterObserver(HandleUserWritePermissionChanged, session.isReadOnlyActor, session.isRestrictedToViewOnly);
        }

        public override IPromise? Teardown()
        {
            DocumentView v = view;
            v.onPageSwitched.RemoveListener(OnPageSwitched);
            v.onLoadSuccess.RemoveListener(OnLoadSuccess);
            v.onLoadFail.RemoveListener(OnLoadFail);
            if (_manipulationHandler != null)
            {
                _manipulationHandler.onManipulationStarted.RemoveListener(HandleObjectManipulationStarted);
                _manipulationHandler.onManipulationEnded.RemoveListener(HandleObjectManipulationEnded);
            }
            // Undoes the disabling left by a carry still in progress, since the listener that
            // would have done so at its end has just been removed.
            v.SetLargePageNavigationButtonsInteractionEnabled(true);
            App.DeregisterObserver(HandleURLChanged);
            App.DeregisterObserver(HandlePermissionOrURLChanged);
            App.DeregisterObserver(HandlePageIndexChanged);
            App.DeregisterObserver(HandleUseLegacyAspectModeChanged);
            App.DeregisterObserver(HandleUserWritePermissionChanged);
            _docState = null;
            // The load listeners are gone by now, so a load still running could no longer take the
            // object out of the set.
            App.ExecuteActionOrDelay(new RemoveFromRoomContentLoadingSet(new[] { objectID }));
            IPromise? sub = base.Teardown();
            IPromise closed = v.Teardown();
            // The base teardown may return no promise; then the view's own is the whole result,
            // otherwise both are combined.
            return sub == null ? closed : Promise.All(new[] { sub, closed });
        }

        private void HandleURLChanged(StateChangedEventArgs args) => App.ExecuteActionOrDelay(new AddToRoomContentLoadingSet(new[] { objectID }));

        /// <summary>
        /// Content is handed to the view only when no permission is pending or refused: None is
        /// treated like PermissionGranted, while the other two cases just show a status.
        /// </summary>
        private void HandlePermissionOrURLChanged(StateChangedEventArgs args)
        {
            if (_docState == null)
                return;
            switch (_docState.filePermission.value)
            {
                case RoomFilePermission.RequestingPermission:
                    view.SetViewStatus(ViewStatus.Loading, false);
                    break;
                case RoomFilePermission.RequestFailed:
                    view.SetViewStatus(ViewStatus.Error, true);
                    break;
                case RoomFilePermission.None:
                case RoomFilePermission.PermissionGranted:
                    if (_docState.useDirectURL)
                        view.SetDirectURL(_docState.url.value, null);
                    else
                        view.SetPageURLs(PageURLs(_docState), null);
                    break;
            }
        }

        /// <summary>
        /// Null entries become empty strings instead of being dropped, so page indexes still match
        /// the shared list: "a", null, "c" keeps "c" at index 2.
        /// </summary>
        private static List<string> PageURLs(DocumentState state)
        {
            var urls = new List<string>(state.pageUrls.Count);
            foreach (StatePrimitive<string> url in state.pageUrls)
                urls.Add(url.value ?? string.Empty);
            return urls;
        }

        private void HandlePageIndexChanged(StateChangedEventArgs args)
        {
            if (_docState == null)
                return;
            // In the Error status the object isn't marked as loading, but the view still receives
            // the new index.
            if (view.viewStatus != ViewStatus.Error)
                App.ExecuteActionOrDelay(new AddToRoomContentLoadingSet(new[] { objectID }));
            view.SetCurrentPageIndex(_docState.pageIndex.value);
        }

        private void HandleUseLegacyAspectModeChanged(StateChangedEventArgs args)
        {
            // Switching legacy off restores the mode kept by Awake, so a panel configured as Fit
            // goes back to Fit.
            if (_docState != null)
                view.SetAspectMode(_docState.useLegacyAspectMode.value ? PanelAspectMode.LegacyImagePanel : _configuredAspectMode, null);
        }

        private void HandleUserWritePermissionChanged(StateChangedEventArgs args)
        {
            RoomSessionState session = App.state.roomSession;
            // Either flag alone disables the buttons, so both are read again whichever one
            // changed.
            view.SetButtonsEnabled(!session.isReadOnlyActor.value && !session.isRestrictedToViewOnly.value);
        }

        private void HandleObjectManipulationStarted(ManipulationEventData data) => view.SetLargePageNavigationButtonsInteractionEnabled(false);

        private void HandleObjectManipulationEnded(ManipulationEventData data) => view.SetLargePageNavigationButtonsInteractionEnabled(true);

        private void OnPageSwitched(int pageIndex) => App.ExecuteActionOrDelay(new SetDocumentPageIndexAction(objectID, pageIndex));

        private void OnLoadSuccess() => App.ExecuteActionOrDelay(new RemoveFromRoomContentLoadingSet(new[] { objectID }));

        /// <summary>
        /// Failure clears the entry just as success does, so a document that can't load doesn't
        /// stay listed as loading.
        /// </summary>
        private void OnLoadFail() => App.ExecuteActionOrDelay(new RemoveFromRoomContentLoadingSet(new[] { objectID }));
    }
}
