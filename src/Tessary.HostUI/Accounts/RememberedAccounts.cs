using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using System.Text.Json.Nodes;
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>
    /// The accounts signed in on this device, newest first, as the web UI keeps them in its own storage: one JSON
    /// file in the data folder, readable and writable by the user only (it holds access tokens). Without a file
    /// (or a folder) the list lives for this run only. An unreadable file is logged and treated as empty, and is
    /// only replaced by the next sign-in.
    /// </summary>
    public sealed class RememberedAccounts
    {
        public const string FILE_NAME = "host-ui-accounts.json";

        /// <summary>Accounts kept; the oldest gives way.</summary>
        public const int MAX_ACCOUNTS = 8;

        private readonly List<GuestAccount> _accounts = new List<GuestAccount>();
        private readonly string? _path;

        public RememberedAccounts(string? folder)
        {
            _path = string.IsNullOrEmpty(folder) ? null : Path.Combine(folder, FILE_NAME);
            Load();
        }

        public IReadOnlyList<GuestAccount> accounts => _accounts;

        /// <summary>What the user is told once when the file could not be read and the accounts it held are gone;
        /// null otherwise, and again after the next sign-in.</summary>
        public string? lostNotice { get; private set; }

        public const string LOST_NOTICE = "The accounts remembered on this device could not be read and are gone; sign in again.";

        /// <summary>Puts the account first, replacing an older entry of the same user.</summary>
        public void Remember(GuestAccount account)
        {
            lostNotice = null;
            _accounts.RemoveAll(a => a.userID == account.userID);
            _accounts.Insert(0, account);
            if (_accounts.Count > MAX_ACCOUNTS)
                _accounts.RemoveRange(MAX_ACCOUNTS, _accounts.Count - MAX_ACCOUNTS);
            Save();
        }

        public void Forget(string userID)
        {
            if (_accounts.RemoveAll(a => a.userID == userID) > 0)
                Save();
        }

        private void Load()
        {
            if (_path == null || !File.Exists(_path))
                return;
            try
            {
                if (StrictJson.Parse(File.ReadAllText(_path)) is not JsonArray list)
                    throw new JsonException("not a list");
                foreach (JsonNode? entry in list)
                {
                    if (entry is not JsonObject o)
                        continue;
                    string id = HttpHostWebApi.Text(o, "userID"), name = HttpHostWebApi.Text(o, "displayName"), token = HttpHostWebApi.Text(o, "accessToken");
                    if (id.Length > 0 && token.Length > 0 && _accounts.Count < MAX_ACCOUNTS)
                        _accounts.Add(new GuestAccount(id, name, token));
                }
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning("Host UI: the remembered accounts in " + _path + " cannot be read (" + e.Message + "); starting with none.");
                _accounts.Clear();
                lostNotice = LOST_NOTICE;
            }
        }

        private void Save()
        {
            if (_path == null)
                return;
            var list = new JsonArray();
            foreach (GuestAccount a in _accounts)
                list.Add(new JsonObject { ["userID"] = a.userID, ["displayName"] = a.displayName, ["accessToken"] = a.accessToken });
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
                // A new file of a name nobody could have prepared (never an existing file or a link), made with the
                // user's rights alone before the tokens go in, then moved over the old file whole.
                string temp = _path + "." + Guid.NewGuid().ToString("N") + ".tmp";
                var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
                if (!OperatingSystem.IsWindows())
                    options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
                using (var stream = new FileStream(temp, options))
                using (var writer = new StreamWriter(stream))
                    writer.Write(list.ToJsonString());
                if (!OperatingSystem.IsWindows())
                    File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                File.Move(temp, _path, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning("Host UI: the remembered accounts cannot be saved to " + _path + " (" + e.Message + ").");
            }
        }
    }
}
