/*
 * Builds a centred panel in which the user types a guest name or picks a remembered account, and
 * passes either choice to the HostUI. The constructor creates the widgets once and wires their
 * actions. Update then runs each frame, reads the host's accounts, busy flag and messages, and
 * places the widgets from top to bottom. Rows of the account list are identified only by index, so
 * painting, activating and counting must all use the same host list.
 */
using System;
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>Sign in as a guest with a display name, or as an account remembered on this device.</summary>
    internal sealed class SignInScreen : ScreenView
    {
        private readonly HostUI _host;
        private readonly Panel _panel = new Panel("Tessary");
        private readonly Label _prompt = new Label("Sign in as a guest", UiTheme.TEXT_SIZE);
        private readonly TextField _name = new TextField("Display name", 32);
        private readonly Button _signIn;
        private readonly Label _remembered = new Label("Remembered accounts", UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.dimText };
        private readonly ListView _accounts;
        private readonly Label _status = new Label(string.Empty, UiTheme.SMALL_TEXT_SIZE) { wrap = true };

        public SignInScreen(HostUI host)
        {
            _host = host;
            _signIn = new Button("Sign in", SignIn);
            // Submitting the field runs the same handler as the button, so both ways in send the
            // same text.
            _name.submitted = SignIn;
            // The activated index is looked up in the host's list at that moment, not when the row
            // was painted.
            _accounts = new ListView(PaintAccount) { emptyText = "None yet", activated = i => _host.SignInRemembered(_host.accounts.accounts[i]) };
            Add(_panel);
            Add(_prompt);
            Add(_name);
            Add(_signIn);
            Add(_remembered);
            Add(_accounts);
            Add(_status);
        }

        public TextField nameField => _name;

        public override Widget? firstFocus => _name;

        private void SignIn() => _host.SignInGuest(_name.text);

        private void PaintAccount(OverlayCanvas canvas, Rect row, int index, bool selected, bool hovered)
        {
            GuestAccount account = _host.accounts.accounts[index];
            Label.DrawFitted(canvas, account.displayName, row.x + UiTheme.PADDING, row.y + (row.height - UiTheme.TEXT_SIZE) / 2f, row.width - 2 * UiTheme.PADDING, UiTheme.TEXT_SIZE, UiTheme.text);
        }

        /// <summary>The client's newest alert, which may have come before anyone signed in (damaged preferences).</summary>
        private string NewestAlert()
        {
            var alerts = _host.bridge.alerts;
            // The last entry counts as the newest. With no alerts the result is empty, which
            // leaves the status line blank.
            return alerts.Count == 0 ? string.Empty : alerts[alerts.Count - 1].text;
        }

        public override void Update(float width, float height)
        {
            // A 1000 by 700 window gives a 460 by 470 panel at (270, 115); a 400 wide window gives
            // 360, keeping 20 at each side.
            float w = Math.Min(460f, width - 40f), h = Math.Min(470f, height - 40f);
            _panel.rect = new Rect((width - w) / 2f, (height - h) / 2f, w, h);
            Rect c = _panel.content;
            float y = c.y;
            _prompt.rect = new Rect(c.x, y, c.width, 24f);
            y += 30f;
            _name.rect = new Rect(c.x, y, c.width - 110f, UiTheme.CONTROL_HEIGHT);
            _signIn.rect = new Rect(c.x + c.width - 100f, y, 100f, UiTheme.CONTROL_HEIGHT);
            // A name of only spaces keeps the button off. Trimming serves this test alone: SignIn
            // passes the text on as typed.
            _signIn.enabled = !_host.busy && _name.text.Trim().Length > 0;
            y += UiTheme.CONTROL_HEIGHT + 20f;
            _remembered.rect = new Rect(c.x, y, c.width, 20f);
            y += 24f;
            // Refreshed each frame because PaintAccount indexes the host's accounts without a
            // range check.
            _accounts.count = _host.accounts.accounts.Count;
            _accounts.enabled = !_host.busy;
            // Two lines at the bottom for the status, so an error is read whole.
            float statusHeight = 2f * Label.LineHeight(UiTheme.SMALL_TEXT_SIZE);
            // The list takes the height left above the status, but keeps at least one row in a low
            // window.
            _accounts.rect = new Rect(c.x, y, c.width, Math.Max(UiTheme.ROW_HEIGHT, c.y + c.height - statusHeight - 8f - y));
            _status.rect = new Rect(c.x, c.y + c.height - statusHeight, c.width, statusHeight);
            // The host's own status first; else why the client's web API cannot be reached; else what was lost at start.
            string problem = _host.connectionProblem;
            if (_host.statusText.Length > 0)
            {
                _status.text = _host.statusText;
                _status.color = _host.statusIsError ? UiTheme.errorText : UiTheme.dimText;
            }
            else
            {
                // A connection problem hides the lost notice, and the newest alert is read only
                // when that notice is null.
                _status.text = problem.Length > 0 ? problem : _host.accounts.lostNotice ?? NewestAlert();
                _status.color = UiTheme.errorText;
            }
        }
    }
}
