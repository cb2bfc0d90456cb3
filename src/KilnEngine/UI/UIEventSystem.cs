/*
 * Turns mouse, touch and keyboard input into calls on canvas elements and keeps track of the
 * keyboard focus. Each Update runs Process, which raycasts at the mouse, sends hover, press or
 * drag, release and wheel in that order, and then handles the touches, where a finger has its own
 * state from Press through Drag to Release. Button and InputField are handlers at the receiving
 * end: Button passes a click on to its event, while InputField takes the focus through the current
 * event system and reads the typed keys in its own Update. Mouse and touch raycasts share one hit
 * list.
 */
using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>
    /// Sends the mouse to canvas elements once per frame: enter and exit as the topmost hit changes, down and up
    /// to the nearest handler above the pressed element, a click when the release is over the same click handler
    /// and the press did not become a drag, drags to the nearest drag handler above the pressed element, and the
    /// wheel to the nearest scroll handler above the hovered one. Handlers are looked up from the hit element
    /// through its ancestors. Each finger on the touch screen is a pointer of its own with the same down, drag, up
    /// and click (touches have no hover). One per client is enough; <see cref="current"/> is the last one enabled.
    /// </summary>
    public sealed class UIEventSystem : Behaviour
    {
        private static readonly ContextSlot<Holder> s_current = new ContextSlot<Holder>(() => new Holder());

        /// <summary>
        /// A box whose field OnEnable and OnDisable change in place, so the slot's value itself is
        /// not replaced.
        /// </summary>
        private sealed class Holder
        {
            public UIEventSystem? current;
        }

        /// <summary>
        /// Reused by the mouse, by Press and by Release, so its contents hold only until the next
        /// raycast.
        /// </summary>
        private readonly List<UIRaycastResult> _hits = new List<UIRaycastResult>();
        /// <summary>
        /// The same object goes to every mouse handler and is overwritten each frame; a handler
        /// that needs a value later must copy it.
        /// </summary>
        private readonly PointerEventData _data = new PointerEventData();
        private GameObject? _hovered;
        /// <summary>
        /// The handler that was last entered, kept apart from the hovered element because several
        /// elements can share one handler among their ancestors.
        /// </summary>
        private IPointerEnterHandler? _entered;
        private GameObject? _pressed;
        /// <summary>
        /// Found at the press and compared at the release, which is how a click is told from a
        /// release elsewhere.
        /// </summary>
        private IPointerClickHandler? _clickTarget;
        private IDragHandler? _dragTarget;
        private bool _dragging;
        /// <summary>
        /// Keyed by finger id. Only fingers whose press hit an element are entered, so the rest of
        /// a touch that began on empty space is ignored.
        /// </summary>
        private readonly Dictionary<int, TouchPointer> _touches = new Dictionary<int, TouchPointer>();
        /// <summary>
        /// Ids gathered while walking the touches, because Release removes entries and must not do
        /// so during that walk.
        /// </summary>
        private readonly List<int> _lifted = new List<int>();

        /// <summary>A finger that pressed a canvas element, until it lifts.</summary>
        private sealed class TouchPointer
        {
            public readonly PointerEventData data = new PointerEventData();
            public GameObject? pressed;
            public IPointerClickHandler? clickTarget;
            public IDragHandler? dragTarget;
            public bool dragging;
        }

        /// <summary>Pixels the pointer moves while pressed before the press becomes a drag.</summary>
        [field: SerializeField]
        public float dragThreshold { get; set; } = 5f;

        public static UIEventSystem? current => s_current.Value.current;

        /// <summary>The element with keyboard focus (an input field), if any.</summary>
        public GameObject? currentSelectedGameObject { get; private set; }

        /// <summary>What the pointer was over in the last processed frame.</summary>
        public GameObject? hoveredGameObject => _hovered;

        public void SetSelectedGameObject(GameObject? selected) => currentSelectedGameObject = selected;

        /// <summary>True when the pointer is over a canvas element that takes hits.</summary>
        public bool IsPointerOverGameObject() => _hovered != null;

        protected override void OnEnable() => s_current.Value.current = this;

        protected override void OnDisable()
        {
            // Clears the slot only if this system still holds it: when A and then B were enabled,
            // disabling A leaves B current.
            if (s_current.Value.current == this)
                s_current.Value.current = null;
        }

        protected override void Update() => Process();

        /// <summary>One frame of pointer handling; the loop calls it from Update.</summary>
        public void Process()
        {
            Vector3 mouse = Input.mousePosition;
            var position = new Vector2(mouse.x, mouse.y);
            // Taken before the position is overwritten, since it is the difference from the last
            // frame's position.
            _data.delta = position - _data.position;
            _data.position = position;
            _data.scrollDelta = Input.mouseScrollDelta;
            _data.used = false;
            UIRaycaster.RaycastAll(position, _hits);
            // The first hit counts as the topmost; everything the mouse does this frame goes by
            // it.
            GameObject? hit = _hits.Count > 0 ? _hits[0].gameObject : null;
            if (_hits.Count > 0)
                _data.pointerCurrentRaycast = _hits[0];
            else
                _data.pointerCurrentRaycast = default;

            if (hit != _hovered)
            {
                IPointerEnterHandler? enter = hit?.GetComponentInParent<IPointerEnterHandler>();
                // Moving between two children of the same handler, such as a button's label and
                // icon, changes the hovered element but sends neither exit nor enter. When the
                // handler does change, the exit goes out before the enter.
                if (enter != _entered)
                {
                    (_hovered?.GetComponentInParent<IPointerExitHandler>())?.OnPointerExit(_data);
                    enter?.OnPointerEnter(_data);
                    _entered = enter;
                }
                _hovered = hit;
            }

            if (Input.GetMouseButtonDown(0))
            {
                _data.button = 0;
                _data.pointerId = PointerEventData.MOUSE_POINTER_ID;
                _data.pressEventCamera = _hits.Count > 0 ? _hits[0].canvas.eventCamera : null;
                _data.pressPosition = position;
                _data.dragging = false;
                // Every press starts as a possible click and becomes a drag only once it passes
                // the threshold.
                _dragging = false;
                _pressed = hit;
                if (hit != null)
                {
                    // Runs before the click and drag targets are looked up, so those lookups see
                    // any change this handler makes to the hierarchy.
                    hit.GetComponentInParent<IPointerDownHandler>()?.OnPointerDown(_data);
                    _clickTarget = hit.GetComponentInParent<IPointerClickHandler>();
                    _dragTarget = hit.GetComponentInParent<IDragHandler>();
                    // A press elsewhere than the focused field takes the keyboard focus away.
                    if (currentSelectedGameObject != null && !hit.transform.IsChildOf(currentSelectedGameObject.transform))
                        currentSelectedGameObject = null;
                }
                else
                {
                    // A press on empty space forgets the targets of the press before it and drops
                    // the focus.
                    _clickTarget = null;
                    _dragTarget = null;
                    currentSelectedGameObject = null;
                }
            }
            else if (Input.GetMouseButton(0) && _pressed != null)
            {
                // Compares squares to save a root and measures from the press point, not from the
                // last frame. With a threshold of 5, a move of (3, 4) gives 25 against 25 and
                // starts the drag.
                if (!_dragging && _dragTarget != null && (position - _data.pressPosition).sqrMagnitude >= dragThreshold * dragThreshold)
                {
                    // The begin goes to the drag target if it handles that too, or else to the
                    // nearest begin handler above the pressed element.
                    _dragging = true;
                    _data.dragging = true;
                    (_dragTarget as IBeginDragHandler ?? _pressed.GetComponentInParent<IBeginDragHandler>())?.OnBeginDrag(_data);
                }
                // Also runs in the frame that started the drag, right after its begin, and then in
                // each held frame, even when the mouse rests.
                if (_dragging)
                    _dragTarget?.OnDrag(_data);
            }

            // Not an else of the press above, so a press and release within one frame still gives
            // both down and up, and a click.
            if (Input.GetMouseButtonUp(0) && _pressed != null)
            {
                GameObject pressed = _pressed;
                // Cleared before the handlers run, so a later frame cannot take the press as still
                // held, whatever they do.
                _pressed = null;
                if (!pressed._destroyed)
                    pressed.GetComponentInParent<IPointerUpHandler>()?.OnPointerUp(_data);
                // A press ends as a drag or a click, not both. The click test compares handlers
                // and not elements, so pressing a button's label and releasing on its background
                // still counts.
                if (_dragging)
                    (_dragTarget as IEndDragHandler ?? (pressed._destroyed ? null : pressed.GetComponentInParent<IEndDragHandler>()))?.OnEndDrag(_data);
                else if (_clickTarget != null && hit != null && hit.GetComponentInParent<IPointerClickHandler>() == _clickTarget)
                    _clickTarget.OnPointerClick(_data);
                _dragging = false;
                _data.dragging = false;
                _clickTarget = null;
                _dragTarget = null;
            }

            if (hit != null && _data.scrollDelta != Vector2.zero)
                hit.GetComponentInParent<IScrollHandler>()?.OnScroll(_data);

            // Comes last because the touches raycast into the same hit list, which the mouse has
            // finished with by now.
            ProcessTouches();
        }

        private void ProcessTouches()
        {
            for (int i = 0; i < Input.touchCount; i++)
            {
                Touch touch = Input.GetTouch(i);
                bool known = _touches.TryGetValue(touch.fingerId, out TouchPointer? pointer);
                // A finger not yet known matters only as it begins; a known one is moved while
                // held and released in any other phase.
                if (!known && touch.phase == TouchPhase.Began)
                    pointer = Press(touch);
                else if (known && touch.isHeld)
                    Drag(pointer!, touch);
                else if (known)
                    Release(pointer!, touch);
            }
            // A finger the device dropped without reporting its lift still lets go of what it pressed.
            _lifted.Clear();
            foreach (KeyValuePair<int, TouchPointer> entry in _touches)
            {
                bool present = false;
                for (int i = 0; i < Input.touchCount && !present; i++)
                    present = Input.GetTouch(i).fingerId == entry.Key;
                if (!present)
                    _lifted.Add(entry.Key);
            }
            foreach (int id in _lifted)
            {
                TouchPointer pointer = _touches[id];
                // The made-up touch stays at the last known position, so its delta is zero, and
                // its cancelled phase lets up and end of drag through but no click.
                Release(pointer, new Touch(id, -1, pointer.data.position, Vector2.zero, TouchPhase.Canceled, false));
            }
        }

        /// <summary>
        /// Starts tracking a finger on the topmost element under it; null when it touched none, and
        /// then nothing is stored.
        /// </summary>
        private TouchPointer? Press(Touch touch)
        {
            UIRaycaster.RaycastAll(touch.position, _hits);
            if (_hits.Count == 0)
                return null;
            GameObject hit = _hits[0].gameObject;
            var pointer = new TouchPointer { pressed = hit };
            PointerEventData data = pointer.data;
            data.pointerId = touch.fingerId;
            data.button = 0;
            data.position = touch.position;
            data.pressPosition = touch.position;
            data.pressEventCamera = _hits[0].canvas.eventCamera;
            data.pointerCurrentRaycast = _hits[0];
            // Stored before the down handler is called, so the finger is already tracked while
            // that handler runs.
            _touches[touch.fingerId] = pointer;
            hit.GetComponentInParent<IPointerDownHandler>()?.OnPointerDown(data);
            pointer.clickTarget = hit.GetComponentInParent<IPointerClickHandler>();
            pointer.dragTarget = hit.GetComponentInParent<IDragHandler>();
            return pointer;
        }

        private void Drag(TouchPointer pointer, Touch touch)
        {
            PointerEventData data = pointer.data;
            // Position and delta are updated ahead of the early return, so they stay current even
            // for a press with nothing to drag.
            data.delta = touch.position - data.position;
            data.position = touch.position;
            data.used = false;
            if (pointer.pressed == null || pointer.pressed._destroyed || pointer.dragTarget == null)
                return;
            if (!pointer.dragging && (touch.position - data.pressPosition).sqrMagnitude >= dragThreshold * dragThreshold)
            {
                pointer.dragging = true;
                data.dragging = true;
                (pointer.dragTarget as IBeginDragHandler ?? pointer.pressed.GetComponentInParent<IBeginDragHandler>())?.OnBeginDrag(data);
            }
            // Unlike the mouse, a finger that rests during a drag sends no drag events.
            if (pointer.dragging && data.delta != Vector2.zero)
                pointer.dragTarget.OnDrag(data);
        }

        private void Release(TouchPointer pointer, Touch touch)
        {
            // Removed first, so each early return below leaves the finger forgotten and its id
            // free for the next touch.
            _touches.Remove(touch.fingerId);
            PointerEventData data = pointer.data;
            data.delta = touch.position - data.position;
            data.position = touch.position;
            data.used = false;
            GameObject? pressed = pointer.pressed;
            // A destroyed element gets no up, no end of drag and no click.
            if (pressed == null || pressed._destroyed)
                return;
            pressed.GetComponentInParent<IPointerUpHandler>()?.OnPointerUp(data);
            if (pointer.dragging)
            {
                (pointer.dragTarget as IEndDragHandler ?? pressed.GetComponentInParent<IEndDragHandler>())?.OnEndDrag(data);
                return;
            }
            // Up has been sent by this point; a cancelled touch stops short of the click.
            if (pointer.clickTarget == null || touch.phase == TouchPhase.Canceled)
                return;
            // A new raycast at the point of lifting, since the list may hold another finger's or
            // the mouse's hits. As with the mouse, the click needs the same handler as at the
            // press.
            UIRaycaster.RaycastAll(touch.position, _hits);
            if (_hits.Count > 0 && _hits[0].gameObject.GetComponentInParent<IPointerClickHandler>() == pointer.clickTarget)
                pointer.clickTarget.OnPointerClick(data);
        }
    }

    /// <summary>A clickable element: <see cref="onClick"/> runs on a click while interactable.</summary>
    public class Button : Behaviour, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public UIEvent onClick { get; } = new UIEvent();

        [field: SerializeField]
        public bool interactable { get; set; } = true;

        /// <summary>
        /// Follows the mouse alone, as touches send no enter or exit, and changes whether or not
        /// the button is interactable.
        /// </summary>
        public bool isHovered { get; private set; }

        /// <summary>
        /// The event system finds the button through the hit element's ancestors, so a click on a
        /// child arrives here too. A subclass that overrides this must call the base for onClick to
        /// run.
        /// </summary>
        public virtual void OnPointerClick(PointerEventData eventData)
        {
            if (interactable && isActiveAndEnabled)
                onClick.Invoke();
        }

        public void OnPointerEnter(PointerEventData eventData) => isHovered = true;

        public void OnPointerExit(PointerEventData eventData) => isHovered = false;
    }

    /// <summary>
    /// A single-line text field: a click gives it the keyboard focus; typed characters are added, Backspace
    /// removes the last one, Enter submits (<see cref="onSubmit"/>) and keeps the text. Its text shows in
    /// <see cref="textComponent"/>.
    /// </summary>
    public sealed class InputField : Behaviour, IPointerClickHandler
    {
        /// <summary>
        /// Not null at any time, as the setter turns null into an empty string; Update relies on
        /// that for its length checks.
        /// </summary>
        private string _text = string.Empty;

        public UIEvent<string> onSubmit { get; } = new UIEvent<string>();

        public UIEvent<string> onValueChanged { get; } = new UIEvent<string>();

        [field: SerializeField]
        public UIText? textComponent { get; set; }

        /// <summary>
        /// Zero or less means no limit. A lower limit cuts text already held only when the text is
        /// next set.
        /// </summary>
        [field: SerializeField]
        public int characterLimit { get; set; } = 256;

        /// <summary>
        /// Typing, Backspace and outside callers all go through this setter, so the limit, the
        /// shown text and the change event stay in step.
        /// </summary>
        public string text
        {
            get => _text;
            set
            {
                value ??= string.Empty;
                if (characterLimit > 0 && value.Length > characterLimit)
                    value = value.Substring(0, characterLimit);
                // Compared after the cut, so typing into a full field is no change: with a limit
                // of 3, "abc" plus "d" is cut back to "abc" and raises nothing.
                if (value == _text)
                    return;
                // Stored and shown before the event, so a handler that reads the text sees the new
                // value.
                _text = value;
                if (textComponent != null)
                    textComponent.text = value;
                onValueChanged.Invoke(value);
            }
        }

        /// <summary>
        /// The focus lives in the current event system, so at most one field has it there; without
        /// a current system this is false.
        /// </summary>
        public bool isFocused => UIEventSystem.current?.currentSelectedGameObject == gameObject;

        /// <summary>
        /// Does nothing when no event system is current. The focus lasts until a mouse press lands
        /// outside this object and its children, or another object is selected.
        /// </summary>
        public void ActivateInputField() => UIEventSystem.current?.SetSelectedGameObject(gameObject);

        public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

        protected override void Update()
        {
            if (!isFocused)
                return;
            string typed = Input.inputString;
            if (typed.Length > 0)
            {
                var kept = new System.Text.StringBuilder();
                // Control characters are dropped, so Backspace and Enter act only through the key
                // checks below.
                foreach (char c in typed)
                    if (!char.IsControl(c))
                        kept.Append(c);
                // Appended in one go, so several characters typed in a frame raise one change
                // event.
                if (kept.Length > 0)
                    text = _text + kept;
            }
            // Follows the typed characters: with "ab" held, "c" and Backspace in one frame give
            // "abc" and then "ab", with an event for each.
            if (Input.GetKeyDown(KeyCode.Backspace) && _text.Length > 0)
                text = _text.Substring(0, _text.Length - 1);
            // Last, so the submitted text includes this frame's edits; the focus stays on the
            // field.
            if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
                onSubmit.Invoke(_text);
        }
    }
}
