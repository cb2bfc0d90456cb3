using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>What the others see of someone's filming camera: a camera body with the filmer's name over it, and
    /// for a while under the name the last thing they said in the chat.</summary>
    public sealed class FilmingCameraGizmoView : Behaviour, IPooledInstance
    {
        public const float NOTIFICATION_SECONDS = 6f;
        public const string NAME_SUFFIX = " is filming";

        [SerializeField] public WorldText? _nameTag;
        [SerializeField] public WorldText? _notification;
        /// <summary>Holds the name and the chat line; turned each frame to read from the main camera.</summary>
        [SerializeField] public Transform? _labels;
        private float _notificationLeft;

        public string nameText => _nameTag?.text ?? string.Empty;

        /// <summary>The chat line on show, or empty.</summary>
        public string notificationText => _notification != null && _notification.gameObject.activeSelf ? _notification.text : string.Empty;

        public void SetName(string? displayName) => SetText(_nameTag, string.IsNullOrEmpty(displayName) ? "Filming" : displayName + NAME_SUFFIX);

        public void ShowNotification(string message)
        {
            if (_notification == null)
                return;
            SetText(_notification, message);
            _notification.gameObject.SetActive(true);
            _notificationLeft = NOTIFICATION_SECONDS;
        }

        // World text draws its characters as they are: a peer's name or line shows as typed, never as markup.
        private static void SetText(WorldText? target, string text)
        {
            if (target != null)
                target.text = text;
        }

        protected override void LateUpdate()
        {
            // Level, so the text does not lean with the camera's pitch; text reads along the camera's own forward.
            if (_labels != null && CameraCache.Main is { } main)
            {
                Vector3 forward = main.transform.forward;
                forward.y = 0f;
                if (forward.sqrMagnitude > 1e-6f)
                    _labels.rotation = Quaternion.LookRotation(forward.normalized, Vector3.up);
            }
        }

        protected override void Update()
        {
            if (_notificationLeft <= 0f)
                return;
            _notificationLeft -= Time.deltaTime;
            if (_notificationLeft <= 0f && _notification != null)
                _notification.gameObject.SetActive(false);
        }

        public void OnInstanceAllocated()
        {
        }

        public void OnInstanceDeallocated()
        {
            _notificationLeft = 0f;
            _notification?.gameObject.SetActive(false);
            SetText(_nameTag, string.Empty);
        }
    }
}
