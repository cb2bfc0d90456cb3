/*
 * Carries changes both ways between a web page object's shared state and its view. View events are
 * filtered and turned into actions, while observers on the address, the pinned objects and the
 * user tools push results back to the view or into this object's flags. Setup attaches both
 * directions after fetching the page record, and Teardown clears the state before detaching them,
 * so handlers that check for a missing record or scene do nothing afterwards. The edit, input
 * field and drag flags are local to this client and link events that arrive separately.
 */
using System;
using KilnEngine;
using TessarySys.Client.UIModules.WebBrowser;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client.RoomSession.Scene
{
    /// <summary>
    /// Binds a web page object's shared address to its view: every participant's view follows the address; an
    /// address typed or spoken here changes it only when the object is ours (or has fallen to us); dragging inside the
    /// page pins the object for the drag; the user tools decide whether text comes from the keyboard or the voice.
    /// </summary>
    public sealed class WebBrowserMediator : SceneObjectMediator
    {
        [SerializeField] public WebBrowserView? _view;
        private SceneState? _scene;
        private SceneWebBrowserState? _browserState;
        /// <summary>
        /// True while the web browser tool targets this object, as last seen by
        /// HandleBrowserEditChanged; it lets the exit steps run once, and only where editing had
        /// begun.
        /// </summary>
        private bool _editModeActive;
        /// <summary>
        /// Tells typing in a field of the page from typing in the address bar, so that the bar
        /// losing focus to such a field does not exit the tool.
        /// </summary>
        private bool _isEditingWebInputField;
        private bool _isManipulated;
        /// <summary>
        /// The pinned state to return to when the drag ends; meaningful only while _isManipulated
        /// is true.
        /// </summary>
        private bool _pinnedRestoreState;
        private SceneObjectTransformMediator? _transformMediator;

        public WebBrowserView view => _view ?? throw new InvalidOperationException("WebBrowserMediator has no view");

        protected override void Awake()
        {
            _view ??= GetComponent<WebBrowserView>();
            _transformMediator = GetComponent<SceneObjectTransformMediator>();
            if (_transformMediator != null)
                _transformMediator.onSetupComplete += OnTransformSetupComplete;
        }

        private void OnTransformSetupComplete()
        {
            if (_transformMediator == null)
                return;
            // Removing before adding keeps a single subscription when setup completes more than
            // once; otherwise each move would update the view several times.
            _transformMediator.positionSmoother.onValueChanged -= OnPositionChanged;
            _transformMediator.positionSmoother.onValueChanged += OnPositionChanged;
            _transformMediator.scaleSmoother.onValueChanged -= OnScaleChanged;
            _transformMediator.scaleSmoother.onValueChanged += OnScaleChanged;
        }

        private void OnPositionChanged(Vector3 _) => _view?.UpdatePosition();

        private void OnScaleChanged(Vector3 _) => _view?.UpdateScale();

        public override void Setup(SceneObjectID objectID)
        {
            base.Setup(objectID);
            _scene = App.state.roomSession.sharedState.scene;
            // The page record has to be in the scene before this runs; CreateWebBrowserAction adds
            // it in the same action as the object.
            _browserState = _scene.webBrowsers[objectID];
            WebBrowserView v = view;
            v.onInteractedWithWebView.AddListener(OnInteractedWithWebView);
            v.onManipulatingWebViewportChanged.AddListener(OnManipulationChanged);
            v.onURLChanged.AddListener(OnURLChanged);
            v.onActiveElementTypeChanged.AddListener(OnActiveElementTypeChanged);
            v.onAddressBarIsEditingChanged.AddListener(OnAddressBarEditModeChanged);
            UserToolsState tools = App.state.roomSession.userTools;
            App.RegisterObserver(HandlePinnedObjectsChanged, _scene.pinnedObjects);
            App.RegisterObserver(HandleURLChanged, _browserState.url);
            App.RegisterObserver(HandleBrowserEditChanged, tools.activeTool, tools.targetObjectID, tools.webBrowser.mode);
        }

        public override IPromise? Teardown()
        {
            _scene = null;
            _browserState = null;
            _editModeActive = _isEditingWebInputField = _isManipulated = _pinnedRestoreState = false;
            App.DeregisterObserver(HandlePinnedObjectsChanged);
            App.DeregisterObserver(HandleURLChanged);
            App.DeregisterObserver(HandleBrowserEditChanged);
            WebBrowserView v = view;
            v.onInteractedWithWebView.RemoveListener(OnInteractedWithWebView);
            v.onManipulatingWebViewportChanged.RemoveListener(OnManipulationChanged);
            v.onURLChanged.RemoveListener(OnURLChanged);
            v.onActiveElementTypeChanged.RemoveListener(OnActiveElementTypeChanged);
            v.onAddressBarIsEditingChanged.RemoveListener(OnAddressBarEditModeChanged);
            IPromise? sub = base.Teardown();
            IPromise? closed = v.Teardown();
            // Either part may return no promise; the caller gets the one that exists, both joined,
            // or null when neither has anything to wait for.
            if (sub == null)
                return closed;
            return closed == null ? sub : Promise.All(new[] { sub, closed });
        }

        private int localActor => App.state.roomSession.localActorNumber.value;

        public void OnURLChanged(string url) => UpdateStateURL(url);

        private void UpdateStateURL(string url)
        {
            // The equality test also stops an echo: when the view reports the address that
            // HandleURLChanged has just given it, no new action follows.
            if (_browserState == null || string.Equals(url, _browserState.url.value, StringComparison.Ordinal) || !IsMineOrDefaultedToMe())
                return;
            App.ExecuteActionOrDelay(new SetWebBrowserURLAction(objectID, url));
        }

        private void HandleURLChanged(StateChangedEventArgs args)
        {
            if (_browserState != null)
                view.SetURL(_browserState.url.value ?? string.Empty);
        }

        public void OnInteractedWithWebView()
        {
            // Only a change of actor is recorded, so repeated clicks by the same user send nothing
            // more.
            if (_browserState == null || _browserState.lastActorToInteract.value == localActor)
                return;
            App.ExecuteActionOrDelay(new WebBrowserSetLastActorToInteractAction(objectID, localActor));
        }

        public void OnManipulationChanged(bool isManipulated)
        {
            // A repeated report must stop here: a second "true" would read the pin set by the drag
            // itself and save it as the state to restore.
            if (_scene == null || isManipulated == _isManipulated)
                return;
            bool pin;
            if (isManipulated)
            {
                // An unpinned object saves false, is pinned for the drag and gets false back at
                // its end; one already pinned saves true and stays pinned.
                _pinnedRestoreState = _scene.pinnedObjects.Contains(objectID);
                pin = true;
            }
            else
            {
                pin = _pinnedRestoreState;
            }
            App.ExecuteAction(new SetObjectPinnedAction(objectID, pin));
            // Set after the action, so a pin notification raised during that call at the start of
            // a drag still finds false here and leaves the saved state alone.
            _isManipulated = isManipulated;
        }

        private void HandlePinnedObjectsChanged(StateChangedEventArgs args)
        {
            // A pin change arriving in mid-drag replaces the saved state, so the end of the drag
            // keeps that newer choice instead of undoing it.
            if (_isManipulated && _scene != null)
                _pinnedRestoreState = _scene.pinnedObjects.Contains(objectID);
        }

        public void OnActiveElementTypeChanged(bool _)
        {
            // Focus changes in the page count only on the client whose user last interacted with
            // it, which OnInteractedWithWebView must have recorded beforehand.
            if (_browserState == null || _browserState.lastActorToInteract.value != localActor)
                return;
            _isEditingWebInputField = true;
            view.SetWebInputFieldActive(true, !App.state.roomSession.userTools.isDictating);
            App.ExecuteActionOrDelay(new SetWebBrowserInputModeAction(WebBrowserToolState.Mode.Keyboard), new SetActiveUserToolAction(UserTool.WebBrowser, objectID));
        }

        public void OnAddressBarEditModeChanged(bool editing)
        {
            if (editing)
            {
                // Cleared so that a later end of address bar editing is taken as the end of all
                // editing and exits the tool.
                _isEditingWebInputField = false;
                view.SetWebInputFieldActive(false, !App.state.roomSession.userTools.isDictating);
                App.ExecuteActionOrDelay(new SetWebBrowserInputModeAction(WebBrowserToolState.Mode.Keyboard), new SetActiveUserToolAction(UserTool.WebBrowser, objectID));
            }
            else if (!_isEditingWebInputField)
            {
                App.ExecuteActionOrDelay(new ExitActiveUserToolAction());
            }
        }

        private void HandleBrowserEditChanged(StateChangedEventArgs args)
        {
            UserToolsState tools = App.state.roomSession.userTools;
            if (tools.activeTool.value == UserTool.WebBrowser && tools.targetObjectID.value == objectID)
            {
                // Once editing, only a change of input mode matters; other notifications would
                // switch the view to the input it already uses.
                if (_editModeActive && !tools.webBrowser.mode.stateChangedSelf)
                    return;
                if (tools.webBrowser.mode.value == WebBrowserToolState.Mode.Dictation)
                    view.SwitchToVoiceInput();
                else
                    view.SwitchToKeyboardInput();
                _editModeActive = true;
            }
            else if (_editModeActive)
            {
                // This client has no on-screen keyboard to open; a running dictation is ended and submitted.
                if (DictationService.isRunning)
                    view.EndDictation();
                // Reached when the tool is left or moves to another object, since both fail the
                // test above.
                view.SetWebInputFieldActive(false, false);
                _editModeActive = false;
            }
        }
    }
}
