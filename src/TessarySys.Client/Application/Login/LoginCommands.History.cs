using System;
using System.Collections.Generic;
using System.IO;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    public static partial class LoginCommands
    {
        public const string LOGIN_HISTORY_PREFS_KEY_PREFIX = "LOGIN_HISTORY_DATA_";
        public const string LOOPBACK_ADDRESS = "127.0.0.1";

        /// <summary>
        /// The preference key of the remembered accounts for the current web API origin: the prefix and the origin
        /// without its scheme. An origin on the loopback address or under the tunnelling domain shares the staging
        /// origin's key.
        /// </summary>
        public static string GetLoginHistoryPrefsKey()
        {
            string origin = App.state.tapiOrigin.value ?? string.Empty;
            string tunnel = ClientPlatformSettings.tunnelDomain;
            if (origin.Contains(LOOPBACK_ADDRESS, StringComparison.Ordinal) || (tunnel.Length > 0 && origin.Contains(tunnel, StringComparison.Ordinal)))
                origin = ClientPlatformSettings.stagingTAPIOrigin;
            int scheme = origin.IndexOf("://", StringComparison.Ordinal);
            if (scheme >= 0)
                origin = origin.Substring(scheme + 3);
            return LOGIN_HISTORY_PREFS_KEY_PREFIX + origin;
        }

        /// <summary>Loads the stored history into the state once, each account with its token from the protected
        /// store; tokens still inside a text of the older form move into that store.</summary>
        public static Command LoadLoginHistoryDataFromPlayerPrefs() => Commands.Do("LoadLoginHistoryDataFromPlayerPrefs", LoadLoginHistory);

        /// <summary>Stores the state's history once: the text without tokens in the preferences, saved at once, and
        /// the tokens in the protected store.</summary>
        public static Command SaveLoginHistoryDataToPlayerPrefs() => Commands.Do("SaveLoginHistoryDataToPlayerPrefs", SaveLoginHistory, true);

        private static void LoadLoginHistory()
        {
            string key = GetLoginHistoryPrefsKey();
            string text = PlayerPrefs.GetString(key, "{}");
            LoginTokenStore store = LoginTokenStore.ForDataFolder();
            Dictionary<string, string>? stored = ReadTokens(store, key);
            var load = new LoadLoginHistoryDataAction(text, stored);
            try
            {
                App.ExecuteAction(load);
            }
            catch (Exception e)
            {
                Log.Warning("Failed to Load Login History Data", new Dictionary<string, object?> { ["Exception"] = e.ToString() });
                return;
            }
            // The older text gave its tokens away in the clear; from now on they live in the protected store. While the
            // store is refused they stay in the state only.
            if (load.tokensFromText.Count > 0 && stored != null)
                WriteTokens(() => store.Add(key, load.tokensFromText));
        }

        private static void SaveLoginHistory()
        {
            string key = GetLoginHistoryPrefsKey();
            StateDictionary<string, LoginHistoryUser> history = App.state.loginHistoryUsers;
            var tokens = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (KeyValuePair<string, LoginHistoryUser> entry in history)
            {
                string? token = entry.Value.authToken.value;
                if (!string.IsNullOrEmpty(token))
                    tokens[entry.Key] = token;
            }
            LoginTokenStore store = LoginTokenStore.ForDataFolder();
            WriteTokens(() => store.Replace(key, tokens));
            string text = history.ToJSON(IsStoredInText, false).ToString();
            PlayerPrefs.SetString(key, text);
            PlayerPrefs.Save();
        }

        /// <summary>The text keeps every account and its details, but neither derived nodes nor the token.</summary>
        private static bool IsStoredInText(IStateObject node) =>
            !node.isDerivedState && !(node.parentStateObject is LoginHistoryUser user && ReferenceEquals(node, user.authToken));

        private static Dictionary<string, string>? ReadTokens(LoginTokenStore store, string key)
        {
            try
            {
                return store.Read(key);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                // The accounts still load, without tokens: a history login then fails at the refresh and asks again.
                Log.Error("Login tokens of remembered accounts could not be read: " + e.Message, e);
                return null;
            }
        }

        private static void WriteTokens(Action write)
        {
            try
            {
                write();
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                Log.Error("Login tokens of remembered accounts could not be stored: " + e.Message, e);
            }
        }
    }
}
