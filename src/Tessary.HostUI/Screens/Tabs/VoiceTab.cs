/*
 * Shows the voice settings as rows of choices and passes each change straight to the HostUI. The
 * constructor builds the rows once, with callbacks that act on the host; Layout then copies the
 * host's current state into the rows, so the host and not the tab holds the settings. The voice
 * group row is the one whose choices change: ReadGroups rebuilds them when the groups differ and
 * keeps _groupChoices parallel to them, so that the row's callback can turn a choice's index into
 * a group ID.
 */
using System;
using System.Collections.Generic;
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>Voice: the microphone (muted or not, how it captures, the push-to-talk key), the voice connection,
    /// one's voice location group, and for hosts whether voices fade with distance.</summary>
    internal sealed class VoiceTab : SessionTab
    {
        public const string GROUPS_HINT = "People in one voice group share a room: voice is not sent between them.";

        private readonly HostUI _host;
        private readonly OptionList _list = new OptionList();
        private readonly OptionList.Row _microphone, _connection, _group, _attenuation;
        private readonly Label _hint = new Label(string.Empty, UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.dimText, wrap = true };
        // What the group row's choices stand for, in their order: 0 the default grouping, -1 a new group, else a custom group's ID.
        private readonly List<int> _groupChoices = new List<int>();

        public VoiceTab(HostUI host)
        {
            _host = host;
            // Index 1 means muted here, while index 0 means on in the connection and attenuation
            // rows. Layout maps the state back to the same indexes, so callback, order of Add
            // calls and Layout must change together.
            _microphone = _list.AddRow("Microphone", i => _host.SetVoiceMuted(i == 1)).Add("On").Add("Muted");
            _connection = _list.AddRow("Voice", i => _host.SetVoiceConnectionEnabled(i == 0)).Add("Connected").Add("Off");
            _connection.minChoiceWidth = 110f;
            _group = _list.AddRow("Voice group", i =>
            {
                // The row passes an index, which has a meaning only through _groupChoices; one
                // outside that list is ignored.
                if (i < 0 || i >= _groupChoices.Count)
                    return;
                if (_groupChoices[i] < 0)
                    _host.CreateVoiceGroup();
                else
                    _host.JoinVoiceGroup(_groupChoices[i]);
            });
            _group.minChoiceWidth = 110f;
            _attenuation = _list.AddRow("Voices fade with distance", i => _host.SetAudioAttenuation(i == 0)).Add("On").Add("Off");
            Add(_list);
            Add(_hint);
        }

        public override string title => "Voice";

        public override Widget? firstFocus => _list;

        internal OptionList list => _list;

        internal OptionList.Row microphoneRow => _microphone;

        internal OptionList.Row groupRow => _group;

        internal OptionList.Row attenuationRow => _attenuation;

        /// <summary>The group each choice of the group row stands for (0 default, -1 a new one).</summary>
        internal IReadOnlyList<int> groupChoices => _groupChoices;

        public override void Layout(Rect c)
        {
            _microphone.selected = _host.voiceMuted ? 1 : 0;
            _microphone.value = _host.pushingToTalk ? "talking (push to talk)" : _host.microphoneStateText;
            _connection.selected = _host.voiceConnectionEnabled ? 0 : 1;
            // Connected wins over enabled: enabled without a connection reads as waiting, and
            // switched off shows no text.
            _connection.value = _host.voiceConnected ? "in the voice room" : _host.voiceConnectionEnabled ? "waiting for others" : string.Empty;
            ReadGroups();
            bool hostOfSpace = _host.isAdministrator;
            // Someone who is not an administrator still sees the current setting, but in a
            // disabled row that says who sets it.
            _attenuation.enabled = hostOfSpace;
            _attenuation.selected = _host.audioAttenuation ? 0 : 1;
            _attenuation.value = hostOfSpace ? string.Empty : "set by the space's hosts";
            _hint.text = HostUI.PUSH_TO_TALK_HINT + ". " + GROUPS_HINT;
            // Two lines of small text plus a gap of 6. With a line height of 16 and a tab 400 high
            // this is 38: the list gets 362, and the hint starts at 368 and is 32 high, ending at
            // the tab's bottom edge.
            float hintHeight = 2f * Label.LineHeight(UiTheme.SMALL_TEXT_SIZE) + 6f;
            _list.rect = new Rect(c.x, c.y, c.width, Math.Max(60f, c.height - hintHeight));
            _hint.rect = new Rect(c.x, c.y + c.height - hintHeight + 6f, c.width, hintHeight - 6f);
        }

        /// <summary>The group row: the default grouping, each custom group (with who is in it), and a new one.</summary>
        private void ReadGroups()
        {
            int mine = _host.myVoiceGroupOverride;
            var wanted = new List<int> { 0 };
            var texts = new List<string> { "Default" };
            string members = string.Empty;
            foreach (HostUI.VoiceGroup group in _host.VoiceGroups())
            {
                if (!group.custom)
                    continue;
                wanted.Add(group.id);
                texts.Add("Group " + group.id.ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (group.id == mine)
                    members = _host.VoiceGroupMembersText(group);
            }
            wanted.Add(-1);
            texts.Add("New group");
            // The choices are rebuilt only when an ID or a text differs, since this runs on each
            // Layout. With one custom group 3 the lists are 0, 3, -1 and "Default", "Group 3",
            // "New group"; both must keep the same length and order.
            bool same = wanted.Count == _groupChoices.Count && _group.choices.Count == texts.Count;
            for (int i = 0; same && i < wanted.Count; i++)
                same = wanted[i] == _groupChoices[i] && _group.choices[i].text == texts[i];
            if (!same)
            {
                _groupChoices.Clear();
                _groupChoices.AddRange(wanted);
                _group.choices.Clear();
                foreach (string text in texts)
                    _group.Add(text);
            }
            // IndexOf gives -1 for a group that is not listed, which Max turns into 0, the Default
            // choice.
            _group.selected = Math.Max(0, _groupChoices.IndexOf(mine));
            _group.value = mine == 0 ? "with everyone" : "with " + members;
        }
    }
}
