/*
 * Supplies ready-made delegates that turn a general event dispatch into one typed handler call,
 * and a method that passes an event on past the object that already received it. The type
 * parameter of a delegate names the handler interface, and ExecuteEvents uses it to find a
 * matching object; the delegate then checks the event data and calls the operation.
 * ContinueEventExecution starts that search at the parent, so a chain of relaying handlers climbs
 * the hierarchy one handler at a time. The delegates are read-only and the class keeps no other
 * state, so the sender alone is responsible for the order of events.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>
    /// Hands an input toolkit event on to the nearest ancestor that handles it, and the toolkit's event functions,
    /// one per event: each checks the event data's kind (an argument error otherwise) and calls the one handler
    /// operation. A handler that relays does its own work, then calls <see cref="ContinueEventExecution{T}"/> with
    /// its own object, so its own handlers are not called twice. The used mark is not looked at: ancestors decide.
    /// </summary>
    public static class InputEventUtility
    {
        /// <summary>
        /// The delegate is created once and captures nothing, so it can be reused for any number of
        /// dispatches. The data is checked while the argument is evaluated, so a handler is not
        /// entered with data of the wrong kind.
        /// </summary>
        public static readonly EventFunction<IXRKitSourceStateHandler> OnSourceDetectedEventHandler =
            (handler, eventData) => handler.OnSourceDetected(ExecuteEvents.ValidateEventData<XRKitSourceStateEventData>(eventData));

        /// <summary>
        /// Takes the same interface and data kind as detection, so the check cannot tell the two
        /// apart; the sender's choice of delegate decides which operation runs.
        /// </summary>
        public static readonly EventFunction<IXRKitSourceStateHandler> OnSourceLostEventHandler =
            (handler, eventData) => handler.OnSourceLost(ExecuteEvents.ValidateEventData<XRKitSourceStateEventData>(eventData));

        /// <summary>
        /// Calls OnSourcePoseChanged like the four delegates after it; the type argument of the
        /// event data selects the overload at compile time. This one carries a tracking state
        /// instead of a pose value.
        /// </summary>
        public static readonly EventFunction<IXRKitSourcePoseHandler> OnSourceTrackingChangedEventHandler =
            (handler, eventData) => handler.OnSourcePoseChanged(ExecuteEvents.ValidateEventData<XRKitSourcePoseEventData<XRKitTrackingState>>(eventData));

        /// <summary>
        /// The overload is fixed here and not chosen from the data: Vector3 data sent through this
        /// delegate fails the check and is not redirected to the Vector3 overload.
        /// </summary>
        public static readonly EventFunction<IXRKitSourcePoseHandler> OnSourcePoseVector2ChangedEventHandler =
            (handler, eventData) => handler.OnSourcePoseChanged(ExecuteEvents.ValidateEventData<XRKitSourcePoseEventData<Vector2>>(eventData));

        public static readonly EventFunction<IXRKitSourcePoseHandler> OnSourcePositionChangedEventHandler =
            (handler, eventData) => handler.OnSourcePoseChanged(ExecuteEvents.ValidateEventData<XRKitSourcePoseEventData<Vector3>>(eventData));

        public static readonly EventFunction<IXRKitSourcePoseHandler> OnSourceRotationChangedEventHandler =
            (handler, eventData) => handler.OnSourcePoseChanged(ExecuteEvents.ValidateEventData<XRKitSourcePoseEventData<Quaternion>>(eventData));

        /// <summary>
        /// Carries an XRKitPose in a single event, where the delegates above carry a lone Vector3
        /// or Quaternion.
        /// </summary>
        public static readonly EventFunction<IXRKitSourcePoseHandler> OnSourcePoseChangedEventHandler =
            (handler, eventData) => handler.OnSourcePoseChanged(ExecuteEvents.ValidateEventData<XRKitSourcePoseEventData<XRKitPose>>(eventData));

        /// <summary>
        /// Searches for IXRKitFocusChangedHandler, so an object that implements only
        /// IXRKitFocusHandler is passed over by this delegate and the next.
        /// </summary>
        public static readonly EventFunction<IXRKitFocusChangedHandler> OnPreFocusChangedHandler =
            (handler, eventData) => handler.OnBeforeFocusChange(ExecuteEvents.ValidateEventData<XRKitFocusEventData>(eventData));

        /// <summary>
        /// Uses the same data kind as the "before" delegate. Nothing here makes sure that one ran
        /// first; the sender keeps the order.
        /// </summary>
        public static readonly EventFunction<IXRKitFocusChangedHandler> OnFocusChangedHandler =
            (handler, eventData) => handler.OnFocusChanged(ExecuteEvents.ValidateEventData<XRKitFocusEventData>(eventData));

        /// <summary>
        /// Enter and exit belong to IXRKitFocusHandler, a different interface from the two focus
        /// change delegates, though the data kind is the same. An event sent with one interface's
        /// delegate does not run the other's operations.
        /// </summary>
        public static readonly EventFunction<IXRKitFocusHandler> OnFocusEnterEventHandler =
            (handler, eventData) => handler.OnFocusEnter(ExecuteEvents.ValidateEventData<XRKitFocusEventData>(eventData));

        public static readonly EventFunction<IXRKitFocusHandler> OnFocusExitEventHandler =
            (handler, eventData) => handler.OnFocusExit(ExecuteEvents.ValidateEventData<XRKitFocusEventData>(eventData));

        /// <summary>
        /// The four pointer delegates share one interface and one data kind, so a mix-up passes the
        /// check: a relay inside OnPointerDown that names the "up" delegate would call OnPointerUp
        /// on the ancestor. A relay must name the delegate of the operation it is in.
        /// </summary>
        public static readonly EventFunction<IXRKitPointerHandler> OnPointerDownEventHandler =
            (handler, eventData) => handler.OnPointerDown(ExecuteEvents.ValidateEventData<XRKitPointerEventData>(eventData));

        public static readonly EventFunction<IXRKitPointerHandler> OnPointerDraggedEventHandler =
            (handler, eventData) => handler.OnPointerDragged(ExecuteEvents.ValidateEventData<XRKitPointerEventData>(eventData));

        public static readonly EventFunction<IXRKitPointerHandler> OnPointerClickedEventHandler =
            (handler, eventData) => handler.OnPointerClicked(ExecuteEvents.ValidateEventData<XRKitPointerEventData>(eventData));

        public static readonly EventFunction<IXRKitPointerHandler> OnPointerUpEventHandler =
            (handler, eventData) => handler.OnPointerUp(ExecuteEvents.ValidateEventData<XRKitPointerEventData>(eventData));

        /// <summary>
        /// Down and up carry plain input data without a value; inputs that have one go through the
        /// typed OnInputChanged delegates below.
        /// </summary>
        public static readonly EventFunction<IXRKitInputHandler> OnInputDownEventHandler =
            (handler, eventData) => handler.OnInputDown(ExecuteEvents.ValidateEventData<XRKitInputEventData>(eventData));

        public static readonly EventFunction<IXRKitInputHandler> OnInputUpEventHandler =
            (handler, eventData) => handler.OnInputUp(ExecuteEvents.ValidateEventData<XRKitInputEventData>(eventData));

        /// <summary>
        /// The value type is part of the interface searched for, so a handler of float input is not
        /// found by a Vector2 dispatch. An object that wants both has to implement both interfaces.
        /// </summary>
        public static readonly EventFunction<IXRKitInputHandler<float>> OnFloatInputChanged =
            (handler, eventData) => handler.OnInputChanged(ExecuteEvents.ValidateEventData<XRKitInputEventData<float>>(eventData));

        public static readonly EventFunction<IXRKitInputHandler<Vector2>> OnTwoDoFInputChanged =
            (handler, eventData) => handler.OnInputChanged(ExecuteEvents.ValidateEventData<XRKitInputEventData<Vector2>>(eventData));

        /// <summary>
        /// The value is a bare Vector3, so the type says nothing of its meaning; any Vector3 input
        /// sent this way reaches the same OnInputChanged.
        /// </summary>
        public static readonly EventFunction<IXRKitInputHandler<Vector3>> OnPositionInputChanged =
            (handler, eventData) => handler.OnInputChanged(ExecuteEvents.ValidateEventData<XRKitInputEventData<Vector3>>(eventData));

        public static readonly EventFunction<IXRKitInputHandler<Quaternion>> OnRotationInputChanged =
            (handler, eventData) => handler.OnInputChanged(ExecuteEvents.ValidateEventData<XRKitInputEventData<Quaternion>>(eventData));

        public static readonly EventFunction<IXRKitInputHandler<XRKitPose>> OnPoseInputChanged =
            (handler, eventData) => handler.OnInputChanged(ExecuteEvents.ValidateEventData<XRKitInputEventData<XRKitPose>>(eventData));

        /// <summary>
        /// Start and cancel exist only in this plain form. Update and completion also have typed
        /// forms for Vector2, Vector3, Quaternion and XRKitPose, but none for float.
        /// </summary>
        public static readonly EventFunction<IXRKitGestureHandler> OnGestureStarted =
            (handler, eventData) => handler.OnGestureStarted(ExecuteEvents.ValidateEventData<XRKitInputEventData>(eventData));

        public static readonly EventFunction<IXRKitGestureHandler> OnGestureUpdated =
            (handler, eventData) => handler.OnGestureUpdated(ExecuteEvents.ValidateEventData<XRKitInputEventData>(eventData));

        /// <summary>
        /// Searches for the generic gesture interface, unlike the plain update above, so the
        /// nearest handler found for the two can be a different object.
        /// </summary>
        public static readonly EventFunction<IXRKitGestureHandler<Vector2>> OnGestureVector2PositionUpdated =
            (handler, eventData) => handler.OnGestureUpdated(ExecuteEvents.ValidateEventData<XRKitInputEventData<Vector2>>(eventData));

        public static readonly EventFunction<IXRKitGestureHandler<Vector3>> OnGesturePositionUpdated =
            (handler, eventData) => handler.OnGestureUpdated(ExecuteEvents.ValidateEventData<XRKitInputEventData<Vector3>>(eventData));

        public static readonly EventFunction<IXRKitGestureHandler<Quaternion>> OnGestureRotationUpdated =
            (handler, eventData) => handler.OnGestureUpdated(ExecuteEvents.ValidateEventData<XRKitInputEventData<Quaternion>>(eventData));

        public static readonly EventFunction<IXRKitGestureHandler<XRKitPose>> OnGesturePoseUpdated =
            (handler, eventData) => handler.OnGestureUpdated(ExecuteEvents.ValidateEventData<XRKitInputEventData<XRKitPose>>(eventData));

        /// <summary>
        /// Completion without a value; the sender picks this or one of the typed delegates below
        /// according to the data it holds.
        /// </summary>
        public static readonly EventFunction<IXRKitGestureHandler> OnGestureCompleted =
            (handler, eventData) => handler.OnGestureCompleted(ExecuteEvents.ValidateEventData<XRKitInputEventData>(eventData));

        public static readonly EventFunction<IXRKitGestureHandler<Vector2>> OnGestureVector2PositionCompleted =
            (handler, eventData) => handler.OnGestureCompleted(ExecuteEvents.ValidateEventData<XRKitInputEventData<Vector2>>(eventData));

        public static readonly EventFunction<IXRKitGestureHandler<Vector3>> OnGesturePositionCompleted =
            (handler, eventData) => handler.OnGestureCompleted(ExecuteEvents.ValidateEventData<XRKitInputEventData<Vector3>>(eventData));

        public static readonly EventFunction<IXRKitGestureHandler<Quaternion>> OnGestureRotationCompleted =
            (handler, eventData) => handler.OnGestureCompleted(ExecuteEvents.ValidateEventData<XRKitInputEventData<Quaternion>>(eventData));

        public static readonly EventFunction<IXRKitGestureHandler<XRKitPose>> OnGesturePoseCompleted =
            (handler, eventData) => handler.OnGestureCompleted(ExecuteEvents.ValidateEventData<XRKitInputEventData<XRKitPose>>(eventData));

        /// <summary>
        /// Reached through the plain gesture interface whatever value type the updates had, so an
        /// object must implement that interface to hear of a cancel.
        /// </summary>
        public static readonly EventFunction<IXRKitGestureHandler> OnGestureCanceled =
            (handler, eventData) => handler.OnGestureCanceled(ExecuteEvents.ValidateEventData<XRKitInputEventData>(eventData));

        public static readonly EventFunction<IXRKitSpeechHandler> OnSpeechKeywordRecognizedEventHandler =
            (handler, eventData) => handler.OnSpeechKeywordRecognized(ExecuteEvents.ValidateEventData<XRKitSpeechEventData>(eventData));

        /// <summary>
        /// The four dictation delegates share one interface and one data kind, so an error and a
        /// result differ only in the operation called.
        /// </summary>
        public static readonly EventFunction<IXRKitDictationHandler> OnDictationHypothesisEventHandler =
            (handler, eventData) => handler.OnDictationHypothesis(ExecuteEvents.ValidateEventData<XRKitDictationEventData>(eventData));

        public static readonly EventFunction<IXRKitDictationHandler> OnDictationResultEventHandler =
            (handler, eventData) => handler.OnDictationResult(ExecuteEvents.ValidateEventData<XRKitDictationEventData>(eventData));

        public static readonly EventFunction<IXRKitDictationHandler> OnDictationCompleteEventHandler =
            (handler, eventData) => handler.OnDictationComplete(ExecuteEvents.ValidateEventData<XRKitDictationEventData>(eventData));

        public static readonly EventFunction<IXRKitDictationHandler> OnDictationErrorEventHandler =
            (handler, eventData) => handler.OnDictationError(ExecuteEvents.ValidateEventData<XRKitDictationEventData>(eventData));

        /// <summary>
        /// One event carries the whole dictionary from joint to pose, so a handler picks out the
        /// joints it needs from a single call.
        /// </summary>
        public static readonly EventFunction<IXRKitHandJointHandler> OnHandJointsUpdatedEventHandler =
            (handler, eventData) => handler.OnHandJointsUpdated(ExecuteEvents.ValidateEventData<XRKitInputEventData<IDictionary<XRKitTrackedHandJoint, XRKitPose>>>(eventData));

        public static readonly EventFunction<IXRKitHandMeshHandler> OnHandMeshUpdatedEventHandler =
            (handler, eventData) => handler.OnHandMeshUpdated(ExecuteEvents.ValidateEventData<XRKitInputEventData<XRKitHandMeshInfo>>(eventData));

        /// <summary>
        /// Touches use hand tracking data and their own interface; pointer data sent through these
        /// three delegates fails the check.
        /// </summary>
        public static readonly EventFunction<IXRKitTouchHandler> OnTouchStartedEventHandler =
            (handler, eventData) => handler.OnTouchStarted(ExecuteEvents.ValidateEventData<XRKitHandTrackingInputEventData>(eventData));

        public static readonly EventFunction<IXRKitTouchHandler> OnTouchCompletedEventHandler =
            (handler, eventData) => handler.OnTouchCompleted(ExecuteEvents.ValidateEventData<XRKitHandTrackingInputEventData>(eventData));

        public static readonly EventFunction<IXRKitTouchHandler> OnTouchUpdatedEventHandler =
            (handler, eventData) => handler.OnTouchUpdated(ExecuteEvents.ValidateEventData<XRKitHandTrackingInputEventData>(eventData));

        /// <summary>Runs the event function on the nearest handling object above this one; nothing without an object or a parent.</summary>
        public static void ContinueEventExecution<T>(GameObject? gameObject, BaseEventData eventData, EventFunction<T> eventHandler)
            where T : class, IEventSystemHandler
        {
            // A missing object ends the relay quietly, so callers need no test of their own.
            if (gameObject == null)
                return;
            // Starting at the parent is what keeps the caller's own handlers from running again;
            // starting at the object itself would find the relaying handler and could call it
            // without end.
            Transform? parent = gameObject.transform.parent;
            if (parent == null)
                return;
            // Only the nearest match runs. With A above B above C and a relay on C, B gets the
            // event if it implements T, and A then gets it only if B relays too; if B does not
            // implement T, A gets it directly. The method returns nothing, so the caller cannot
            // learn whether an ancestor took the event.
            ExecuteEvents.ExecuteHierarchy(parent.gameObject, eventData, eventHandler);
        }
    }
}
