/*
 * Runs the editing of a note as a small state machine around SetEditMode, which closes the input
 * of the old mode before opening that of the new one. Typed text comes from KeyboardField, polled
 * in Update, and spoken text from DictationService; both pass through _editedText and leave by
 * onTextChanged. The tool reads the note's text when a mode opens but does not write it, so a
 * listener has to store what is reported. StartEdit and StopEdit bracket a session, and LateUpdate
 * keeps the tool aligned with the note.
 */
using System;
using System.Text;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Edits one sticky note's text, with the keyboard or by dictation, and reports the whole text as it changes
    /// (<see cref="onTextChanged"/>). While editing, the note sits in the middle of the screen on phones and the web,
    /// elsewhere in a tag-along in front of the user. The keyboard field is multi-line: Enter starts a new line,
    /// Backspace removes the last character.
    /// </summary>
    public sealed class StickyNoteTool : Behaviour
    {
        public enum Mode
        {
            None = 0,
            Dictation = 1,
            Keyboard = 2,
        }

        [SerializeField] public TagAlongUIConfig? _tagAlongConfig;
        [SerializeField] public Transform? _dictationIconLayout;

        private readonly KeyboardField _inputField = new KeyboardField();
        private Mode _mode;
        private StickyNoteView? _stickyNote;
        private TessaryTagAlong? _tagAlong;
        private float _originalFollowDistance, _originalDistanceNearFactor, _originalFixedVerticalAngle;
        private bool _originalFollowVertically;
        /// <summary>
        /// The text as last typed or finally dictated in this session; null once StopEdit has run.
        /// It is not loaded when the keyboard opens, so opening a fresh session's keyboard and
        /// leaving it without typing reports nothing.
        /// </summary>
        private string? _editedText = string.Empty;

        /// <summary>Raised with the whole edited text.</summary>
        public event Action<string>? onTextChanged;

        public Mode mode => _mode;

        public StickyNoteView? stickyNote => _stickyNote;

        public bool editInScreenSpace => App.state.appFlags.editWhiteboardInScreenspace;

        public bool keyboardFieldEnabled => _inputField.enabled;

        protected override void Awake()
        {
            // The enabled flag doubles as the sign that an edit is running: StartEdit tests it,
            // and it is off until the first edit.
            enabled = false;
            _editedText = string.Empty;
        }

        protected override void OnDestroy() => StopEdit();

        public void StartEdit(StickyNoteView stickyNote, Mode mode)
        {
            // Ending the earlier edit brings the mode back to None. Otherwise starting on another
            // note in the same mode would return early in SetEditMode and keep the first note's
            // text in the field.
            if (enabled)
                StopEdit();
            enabled = true;
            _stickyNote = stickyNote;
            if (!editInScreenSpace)
            {
                _tagAlong = stickyNote.gameObject.AddComponent<TessaryTagAlong>();
                _tagAlong.uiConfig = _tagAlongConfig;
                _tagAlong.alwaysFaceTarget = false;
                _tagAlong.Setup();
                // Remembered after Setup, so these are the values the configured tag-along starts
                // with; SetEditMode puts them back when the keyboard closes.
                _originalFollowDistance = _tagAlong.followDistance;
                _originalDistanceNearFactor = _tagAlong.distanceNearFactor;
                _originalFixedVerticalAngle = _tagAlong.fixedVerticalAngle;
                _originalFollowVertically = _tagAlong.followVertically;
            }
            SetEditMode(mode);
        }

        /// <summary>
        /// The text is dropped before the mode is closed, so EndWithNewLine finds null and adds no
        /// line break: a break is added when switching modes, not when the edit ends. The tag-along
        /// is cleared first as well, so SetEditMode does not adjust it.
        /// </summary>
        public void StopEdit()
        {
            enabled = false;
            _stickyNote = null;
            _editedText = null;
            if (_tagAlong != null)
            {
                if (_tagAlong)
                    Destroy(_tagAlong);
                _tagAlong = null;
            }
            SetEditMode(Mode.None);
        }

        public void SetEditMode(Mode mode)
        {
            if (mode == _mode)
                return;
            if (_mode == Mode.Dictation)
                CloseDictation();
            else if (_mode == Mode.Keyboard)
                CloseInputField();
            // Changed after the old input is closed and before the new one opens. Closing may
            // report text with an added line break, and the new input then reads the note, so the
            // listener must have stored that text by the time its handler returns.
            _mode = mode;
            if (mode == Mode.Dictation)
                SetupDictation();
            else if (mode == Mode.Keyboard)
                SetupInputField();
            if (!editInScreenSpace && _tagAlong != null && _tagAlong)
            {
                if (mode == Mode.Keyboard)
                {
                    _tagAlong.fixedVerticalAngle = 10f;
                    _tagAlong.distanceNearFactor = 1.2f;
                    _tagAlong.followDistance = 1.2f;
                    _tagAlong.followVertically = true;
                }
                else
                {
                    _tagAlong.followDistance = _originalFollowDistance;
                    _tagAlong.distanceNearFactor = _originalDistanceNearFactor;
                    _tagAlong.fixedVerticalAngle = _originalFixedVerticalAngle;
                    _tagAlong.followVertically = _originalFollowVertically;
                }
            }
        }

        private void SetupInputField()
        {
            _inputField.enabled = true;
            _inputField.text = _stickyNote?.text ?? string.Empty;
            _inputField.onValueChanged = OnInputValueChanged;
        }

        private void OnInputValueChanged(string value)
        {
            _editedText = value;
            onTextChanged?.Invoke(value);
        }

        private void CloseInputField()
        {
            EndWithNewLine();
            _inputField.onValueChanged = null;
            _inputField.enabled = false;
        }

        // Leaving a mode ends what was written there with a line break, so the next mode starts on a line of its own.
        private void EndWithNewLine()
        {
            // The text \"abc\" is reported as \"abc\" plus a break; empty text or text already
            // ending in a break reports nothing. _editedText itself stays as it was.
            if (!string.IsNullOrEmpty(_editedText) && !_editedText.EndsWith("\n", StringComparison.Ordinal))
                onTextChanged?.Invoke(_editedText + "\n");
        }

        private void SetupDictation()
        {
            if (DictationService.isRunning)
                return;
            string current = _stickyNote?.text ?? string.Empty;
            _editedText = current.Length > 0 && !current.EndsWith("\n", StringComparison.Ordinal) ? current + "\n" : current;
            DictationService.Start(-1f);
            // Removing first keeps the handler registered once. CloseDictation returns early if
            // the service is no longer running, which leaves the handler in place for the next
            // start.
            DictationService.RemoveTextHandler(OnDictationTextChanged);
            DictationService.AddTextHandler(OnDictationTextChanged);
        }

        private void CloseDictation()
        {
            if (!DictationService.isRunning)
                return;
            EndWithNewLine();
            DictationService.Stop();
            DictationService.RemoveTextHandler(OnDictationTextChanged);
        }

        /// <summary>
        /// Interim sentences are shown but not stored, so each replaces the one before. With \"a\"
        /// and a break stored, an interim \"hel\" reports it followed by \"hel\"; a final \"hello\"
        /// is then appended with its own break and kept.
        /// </summary>
        public void OnDictationTextChanged(bool isFinal, string sentence)
        {
            if (isFinal)
            {
                _editedText += sentence + "\n";
                onTextChanged?.Invoke(_editedText);
            }
            else
                onTextChanged?.Invoke(_editedText + sentence);
        }

        protected override void Update()
        {
            if (_mode == Mode.Keyboard)
                _inputField.ReadKeyboard();
        }

        protected override void LateUpdate()
        {
            if (_stickyNote == null || !_stickyNote)
                return;
            Transform note = _stickyNote.transform;
            Camera? camera = CameraCache.Main;
            if (editInScreenSpace && camera != null)
            {
                float d = camera.nearClipPlane + 0.66f;
                float span, factor;
                // span is the visible length of the shorter screen side at depth d, so the note
                // fits in either orientation; a square view takes the second branch. On a 1920 by
                // 1080 view whose height spans 0.5 units at d, the scale is 0.5 * 0.66 = 0.33.
                if (camera.pixelWidth > camera.pixelHeight)
                {
                    span = Vector3.Distance(camera.ViewportToWorldPoint(new Vector3(0f, 1f, d)), camera.ViewportToWorldPoint(new Vector3(0f, 0f, d)));
                    factor = 0.66f;
                }
                else
                {
                    span = Vector3.Distance(camera.ViewportToWorldPoint(new Vector3(0f, 0f, d)), camera.ViewportToWorldPoint(new Vector3(1f, 0f, d)));
                    factor = 0.8f;
                }
                note.position = camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, d));
                // The half turn about the up axis points the note's forward axis back towards the
                // camera.
                note.rotation = camera.transform.rotation * Quaternion.AngleAxis(180f, Vector3.up);
                note.localScale = Vector3.one * span * factor;
            }
            // Done in both placements, so the tool's own object follows the note whether this
            // method or something else moved it.
            transform.position = note.position;
            transform.rotation = note.rotation;
            transform.localScale = note.localScale;
        }

        /// <summary>The keyboard field of the tool: takes what is typed while it is enabled.</summary>
        private sealed class KeyboardField
        {
            private readonly StringBuilder _text = new StringBuilder();
            public bool enabled;
            public Action<string>? onValueChanged;

            public string text
            {
                get => _text.ToString();
                set
                {
                    _text.Clear();
                    _text.Append(value);
                    // Longer text is cut to the limit on loading, so the field starts within the
                    // length that ReadKeyboard maintains.
                    if (_text.Length > SetStickyNoteTextAction.MAX_TEXT_LENGTH)
                        _text.Length = SetStickyNoteTextAction.MAX_TEXT_LENGTH;
                }
            }

            public void ReadKeyboard()
            {
                if (!enabled)
                    return;
                bool changed = false;
                foreach (char c in Input.inputString)
                {
                    // Control characters are skipped because Backspace and Enter are handled by
                    // key below. At the limit further characters are dropped, while Backspace
                    // still works.
                    if (char.IsControl(c) || _text.Length >= SetStickyNoteTextAction.MAX_TEXT_LENGTH)
                        continue;
                    _text.Append(c);
                    changed = true;
                }
                if (Input.GetKeyDown(KeyCode.Backspace) && _text.Length > 0)
                {
                    _text.Length--;
                    changed = true;
                }
                if ((Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)) && _text.Length < SetStickyNoteTextAction.MAX_TEXT_LENGTH)
                {
                    _text.Append('\n');
                    changed = true;
                }
                // Reported once per call, after characters, Backspace and Enter have been applied
                // in that order. Typing \"a\" and pressing Backspace in one frame leaves the text
                // as it was but still raises the callback.
                if (changed)
                    onValueChanged?.Invoke(_text.ToString());
            }
        }
    }
}
