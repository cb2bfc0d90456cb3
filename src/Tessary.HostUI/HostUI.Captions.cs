using System.Collections.Generic;
using System.Text.Json.Nodes;

namespace Tessary.HostUI
{
    /// <summary>Speech captions in the window: the switch for captions of one's own speech and the language one
    /// speaks and reads captions in, chosen from the client's list, through the bridge's caption commands.</summary>
    public sealed partial class HostUI
    {
        public bool speechCaptionsEnabled => bridge.state.GetFlag("speechCaptionConfig/enabled");

        public string speechCaptionsLanguage => bridge.state.GetText("speechCaptionConfig/languageCode") ?? string.Empty;

        /// <summary>The languages the client offers, in its order, with their names.</summary>
        public IReadOnlyList<(string code, string name)> speechCaptionLanguages
        {
            get
            {
                var languages = new List<(string code, string name)>();
                if (bridge.state.Get("speechCaptionConfig/availableLanguages") is JsonArray list)
                    foreach (JsonNode? entry in list)
                        if (entry is JsonObject o && o["code"] is JsonValue c && c.TryGetValue(out string? code) && !string.IsNullOrEmpty(code))
                            languages.Add((code, o["displayName"] is JsonValue n && n.TryGetValue(out string? name) ? name : code));
                return languages;
            }
        }

        /// <summary>The name of the chosen language, its code when the list lacks it, or "none chosen".</summary>
        public string speechCaptionsLanguageName
        {
            get
            {
                string code = speechCaptionsLanguage;
                if (code.Length == 0)
                    return "none chosen";
                foreach ((string c, string name) in speechCaptionLanguages)
                    if (c == code)
                        return name;
                return code;
            }
        }

        public void SetSpeechCaptionsEnabled(bool enabled) => bridge.Send("set_speech_captions_enabled", new JsonObject { ["enabled"] = enabled });

        public void SetSpeechCaptionsLanguage(string code) => bridge.Send("set_speech_captions_language", new JsonObject { ["languageCode"] = code });

        /// <summary>Chooses the language before or after the chosen one in the list, wrapping round; the first when
        /// none is chosen.</summary>
        public void StepSpeechCaptionsLanguage(int step)
        {
            IReadOnlyList<(string code, string name)> languages = speechCaptionLanguages;
            if (languages.Count == 0)
                return;
            int at = -1;
            for (int i = 0; i < languages.Count; i++)
                if (languages[i].code == speechCaptionsLanguage)
                    at = i;
            int next = at < 0 ? 0 : ((at + step) % languages.Count + languages.Count) % languages.Count;
            SetSpeechCaptionsLanguage(languages[next].code);
        }
    }
}
