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

        private static IPermissionHost _host = new GrantingHost();

        /// <summary>The host asked; the desktop's grants everything.</summary>
        public static IPermissionHost host
        {
            get => _host;
            set => _host = value ?? throw new ArgumentNullException(nameof(value));
        }

        public static bool HasUserAuthorizedPermission(string permission) => _host.HasUserAuthorizedPermission(permission);

        public static void RequestUserPermission(string permission) => _host.RequestUserPermission(permission);

        /// <summary>Back to the desktop host.</summary>
        internal static void Reset() => _host = new GrantingHost();

        private sealed class GrantingHost : IPermissionHost
        {
            public bool HasUserAuthorizedPermission(string permission) => true;

            public void RequestUserPermission(string permission)
            {
            }
        }
    }
}
