/*
 * Shows the space's tools as a view over HostUI: Layout reads rights, texts and lists from the
 * host, and presses go back to it as calls. The constructor creates the widgets once and adds
 * them; after that Layout decides which are visible, what they say and where they stand. Handlers
 * change local state, namely the open section and the two pending confirmations, or call the host,
 * and the buttons show the result at the next Layout. The list painters find their data by row
 * index, in the same order in which Layout counted the rows. The livestream section is laid out by
 * StreamSettingsPanel, whose widgets this tab adds as its own.
 */
using System;
using System.Collections.Generic;
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>
    /// The space's own tools, each shown only to those the space allows: rename, save (with what became of it),
    /// clear and delete (each with a second press to confirm), link sharing; below them one of three sections: the
    /// built-in environments, the user's templates (save as, load) and the permissions.
    /// </summary>
    internal sealed class SpaceTab : SessionTab
    {
        /// <summary>
        /// The section open below the buttons. A single field holds it, so at most one can be open;
        /// None stands for none open.
        /// </summary>
        private enum Section
        {
            None,
            Environment,
            Templates,
            Permissions,
            Limits,
            Livestream,
            Invite,
        }

        private readonly HostUI _host;
        private readonly TextField _newName = new TextField("New name", 64);
        private readonly Button _rename;
        private readonly Button _save;
        private readonly Button _delete;
        private readonly Button _clear;
        private readonly Button _live;
        private readonly Button _share;
        private readonly Label _status = new Label(string.Empty, UiTheme.SMALL_TEXT_SIZE) { wrap = true };
        private readonly Label _scripts = new Label(string.Empty, UiTheme.SMALL_TEXT_SIZE) { wrap = true };
        private readonly Label _streamLive = new Label("The space's stream is live.", UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.dimText };
        private readonly Button _environmentSection;
        private readonly Button _templateSection;
        private readonly Button _permissionSection;
        private readonly Button _inviteSection;
        private readonly TextField _inviteEmails = new TextField("E-mail addresses", 1000);
        private readonly Button _invite;
        private readonly Label _inviteOutcome = new Label(string.Empty, UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.dimText, wrap = true };
        private readonly Label _sectionTitle = new Label(string.Empty, UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.dimText };
        private readonly ListView _environmentList;
        private readonly TextField _templateName = new TextField("Template name", 64);
        private readonly Button _saveTemplate;
        private readonly ListView _templateList;
        private readonly ListView _permissionList;
        private readonly Button _limitsSection;
        private readonly Button _streamSection;
        private readonly ListView _limitsList;
        private readonly StreamSettingsPanel _stream;
        /// <summary>
        /// The rows of the Limits section as Layout last took them from the host. PaintLimit reads
        /// this list and not the host, so the row count and the rows come from the same answer. It
        /// is empty while the section is closed.
        /// </summary>
        private IReadOnlyList<(string text, bool warning)> _limitLines = Array.Empty<(string, bool)>();
        private readonly Label _nothing = new Label("This space offers you no tools of its own.", UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.dimText, wrap = true };
        /// <summary>
        /// Set by Toggle, and set back to None by Layout when the button of the open section is no
        /// longer offered.
        /// </summary>
        private Section _section;
        /// <summary>
        /// True between the first and the second press of Delete. The second press, Closed, or a
        /// Layout in which the space does not allow deleting sets it back.
        /// </summary>
        private bool _confirmingDelete;
        /// <summary>
        /// Lives like the flag for Delete but apart from it: asking about one action neither
        /// confirms nor cancels the other.
        /// </summary>
        private bool _confirmingClear;

        public SpaceTab(HostUI host)
        {
            _host = host;
            // Submitting the field and pressing the button run the same method, so both treat the
            // typed name alike.
            _newName.submitted = Rename;
            _rename = new Button("Rename", Rename);
            _save = new Button("Save", () => _host.SaveSpace());
            // Deleting asks once more: the second press deletes.
            _delete = new Button("Delete", () =>
            {
                // The first press finds the flag false and only sets it. The second finds it true,
                // deletes, and the flip below returns it to false, so a further press would ask
                // again.
                if (_confirmingDelete)
                    _host.DeleteSpace();
                _confirmingDelete = !_confirmingDelete;
            });
            // Clearing removes everyone's objects, so it asks once more too.
            _clear = new Button("Clear", () =>
            {
                if (_confirmingClear)
                    _host.ClearSpace();
                // The flip stands outside the condition because it does both jobs: it arms the
                // button on the first press and disarms it on the second.
                _confirmingClear = !_confirmingClear;
            });
            // The state is read when the button is pressed, not when it is built, so the request
            // is the opposite of what the host reports at that moment. Share works the same way.
            _live = new Button("Go live", () => _host.SetSpaceLive(!_host.spaceIsLive));
            _share = new Button("Share", () => _host.SetSpaceLinkSharing(!_host.spaceHasPublicLink));
            _environmentSection = new Button("Environment", () => Toggle(Section.Environment));
            _templateSection = new Button("Templates", () => Toggle(Section.Templates));
            _permissionSection = new Button("Permissions", () => Toggle(Section.Permissions));
            _inviteSection = new Button("Invite", () => Toggle(Section.Invite));
            _invite = new Button("Invite", Invite);
            _inviteEmails.submitted = Invite;
            _environmentList = new ListView(PaintEnvironment) { rowHeight = 30f };
            _environmentList.activated = ChooseEnvironment;
            _templateName.submitted = SaveTemplate;
            _saveTemplate = new Button("Save as", SaveTemplate);
            _templateList = new ListView(PaintTemplate) { rowHeight = 30f };
            _templateList.activated = i =>
            {
                // The rows were counted at the last Layout, while the host's list can be refreshed
                // in between; a press on a row that no longer exists does nothing.
                if (i >= 0 && i < _host.templates.Count)
                    _host.LoadTemplate(_host.templates[i]);
            };
            _permissionList = new ListView(PaintPermission) { rowHeight = 30f };
            _permissionList.activated = TogglePermission;
            // The plan's limits are fetched afresh when the section opens.
            _limitsSection = new Button("Limits", () =>
            {
                // Toggle has to come first: the test after it then sees the new state, so opening
                // the section fetches the limits and closing it does not.
                Toggle(Section.Limits);
                if (_section == Section.Limits)
                    _host.RefreshSpaceLimits();
            });
            _streamSection = new Button("Stream", () => Toggle(Section.Livestream));
            _limitsList = new ListView(PaintLimit) { rowHeight = 26f };
            _stream = new StreamSettingsPanel(host);
            Add(_newName);
            Add(_rename);
            Add(_save);
            Add(_clear);
            Add(_delete);
            Add(_share);
            Add(_live);
            Add(_status);
            Add(_streamLive);
            Add(_scripts);
            Add(_environmentSection);
            Add(_templateSection);
            Add(_permissionSection);
            Add(_inviteSection);
            Add(_sectionTitle);
            Add(_environmentList);
            Add(_templateName);
            Add(_saveTemplate);
            Add(_templateList);
            Add(_permissionList);
            Add(_limitsSection);
            Add(_streamSection);
            Add(_limitsList);
            // The panel is no widget itself. Its widgets must be added here to belong to the tab,
            // while their places and visibility come from its own Layout.
            foreach (Widget w in _stream.widgets)
                Add(w);
            Add(_inviteEmails);
            Add(_invite);
            Add(_inviteOutcome);
            Add(_nothing);
        }

        public override string title => "Space";

        /// <summary>
        /// Null when the space may not be renamed, since the name field is hidden then and could
        /// not sensibly take the focus.
        /// </summary>
        public override Widget? firstFocus => _host.canRenameSpace ? _newName : null;

        internal TextField newNameField => _newName;

        internal Button renameButton => _rename;

        internal Button saveButton => _save;

        internal Button deleteButton => _delete;

        internal Button clearButton => _clear;

        internal Button liveButton => _live;
        internal Label streamLiveLabel => _streamLive;

        internal Button shareButton => _share;

        internal Button permissionsButton => _permissionSection;

        internal Button environmentButton => _environmentSection;

        internal Button templatesButton => _templateSection;

        internal ListView permissionList => _permissionList;

        internal Button limitsButton => _limitsSection;

        internal Button streamButton => _streamSection;

        internal ListView limitsList => _limitsList;

        internal StreamSettingsPanel streamSettings => _stream;

        internal IReadOnlyList<(string text, bool warning)> limitLines => _limitLines;

        /// <summary>
        /// The index must lie within _limitLines, whose length Layout gives to the list as its
        /// count. The text keeps 8 free on either side, so a row 300 wide leaves it 284.
        /// </summary>
        private void PaintLimit(OverlayCanvas canvas, Rect row, int index, bool selected, bool hovered) =>
            Label.DrawFitted(canvas, _limitLines[index].text, row.x + 8f, row.y + 4f, row.width - 16f, UiTheme.SMALL_TEXT_SIZE,
                _limitLines[index].warning ? UiTheme.errorText : UiTheme.text);
        internal Button inviteButton => _inviteSection;

        internal TextField inviteField => _inviteEmails;

        internal Button sendInviteButton => _invite;

        private void Invite()
        {
            _host.InviteByEmail(_inviteEmails.text);
            // The field is emptied only if the host says straight after the call that it is
            // inviting. Otherwise the typed addresses stay, to be corrected or sent again.
            if (_host.inviting)
                _inviteEmails.text = string.Empty;
        }

        internal ListView environmentList => _environmentList;

        internal ListView templateList => _templateList;

        internal TextField templateNameField => _templateName;

        internal Button saveTemplateButton => _saveTemplate;

        public override void Closed()
        {
            // An unanswered question must not outlive the visit, or a single press on return would
            // delete or clear. The open section is kept.
            _confirmingDelete = _confirmingClear = false;
        }

        /// <summary>
        /// Opens a section, or closes it if it is the open one. With Invite open, pressing
        /// Templates switches to Templates, and pressing Templates again leaves None. Rights are
        /// not tested here; Layout closes what is not allowed.
        /// </summary>
        private void Toggle(Section section)
        {
            _section = _section == section ? Section.None : section;
            // Tested after the assignment, so the templates are fetched when their section opens
            // and not when it closes.
            if (_section == Section.Templates)
                _host.RefreshTemplates();
        }

        private void Rename()
        {
            _host.RenameSpace(_newName.text);
            // An error status standing straight after the call keeps the typed name in the field,
            // so that it can be changed and sent again.
            if (!_host.statusIsError)
                _newName.text = string.Empty;
        }

        private void SaveTemplate()
        {
            _host.SaveAsTemplate(_templateName.text);
            // The same rule as for renaming: the name is kept when the host reports an error and
            // cleared otherwise.
            if (!_host.statusIsError)
                _templateName.text = string.Empty;
        }

        private void TogglePermission(int index)
        {
            if (index < 0 || index >= PermissionTexts.all.Count)
                return;
            // The row is a position in PermissionTexts.all, not the permission's own number, which
            // has to be looked up there before the host is asked.
            int permission = PermissionTexts.all[index].permission;
            // Sends the opposite of what the host holds now. No copy is kept here; PaintPermission
            // asks the host again.
            _host.SetPermissionRestricted(permission, !_host.IsPermissionRestricted(permission));
        }

        private void PaintPermission(OverlayCanvas canvas, Rect row, int index, bool selected, bool hovered)
        {
            PermissionTexts.Entry entry = PermissionTexts.all[index];
            // Asked at each painting, so a change shows without the list being rebuilt. A
            // restricted permission stands out in the focus colour.
            bool restricted = _host.IsPermissionRestricted(entry.permission);
            Label.DrawFitted(canvas, PermissionTexts.Row(entry, restricted), row.x + 8f, row.y + 6f, row.width - 16f, UiTheme.SMALL_TEXT_SIZE,
                restricted ? UiTheme.focus : UiTheme.text);
        }

        // The built-in environments come first, then each placed model of the space, which may become its environment.
        private void ChooseEnvironment(int index)
        {
            // With four built-in environments and two placed models, rows 0 to 3 are built-in and
            // rows 4 and 5 are models 0 and 1. Row 6 would ask for model 2, which does not exist,
            // and so does nothing.
            if (index < HostUI.ENVIRONMENTS.Count)
                _host.SetEnvironment(HostUI.ENVIRONMENTS[index].environment);
            else if (index - HostUI.ENVIRONMENTS.Count < _host.environmentModels.Count)
                _host.SetCustomEnvironment(_host.environmentModels[index - HostUI.ENVIRONMENTS.Count]);
        }

        private void PaintEnvironment(OverlayCanvas canvas, Rect row, int index, bool selected, bool hovered)
        {
            // Splits the rows at the same point as ChooseEnvironment; if the order changes in one,
            // it must change in the other and in the count set by Layout.
            if (index >= HostUI.ENVIRONMENTS.Count)
            {
                IReadOnlyList<HostUI.SpaceObject> models = _host.environmentModels;
                // The host may hold fewer models than when the rows were counted; such a row is
                // left blank instead of reading past the end.
                if (index - HostUI.ENVIRONMENTS.Count < models.Count)
                    Label.DrawFitted(canvas, "Use placed model: " + models[index - HostUI.ENVIRONMENTS.Count].name, row.x + 8f, row.y + 6f, row.width - 16f,
                        UiTheme.SMALL_TEXT_SIZE, UiTheme.text);
                return;
            }
            (string label, int environment) = HostUI.ENVIRONMENTS[index];
            bool current = environment == _host.currentEnvironment;
            // On the selection's own blue the mark alone tells it, in the plain colour that reads there.
            Label.DrawFitted(canvas, current ? label + "  (now)" : label, row.x + 8f, row.y + 6f, row.width - 16f, UiTheme.SMALL_TEXT_SIZE,
                current && !selected ? UiTheme.focus : UiTheme.text);
        }

        /// <summary>
        /// Relies on the count that Layout takes from the same list, so the index must be below the
        /// number of templates.
        /// </summary>
        private void PaintTemplate(OverlayCanvas canvas, Rect row, int index, bool selected, bool hovered) =>
            Label.DrawFitted(canvas, _host.templates[index].name, row.x + 8f, row.y + 6f, row.width - 16f, UiTheme.SMALL_TEXT_SIZE, UiTheme.text);

        /// <summary>
        /// Works in a fixed order: first what the host allows, then which section may stay open,
        /// then the places from top to bottom. The variable y is the next free line; a block that
        /// is hidden does not move it, so what follows closes up.
        /// </summary>
        public override void Layout(Rect c)
        {
            _newName.visible = _rename.visible = _host.canRenameSpace;
            _save.visible = _host.canSaveSpace;
            _delete.visible = _host.canDeleteSpace;
            // Losing the right also drops the pending question, so that the button starts again at
            // its first press if the right returns. This precedes the text, which is chosen from
            // the flag.
            if (!_delete.visible)
                _confirmingDelete = false;
            _delete.text = _confirmingDelete ? "Really delete?" : "Delete";
            _clear.visible = _host.canClearSpace;
            if (!_clear.visible)
                _confirmingClear = false;
            _clear.text = _confirmingClear ? "Really clear?" : "Clear";
            _share.visible = _host.canShareSpace;
            _live.visible = _host.canGoLive;
            _live.text = _host.spaceIsLive ? "End live" : "Go live";
            _share.text = _host.spaceHasPublicLink ? "Link sharing: on" : "Link sharing: off";
            _environmentSection.visible = _host.canChangeEnvironment;
            _templateSection.visible = _host.canSaveAsTemplate;
            // Permissions and Invite depend on the same right as link sharing, so the three appear
            // and vanish together.
            _permissionSection.visible = _host.canShareSpace;
            _streamSection.visible = _host.canSetUpStream;
            _inviteSection.visible = _host.canShareSpace;
            // Closes an open section whose button has gone, as nothing would be left to close it
            // with. It has to follow the visibility above and precede the lines that mark the
            // selected button and show the section. Each pair joined by && is a case of its own.
            // Limits needs none, because its button is not hidden here.
            if (_section == Section.Invite && !_inviteSection.visible
                || _section == Section.Environment && !_environmentSection.visible || _section == Section.Templates && !_templateSection.visible
                || _section == Section.Permissions && !_permissionSection.visible || _section == Section.Livestream && !_streamSection.visible)
                _section = Section.None;
            _limitsSection.selected = _section == Section.Limits;
            _streamSection.selected = _section == Section.Livestream;
            _environmentSection.selected = _section == Section.Environment;
            _templateSection.selected = _section == Section.Templates;
            _permissionSection.selected = _section == Section.Permissions;
            _inviteSection.selected = _section == Section.Invite;
            // Permissions and Invite need no test of their own, since they share their condition
            // with Share.
            _nothing.visible = _host.creatorScriptsText.Length == 0 && !_rename.visible && !_save.visible && !_delete.visible && !_clear.visible && !_share.visible && !_live.visible
                && !_environmentSection.visible && !_templateSection.visible;

            const float gap = 8f;
            float y = c.y;
            // A package whose scripts were stopped says so first, in the colour of errors.
            _scripts.text = _host.creatorScriptsText;
            _scripts.color = _host.creatorScriptsStopped ? UiTheme.errorText : UiTheme.dimText;
            _scripts.visible = _scripts.text.Length > 0;
            if (_scripts.visible)
            {
                // Two lines are reserved whether the text needs one or both, so the tools below do
                // not jump when its length changes.
                float scriptsHeight = 2f * Label.LineHeight(UiTheme.SMALL_TEXT_SIZE);
                _scripts.rect = new Rect(c.x, y, c.width, scriptsHeight);
                y += scriptsHeight + 4f;
            }
            if (_rename.visible)
            {
                // The button takes a third of the width but no more than 110, and the field gets
                // the rest less the gap. A width of 300 gives 100 and 192; a width of 400 gives
                // 110 and 282.
                float buttonWidth = Math.Min(110f, c.width / 3f);
                _newName.rect = new Rect(c.x, y, c.width - buttonWidth - gap, UiTheme.CONTROL_HEIGHT);
                _rename.rect = new Rect(c.x + c.width - buttonWidth, y, buttonWidth, UiTheme.CONTROL_HEIGHT);
                y += UiTheme.CONTROL_HEIGHT + gap;
            }
            // Row leaves out hidden buttons and returns y unchanged if none is visible, so a user
            // without these rights sees no empty band.
            y = Row(c, y, gap, _save, _clear, _delete);
            y = Row(c, y, gap, _share, _live);
            // Everybody sees whether the stream plays, not only who may take the space live.
            _streamLive.visible = _host.streamIsLive;
            if (_streamLive.visible)
            {
                float liveHeight = Label.LineHeight(UiTheme.SMALL_TEXT_SIZE);
                _streamLive.rect = new Rect(c.x, y, c.width, liveHeight);
                y += liveHeight + 4f;
            }
            // What became of the last save, or why the last request was refused.
            string outcome = _host.saveOutcome;
            // The status text goes first; the outcome of the last save shows only while there is
            // no status text.
            _status.text = _host.statusText.Length > 0 ? _host.statusText : outcome;
            // The colour must follow the same choice as the text: statusIsError speaks for the
            // status text alone and saveFailed for the save outcome alone.
            _status.color = _host.statusText.Length > 0 ? (_host.statusIsError ? UiTheme.errorText : UiTheme.dimText)
                : _host.saveFailed ? UiTheme.errorText : UiTheme.dimText;
            _status.visible = _status.text.Length > 0;
            if (_status.visible)
            {
                float statusHeight = 2f * Label.LineHeight(UiTheme.SMALL_TEXT_SIZE);
                _status.rect = new Rect(c.x, y, c.width, statusHeight);
                y += statusHeight + 4f;
            }
            // Two rows of three: six section buttons in one row leave each too narrow for its title.
            y = Row(c, y, gap, _environmentSection, _templateSection, _permissionSection);
            y = Row(c, y, gap, _inviteSection, _limitsSection, _streamSection);
            _nothing.rect = new Rect(c.x, y, c.width, 2f * Label.LineHeight(UiTheme.SMALL_TEXT_SIZE));

            // From here on everything is compared with the one _section, so the contents of two
            // sections cannot show together.
            _sectionTitle.visible = _section != Section.None;
            _environmentList.visible = _section == Section.Environment;
            _templateName.visible = _saveTemplate.visible = _templateList.visible = _section == Section.Templates;
            _permissionList.visible = _section == Section.Permissions;
            _limitsList.visible = _section == Section.Limits;
            _inviteEmails.visible = _invite.visible = _inviteOutcome.visible = _section == Section.Invite;
            // The last arm serves None, when the title is hidden anyway.
            _sectionTitle.text = _section switch
            {
                Section.Environment => _host.customEnvironmentShown ? "Now an uploaded model; choose another" : "Choose the space's environment",
                Section.Templates => _host.loadingTemplates ? "Your templates (loading...)" : "Your templates (select to load)",
                Section.Permissions => "Permissions (select to change)",
                Section.Limits => "The space's plan and limits",
                Section.Livestream => "Livestream settings",
                Section.Invite => "Invite people to this space by e-mail",
                _ => string.Empty,
            };
            _sectionTitle.rect = new Rect(c.x, y, c.width, 20f);
            // Moves on even when the title is hidden, which costs nothing: without an open section
            // nothing below is visible.
            y += 22f;
            if (_templateName.visible)
            {
                float buttonWidth = Math.Min(110f, c.width / 3f);
                _templateName.rect = new Rect(c.x, y, c.width - buttonWidth - gap, UiTheme.CONTROL_HEIGHT);
                _saveTemplate.rect = new Rect(c.x + c.width - buttonWidth, y, buttonWidth, UiTheme.CONTROL_HEIGHT);
                y += UiTheme.CONTROL_HEIGHT + gap;
            }
            if (_inviteEmails.visible)
            {
                float buttonWidth = Math.Min(110f, c.width / 3f);
                _inviteEmails.rect = new Rect(c.x, y, c.width - buttonWidth - gap, UiTheme.CONTROL_HEIGHT);
                _invite.rect = new Rect(c.x + c.width - buttonWidth, y, buttonWidth, UiTheme.CONTROL_HEIGHT);
                y += UiTheme.CONTROL_HEIGHT + gap;
                _inviteOutcome.text = _host.inviteOutcome;
                // Failure is told by the text itself, so the wording has to come from this
                // constant on both sides; a failure worded otherwise would appear in the dim
                // colour.
                _inviteOutcome.color = _host.inviteOutcome == HostUI.INVITE_FAILED_TEXT ? UiTheme.errorText : UiTheme.dimText;
                // y is not moved past the outcome, as it is the last thing in the Invite section.
                _inviteOutcome.rect = new Rect(c.x, y, c.width, 2f * Label.LineHeight(UiTheme.SMALL_TEXT_SIZE));
            }
            // One rectangle serves the lists and the stream panel, since only the open section
            // shows. It reaches to the bottom of the area but is at least one 30-high row: with
            // the bottom at 400, y at 250 gives 150, and y at 390 gives 30 rather than 10.
            var list = new Rect(c.x, y, c.width, Math.Max(30f, c.y + c.height - y));
            // Built-in environments and placed models form one run of rows, in the order that
            // painting and choosing expect.
            _environmentList.count = HostUI.ENVIRONMENTS.Count + _host.environmentModels.Count;
            _environmentList.rect = list;
            _templateList.count = _host.templates.Count;
            // While the templates are loading the list stays blank, so that it does not claim
            // there are none before the answer is in.
            _templateList.emptyText = _host.loadingTemplates ? string.Empty : HostUI.NO_TEMPLATES_TEXT;
            _templateList.rect = list;
            _permissionList.count = PermissionTexts.all.Count;
            _permissionList.rect = list;
            // The host is asked only while the section is open. The lines are replaced before the
            // count is set from them, which keeps PaintLimit within range.
            _limitLines = _limitsList.visible ? _host.SpaceLimitLines() : Array.Empty<(string, bool)>();
            _limitsList.count = _limitLines.Count;
            _limitsList.rect = list;
            // Called when the section is closed too, because that call is what hides the panel's
            // widgets.
            _stream.Layout(list, _section == Section.Livestream);
        }

        /// <summary>Places the visible ones of a row of buttons side by side; returns where the next row starts.</summary>
        private static float Row(Rect c, float y, float gap, params Button[] buttons)
        {
            // Counted first, because the width of each button depends on how many are visible.
            int shown = 0;
            foreach (Button b in buttons)
                if (b.visible)
                    shown++;
            // An empty row takes no height, and leaving here also keeps the division below from
            // having zero as its divisor.
            if (shown == 0)
                return y;
            // In a width of 300 with a gap of 8, two visible buttons get (300 - 8) / 2 = 146 each,
            // the second starting 154 from the left.
            float w = (c.width - gap * (shown - 1)) / shown;
            int at = 0;
            foreach (Button b in buttons)
            {
                if (!b.visible)
                    continue;
                // Counts the buttons placed, not their position in the array: with Save and Delete
                // visible and Clear hidden, Delete takes the second place and no hole remains.
                b.rect = new Rect(c.x + at * (w + gap), y, w, UiTheme.CONTROL_HEIGHT);
                at++;
            }
            return y + UiTheme.CONTROL_HEIGHT + gap;
        }
    }
}
