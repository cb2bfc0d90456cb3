using System;
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>The space's chat: what was said, newest at the bottom, each line its sender's name and the text as it
    /// was typed (plain text, whatever tags it holds), a field to say something, and a selfie to share the moment.
    /// Lines of someone blocked either way are left out.</summary>
    internal sealed class ChatTab : SessionTab
    {
        private readonly HostUI _host;
        private readonly ListView _list;
        private readonly TextField _field = new TextField("Say something", HostUI.CHAT_MAX_LENGTH);
        private readonly Button _send;
        private readonly Button _selfie;
        private readonly Label _problem = new Label(string.Empty, UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.errorText };
        private int _shownCount;
        private readonly System.Collections.Generic.List<ChatMessage> _shown = new System.Collections.Generic.List<ChatMessage>();
        // The tab's widgets are hidden until its first layout, so the focus moves into the field then: one types at once.
        private bool _focusOnLayout = true;

        public ChatTab(HostUI host)
        {
            _host = host;
            _list = new ListView(PaintLine) { rowHeight = 26f, emptyText = "Nobody said anything yet" };
            _send = new Button("Send", Send);
            _selfie = new Button("Selfie", () => _host.TakeSelfie());
            _field.submitted = Send;
            Add(_list);
            Add(_field);
            Add(_send);
            Add(_selfie);
            Add(_problem);
        }

        public override string title => "Chat";

        public override Widget? firstFocus => _field;

        internal TextField field => _field;

        internal Button sendButton => _send;

        internal Button selfieButton => _selfie;

        private void Send()
        {
            _host.SendChatMessage(_field.text);
            if (_host.chatProblem.Length == 0)
                _field.text = string.Empty;
        }

        private void PaintLine(OverlayCanvas canvas, Rect row, int index, bool selected, bool hovered)
        {
            ChatMessage m = _shown[index];
            string name = m.senderName.Length > 0 ? m.senderName : "Someone";
            float nameWidth = Math.Min(canvas.MeasureText(name, UiTheme.SMALL_TEXT_SIZE).x, row.width * 0.35f);
            Label.DrawFitted(canvas, name, row.x + 6f, row.y + 5f, nameWidth, UiTheme.SMALL_TEXT_SIZE, UiTheme.focus);
            Label.DrawFitted(canvas, m.message, row.x + 16f + nameWidth, row.y + 5f, row.width - nameWidth - 22f, UiTheme.SMALL_TEXT_SIZE, UiTheme.text);
        }

        public override void Layout(Rect c)
        {
            // Nothing is read of someone blocked either way.
            _shown.Clear();
            foreach (ChatMessage message in _host.chatMessages)
                if (!_host.IsBlockedEitherWay(message.senderID))
                    _shown.Add(message);
            int count = _shown.Count;
            _list.count = count;
            // Newly arrived lines scroll into sight.
            if (count != _shownCount && count > 0)
                _list.ScrollToEnd();
            _shownCount = count;
            _problem.text = !_host.chatAllowed ? HostUI.CHAT_OFF_TEXT : _host.chatProblem.Length > 0 ? _host.chatProblem : _host.selfieOutcome;
            _problem.color = _host.chatProblem.Length == 0 && _host.chatAllowed ? UiTheme.dimText : UiTheme.errorText;
            float problemHeight = _problem.text.Length > 0 ? 22f : 0f;
            _problem.visible = problemHeight > 0f;
            float bottom = c.y + c.height;
            float sendWidth = 90f;
            _field.rect = new Rect(c.x, bottom - UiTheme.CONTROL_HEIGHT, c.width - 2f * (sendWidth + 6f), UiTheme.CONTROL_HEIGHT);
            _send.rect = new Rect(c.x + c.width - 2f * sendWidth - 6f, bottom - UiTheme.CONTROL_HEIGHT, sendWidth, UiTheme.CONTROL_HEIGHT);
            _selfie.rect = new Rect(c.x + c.width - sendWidth, bottom - UiTheme.CONTROL_HEIGHT, sendWidth, UiTheme.CONTROL_HEIGHT);
            _problem.rect = new Rect(c.x, bottom - UiTheme.CONTROL_HEIGHT - problemHeight - 4f, c.width, problemHeight);
            _list.rect = new Rect(c.x, c.y, c.width, Math.Max(30f, bottom - UiTheme.CONTROL_HEIGHT - problemHeight - 10f - c.y));
            if (_focusOnLayout)
            {
                _focusOnLayout = false;
                _host.root.SetFocus(_field);
            }
        }

        public override void Closed() => _focusOnLayout = true;
    }
}
