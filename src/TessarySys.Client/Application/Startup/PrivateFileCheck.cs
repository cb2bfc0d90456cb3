using System;
using System.IO;

namespace TessarySys.Client
{
    /// <summary>
    /// Whether a file the client trusts (its settings, its login tokens) is the user's own and not writable by
    /// anyone else: another account that could write it could point the client at its own services or keys.
    /// </summary>
    public static class PrivateFileCheck
    {
        private const UnixFileMode WRITABLE_BY_OTHERS = UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;

        /// <summary>Why the file may not be trusted; null when it may (and always on Windows, whose rights differ).</summary>
        public static string? Problem(string path)
        {
            if (OperatingSystem.IsWindows() || !File.Exists(path))
                return null;
            UnixFileMode mode = File.GetUnixFileMode(path);
            if (!IsOwnedByCurrentUser(path, mode))
                return "it belongs to another user";
            if ((mode & WRITABLE_BY_OTHERS) != 0)
                return "other users can write it (mode " + Convert.ToString((int)mode & 0x1FF, 8) + ")";
            return null;
        }

        // Only the owner (or the administrator) may change a file's mode: setting the mode it has already tells
        // ownership without reading the system's user tables.
        [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
        private static bool IsOwnedByCurrentUser(string path, UnixFileMode mode)
        {
            try
            {
                File.SetUnixFileMode(path, mode);
                return true;
            }
            catch (UnauthorizedAccessException)
            {
                return false;
            }
        }
    }
}
