using System;
using TessarySys.Platform.Json;
using System.Collections.Generic;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>
    /// Reads a settings document into the settings by the state JSON rules (members that name no child are ignored,
    /// children without a member are reset). A document that is not an object changes nothing and logs one warning;
    /// one that fails while read is logged and resets the settings.
    /// </summary>
    public sealed class LoadUserSettingsFromJSONAction : BaseAction
    {
        private readonly JSONNode? _json;

        public LoadUserSettingsFromJSONAction(JSONNode? json)
        {
            _json = json;
        }

        public override void Execute(AppState state)
        {
            UserSettings settings = state.userProfile.settings;
            if (_json is not JSONObject)
            {
                Log.Warning("UserSettingsManager.LoadUserSettingsFromJSONAction: the settings document is not a JSON object; the settings stay as they are.",
                    new Dictionary<string, object?> { ["Type"] = _json?.Tag.ToString() ?? "none" });
                return;
            }
            try
            {
                UserSettingsScratch.TryRead(settings, string.Empty, _json);
            }
            catch (Exception e)
            {
                Log.Error("UserSettingsManager.LoadUserSettingsFromJSONAction failure. Settings will be reset.", new Dictionary<string, object?> { ["Exception"] = e.Message });
                settings.Reset(true);
            }
        }
    }
}
