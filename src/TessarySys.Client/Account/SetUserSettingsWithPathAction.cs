using System;
using TessarySys.Platform.Json;
using System.Collections.Generic;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>
    /// Reads a JSON value into one node below the settings, found by a "/"-separated path of exact child names
    /// (empty segments dropped; a leading "settings" is the settings node itself). A path that leads nowhere, or a
    /// value the node cannot take, changes nothing and logs one warning; a path without segments is an error.
    /// </summary>
    public sealed class SetUserSettingsWithPathAction : BaseAction
    {
        private readonly string? _path;
        private readonly JSONNode? _data;

        public SetUserSettingsWithPathAction(string? path, JSONNode? data)
        {
            _path = path;
            _data = data;
        }

        public override void Execute(AppState state)
        {
            string path = _path ?? string.Empty;
            if (path.Split('/', StringSplitOptions.RemoveEmptyEntries).Length == 0)
                throw new ArgumentException("A settings path needs at least one segment.");
            bool found;
            try
            {
                found = UserSettingsScratch.TryRead(state.userProfile.settings, path, _data ?? JSONNull.Instance);
            }
            catch (Exception e)
            {
                Log.Warning("SetUserSettingsWithPathAction: the value does not fit the settings node; nothing changed.",
                    new Dictionary<string, object?> { ["Path"] = path, ["Exception"] = e.Message });
                return;
            }
            if (!found)
                Log.Warning("SetUserSettingsWithPathAction: no settings node at the path; nothing changed.", new Dictionary<string, object?> { ["Path"] = path });
        }
    }
}
