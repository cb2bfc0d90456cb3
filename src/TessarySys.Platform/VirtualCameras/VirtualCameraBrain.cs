using System;
using KilnEngine;

namespace TessarySys.Platform.VirtualCameras
{
    /// <summary>
    /// The component on a real camera that the virtual cameras drive: each update it finds the live virtual camera
    /// (<see cref="VirtualCamera.FindLive"/>) and gives the real camera its pose and field of view. When the live
    /// camera changes it reports the change and blends from where the screen was over
    /// <see cref="defaultBlendTime"/> with an ease in and out; a first live camera, or a blend time of 0, cuts.
    /// It runs after every ordinary late update, so it sees targets moved earlier in the frame; set
    /// <see cref="manualUpdate"/> to move it only through <see cref="ManualUpdate"/>.
    /// </summary>
    [DefaultExecutionOrder(1000)]
    public sealed class VirtualCameraBrain : Behaviour, ICameraRigBrain
    {
        /// <summary>Seconds a change of live camera blends over.</summary>
        public float defaultBlendTime = 2f;

        /// <summary>Moves only when <see cref="ManualUpdate"/> is called.</summary>
        public bool manualUpdate;

        private VirtualCamera? _live;
        private CameraPose _blendFrom;
        private float _blendElapsed;
        private float _blendDuration;
        private Camera? _camera;
        // The real camera's own clip planes, put back when the live camera sets none.
        private float _ownNear = float.NaN;
        private float _ownFar = float.NaN;

        /// <summary>Raised when a camera becomes live: the new one, then the one before (none at the first).</summary>
        public event Action<VirtualCamera, VirtualCamera?>? cameraActivatedEvent;

        public VirtualCamera? activeVirtualCamera => _live;

        public bool isBlending => _live != null && _blendElapsed < _blendDuration;

        protected override void LateUpdate()
        {
            if (!manualUpdate)
                Step(Time.deltaTime);
        }

        public void ManualUpdate() => Step(Time.deltaTime);

        /// <summary>One update of <paramref name="dt"/> seconds.</summary>
        public void Step(float dt)
        {
            VirtualCamera? live = VirtualCamera.FindLive();
            if (live == null)
                return;
            if (!ReferenceEquals(live, _live))
            {
                VirtualCamera? before = _live;
                // A blend starts from what the screen shows, also in the middle of another blend.
                Camera? screen = Lens();
                _blendFrom = new CameraPose(transform.position, transform.rotation, screen != null ? screen.fieldOfView : live.fieldOfView);
                _blendDuration = before != null && defaultBlendTime > 0f && float.IsFinite(defaultBlendTime) ? defaultBlendTime : 0f;
                _blendElapsed = 0f;
                _live = live;
                cameraActivatedEvent?.Invoke(live, before);
            }
            else
                _blendElapsed += Math.Max(0f, dt);
            CameraPose pose = live.ComputeState(dt).pose;
            if (_blendElapsed < _blendDuration)
            {
                float t = _blendElapsed / _blendDuration;
                pose = CameraPose.Lerp(_blendFrom, pose, t * t * (3f - 2f * t));
            }
            transform.SetPositionAndRotation(pose.position, pose.rotation);
            Camera? lens = Lens();
            if (lens != null)
            {
                lens.fieldOfView = pose.fieldOfView;
                lens.nearClipPlane = live.nearClipPlane ?? _ownNear;
                lens.farClipPlane = live.farClipPlane ?? _ownFar;
            }
        }

        private Camera? Lens()
        {
            if (_camera == null)
            {
                _camera = GetComponent<Camera>();
                if (_camera != null)
                    (_ownNear, _ownFar) = (_camera.nearClipPlane, _camera.farClipPlane);
            }
            return _camera;
        }
    }
}
