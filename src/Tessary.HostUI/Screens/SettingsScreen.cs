using System;
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>The settings reached from the space list: the same rows as the in-space tab (camera turning only
    /// applies in a space), in a panel of their own with Back to the list.</summary>
    internal sealed class SettingsScreen : ScreenView
    {
        private readonly HostUI _host;
        private readonly Panel _panel = new Panel("Settings");
        private readonly Button _back;

        public SettingsScreen(HostUI host)
        {
            _host = host;
            settings = new SettingsTab(host);
            _back = new Button("Back", () => _host.CloseSettings());
            Add(_panel);
            foreach (Widget w in settings.widgets)
                Add(w);
            Add(_back);
        }

        internal SettingsTab settings { get; }

        internal Button backButton => _back;

        public override Widget? firstFocus => settings.firstFocus;

        public override void Update(float width, float height)
        {
            float w = Math.Min(560f, width - 40f);
            _panel.rect = new Rect((width - w) / 2f, 20f, w, Math.Max(260f, height - 40f));
            Rect c = _panel.content;
            settings.Layout(new Rect(c.x, c.y, c.width, Math.Max(60f, c.height - UiTheme.CONTROL_HEIGHT - 12f)));
            _back.rect = new Rect(c.x, c.y + c.height - UiTheme.CONTROL_HEIGHT, c.width, UiTheme.CONTROL_HEIGHT);
        }
    }
}
