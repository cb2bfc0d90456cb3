using System;
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>The space's own tools, each shown only to those the space allows: rename, link sharing and the
    /// permissions (hosts), clear (with a second press to confirm), save, and delete (the owner).</summary>
    internal sealed class SpaceTab : SessionTab
    {
        private readonly HostUI _host;
        private readonly TextField _newName = new TextField("New name", 64);
        private readonly Button _rename;
        private readonly Button _save;
        private readonly Button _delete;
        private readonly Button _clear;
        private readonly Button _share;
        private readonly Button _permissions;
        private readonly Label _permissionsTitle = new Label("Permissions (select to change)", UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.dimText };
        private readonly ListView _permissionList;
        private readonly Label _nothing = new Label("This space offers you no tools of its own.", UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.dimText, wrap = true };
        private bool _showingPermissions;
        private bool _confirmingDelete;
        private bool _confirmingClear;

        public SpaceTab(HostUI host)
        {
            _host = host;
            _newName.submitted = Rename;
            _rename = new Button("Rename", Rename);
            _save = new Button("Save", () => _host.SaveSpace());
            // Deleting asks once more: the second press deletes.
            _delete = new Button("Delete", () =>
            {
                if (_confirmingDelete)
                    _host.DeleteSpace();
                _confirmingDelete = !_confirmingDelete;
            });
            // Clearing removes everyone's objects, so it asks once more too.
            _clear = new Button("Clear", () =>
            {
                if (_confirmingClear)
                    _host.ClearSpace();
                _confirmingClear = !_confirmingClear;
            });
            _share = new Button("Share", () => _host.SetSpaceLinkSharing(!_host.spaceHasPublicLink));
            _permissions = new Button("Permissions", () => _showingPermissions = !_showingPermissions);
            _permissionList = new ListView(PaintPermission) { rowHeight = 30f };
            _permissionList.activated = TogglePermission;
            Add(_newName);
            Add(_rename);
            Add(_share);
            Add(_permissions);
            Add(_permissionsTitle);
            Add(_permissionList);
            Add(_clear);
            Add(_save);
            Add(_delete);
            Add(_nothing);
        }

        public override string title => "Space";

        public override Widget? firstFocus => _host.canRenameSpace ? _newName : null;

        internal TextField newNameField => _newName;

        internal Button renameButton => _rename;

        internal Button saveButton => _save;

        internal Button deleteButton => _delete;

        internal Button clearButton => _clear;

        internal Button shareButton => _share;

        internal Button permissionsButton => _permissions;

        internal ListView permissionList => _permissionList;

        public override void Closed()
        {
            _confirmingDelete = _confirmingClear = false;
        }

        private void Rename()
        {
            _host.RenameSpace(_newName.text);
            if (!_host.statusIsError)
                _newName.text = string.Empty;
        }

        private void TogglePermission(int index)
        {
            if (index < 0 || index >= PermissionTexts.all.Count)
                return;
            int permission = PermissionTexts.all[index].permission;
            _host.SetPermissionRestricted(permission, !_host.IsPermissionRestricted(permission));
        }

        private void PaintPermission(OverlayCanvas canvas, Rect row, int index, bool selected, bool hovered)
        {
            PermissionTexts.Entry entry = PermissionTexts.all[index];
            bool restricted = _host.IsPermissionRestricted(entry.permission);
            Label.DrawFitted(canvas, PermissionTexts.Row(entry, restricted), row.x + 8f, row.y + 6f, row.width - 16f, UiTheme.SMALL_TEXT_SIZE,
                restricted ? UiTheme.focus : UiTheme.text);
        }

        public override void Layout(Rect c)
        {
            _newName.visible = _rename.visible = _host.canRenameSpace;
            _save.visible = _host.canSaveSpace;
            _delete.visible = _host.canDeleteSpace;
            if (!_delete.visible)
                _confirmingDelete = false;
            _delete.text = _confirmingDelete ? "Really delete?" : "Delete";
            _clear.visible = _host.canClearSpace;
            if (!_clear.visible)
                _confirmingClear = false;
            _clear.text = _confirmingClear ? "Really clear?" : "Clear";
            _share.visible = _permissions.visible = _host.canShareSpace;
            if (!_permissions.visible)
                _showingPermissions = false;
            _share.text = _host.spaceHasPublicLink ? "Link sharing: on" : "Link sharing: off";
            _permissions.text = _showingPermissions ? "Hide permissions" : "Permissions";
            _nothing.visible = !_rename.visible && !_save.visible && !_delete.visible && !_clear.visible && !_share.visible;

            const float gap = 8f;
            float y = c.y;
            if (_rename.visible)
            {
                float buttonWidth = Math.Min(110f, c.width / 3f);
                _newName.rect = new Rect(c.x, y, c.width - buttonWidth - gap, UiTheme.CONTROL_HEIGHT);
                _rename.rect = new Rect(c.x + c.width - buttonWidth, y, buttonWidth, UiTheme.CONTROL_HEIGHT);
                y += UiTheme.CONTROL_HEIGHT + gap;
            }
            if (_share.visible)
            {
                // Link sharing and the permissions share a row.
                float shareWidth = (c.width - gap) * 0.55f;
                _share.rect = new Rect(c.x, y, shareWidth, UiTheme.CONTROL_HEIGHT);
                _permissions.rect = new Rect(c.x + shareWidth + gap, y, c.width - shareWidth - gap, UiTheme.CONTROL_HEIGHT);
                y += UiTheme.CONTROL_HEIGHT + gap;
            }
            if (_clear.visible)
            {
                _clear.rect = new Rect(c.x, y, c.width, UiTheme.CONTROL_HEIGHT);
                y += UiTheme.CONTROL_HEIGHT + gap;
            }
            if (_save.visible || _delete.visible)
            {
                float toolWidth = _save.visible && _delete.visible ? (c.width - gap) / 2f : c.width;
                _save.rect = new Rect(c.x, y, toolWidth, UiTheme.CONTROL_HEIGHT);
                _delete.rect = new Rect(_save.visible ? c.x + toolWidth + gap : c.x, y, toolWidth, UiTheme.CONTROL_HEIGHT);
                y += UiTheme.CONTROL_HEIGHT + gap;
            }
            _nothing.rect = new Rect(c.x, y, c.width, 2f * Label.LineHeight(UiTheme.SMALL_TEXT_SIZE));
            _permissionsTitle.visible = _permissionList.visible = _showingPermissions;
            _permissionsTitle.rect = new Rect(c.x, y, c.width, 20f);
            _permissionList.count = PermissionTexts.all.Count;
            _permissionList.rect = new Rect(c.x, y + 22f, c.width, Math.Max(60f, c.y + c.height - y - 22f));
        }
    }
}
