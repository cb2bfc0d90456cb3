using System.Collections.Generic;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    /// <summary>
    /// Replaces the remembered accounts by those of a stored history text (absent or empty text: none), each with
    /// its token from the protected token store. A text written in the older form still carries each account's
    /// token; such a token is kept and reported in <see cref="tokensFromText"/>, so that the caller can move it into
    /// the token store. Both the text and the tokens are secret and never print.
    /// </summary>
    public sealed class LoadLoginHistoryDataAction : BaseAction
    {
        [SensitiveData(DataSensitivityLevel.L4_AuthenticationToken)]
        private readonly string? _jsonStr;

        [SensitiveData(DataSensitivityLevel.L4_AuthenticationToken)]
        private readonly IReadOnlyDictionary<string, string>? _storedTokens;

        public LoadLoginHistoryDataAction(string? jsonStr, IReadOnlyDictionary<string, string>? storedTokens = null)
        {
            _jsonStr = jsonStr;
            _storedTokens = storedTokens;
        }

        /// <summary>After execution: the tokens the text itself carried, by user ID.</summary>
        public IReadOnlyDictionary<string, string> tokensFromText { get; private set; } = new Dictionary<string, string>();

        public override void Execute(AppState state)
        {
            if (string.IsNullOrEmpty(_jsonStr))
            {
                state.loginHistoryUsers.Clear();
                return;
            }
            // Read once into a detached tree first: a text that is not JSON, or not the history's form, fails before
            // anything changes and leaves the history as it was.
            JSONNode json = JSONNode.Parse(_jsonStr);
            new AppState().loginHistoryUsers.FromJSON(json);
            state.loginHistoryUsers.FromJSON(json);
            var fromText = new Dictionary<string, string>();
            foreach (KeyValuePair<string, LoginHistoryUser> entry in state.loginHistoryUsers)
            {
                string? carried = entry.Value.authToken.value;
                if (!string.IsNullOrEmpty(carried))
                {
                    fromText[entry.Key] = carried;
                    continue;
                }
                string? stored = null;
                _storedTokens?.TryGetValue(entry.Key, out stored);
                entry.Value.authToken.value = stored ?? string.Empty;
            }
            tokensFromText = fromText;
        }
    }
}
