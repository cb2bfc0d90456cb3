using System.Collections.Generic;
using KilnEngine;

namespace Tessary.Desktop
{
    /// <summary>
    /// The desktop's permissions: every one granted but those it starts refused. A request grants it, since on the
    /// desktop the user's own choice in the client's dialog is the consent, and the focus goes out and back as it
    /// does around a phone's system dialog, which is what the requester waits for.
    /// </summary>
    public sealed class DesktopPermissionHost : IPermissionHost
    {
        private readonly HashSet<string> _refused = new HashSet<string>(System.StringComparer.Ordinal);

        public DesktopPermissionHost(bool microphoneGranted)
        {
            if (!microphoneGranted)
                _refused.Add(Permission.Microphone);
        }

        public bool HasUserAuthorizedPermission(string permission) => !_refused.Contains(permission);

        public void RequestUserPermission(string permission)
        {
            _refused.Remove(permission);
            bool focused = Application.isFocused;
            Application.NotifyFocusChanged(!focused);
            Application.NotifyFocusChanged(focused);
        }
    }
}
