using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The protected store of the login tokens of remembered accounts: one file in a folder of the data folder that
    /// only the user may enter (0700), itself readable and writable by the user alone (0600), with one entry per
    /// account named by the history's preference key and the user ID: {"preference key": {"user ID": "token"}}.
    /// The tokens are not enciphered: the file's permissions are their only protection, so a file or folder that
    /// others could read, or that is not a plain file or folder, is refused, never read or replaced. Writes are
    /// atomic (a new file, flushed to disk, renamed over the old one). Main thread only.
    /// </summary>
    public sealed class LoginTokenStore
    {
        public const string FOLDER_NAME = "credentials";
        public const string FILE_NAME = "login-tokens.json";

        /// <summary>Far above what any number of remembered accounts needs; a larger file is not read.</summary>
        public const long MAX_FILE_BYTES = 1024 * 1024;

        private const UnixFileMode OTHERS = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
            | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

        public LoginTokenStore(string folder)
        {
            ArgumentException.ThrowIfNullOrEmpty(folder);
            this.folder = Path.GetFullPath(folder);
            path = Path.Combine(this.folder, FILE_NAME);
        }

        /// <summary>The store of the current data folder.</summary>
        public static LoginTokenStore ForDataFolder() => new LoginTokenStore(Path.Combine(Application.persistentDataPath, FOLDER_NAME));

        public string folder { get; }

        public string path { get; }

        /// <summary>The tokens stored under a preference key, by user ID; none when there is no file yet.</summary>
        public Dictionary<string, string> Read(string prefsKey)
        {
            ArgumentNullException.ThrowIfNull(prefsKey);
            Dictionary<string, Dictionary<string, string>> all = ReadAll();
            return all.TryGetValue(prefsKey, out Dictionary<string, string>? tokens) ? tokens : new Dictionary<string, string>(StringComparer.Ordinal);
        }

        /// <summary>Makes the entries of a preference key exactly these tokens; other keys' entries stay.</summary>
        public void Replace(string prefsKey, IReadOnlyDictionary<string, string> tokens) => Write(prefsKey, tokens, true);

        /// <summary>Adds or replaces these entries of a preference key; its other entries stay.</summary>
        public void Add(string prefsKey, IReadOnlyDictionary<string, string> tokens) => Write(prefsKey, tokens, false);

        private void Write(string prefsKey, IReadOnlyDictionary<string, string> tokens, bool replace)
        {
            ArgumentNullException.ThrowIfNull(prefsKey);
            ArgumentNullException.ThrowIfNull(tokens);
            EnsureFolder();
            Dictionary<string, Dictionary<string, string>> all = ReadAll();
            if (!all.TryGetValue(prefsKey, out Dictionary<string, string>? entries) || replace)
                all[prefsKey] = entries = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (KeyValuePair<string, string> token in tokens)
                entries[token.Key] = token.Value;
            if (entries.Count == 0)
                all.Remove(prefsKey);
            WriteAtomically(JsonSerializer.SerializeToUtf8Bytes(all));
        }

        private Dictionary<string, Dictionary<string, string>> ReadAll()
        {
            var all = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
            if (!Directory.Exists(folder) && !File.Exists(folder))
                return all;
            CheckPrivate(folder, true);
            if (!File.Exists(path) && !Directory.Exists(path))
                return all;
            CheckPrivate(path, false);
            var info = new FileInfo(path);
            if (info.Length > MAX_FILE_BYTES)
                throw new LoginTokenStoreException("The login token file " + path + " is larger than " + MAX_FILE_BYTES + " bytes; it was not read. Delete it to start afresh.");
            byte[] data = File.ReadAllBytes(path);
            try
            {
                // Names and values are decoded here too: text that is not UTF-8 fails as the file's form does.
                using JsonDocument document = JsonDocument.Parse(data);
                if (document.RootElement.ValueKind != JsonValueKind.Object)
                    throw NotInForm();
                foreach (JsonProperty key in document.RootElement.EnumerateObject())
                {
                    if (key.Value.ValueKind != JsonValueKind.Object)
                        throw NotInForm();
                    var entries = new Dictionary<string, string>(StringComparer.Ordinal);
                    foreach (JsonProperty entry in key.Value.EnumerateObject())
                    {
                        if (entry.Value.ValueKind != JsonValueKind.String)
                            throw NotInForm();
                        entries[entry.Name] = entry.Value.GetString()!;
                    }
                    all[key.Name] = entries;
                }
            }
            catch (Exception e) when (e is JsonException || e is InvalidOperationException || e is LoginTokenStoreException)
            {
                // The reader's messages give a position only, never the content. A damaged file is set aside, so
                // the next read starts afresh and the next write replaces it; the tokens in it are lost either way.
                throw SetAside(e is LoginTokenStoreException ? null : e);
            }
            return all;
        }

        private static LoginTokenStoreException NotInForm() => new LoginTokenStoreException("not in its form");

        /// <summary>Moves a damaged file out of the way (beside it, with the same owner-only mode) and says so.</summary>
        private LoginTokenStoreException SetAside(Exception? inner)
        {
            string aside = path + ".damaged";
            string message = "The login token file " + path + " is not in its form";
            if (inner is JsonException json)
                message += " (line " + ((json.LineNumber ?? 0) + 1) + ", byte " + ((json.BytePositionInLine ?? 0) + 1) + ")";
            try
            {
                File.Move(path, aside, true);
                message += "; it was set aside as " + aside + " and remembered accounts must sign in again.";
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                message += "; it was not read and could not be set aside (" + e.GetType().Name + "). Delete it to start afresh.";
            }
            return inner == null ? new LoginTokenStoreException(message) : new LoginTokenStoreException(message, inner);
        }

        private void EnsureFolder()
        {
            if (Directory.Exists(folder) || File.Exists(folder))
            {
                CheckPrivate(folder, true);
                return;
            }
            string? parent = Path.GetDirectoryName(folder);
            if (parent != null)
                Directory.CreateDirectory(parent);
            if (OperatingSystem.IsWindows())
                Directory.CreateDirectory(folder);
            else
                Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            CheckPrivate(folder, true);
        }

        private void WriteAtomically(byte[] data)
        {
            string temporary = path + ".tmp";
            // A left-over temporary file keeps whatever mode it had; only a new one gets the owner-only mode.
            File.Delete(temporary);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            try
            {
                using (var stream = new FileStream(temporary, options))
                {
                    stream.Write(data);
                    stream.Flush(true);
                }
                File.Move(temporary, path, true);
            }
            catch
            {
                File.Delete(temporary);
                throw;
            }
        }

        /// <summary>Refuses a path that is a link, of the wrong kind, or open to the group or others.</summary>
        private static void CheckPrivate(string target, bool isFolder)
        {
            FileSystemInfo info = isFolder ? new DirectoryInfo(target) : new FileInfo(target);
            string kind = isFolder ? "folder" : "file";
            if (info.LinkTarget != null)
                throw new LoginTokenStoreException("The login token " + kind + " " + target + " is a link; it was not used. Replace it with a plain " + kind + ".");
            bool isDirectory = (info.Attributes & FileAttributes.Directory) != 0;
            if (isDirectory != isFolder)
                throw new LoginTokenStoreException("The login token " + kind + " " + target + " is not a " + kind + "; it was not used.");
            if (OperatingSystem.IsWindows())
                return;
            UnixFileMode mode = info.UnixFileMode;
            if (!isFolder && PrivateFileCheck.Problem(target) is string problem && problem.StartsWith("it belongs", StringComparison.Ordinal))
                throw new LoginTokenStoreException("The login token file " + target + " belongs to another user; it was not read. Delete it to start afresh.");
            if ((mode & OTHERS) != 0)
            {
                string octal = Convert.ToString((int)mode & 0x1FF, 8);
                throw new LoginTokenStoreException("The login token " + kind + " " + target + " can be used by other users (mode " + octal
                    + "); it was not read. Restrict it to its owner (chmod " + (isFolder ? "700" : "600") + ") or delete it.");
            }
        }
    }
}
