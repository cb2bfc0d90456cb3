using System;

namespace KilnEngine
{
    /// <summary>
    /// Runtime permissions by name ("android.permission.RECORD_AUDIO" and the like). On the desktop there is no
    /// phone operating system to ask: the desktop host stands in for it and grants every permission.
    /// </summary>
    public static class Permission
    {
        public const string Microphone = "android.permission.RECORD_AUDIO";
        public const string ExternalStorageRead = "android.permission.READ_EXTERNAL_STORAGE";
        public const string ExternalStorageWrite = "android.permission.WRITE_EXTERNAL_STORAGE";

        private sealed class State
        {
            public IPermissionHost host = new GrantingHost();
        }

        private static readonly ContextSlot<State> s_state = new ContextSlot<State>(() => new State());

        /// <summary>The host asked; the desktop's grants everything.</summary>
        public static IPermissionHost host
        {
            get => s_state.Value.host;
            set => s_state.Value.host = value ?? throw new ArgumentNullException(nameof(value));
        }

        public static bool HasUserAuthorizedPermission(string permission) => host.HasUserAuthorizedPermission(permission);

        public static void RequestUserPermission(string permission) => host.RequestUserPermission(permission);

        private sealed class GrantingHost : IPermissionHost
        {
            public bool HasUserAuthorizedPermission(string permission) => true;

            public void RequestUserPermission(string permission)
            {
            }
        }
    }
}
