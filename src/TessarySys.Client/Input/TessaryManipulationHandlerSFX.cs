/*
 * Answers pointer presses and finger touches on an object with sound or vibration. Each start and
 * end event is checked against IsPinned, which looks the object's id up in the room's shared
 * scene; otherwise TessarySound plays the component's own clip, or the default of that kind if
 * none is set, for the hand that Hand resolves. Events are neither tested for use nor marked as
 * used.
 */
using KilnEngine;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>
    /// The press, release and poke feedback of a manipulable object, at the object's position, whatever the
    /// manipulation handler does with the event. A pinned object vibrates on press and is silent otherwise. On a
    /// phone only the presses of the touch manipulation layer click (the raw touch pointer's would click twice).
    /// An empty clip plays the UI kit's default sound of its kind.
    /// </summary>
    public sealed class TessaryManipulationHandlerSFX : Behaviour, IXRKitPointerHandler, IXRKitTouchHandler
    {
        public const float PINNED_FREQUENCY = 0.75f;
        public const float PINNED_AMPLITUDE = 0.5f;
        public const float PINNED_DURATION = 0.25f;

        public AudioClip? SFXClickStart;
        public AudioClip? SFXClickEnd;
        public AudioClip? SFXPokeStart;
        public AudioClip? SFXPokeEnd;

        private SceneObjectMediator? _sceneObjectMediator;

        private SceneObjectID _objectID
        {
            get
            {
                // Looks again while nothing usable is cached, so a mediator added after Awake is
                // still found.
                if (_sceneObjectMediator == null || !_sceneObjectMediator)
                    _sceneObjectMediator = GetComponent<SceneObjectMediator>();
                return _sceneObjectMediator != null ? _sceneObjectMediator.objectID : SceneObjectID.Unassigned;
            }
        }

        public bool IsPinned
        {
            get
            {
                SceneObjectID id = _objectID;
                // The unassigned test comes first, so an object without a mediator counts as not
                // pinned and the room session is not consulted.
                return !id.isUnassigned && App.state.roomSession.sharedState.scene.pinnedObjects.Contains(id);
            }
        }

        protected override void Awake() => _sceneObjectMediator = GetComponent<SceneObjectMediator>();

        /// <summary>
        /// A pointer without a controller is treated as handedness None instead of failing.
        /// </summary>
        private static Handedness Hand(IXRKitController? controller) =>
            HandednessHelpers.FromXRKit(controller?.controllerHandedness ?? XRKitHandedness.None);

        public void OnPointerDown(XRKitPointerEventData eventData)
        {
            // Stands before the pin test, so on a phone a raw touch press on a pinned object does
            // not vibrate either.
            if (PlatformMethods.IsMobile(App.state.platform.value) && eventData.inputAction != TessaryMobileGlobalManipulation.simulatedInputAction)
                return;
            Handedness hand = Hand(eventData.pointer.controller);
            if (IsPinned)
            {
                HapticsManager.PlayVibration(PINNED_FREQUENCY, PINNED_AMPLITUDE, PINNED_DURATION, hand);
                return;
            }
            if (SFXClickStart != null)
                TessarySound.OnPointerDown(transform.position, hand, SFXClickStart, true);
            else
                TessarySound.OnPointerDown(transform.position, hand, DefaultSFX.ClickStart, true);
        }

        public void OnPointerUp(XRKitPointerEventData eventData)
        {
            // Pinning is read afresh at release: an object pinned while held plays its press sound
            // but no release sound.
            if (IsPinned)
                return;
            Handedness hand = Hand(eventData.pointer.controller);
            if (SFXClickEnd != null)
                TessarySound.OnPointerUp(transform.position, hand, SFXClickEnd, false);
            else
                TessarySound.OnPointerUp(transform.position, hand, DefaultSFX.ClickEnd, false);
        }

        public void OnPointerDragged(XRKitPointerEventData eventData)
        {
        }

        public void OnPointerClicked(XRKitPointerEventData eventData)
        {
        }

        public void OnTouchStarted(XRKitHandTrackingInputEventData eventData)
        {
            // Unlike a press, a touch on a pinned object gives no vibration. There is no phone
            // test here, so touches are handled alike on each platform.
            if (IsPinned)
                return;
            Handedness hand = Hand(eventData.controller);
            if (SFXPokeStart != null)
                TessarySound.OnTouchStarted(transform.position, hand, SFXPokeStart, true);
            else
                TessarySound.OnTouchStarted(transform.position, hand, DefaultSFX.PokeStart, true);
        }

        public void OnTouchCompleted(XRKitHandTrackingInputEventData eventData)
        {
            // Tested again rather than remembered from the start, so a pin made during the touch
            // silences its end.
            if (IsPinned)
                return;
            Handedness hand = Hand(eventData.controller);
            if (SFXPokeEnd != null)
                TessarySound.OnTouchCompleted(transform.position, hand, SFXPokeEnd, false);
            else
                TessarySound.OnTouchCompleted(transform.position, hand, DefaultSFX.PokeEnd, false);
        }

        public void OnTouchUpdated(XRKitHandTrackingInputEventData eventData)
        {
        }
    }
}
