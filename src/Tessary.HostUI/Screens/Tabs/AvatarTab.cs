using System;
using System.Collections.Generic;
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>One's avatar: the body (the client's own two and the service's default bodies) and its skin and
    /// shirt colours from the client's presets, marked as the client's state has them; emotes and emoji that
    /// everyone in the space sees; for this space only, attachments of a typed link worn, tried on and taken off by slot,
    /// and a body item tried on. A scrolling list of rows, and a line saying why the last change was refused.</summary>
    internal sealed class AvatarTab : SessionTab
    {
        private readonly HostUI _host;
        // Named in words: the panel's font has no emoji glyphs.
        internal static readonly (string label, string codepoint)[] EMOJIS =
        {
            ("Heart", "2764-fe0f"), ("Smile", "1f600"), ("Like", "1f44d"), ("Wow", "1f62e"), ("Party", "1f389"),
        };
        private readonly OptionList _list = new OptionList();
        private readonly Label _problem = new Label(string.Empty, UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.errorText, wrap = true };
        private readonly OptionList.Row _body, _skin, _shirt, _emotes, _emojis, _nametag, _slot, _attachment, _tryOn, _camera, _photoHead;
        // What the attachment and try-on rows act on: an attachment's link, or a body item's id.
        private readonly TextField _link = new TextField("Attachment link, or a body item's id", 2048);
        private IReadOnlyList<(string label, string url)> _bodies = Array.Empty<(string, string)>();
        private int _bodiesVersion = -1;

        public AvatarTab(HostUI host)
        {
            _host = host;
            _body = _list.AddRow("Body", i =>
            {
                if (i >= 0 && i < _bodies.Count)
                    _host.SetAvatarBody(_bodies[i].url);
            });
            _body.minChoiceWidth = 110f;
            _skin = _list.AddRow("Skin colour", i => _host.SetAvatarColour(false, i));
            _skin.minChoiceWidth = 30f;
            foreach (var c in HostUI.SKIN_PRESETS)
                _skin.Add(string.Empty, HostUI.PresetColour(c));
            _shirt = _list.AddRow("Shirt colour", i => _host.SetAvatarColour(true, i));
            _shirt.minChoiceWidth = 30f;
            foreach (var c in HostUI.SHIRT_PRESETS)
                _shirt.Add(string.Empty, HostUI.PresetColour(c));
            _emotes = _list.AddRow("Emotes", i => _host.PlayEmote(HostUI.EMOTES[i].name));
            foreach (var e in HostUI.EMOTES)
                _emotes.Add(e.label);
            _emojis = _list.AddRow("Emoji", i => _host.PlayEmoji(EMOJIS[i].codepoint));
            _emojis.minChoiceWidth = 70f;
            foreach (var e in EMOJIS)
                _emojis.Add(e.label);
            // The client has no switch of its own for it: the space decides, and the row says what it decided.
            _nametag = _list.AddRow("Your nametag");
            // For this space only: what the space lets one wear and try on over one's own loadout.
            _list.AddHeader("In this space");
            _slot = _list.AddRow("Attachment slot", i => _host.attachmentSlot = i);
            _slot.minChoiceWidth = 120f;
            foreach (var slot in HostUI.ATTACHMENT_SLOTS)
                _slot.Add(slot.label);
            _attachment = _list.AddRow("Attachment (link below)", i =>
            {
                switch (i)
                {
                    case 0: _host.WearAttachment(_link.text); break;
                    case 1: _host.TryOnAttachment(_link.text); break;
                    case 2: _host.TakeOffAttachment(_link.text); break;
                    case 3: _host.TakeOffAttachmentSlot(); break;
                    case 4: _host.TakeOffMyAttachments(); break;
                    case 5: _host.TakeOffAllAttachments(); break;
                }
            });
            foreach (string action in ATTACHMENT_ACTIONS)
                _attachment.Add(action);
            // "Take off slot" and "Take off mine" need more room than a one-word choice.
            _attachment.minChoiceWidth = 128f;
            _tryOn = _list.AddRow("Body (below)", i =>
            {
                if (i == 0)
                    _host.TryOnBody(_link.text);
                else if (i == 1)
                    _host.EndTryOn();
                else
                    _host.WearBodyLink(_link.text);
            });
            // A body by its link (a model, or an avatar of the outside avatar service) is worn as the loadout's.
            _tryOn.Add("Try on item id").Add("End try-on").Add("Wear link");
            _tryOn.minChoiceWidth = 150f;
            // A head made from a photo of one's face, at the path typed below.
            _photoHead = _list.AddRow("Photo head (path below)", i =>
            {
                if (i == 0)
                    _host.MakePhotoHead(_link.text);
                else
                    _host.WearPhotoHead(string.Empty);
            });
            _photoHead.Add("Make from photo").Add("Take off");
            _photoHead.minChoiceWidth = 150f;
            // The camera: behind one's avatar, the chase camera, the free filming cameras, or turned on one's avatar.
            _camera = _list.AddRow("Camera", i => _host.SetCameraView(HostUI.CAMERA_VIEWS[i].mode));
            _camera.minChoiceWidth = 110f;
            foreach (var mode in HostUI.CAMERA_VIEWS)
                _camera.Add(mode.label);
            Add(_list);
            Add(_link);
            Add(_problem);
        }

        internal static readonly string[] ATTACHMENT_ACTIONS = { "Wear", "Try on", "Take off", "Take off slot", "Take off mine", "Take off all" };

        public override string title => "Avatar";

        public override Widget? firstFocus => _list;

        internal OptionList list => _list;

        internal OptionList.Row bodyRow => _body;

        internal OptionList.Row skinRow => _skin;

        internal OptionList.Row shirtRow => _shirt;

        internal OptionList.Row emoteRow => _emotes;

        internal OptionList.Row emojiRow => _emojis;

        internal OptionList.Row nametagRow => _nametag;

        internal IReadOnlyList<(string label, string url)> bodies => _bodies;

        internal Label problem => _problem;

        internal OptionList.Row slotRow => _slot;

        internal OptionList.Row attachmentRow => _attachment;

        internal OptionList.Row tryOnRow => _tryOn;

        internal TextField linkField => _link;

        internal OptionList.Row cameraRow => _camera;

        internal OptionList.Row photoHeadRow => _photoHead;

        private void ReadBodies()
        {
            int version = _host.bridge.state.version;
            if (version == _bodiesVersion)
                return;
            _bodiesVersion = version;
            _bodies = _host.AvatarBodies();
            _body.choices.Clear();
            foreach (var b in _bodies)
                _body.Add(b.label);
        }

        public override void Layout(Rect c)
        {
            ReadBodies();
            string? current = _host.avatarBody;
            int chosen = -1;
            for (int i = 0; i < _bodies.Count; i++)
                if (_bodies[i].url == current)
                    chosen = i;
            // A body of another kind (a model of one's own) is worn, but none of these.
            _body.selected = _host.avatarStyle == 0 ? chosen : -1;
            _body.value = _body.selected < 0 && !string.IsNullOrEmpty(current) ? "another body" : string.Empty;
            bool colours = _host.avatarTakesColours;
            _skin.selected = colours ? _host.AvatarColourPreset(false) : -1;
            _shirt.selected = colours ? _host.AvatarColourPreset(true) : -1;
            _skin.value = _shirt.value = colours ? string.Empty : "with the bodies above";
            _nametag.value = _host.ownNametagShown ? "shown to the others" : "hidden by this space";
            _slot.selected = _host.attachmentSlot;
            _photoHead.value = _host.makingPhotoHead ? "making..." : _host.photoHead != null ? "worn" : string.Empty;
            _camera.selected = -1;
            for (int i = 0; i < HostUI.CAMERA_VIEWS.Count; i++)
                if (HostUI.CAMERA_VIEWS[i].mode == _host.cameraView)
                    _camera.selected = i;
            int shown = _host.sessionAttachments.Count;
            _attachment.value = (shown == 0 ? "none shown" : shown == 1 ? "1 shown" : shown + " shown") + (_host.avatarPreviewing ? ", trying on" : string.Empty);
            _problem.text = _host.avatarProblem;
            // Up to two lines: a service's reason may be long.
            float problemHeight = _problem.text.Length > 0 ? 2f * Label.LineHeight(UiTheme.SMALL_TEXT_SIZE) + 6f : 0f;
            _problem.visible = problemHeight > 0f;
            float linkHeight = UiTheme.CONTROL_HEIGHT + 6f;
            _list.rect = new Rect(c.x, c.y, c.width, Math.Max(60f, c.height - problemHeight - linkHeight));
            _link.rect = new Rect(c.x, _list.rect.y + _list.rect.height + 6f, c.width, UiTheme.CONTROL_HEIGHT);
            _problem.rect = new Rect(c.x, c.y + c.height - problemHeight + 6f, c.width, problemHeight - 6f);
        }
    }
}
