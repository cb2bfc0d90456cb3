/*
 * Routes pointer events down one of two paths, chosen by platform. On the web, press and release
 * are compared one frame after the release. On mobile, the press, drag and release handlers share
 * a list of fingers, one main pointer and a small hold state that Update advances frame by frame.
 * A hold that completes ends in FinishPressAndHold, which raises simulated down and drag events.
 * Both paths meet in TriggerFocusExit followed by TriggerFocusEnter, which must run in that order,
 * and the latter ends in UpdateSelection, where the selection actions are issued.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>
    /// Turns raw touches (on the desktop, the mouse standing in for the phone's finger) into the space's
    /// manipulation model: a finger looks around unless it is held <see cref="PRESS_AND_HOLD_DURATION"/> on an
    /// object that can be carried, lightboxed or clicked, which is then grabbed through simulated pointer events;
    /// a short tap selects. It also swallows every focus enter and exit it did not raise, so objects are focused
    /// only by a tap or a grab, and it sets the selection from those.
    /// </summary>
    public sealed class TessaryMobileGlobalManipulation : Behaviour, IXRKitPointerHandler, IXRKitFocusHandler
    {
        public const float PRESS_AND_HOLD_DURATION = 0.2f;
        // Frame times summed over the hold carry rounding; the hold ends within this of its duration.
        private const double HOLD_EPSILON = 1e-6;

        /// <summary>Carried by every pointer event this component raises, so its handlers can tell them apart.</summary>
        public static readonly XRKitInputAction simulatedInputAction = new XRKitInputAction(10, "Simulated Touch");

        /// <summary>
        /// Fingers now down, in the order they landed. Index 0 takes over as main pointer when the
        /// main one lifts while others remain.
        /// </summary>
        private readonly List<IXRKitPointer> _pointers = new List<IXRKitPointer>();
        /// <summary>
        /// Handler and result of the main pointer as they stood when the mainPointer property was
        /// last set. The hold clears the pointer's own result, so these keep what was pressed, for
        /// comparison at the end of the hold and for handing to a second finger.
        /// </summary>
        private TessaryManipulationHandler? _targetManipulationHandler;
        private PointerResult? _targetPointerResult;
        private IXRKitPointer? _mainPointer;
        /// <summary>
        /// The hold has three states. With this flag and _pressAndHoldRunning set, time is being
        /// counted; with _pressAndHoldWaitingFrame and _pressAndHoldRunning set, one more frame
        /// must pass; with all three clear, no hold is pending. StartPressAndHold, Update,
        /// FinishPressAndHold and CancelPressAndHold must keep them consistent.
        /// </summary>
        private bool _currentPressAndHold;
        private double _pressAndHoldElapsed;
        private bool _pressAndHoldWaitingFrame;
        private bool _pressAndHoldRunning;
        private int _pressAndHoldStartFrame;
        /// <summary>
        /// While set, each pose drag strips the finger of its target, so the finger looks around.
        /// It is set when a press finds nothing to manipulate or when movement breaks a hold, and
        /// cleared when a hold starts or runs its full time.
        /// </summary>
        private bool _isForcingPointerTargetNull;
        private Vector2 _pressAndHoldStartPosition;
        private bool _allowFocusEnterEvent;
        private bool _allowFocusExitEvent;
        /// <summary>
        /// Whether the next release may still count as a tap. A newly landed finger sets it; moving
        /// too far or completing a grab clears it.
        /// </summary>
        private bool _canTriggerFocusEvents;
        private Vector2 _tapDownPosition;
        private GameObject? _pointerDownTarget;
        private GameObject? _focusedObject;
        /// <summary>
        /// Last object that UpdateSelection handled. It is kept apart from _focusedObject because
        /// TriggerFocusExit has already cleared that one by the time the new focus is compared with
        /// the old.
        /// </summary>
        private GameObject? _prevFocusedObject;
        private Vector2 _dragDownPosition;

        /// <summary>
        /// The longer side of the screen, so the distances derived from it stay the same when a
        /// phone is rotated.
        /// </summary>
        private static float ScreenMax => Mathf.Max(Screen.width, Screen.height);

        /// <summary>
        /// Movement in pixels that breaks a hold: on a 1920 by 1080 screen, 1920 / 128 = 15.
        /// </summary>
        private float _pressAndHoldThresholdDistance => ScreenMax / 128f;

        /// <summary>
        /// Movement in pixels that stops a touch from being a tap: 1920 / 64 = 30, twice the
        /// distance that breaks a hold.
        /// </summary>
        private float _ignoreSelectionThresholdDistance => ScreenMax / 64f;

        private float _ignoreDragDistance => ScreenMax / 128f;

        /// <summary>Whether the press-and-hold routine is in its first 0.2 s.</summary>
        public bool isHolding => _currentPressAndHold;

        public bool isForcingPointerTargetNull => _isForcingPointerTargetNull;

        /// <summary>
        /// Setting it also refreshes the cached result and handler. A pointer whose target has no
        /// handler, or one that disallows interaction, is refused, so callers must read the value
        /// back to learn whether it was accepted.
        /// </summary>
        public IXRKitPointer? mainPointer
        {
            get => _mainPointer;
            set
            {
                _mainPointer = value;
                _targetPointerResult = value?.result;
                GameObject? target = _targetPointerResult?.currentTarget;
                _targetManipulationHandler = target ? target!.GetComponentInParent<TessaryManipulationHandler>() : null;
                // The setter calls itself once with null, which empties all three fields together.
                // The value != null test is what ends that recursion.
                if (value != null && (_targetManipulationHandler == null || !_targetManipulationHandler.allowInteraction))
                    mainPointer = null;
            }
        }

        protected override void OnEnable() => RegisterHandlers();

        protected override void OnDisable() => UnregisterHandlers();

        public void RegisterHandlers() => XRKitInputSystem.instance.RegisterHandler(this);

        public void UnregisterHandlers() => XRKitInputSystem.instance.UnregisterHandler(this);

        /// <summary>A phone's touch; on the desktop the mouse is the phone's one finger.</summary>
        public static bool EventDataIsMobileAndTouchEvent(XRKitPointerEventData eventData) =>
            App.state != null && PlatformMethods.IsMobile(App.state.platform.value)
            && eventData.pointer is IXRKitScreenPointer && !eventData.pointer.isNearPointer && eventData.pointer.hasController;

        /// <summary>A click of the web build's mouse.</summary>
        public static bool EventDataIsWebAndMouseEvent(XRKitPointerEventData eventData) =>
            App.state != null && App.state.platform.value == Platform.WebGL
            && eventData.pointer is ScreenSpaceMousePointer && !eventData.pointer.isNearPointer && eventData.pointer.hasController;

        /// <summary>Screen positions of the first touches; an empty list (and an error in the log) when there are too few.</summary>
        public static List<Vector2> GetTouchPositions(List<IXRKitPointer> pointers, int numberOfTouches)
        {
            // All or nothing: pointers without a screen position are skipped, and a caller asking
            // for two touches when only one has a position gets an empty list, not a partial one.
            // Callers therefore test for a count of zero.
            var positions = new List<Vector2>();
            foreach (IXRKitPointer p in pointers)
                if (p is IXRKitScreenPointer s && positions.Count < numberOfTouches)
                    positions.Add(s.screenPosition);
            if (positions.Count >= numberOfTouches)
                return positions;
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} requires {1} or more touches, but got {2}", "GetTouchPositions", numberOfTouches, positions.Count));
            return new List<Vector2>();
        }

        public void OnPointerDown(XRKitPointerEventData eventData)
        {
            // A press on the move gizmo is the gizmo's drag: no look, hold or selection comes of it.
            if (IsOnGizmo(eventData.pointer.result?.currentTarget))
            {
                // Forgetting the target matters on the web, where a release over a live object
                // then fails the comparison with the press and selects nothing.
                _pointerDownTarget = null;
                return;
            }
            if (IsWeb())
                OnPointerDownWeb(eventData);
            else
                OnPointerDownMobile(eventData);
        }

        private static bool IsWeb() => App.state != null && App.state.platform.value == Platform.WebGL;

        // On the web the mouse grabs through the manipulation handler by itself; a click that ends on the object it
        // began on, near where it began, selects it.
        private void OnPointerDownWeb(XRKitPointerEventData eventData)
        {
            if (!EventDataIsWebAndMouseEvent(eventData))
                return;
            PointerResult? result = eventData.pointer.result;
            _pointerDownTarget = result?.currentTarget;
            Camera? cam = CameraCache.Main;
            // The hit point is stored as projected on the screen rather than in the world, because
            // the release is judged by how far it appears to have moved, which includes camera
            // turns.
            if (result is { } hit && cam != null && cam)
                _dragDownPosition = ToScreen(cam, hit.hitPoint);
        }

        private void OnPointerUpWeb(XRKitPointerEventData eventData)
        {
            if (!EventDataIsWebAndMouseEvent(eventData))
                return;
            IXRKitPointer pointer = eventData.pointer;
            PointerResult? result = pointer.result;
            // A release without a result leaves the selection as it was, and so does one on a
            // different object from the press.
            if (result is not { } hit || !SameObject(hit.currentTarget, _pointerDownTarget))
                return;
            App.ExecuteCommand(new OnPointerUpCommand(OnPointerUpWebHelper, hit.hitPoint, pointer), true);
        }

        // A frame after the release, where the clicked point now stands on the screen: a camera the press turned
        // moved it, and then the click was a look, not a selection.
        private void OnPointerUpWebHelper(Vector3 worldPoint, IXRKitPointer pointer)
        {
            Camera? cam = CameraCache.Main;
            // With a 1920 pixel longer side the limit is 15. A point pressed at x = 800 that
            // projects to 810 a frame later selects; one that projects to 820 counts as a look.
            // TriggerFocusEnter then reads the pointer's target at this moment, not the one at the
            // release.
            if (cam == null || !cam || Vector2.Distance(ToScreen(cam, worldPoint), _dragDownPosition) >= _ignoreDragDistance)
                return;
            TriggerFocusExit(pointer);
            TriggerFocusEnter(pointer);
        }

        private static Vector2 ToScreen(Camera cam, Vector3 world)
        {
            Vector3 p = cam.WorldToScreenPoint(world);
            return new Vector2(p.x, p.y);
        }

        public delegate void PointerUpDelegate(Vector3 worldPoint, IXRKitPointer pointer);

        /// <summary>Waits one frame, then hands the release's point and pointer on.</summary>
        public sealed class OnPointerUpCommand : TessarySys.CommandLib.CustomCoroutineCommand
        {
            private readonly PointerUpDelegate _pointerUpHelper;
            private readonly Vector3 _worldPoint;
            private readonly IXRKitPointer _pointer;

            public OnPointerUpCommand(PointerUpDelegate pointerUpHelper, Vector3 worldPoint, IXRKitPointer pointer)
            {
                _pointerUpHelper = pointerUpHelper;
                _worldPoint = worldPoint;
                _pointer = pointer;
            }

            protected override IEnumerator<TessarySys.CommandLib.Command?> ExecuteAsync()
            {
                yield return TessarySys.CommandLib.Commands.WaitForFrames(1);
                _pointerUpHelper(_worldPoint, _pointer);
            }
        }

        private void OnPointerDownMobile(XRKitPointerEventData eventData)
        {
            // The events raised by TriggerPointerDown carry this action. Without the check, one
            // delivered back here would be taken for a real finger and disturb the hold and the
            // finger list.
            if (eventData.inputAction == simulatedInputAction || !EventDataIsMobileAndTouchEvent(eventData))
                return;
            IXRKitPointer pointer = eventData.pointer;
            if (!_pointers.Contains(pointer))
            {
                List<Vector2> touch = GetTouchPositions(new List<IXRKitPointer> { pointer }, 1);
                if (touch.Count == 0)
                    return;
                _pointers.Add(pointer);
                _canTriggerFocusEvents = true;
                _tapDownPosition = touch[0];
                _pointerDownTarget = pointer.result?.currentTarget;
                // A second finger landing while the hold is still being timed ends it. The main
                // pointer becomes null, two fingers are down, and the branches below therefore
                // leave the new finger without a target, so neither grabs.
                if (_mainPointer != null && _currentPressAndHold)
                    CancelPressAndHold();
            }
            // Only a lone finger can become the main pointer. Fingers that join a look already
            // under way do not start a hold.
            if (_mainPointer == null && _pointers.Count == 1 && _pointers[0] == pointer)
            {
                mainPointer = pointer;
                // The property setter may have refused the pointer, so the field is tested again.
                // A refusal means there is nothing here to grab and the finger looks around.
                if (_mainPointer != null)
                    StartPressAndHold();
                else
                    _isForcingPointerTargetNull = true;
            }
            else if (pointer != _mainPointer)
            {
                if (_mainPointer != null)
                {
                    // Once the hold has been timed out, a further finger is locked to the result
                    // cached from the main pointer, so both act on the same object wherever the
                    // second one landed.
                    pointer.isFocusLocked = true;
                    pointer.result = _targetPointerResult;
                }
                else
                    pointer.result = null;
            }
        }

        public void OnPointerDragged(XRKitPointerEventData eventData)
        {
            if (eventData.inputAction == simulatedInputAction || !EventDataIsMobileAndTouchEvent(eventData))
                return;
            if (eventData.inputAction != XRKitInputAction.pointerPose)
                return;
            List<Vector2> touch = GetTouchPositions(new List<IXRKitPointer> { eventData.pointer }, 1);
            if (touch.Count == 0)
                return;
            Vector2 p = touch[0];
            // Measured from where the hold began, while the tap test below measures from the
            // latest finger's landing. On a 1920 pixel screen, a 20 pixel move breaks the hold but
            // does not yet clear the tap flag.
            if (_currentPressAndHold && Vector2.Distance(_pressAndHoldStartPosition, p) >= _pressAndHoldThresholdDistance)
            {
                CancelPressAndHold();
                _isForcingPointerTargetNull = true;
            }
            // Moving back does not restore the tap; only a new finger landing sets the flag again.
            if (Vector2.Distance(_tapDownPosition, p) >= _ignoreSelectionThresholdDistance)
                _canTriggerFocusEvents = false;
            // The pressed target is dropped along with the result, so a later release over a live
            // object no longer matches and selects nothing.
            if (_isForcingPointerTargetNull)
            {
                eventData.pointer.result = null;
                eventData.pointer.isFocusLocked = false;
                _pointerDownTarget = null;
            }
        }

        public void OnPointerUp(XRKitPointerEventData eventData)
        {
            if (IsWeb())
                OnPointerUpWeb(eventData);
            else
                OnPointerUpMobile(eventData);
        }

        private void OnPointerUpMobile(XRKitPointerEventData eventData)
        {
            if (eventData.inputAction == simulatedInputAction || !EventDataIsMobileAndTouchEvent(eventData))
                return;
            IXRKitPointer pointer = eventData.pointer;
            // A finger that was never recorded, such as one that pressed the gizmo, is ignored
            // here.
            if (!_pointers.Remove(pointer))
                return;
            GameObject? target = pointer.result?.currentTarget;
            // Two missing targets also match, so a tap on empty space passes. It focuses null, and
            // UpdateSelection then clears the selection.
            if (_canTriggerFocusEvents && SameObject(target, _pointerDownTarget))
            {
                TriggerFocusExit(pointer);
                TriggerFocusEnter(pointer);
            }
            if (pointer == _mainPointer)
            {
                if (_pointers.Count == 0)
                    CancelPressAndHold();
                else
                    _mainPointer = _pointers[0];
            }
        }

        public void OnPointerClicked(XRKitPointerEventData eventData)
        {
        }

        // The gizmo's handles hover under the pointer: their focus selects nothing, so it is let through.
        public void OnFocusEnter(XRKitFocusEventData eventData)
        {
            if (!_allowFocusEnterEvent && !IsOnGizmo(eventData.newFocusedObject))
                eventData.Use();
        }

        public void OnFocusExit(XRKitFocusEventData eventData)
        {
            if (!_allowFocusExitEvent && !IsOnGizmo(eventData.oldFocusedObject))
                eventData.Use();
        }

        private static bool IsOnGizmo(GameObject? target) => target != null && target && target.GetComponentInParent<TransformGizmoHandleView>() != null;

        /// <summary>
        /// An object that fails its own bool test counts as missing, just like null. Two missing
        /// objects are the same, and a missing one never equals a live one.
        /// </summary>
        private static bool SameObject(GameObject? a, GameObject? b)
        {
            bool aliveA = a != null && a, aliveB = b != null && b;
            return aliveA == aliveB && (!aliveA || a == b);
        }

        /// <summary>
        /// Called from the press once a main pointer has been accepted. Depending on the room
        /// session's setting, it either arms the timer that Update runs or grabs at once within the
        /// press event.
        /// </summary>
        private void StartPressAndHold()
        {
            _pressAndHoldRunning = true;
            if (App.state.roomSession.mobileShouldPressAndHold)
            {
                // The toolkit's own pointer down, being delivered now, finds no result and grabs nothing.
                _mainPointer!.result = null;
                _mainPointer.isFocusLocked = false;
                List<Vector2> touch = GetTouchPositions(new List<IXRKitPointer> { _mainPointer }, 1);
                _pressAndHoldStartPosition = touch.Count > 0 ? touch[0] : Vector2.zero;
                _isForcingPointerTargetNull = false;
                _currentPressAndHold = true;
                _pressAndHoldElapsed = 0;
                _pressAndHoldStartFrame = Time.frameCount;
                _pressAndHoldWaitingFrame = false;
                return;
            }
            FinishPressAndHold();
        }

        protected override void Update()
        {
            if (!_pressAndHoldRunning)
                return;
            if (_currentPressAndHold)
            {
                // The hold is timed from the frame after the press, as a routine started in it would be.
                if (Time.frameCount == _pressAndHoldStartFrame)
                    return;
                _pressAndHoldElapsed += Time.deltaTime;
                // With frames of 0.02 s, ten of them sum to just under the float 0.2, and the
                // tolerance lets the tenth end the hold instead of an eleventh. If the press came
                // in frame 100, timing ends in frame 110 and FinishPressAndHold runs in frame 111.
                if (_pressAndHoldElapsed + HOLD_EPSILON < PRESS_AND_HOLD_DURATION)
                    return;
                _currentPressAndHold = false;
                _isForcingPointerTargetNull = false;
                _pressAndHoldWaitingFrame = true;
                return;
            }
            if (_pressAndHoldWaitingFrame)
            {
                _pressAndHoldWaitingFrame = false;
                FinishPressAndHold();
            }
        }

        /// <summary>
        /// Decides between grab and look. After a timed hold, the pointer's result was cleared at
        /// the start, so the target read here is one assigned since then, and it has to be checked
        /// against what was pressed.
        /// </summary>
        private void FinishPressAndHold()
        {
            _pressAndHoldRunning = false;
            GameObject? target = _mainPointer?.result?.currentTarget;
            if (_mainPointer != null && !target.DoesNotCaptureInput() && !PointerTargetExistsAndIsNotCachedHandler())
            {
                _mainPointer.isFocusLocked = true;
                // The simulated down and drag come before the focus change, so the grab is raised
                // first and the object is then focused and selected.
                TriggerPointerDown();
                TriggerPointerDragged();
                TriggerFocusExit(_mainPointer);
                TriggerFocusEnter(_mainPointer);
                // The grab has already focused and selected the object, so lifting this finger
                // must not do so a second time as a tap.
                _canTriggerFocusEvents = false;
                return;
            }
            CancelPressAndHold();
        }

        /// <summary>
        /// True when the finger now rests on an object governed by a different handler from the one
        /// pressed, which cancels the grab. No target, or a target without any handler, does not
        /// count as different.
        /// </summary>
        private bool PointerTargetExistsAndIsNotCachedHandler()
        {
            GameObject? target = _mainPointer?.result?.currentTarget;
            if (!target)
                return false;
            TessaryManipulationHandler? handler = target!.GetComponentInParent<TessaryManipulationHandler>();
            return handler != null && handler != _targetManipulationHandler;
        }

        private void CancelPressAndHold()
        {
            _pressAndHoldRunning = false;
            _currentPressAndHold = false;
            _pressAndHoldWaitingFrame = false;
            // Going through the property also clears the cached handler and result. The finger
            // stays in _pointers until it lifts.
            mainPointer = null;
        }

        private void TriggerPointerDown()
        {
            if (_mainPointer != null)
                XRKitInputSystem.instance.RaisePointerDown(_mainPointer, simulatedInputAction);
        }

        private void TriggerPointerDragged()
        {
            if (_mainPointer != null)
                XRKitInputSystem.instance.RaisePointerDragged(_mainPointer, simulatedInputAction);
        }

        /// <summary>
        /// Must run before TriggerFocusEnter, which overwrites _focusedObject and would lose the
        /// object being left. The flag is open only during the raise, so OnFocusExit lets through
        /// just the events delivered within it, and the finally closes it even if a handler throws.
        /// </summary>
        private void TriggerFocusExit(IXRKitPointer pointer)
        {
            _allowFocusExitEvent = true;
            try
            {
                XRKitInputSystem.instance.RaiseFocusExit(pointer, _focusedObject ? _focusedObject : null);
            }
            finally
            {
                _allowFocusExitEvent = false;
            }
            _focusedObject = null;
        }

        /// <summary>
        /// Takes the pointer's current target as the new focus, which may be null. If a handler
        /// throws, the flag is still closed but the selection is not updated.
        /// </summary>
        private void TriggerFocusEnter(IXRKitPointer pointer)
        {
            _focusedObject = pointer.result?.currentTarget;
            _allowFocusEnterEvent = true;
            try
            {
                XRKitInputSystem.instance.RaiseFocusEnter(pointer, _focusedObject);
            }
            finally
            {
                _allowFocusEnterEvent = false;
            }
            UpdateSelection();
        }

        /// <summary>
        /// Turns the new focus into a selection. The order of the tests matters: clearing comes
        /// first, then editable objects, then art on the web, then objects that may only be looked
        /// at.
        /// </summary>
        private void UpdateSelection()
        {
            // Choosing a custom environment's target on the web takes the click for itself.
            if (IsWeb() && App.state.roomSession.userTools.isSettingCustomEnvironment)
                return;
            GameObject? focused = _focusedObject ? _focusedObject : null;
            if (focused == null)
            {
                App.ExecuteActionSilently(new ResetSelectedObjectAction());
                return;
            }
            // Clearing before the tests below means that moving from a selected object to one that
            // cannot be selected leaves nothing selected. Tapping the same object again skips this
            // step.
            if (_prevFocusedObject && _prevFocusedObject != focused)
                App.ExecuteActionSilently(new ResetSelectedObjectAction());
            _prevFocusedObject = focused;
            SceneObjectMediator? mediator = focused.GetComponentInParent<SceneObjectMediator>();
            if (mediator == null)
                return;
            SceneObjectID objectID = mediator.objectID;
            if (SceneViewTagUtility.HasSceneViewTag(mediator.gameObject, SceneViewTag.IgnoreObjectSelection))
            {
                App.ExecuteActionSilently(new ResetSelectedObjectAction());
                return;
            }
            // Tested before the art case, so art the user may edit is selected on the web as well,
            // instead of opening in the light box.
            if (App.state.roomSession.SceneObjectIsEditable(objectID))
            {
                App.ExecuteActionSilently(new SetSelectedObjectIDAction(objectID));
                return;
            }
            if (IsWeb() && ArtUtilities.IsArtObject(objectID))
            {
                // On the web, art that others hang is looked at in the page's light box, never selected.
                if (App.state.roomSession.room.lobbyType.value == LobbyType.None
                    && (ArtUtilities.IsFreeFloating(objectID, ArtType.Image) || ArtUtilities.IsFreeFloating(objectID, ArtType.Video)))
                    App.ExecuteActionSilently(new SetLightBoxTargetObjectIDAction(objectID));
                return;
            }
            if (CanSelectNonEditableObject(objectID))
                App.ExecuteActionSilently(new SetSelectedObjectIDAction(objectID));
        }

        /// <summary>Images and video players can be selected (to look at) by those who may not edit them.</summary>
        private static bool CanSelectNonEditableObject(SceneObjectID objectID)
        {
            SceneState scene = App.state.roomSession.sharedState.scene;
            return scene.images.ContainsKey(objectID) || scene.videoPlayers.ContainsKey(objectID);
        }
    }
}
