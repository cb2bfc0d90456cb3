/*
 * Builds the rows of settings once in the constructor and refreshes what they show from the host
 * at each Layout. A choice calls the host method bound to its row; the tab keeps no setting of its
 * own, so Layout shows a change once the host's value reports it. The rows of remembered accounts
 * come after the fixed ones and are rebuilt by ReadRemembered when the accounts' ids differ from
 * those last shown. A callback receives the index of the choice, so the order in which choices are
 * added is part of its meaning.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>The user's settings, each showing the client's value: the volumes of the account's settings (on
    /// the branch the platform reads), speech captions and their language, graphics quality and render scale, how the camera turns, and the account
    /// (sign out; forget an account remembered on this device). A scrolling list of rows, and a line saying why
    /// the last change was refused.</summary>
    internal sealed class SettingsTab : SessionTab
    {
        private readonly HostUI _host;
        private readonly OptionList _list = new OptionList();
        private readonly Label _problem = new Label(string.Empty, UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.errorText, wrap = true };
        private readonly OptionList.Row _mute, _quality, _scale, _camera, _account, _captions, _captionLanguage;
        private readonly OptionList.Row[] _volumes;
        /// <summary>
        /// Index in the list's rows where the remembered section begins: its header stands here and
        /// account i at this index + 1 + i.
        /// </summary>
        private readonly int _firstRemembered;
        /// <summary>
        /// The ids behind the remembered rows, in row order. RememberedRow finds a row by its
        /// position here, so this list and the rows must be rebuilt together.
        /// </summary>
        private readonly List<string> _rememberedIDs = new List<string>();

        public SettingsTab(HostUI host)
        {
            _host = host;
            _list.AddHeader("Sound");
            // Choice 0 is sound on and choice 1 is muted, which is why the callback compares with
            // 1; Layout selects by the same numbers.
            _mute = _list.AddRow("All sound", i => _host.SetMasterMute(i == 1)).Add("On").Add("Muted");
            _volumes = new OptionList.Row[HostUI.VOLUMES.Count];
            for (int i = 0; i < _volumes.Length; i++)
            {
                // Copied to a local because a for loop's variable is shared by the lambdas made in
                // it: a callback reading i would find its value after the loop, one past the last
                // volume.
                string key = HostUI.VOLUMES[i].key;
                // The two choices are steps and not states: "-" passes -1 and "+" passes 1. Layout
                // therefore sets this row's value text and no selection.
                _volumes[i] = _list.AddRow(HostUI.VOLUMES[i].label, c => _host.StepVolume(key, c == 0 ? -1 : 1)).Add("-").Add("+");
                _volumes[i].minChoiceWidth = 64f;
            }
            _list.AddHeader("Captions");
            _captions = _list.AddRow("Captions of my speech", i => _host.SetSpeechCaptionsEnabled(i == 1)).Add("Off").Add("On");
            _captionLanguage = _list.AddRow("I speak and read", i => _host.StepSpeechCaptionsLanguage(i == 0 ? -1 : 1)).Add("<").Add(">");
            _captionLanguage.minChoiceWidth = 48f;
            _list.AddHeader("Graphics");
            // The choices are added below in the order of QUALITY_LEVELS, so the index finds the
            // entry, whose level is what the host gets.
            _quality = _list.AddRow("Quality", i => _host.SetGraphicsQuality(HostUI.QUALITY_LEVELS[i].level));
            foreach (var q in HostUI.QUALITY_LEVELS)
                _quality.Add(q.label);
            // "Auto" takes choice 0 and shifts the fixed scales by one: choice 3 sets
            // RENDER_SCALES[2]. Layout adds the one back when it selects.
            _scale = _list.AddRow("Render scale", i =>
            {
                if (i == 0)
                    _host.SetRenderScaleAuto();
                else
                    _host.SetRenderScale(HostUI.RENDER_SCALES[i - 1]);
            }).Add("Auto");
            // Six to a line in the panel's width: the scales read as one row.
            _scale.minChoiceWidth = 56f;
            foreach (float s in HostUI.RENDER_SCALES)
                _scale.Add(Percent(s));
            _list.AddHeader("Camera");
            _camera = _list.AddRow("Camera turning", i => _host.SetCameraMode(HostUI.CAMERA_MODES[i].mode));
            _camera.minChoiceWidth = 110f;
            foreach (var m in HostUI.CAMERA_MODES)
                _camera.Add(m.label);
            _list.AddHeader("Account");
            // The label stays empty until Layout writes the user's name into it.
            _account = _list.AddRow(string.Empty, _ => _host.SignOut()).Add("Sign out");
            _account.minChoiceWidth = 120f;
            // Taken after the last fixed row: a row added below this line would be trimmed with
            // the remembered accounts.
            _firstRemembered = _list.rows.Count;
            Add(_list);
            Add(_problem);
        }

        public override string title => "Settings";

        public override Widget? firstFocus => _list;

        internal OptionList list => _list;

        internal OptionList.Row muteRow => _mute;

        internal IReadOnlyList<OptionList.Row> volumeRows => _volumes;

        internal OptionList.Row captionsRow => _captions;

        internal OptionList.Row captionLanguageRow => _captionLanguage;

        internal OptionList.Row qualityRow => _quality;

        internal OptionList.Row scaleRow => _scale;

        internal OptionList.Row cameraRow => _camera;

        internal OptionList.Row accountRow => _account;

        internal Label problem => _problem;

        /// <summary>
        /// Rounds to a whole percent, a half going to the even number: 0.67 gives "67%", 0.125
        /// gives "12%".
        /// </summary>
        internal static string Percent(float ratio) => MathF.Round(ratio * 100f).ToString(CultureInfo.InvariantCulture) + "%";

        /// <summary>The row of a remembered account, by its user id, or none.</summary>
        internal OptionList.Row? RememberedRow(string userID)
        {
            int i = _rememberedIDs.IndexOf(userID);
            // The added 1 steps over the section's header: with the section at 12, the second
            // account's row is 14.
            return i < 0 ? null : _list.rows[_firstRemembered + 1 + i];
        }

        private void ReadRemembered()
        {
            IReadOnlyList<GuestAccount> accounts = _host.accounts.accounts;
            // Counts are compared first, so the loop can't index past the remembered ids; it stops
            // at the first difference. Order counts as well as content.
            bool same = accounts.Count == _rememberedIDs.Count;
            for (int i = 0; same && i < accounts.Count; i++)
                same = accounts[i].userID == _rememberedIDs[i];
            // With no accounts both lists are empty and equal from the start, yet the header
            // saying so is still to be added. The row count tells the cases apart: the first call
            // goes on to add it, later ones return here.
            if (same && (_rememberedIDs.Count > 0 || _list.rows.Count > _firstRemembered))
                return;
            _list.TrimRows(_firstRemembered);
            _rememberedIDs.Clear();
            _list.AddHeader(accounts.Count == 0 ? "No accounts remembered on this device" : "Remembered on this device");
            foreach (GuestAccount account in accounts)
            {
                // The callback holds the id and not the row's position, so it names the same
                // account whatever the order.
                string id = account.userID;
                _rememberedIDs.Add(id);
                OptionList.Row row = _list.AddRow(account.displayName, _ => _host.ForgetAccount(id)).Add("Forget");
                row.minChoiceWidth = 100f;
            }
        }

        public override void Layout(Rect c)
        {
            bool? mute = _host.masterMute;
            // An unknown mute state (null) selects neither choice.
            _mute.selected = mute == null ? -1 : mute.Value ? 1 : 0;
            for (int i = 0; i < _volumes.Length; i++)
            {
                float? v = _host.Volume(HostUI.VOLUMES[i].key);
                _volumes[i].value = v is float f ? Percent(f) : "not loaded yet";
            }
            _captions.selected = _host.speechCaptionsEnabled ? 1 : 0;
            _captionLanguage.value = _host.speechCaptionsLanguageName;
            _quality.selected = IndexOf(HostUI.QUALITY_LEVELS, _host.graphicsQuality);
            if (_host.renderScaleAuto)
            {
                // The row keeps "Auto" selected and tells in its text which scale is in use now,
                // such as "now 80%".
                _scale.selected = 0;
                _scale.value = "now " + Percent(_host.renderScale);
            }
            else
            {
                _scale.selected = -1;
                // Matches within half a percent, since floats that passed through a setting may
                // differ slightly. A scale with no match leaves the selection at -1 and appears as
                // text: 0.73 reads "73%" if no choice is that near.
                for (int i = 0; i < HostUI.RENDER_SCALES.Count; i++)
                    if (MathF.Abs(HostUI.RENDER_SCALES[i] - _host.renderScale) < 0.005f)
                        _scale.selected = i + 1;
                _scale.value = _scale.selected < 0 ? Percent(_host.renderScale) : string.Empty;
            }
            // Every join starts the camera anew: outside a space there is nothing to show or set.
            bool inSpace = _host.currentSpaceID != null;
            int mode = _host.cameraMode;
            _camera.selected = -1;
            // The loop doesn't run outside a space, so no camera choice is selected there and the
            // text below says why.
            for (int i = 0; inSpace && i < HostUI.CAMERA_MODES.Count; i++)
                if (HostUI.CAMERA_MODES[i].mode == mode)
                    _camera.selected = i;
            _camera.value = inSpace ? string.Empty : "in a space only";
            _account.label = "Signed in as " + _host.userName;
            ReadRemembered();

            _problem.text = _host.settingsProblem;
            // Up to two lines: a service's reason may be long.
            float problemHeight = _problem.text.Length > 0 ? 2f * Label.LineHeight(UiTheme.SMALL_TEXT_SIZE) + 6f : 0f;
            _problem.visible = problemHeight > 0f;
            // The list gives up the height the problem line needs, and has all of it when there is
            // no problem to tell. Six of that height is the gap between the two.
            _list.rect = new Rect(c.x, c.y, c.width, Math.Max(60f, c.height - problemHeight));
            _problem.rect = new Rect(c.x, c.y + c.height - problemHeight + 6f, c.width, problemHeight - 6f);
        }

        /// <summary>
        /// Gives the position of the entry with this level, or -1, which leaves the row with no
        /// choice selected.
        /// </summary>
        private static int IndexOf(IReadOnlyList<(string label, int level)> options, int value)
        {
            for (int i = 0; i < options.Count; i++)
                if (options[i].level == value)
                    return i;
            return -1;
        }
    }
}
