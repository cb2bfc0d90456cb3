using KilnEngine;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Binds a sticky note's state to its view: colours and text from the start, and the note hidden here while a
    /// participant on a phone holds it for editing (that participant edits it full screen, where others would see
    /// it hang in mid-air). While the local user edits the note, Tab switches between drawing on it and typing its
    /// text, and a click ends typing; the typed text is the note's text for everyone as it is typed.
    /// </summary>
    public sealed class StickyNoteMediator : SceneObjectMediator
    {
        [SerializeField] public StickyNoteView? _view;
        [SerializeField] public SceneObjectSystemUIMediator? _systemUI;
        [SerializeField] public StickyNoteTool? _tool;
        private StickyNoteState? _stickyNoteState;
        private bool _visibilityInitialised;

        public StickyNoteView view => _view ?? throw new System.InvalidOperationException("StickyNoteMediator has no view");

        public override void Setup(SceneObjectID objectID)
        {
            base.Setup(objectID);
            view.Setup();
            _systemUI?.onEditButtonClicked.AddListener(OnEditButtonClicked);
            SharedRoomSessionState shared = App.state.roomSession.sharedState;
            _stickyNoteState = shared.scene.stickyNotes[objectID];
            _visibilityInitialised = false;
            App.RegisterObserver(HandleStickyNoteColorChanged, _stickyNoteState.color);
            App.RegisterObserver(HandleStickyNoteTextColorChanged, _stickyNoteState.textColor);
            App.RegisterObserver(HandleStickyNoteTextChanged, _stickyNoteState.text);
            SceneObjectState o = objectState ?? shared.scene.objects[objectID];
            App.RegisterObserver(HandleIsBeingEditedRemotelyChanged, o.ownerActor, o.ownershipMode);
            UserToolsState tools = App.state.roomSession.userTools;
            if (_tool != null)
                _tool.onTextChanged += OnToolTextChanged;
            App.RegisterObserver(HandleEditingChanged, tools.activeTool, tools.targetObjectID, tools.stickyNoteTool.mode);
        }

        public override IPromise? Teardown()
        {
            App.DeregisterObserver(HandleStickyNoteColorChanged);
            App.DeregisterObserver(HandleStickyNoteTextColorChanged);
            App.DeregisterObserver(HandleStickyNoteTextChanged);
            App.DeregisterObserver(HandleIsBeingEditedRemotelyChanged);
            App.DeregisterObserver(HandleEditingChanged);
            if (_tool != null)
            {
                _tool.onTextChanged -= OnToolTextChanged;
                if (_tool.enabled)
                    _tool.StopEdit();
            }
            _systemUI?.onEditButtonClicked.RemoveListener(OnEditButtonClicked);
            IPromise? sub = base.Teardown();
            IPromise closed = view.Teardown();
            _stickyNoteState = null;
            return sub == null ? closed : Promise.All(new[] { sub, closed });
        }

        public void HandleStickyNoteColorChanged(StateChangedEventArgs args)
        {
            if (_stickyNoteState != null)
                view.SetColor(_stickyNoteState.color.value);
        }

        public void HandleStickyNoteTextColorChanged(StateChangedEventArgs args)
        {
            if (_stickyNoteState != null)
                view.SetTextColor(_stickyNoteState.textColor.value);
        }

        public void HandleStickyNoteTextChanged(StateChangedEventArgs args)
        {
            if (_stickyNoteState != null)
                view.SetText(_stickyNoteState.text.value);
        }

        public void HandleIsBeingEditedRemotelyChanged(StateChangedEventArgs args)
        {
            bool animate = _visibilityInitialised;
            _visibilityInitialised = true;
            view.SetVisible(IsVisible(), animate);
        }

        private bool IsVisible()
        {
            if (!objectStateExists)
                return false;
            SceneObjectState o = objectState!;
            if (isMine || o.ownershipMode.value != OwnershipMode.Fixed)
                return true;
            if (!App.state.roomSession.sharedState.actorMetaData.TryGetValue(o.ownerActor.value, out ActorMetaData? owner) || owner == null)
                return true;
            return owner.platform.value is not (Platform.AndroidMobile or Platform.iOSMobile);
        }

        private bool IsEditedHere()
        {
            UserToolsState tools = App.state.roomSession.userTools;
            return _stickyNoteState != null && tools.isEditingStickyNote && tools.targetObjectID.value == objectID;
        }

        private static StickyNoteTool.Mode ToolMode(StickyNoteToolState.Mode mode) => mode switch
        {
            StickyNoteToolState.Mode.Keyboard => StickyNoteTool.Mode.Keyboard,
            StickyNoteToolState.Mode.Dictation => StickyNoteTool.Mode.Dictation,
            _ => StickyNoteTool.Mode.None,
        };

        /// <summary>Starts, switches or stops the text tool on this note as the local user's editing changes.</summary>
        public void HandleEditingChanged(StateChangedEventArgs args)
        {
            if (_tool == null)
                return;
            StickyNoteTool.Mode mode = IsEditedHere() ? ToolMode(App.state.roomSession.userTools.stickyNoteTool.mode.value) : StickyNoteTool.Mode.None;
            if (mode == StickyNoteTool.Mode.None)
            {
                // The mode is closed first: leaving the keyboard for the pen ends the typed text with a line break.
                _tool.SetEditMode(StickyNoteTool.Mode.None);
                if (_tool.enabled)
                    _tool.StopEdit();
            }
            else if (!_tool.enabled || _tool.stickyNote != view)
                _tool.StartEdit(view, mode);
            else
                _tool.SetEditMode(mode);
        }

        private void OnToolTextChanged(string text)
        {
            if (IsEditedHere() && objectStateExists)
                App.ExecuteActionOrDelay(new SetStickyNoteTextAction(objectID, text));
        }

        protected override void Update()
        {
            if (!IsEditedHere())
                return;
            StickyNoteToolState.Mode mode = App.state.roomSession.userTools.stickyNoteTool.mode.value;
            if (Input.GetKeyDown(KeyCode.Tab))
                App.ExecuteActionOrDelay(new SetStickyNoteToolModeAction(mode == StickyNoteToolState.Mode.Keyboard
                    ? StickyNoteToolState.Mode.Whiteboarding : StickyNoteToolState.Mode.Keyboard));
            // A click ends typing (Escape is the host menu's key).
            else if (Input.GetMouseButtonDown(0) && mode == StickyNoteToolState.Mode.Keyboard)
                App.ExecuteActionOrDelay(new ExitActiveUserToolAction());
        }

        /// <summary>Opens the note for drawing on its whiteboard, sized as the whiteboard view on this object
        /// suggests.</summary>
        public void OnEditButtonClicked()
        {
            if (!objectStateExists)
                return;
            int width = WhiteboardView.MAX_SIZE;
            int height = WhiteboardView.MAX_SIZE;
            GetComponent<WhiteboardView>()?.GetIdealTextureSize(out width, out height);
            App.ExecuteActionOrDelay(new StartEditingStickyNoteAction(objectID, width, height, StickyNoteToolState.Mode.Whiteboarding));
        }
    }
}
