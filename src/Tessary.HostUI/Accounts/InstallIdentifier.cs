using System;
using System.IO;
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>
    /// The install identifier a web UI keeps in its own storage and hands the client at start-up: one random
    /// identifier per data folder, kept in a small file, so launches of one install share it. Without a folder,
    /// or when the file cannot be read or written, it lives for this run only.
    /// </summary>
    public static class InstallIdentifier
    {
        public const string FILE_NAME = "host-ui-install-id";

        public static string Load(string? folder)
        {
            if (string.IsNullOrEmpty(folder))
                return NewIdentifier();
            string path = Path.Combine(folder, FILE_NAME);
            try
            {
                if (File.Exists(path))
                {
                    string kept = File.ReadAllText(path).Trim();
                    if (Guid.TryParseExact(kept, "D", out _))
                        return kept;
                    Debug.LogWarning("Host UI: the install identifier file holds no identifier; a new one replaces it");
                }
                string made = NewIdentifier();
                Directory.CreateDirectory(folder);
                File.WriteAllText(path, made);
                return made;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning("Host UI: the install identifier could not be kept (" + e.Message + "); this run uses one of its own");
                return NewIdentifier();
            }
        }

        private static string NewIdentifier() => Guid.NewGuid().ToString("D");
    }
}
