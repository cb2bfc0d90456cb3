using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// On a phone, the component of the permission scene: it asks for the microphone, then reading and then
    /// writing storage, one per pass, when created and each time the application regains the focus (as when
    /// the system's dialog closes), and loads the main scene once all are granted. On the desktop the host
    /// grants every permission, so the first pass goes straight to the main scene.
    /// </summary>
    public sealed class PermissionRequester : Behaviour
    {
        public const string MAIN_SCENE = "tessary";
        public const string MICROPHONE_TEXT = "This app requires permission of microphone to record your voice or send to the other user.";
        public const string STORAGE_READ_TEXT = "This app requires permission of external storage to cache avatar";
        public const string STORAGE_WRITE_TEXT = "This app requires permission of external storage to load avatar";
        public const string ALL_GRANTED_TEXT = "All permissions are approved";

        private static readonly (string permission, string text)[] s_requests =
        {
            (Permission.Microphone, MICROPHONE_TEXT),
            (Permission.ExternalStorageRead, STORAGE_READ_TEXT),
            (Permission.ExternalStorageWrite, STORAGE_WRITE_TEXT),
        };

        /// <summary>The label that shows the current request.</summary>
        public TextComponent? message { get; set; }

        private bool _listening;

        protected override void Awake()
        {
            if (CheckPermissions())
                return;
            Application.focusChanged += OnApplicationFocus;
            _listening = true;
        }

        protected override void OnDestroy() => StopListening();

        private void OnApplicationFocus(bool hasFocus)
        {
            // Loading the main scene destroys this requester, and the application may outlive its scene.
            if (this == null)
            {
                StopListening();
                return;
            }
            if (hasFocus && CheckPermissions())
                StopListening();
        }

        private void StopListening()
        {
            if (_listening)
                Application.focusChanged -= OnApplicationFocus;
            _listening = false;
        }

        /// <summary>One pass; true when every permission is granted and the main scene is loading.</summary>
        private bool CheckPermissions()
        {
            foreach ((string permission, string text) in s_requests)
            {
                if (Permission.HasUserAuthorizedPermission(permission))
                    continue;
                ShowMessage(text);
                Permission.RequestUserPermission(permission);
                return false;
            }
            ShowMessage(ALL_GRANTED_TEXT);
            SceneManager.LoadScene(MAIN_SCENE, LoadSceneMode.Single);
            return true;
        }

        private void ShowMessage(string text)
        {
            if (message != null)
                message.text = text;
        }
    }
}
