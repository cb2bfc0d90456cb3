using System;
using System.Collections.Generic;
using System.Text.Json.Nodes;

namespace Tessary.HostUI
{
    public sealed partial class HostUI
    {
        /// <summary>The built-in environments a host may choose, by the client's environment numbers.</summary>
        public static readonly IReadOnlyList<(string label, int environment)> ENVIRONMENTS = new (string, int)[]
        {
            ("Hall", 3), ("Gallery", 8), ("Garden", 4), ("Night", 15), ("Plain ground", 7),
        };

        public const string TEMPLATE_NAME_NEEDED_TEXT = "Give the template a name.";
        public const string SAVING_TEXT = "Saving the space...", SAVED_TEXT = "The space was saved.", SAVE_FAILED_TEXT = "The space could not be saved.";
        public const string SAVE_REFUSED_TEXT = "The space could not be saved: only its hosts may save it.";
        public const string NO_TEMPLATES_TEXT = "No templates yet: save this space as one.";

        // The client's save status on the server: InProgress 1 (and Idle 0) read as still saving, Success 2, Failure 3.
        private const int SAVE_SUCCESS = 2, SAVE_FAILURE = 3;

        private readonly List<HostFile> _templates = new List<HostFile>();
        private int _templateRequest;
        // The space in which the user asked for a save (only its outcome is told), and the last save status the
        // client reported since: every one in turn, as two can arrive in one message.
        private string? _saveAskedIn;
        private long? _saveStatusSinceAsked;

        private void WatchSaveStatus() => bridge.state.Watch(SAVE_STATUS_PATH, value =>
        {
            if (_saveAskedIn != null && value is JsonValue v && v.TryGetValue(out double status))
                _saveStatusSinceAsked = (long)status;
        });

        private const string SAVE_STATUS_PATH = "roomSession/sharedState/serverSaveStatus";

        public bool canChangeEnvironment => bridge.state.GetFlag("roomSession/changeEnvironmentEnabled");

        public bool canSaveAsTemplate => bridge.state.GetFlag("roomSession/saveAsTemplateEnabled");

        /// <summary>The space's environment, by the client's number; -1 before it is known.</summary>
        public int currentEnvironment => bridge.state.Get("roomSession/sharedState/settings/environment") is JsonValue v && v.TryGetValue(out double n) ? (int)n : -1;

        /// <summary>The user's templates, newest first, as last fetched.</summary>
        public IReadOnlyList<HostFile> templates => _templates;

        public bool loadingTemplates { get; private set; }

        /// <summary>What became of the user's last save in this space, in one line; empty before one was asked for.</summary>
        public string saveOutcome
        {
            get
            {
                if (_saveAskedIn == null || _saveAskedIn != currentSpaceID)
                    return string.Empty;
                return _saveStatusSinceAsked switch
                {
                    SAVE_SUCCESS => SAVED_TEXT,
                    SAVE_FAILURE => canRenameSpace ? SAVE_FAILED_TEXT : SAVE_REFUSED_TEXT,
                    _ => SAVING_TEXT,
                };
            }
        }

        public bool saveFailed => saveOutcome is SAVE_FAILED_TEXT or SAVE_REFUSED_TEXT;

        /// <summary>Switches the space to a built-in environment; the client checks the right again.</summary>
        public void SetEnvironment(int environment)
        {
            if (currentSpaceID != null && canChangeEnvironment)
                bridge.Send("set_environment", new JsonObject { ["environment"] = environment, ["variant"] = 0 });
        }

        /// <summary>Saves the space the user is in as a template of that name; an empty name is refused.</summary>
        public void SaveAsTemplate(string name)
        {
            name = name.Trim();
            if (currentSpaceID == null || !canSaveAsTemplate)
                return;
            if (name.Length == 0)
            {
                SetStatus(TEMPLATE_NAME_NEEDED_TEXT, true);
                return;
            }
            SetStatus(string.Empty, false);
            bridge.Send("save_room_as_template", new JsonObject { ["name"] = name });
        }

        /// <summary>Fetches the user's templates from the web API.</summary>
        public void RefreshTemplates()
        {
            string? from = origin;
            if (_account == null || string.IsNullOrEmpty(from))
                return;
            int request = ++_templateRequest;
            loadingTemplates = true;
            Run(_web.ListOwnFilesAsync(from!, _account.accessToken, "ROOM_TEMPLATE"), files =>
            {
                if (request != _templateRequest)
                    return;
                loadingTemplates = false;
                _templates.Clear();
                _templates.AddRange(files);
            }, e =>
            {
                if (request != _templateRequest)
                    return;
                loadingTemplates = false;
                SetStatus("Could not list your templates: " + e.Message, true);
            });
        }

        /// <summary>Loads a template into the space: the client asks the user first, since it replaces the content.</summary>
        public void LoadTemplate(HostFile template)
        {
            if (currentSpaceID == null || !bridge.state.GetFlag("roomSession/addContentEnabled"))
                return;
            bridge.Send("spawn_content", new JsonObject
            {
                ["autoLayout"] = false,
                ["content"] = new JsonArray(new JsonObject
                {
                    ["contentId"] = template.id, ["contentName"] = template.name, ["contentType"] = "ROOM_TEMPLATE", ["contentSourceType"] = "DIRECT_UPLOAD",
                }),
            });
        }

        /// <summary>A save's outcome belongs to the visit it was asked in: once out of the space it is forgotten.</summary>
        private void ForgetSaveOutOfTheSpace()
        {
            if (_saveAskedIn != null && screen != HostScreen.InSpace)
                _saveAskedIn = null;
        }

        /// <summary>Asks the client to save the space the user is in; its outcome follows in <see cref="saveOutcome"/>.</summary>
        public void SaveSpace()
        {
            if (currentSpaceID == null)
                return;
            _saveAskedIn = currentSpaceID;
            _saveStatusSinceAsked = null;
            bridge.Send("save_room", null);
        }
    }
}
