using KilnEngine;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    // While the camera's rotation mode locks the pointer, every mouse motion turns the camera, button or not;
    // presses then start no drag. Only where a mouse is supported (the editor and the web build).
    public partial class InputManager
    {
        private bool _observingPointerLock;
        private bool _pointerLockDragging;
        private PlayerLookInputDelegate? _pointerLockHandlers;
        private Vector2 _pointerLockTotal;

        /// <summary>Whether the pointer is locked: a mouse is supported and the rotation mode is PointerLock_Locked.</summary>
        public static bool isPointerLocked => App.state.appFlags.isMouseSupported
            && App.state.roomSession.camera.rotationMode.value == TessaryCameraRotationMode.PointerLock_Locked;

        private static bool isPointerUnlocked => App.state.appFlags.isMouseSupported
            && App.state.roomSession.camera.rotationMode.value == TessaryCameraRotationMode.PointerLock_Unlocked;

        private void RegisterPointerLockObserver()
        {
            if (!App.state.appFlags.isMouseSupported)
                return;
            App.RegisterObserver(HandlePointerLock, App.state.roomSession.camera.rotationMode);
            _observingPointerLock = true;
        }

        private void DeregisterPointerLockObserver()
        {
            if (_observingPointerLock)
                App.DeregisterObserver(HandlePointerLock);
            _observingPointerLock = false;
        }

        private void HandlePointerLock(TessarySys.ObservableState.StateChangedEventArgs args)
        {
            if (isPointerLocked)
            {
                if (_pointerLockDragging)
                    return;
                // The handlers of the moment, as for a drag.
                _pointerLockHandlers = s_gestures.Value.look;
                _pointerLockDragging = true;
                _pointerLockTotal = Vector2.zero;
                _pointerLockHandlers?.Invoke(InputActionPhase.Started, Vector2.zero);
                PointerLockStep();
            }
            else
            {
                EndPointerLockDrag();
            }
        }

        private void PointerLockStep()
        {
            Vector2 delta = Input.mousePositionDelta;
            _pointerLockTotal += delta;
            if (!_isSingleTouchDragging && _pointerLockTotal.magnitude > DRAG_GESTURE_THRESHOLD)
            {
                _isSingleTouchDragging = true;
                delta = Vector2.zero;
            }
            _pointerLockHandlers?.Invoke(InputActionPhase.Performed, delta * lookSensitivity);
        }

        private void EndPointerLockDrag()
        {
            if (!_pointerLockDragging)
                return;
            _pointerLockDragging = false;
            _pointerLockHandlers?.Invoke(InputActionPhase.Canceled, Vector2.zero);
            _pointerLockHandlers = null;
            _isSingleTouchDragging = false;
        }
    }
}
