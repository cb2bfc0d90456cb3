using System;
using KilnEngine;
using TessarySys.KilnSDK;
using TessarySys.Platform.VirtualCameras;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// A package's virtual camera as a camera of the client's rig: it takes over the screen while it outranks the
    /// client's own cameras (creator priorities are raised by <see cref="PRIORITY_OFFSET"/>, above every camera of the
    /// client), follows the creator's lens values as they change, and feels the scene's impulses after its noise stage.
    /// </summary>
    public sealed class TessaryRuntimeVirtualCamera : Behaviour
    {
        public const int PRIORITY_OFFSET = 2000;

        private VirtualCamera? _cameraRigVirtualCamera;
        private TessaryVirtualCamera? _tessaryVirtualCamera;

        public VirtualCamera? rigCamera => _cameraRigVirtualCamera;

        /// <summary>Makes the rig camera and returns the update the SDK component calls whenever a value changes.</summary>
        public Action Setup(TessaryVirtualCamera virtualCamera)
        {
            _tessaryVirtualCamera = virtualCamera;
            _cameraRigVirtualCamera = gameObject.GetComponent<VirtualCamera>() ?? gameObject.AddComponent<VirtualCamera>();
            if (gameObject.GetComponent<ImpulseListener>() == null)
                gameObject.AddComponent<ImpulseListener>().gain = 1f;
            UpdateProperties();
            return UpdateProperties;
        }

        public void UpdateProperties()
        {
            if (_cameraRigVirtualCamera == null || _tessaryVirtualCamera == null)
                return;
            _cameraRigVirtualCamera.priority = _tessaryVirtualCamera.priority + PRIORITY_OFFSET;
            _cameraRigVirtualCamera.fieldOfView = _tessaryVirtualCamera.fieldOfView;
            _cameraRigVirtualCamera.nearClipPlane = _tessaryVirtualCamera.nearClipPlane;
            _cameraRigVirtualCamera.farClipPlane = _tessaryVirtualCamera.farClipPlane;
        }
    }
}
