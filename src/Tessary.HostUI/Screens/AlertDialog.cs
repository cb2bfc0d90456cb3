using System;
using System.Collections.Generic;
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>
    /// The client's oldest open question, drawn over the menu in the middle of the window: its title, its message
    /// and a button for each of its options. While it is open nothing else of the menu takes input; Escape picks the
    /// refusing option (the one that leaves things as they are) when there is one.
    /// </summary>
    internal sealed class AlertDialog
    {
        private readonly HostUI _host;
        private readonly Panel _panel = new Panel(string.Empty);
        private readonly Label _message = new Label(string.Empty, UiTheme.TEXT_SIZE) { wrap = true };
        private readonly Button _permit;
        private readonly Button _deny;
        private HostAlert? _shown;

        public AlertDialog(HostUI host)
        {
            _host = host;
            _permit = new Button(string.Empty, () => Answer(_shown?.permitText));
            _deny = new Button(string.Empty, () => Answer(_shown?.deniedText));
            widgets = new List<Widget> { _panel, _message, _permit, _deny };
        }

        public readonly IReadOnlyList<Widget> widgets;

        /// <summary>The question shown, or none.</summary>
        public HostAlert? question => _shown;

        internal Button permitButton => _permit;

        internal Button denyButton => _deny;

        /// <summary>The button the focus starts on: the refusal when there is one, so Enter never agrees by accident.</summary>
        public Widget firstFocus => _deny.visible ? _deny : _permit;

        private void Answer(string? option)
        {
            if (_shown != null)
                _host.bridge.Answer(_shown, option);
        }

        /// <summary>Escape: the refusal when the question has one.</summary>
        public void Cancel()
        {
            if (_shown != null && !string.IsNullOrEmpty(_shown.deniedText))
                Answer(_shown.deniedText);
        }

        /// <summary>Shows the question (none hides the dialog) and places it in a window of the given size.</summary>
        public void Update(HostAlert? question, float width, float height)
        {
            _shown = question;
            if (question == null)
                return;
            _panel.title = string.IsNullOrEmpty(question.title) ? "Tessary" : question.title!;
            _message.text = question.message ?? string.Empty;
            _permit.text = question.permitText ?? string.Empty;
            _deny.text = question.deniedText ?? string.Empty;
            _permit.visible = !string.IsNullOrEmpty(question.permitText);
            _deny.visible = !string.IsNullOrEmpty(question.deniedText);

            float w = Math.Min(520f, width - 40f);
            float messageHeight = 4f * Label.LineHeight(UiTheme.TEXT_SIZE);
            float h = UiTheme.TITLE_SIZE + 3f * UiTheme.PADDING + messageHeight + 12f + UiTheme.CONTROL_HEIGHT + UiTheme.PADDING;
            _panel.rect = new Rect((width - w) / 2f, Math.Max(20f, (height - h) / 2f), w, h);
            Rect c = _panel.content;
            _message.rect = new Rect(c.x, c.y, c.width, messageHeight);
            const float gap = 8f;
            float buttonY = c.y + c.height - UiTheme.CONTROL_HEIGHT;
            float buttonWidth = Math.Min(180f, (c.width - gap) / 2f);
            // The agreeing option on the right, as dialogs usually have it.
            _permit.rect = new Rect(c.x + c.width - buttonWidth, buttonY, buttonWidth, UiTheme.CONTROL_HEIGHT);
            _deny.rect = new Rect(_permit.visible ? _permit.rect.x - gap - buttonWidth : c.x + c.width - buttonWidth, buttonY, buttonWidth, UiTheme.CONTROL_HEIGHT);
        }

        public void Paint(OverlayCanvas canvas)
        {
            if (_shown == null)
                return;
            foreach (Widget w in widgets)
                if (w.visible)
                    w.Paint(canvas);
        }
    }
}
