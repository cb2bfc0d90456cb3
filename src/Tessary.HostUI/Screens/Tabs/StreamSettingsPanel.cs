/*
 * Holds the widgets of the livestream settings and places them in the rectangle it is given. The
 * owner adds the widgets once and then calls Layout each time it lays itself out, saying whether
 * the section is shown. Settings are not kept here: presses call HostUI, and Layout reads the
 * current values back from it. The only state of its own is whether the address and the key are
 * revealed, which ends as soon as the section is hidden.
 */
using System;
using System.Collections.Generic;
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>A host's livestream settings in the Space tab: the ingest method, the latency mode and the SRT
    /// latency, which the client sends to the service; the ingest address and the stream key, hidden until asked
    /// for, as anyone who sees them can stream into the space.</summary>
    internal sealed class StreamSettingsPanel
    {
        private readonly HostUI _host;
        private readonly Label _methodTitle = new Label("Send the stream with", UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.dimText };
        private readonly Button[] _methods;
        private readonly Label _latencyTitle = new Label("Latency", UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.dimText };
        private readonly Button[] _latencies;
        private readonly Button _srtLower;
        private readonly Label _srt = new Label(string.Empty, UiTheme.SMALL_TEXT_SIZE);
        private readonly Button _srtHigher;
        private readonly Button _reveal;
        private readonly Label _ingest = new Label(string.Empty, UiTheme.SMALL_TEXT_SIZE) { wrap = true };
        private readonly Widget[] _widgets;
        /// <summary>
        /// Flipped by the reveal button and cleared by a Layout that hides the panel. Secret reads
        /// it for both the address and the key.
        /// </summary>
        private bool _revealed;

        public const string HIDDEN_TEXT = "(hidden)";

        public StreamSettingsPanel(HostUI host)
        {
            _host = host;
            _methods = new Button[HostUI.STREAM_METHODS.Length];
            for (int i = 0; i < _methods.Length; i++)
            {
                // Each handler needs its own copy. The loop variable is shared by the lambdas, so
                // without this every button would send the value it has after the loop, one past
                // the last method.
                int method = i;
                _methods[i] = new Button(HostUI.STREAM_METHODS[i], () => _host.SetStreamMethod(method));
            }
            _latencies = new Button[HostUI.STREAM_LATENCIES.Length];
            for (int i = 0; i < _latencies.Length; i++)
            {
                int latency = i;
                _latencies[i] = new Button(HostUI.STREAM_LATENCIES[i], () => _host.SetStreamLatency(latency));
            }
            // The value cannot be stepped below one step, nor above 10000 by the other button. A
            // step that would pass a limit lands on it: from 10000, "+" sends 10000 again.
            _srtLower = new Button("-", () => _host.SetSrtLatency(Math.Max(HostUI.SRT_LATENCY_STEP, _host.srtLatencyMillis - HostUI.SRT_LATENCY_STEP)));
            _srtHigher = new Button("+", () => _host.SetSrtLatency(Math.Min(10000, _host.srtLatencyMillis + HostUI.SRT_LATENCY_STEP)));
            _reveal = new Button("Show address and key", () => _revealed = !_revealed);
            // Collects the widgets in one array, so that Layout can show or hide them together; a
            // widget left out here would be neither added by the owner nor hidden with the
            // section.
            var all = new List<Widget> { _methodTitle };
            all.AddRange(_methods);
            all.Add(_latencyTitle);
            all.AddRange(_latencies);
            all.AddRange(new Widget[] { _srtLower, _srt, _srtHigher, _reveal, _ingest });
            _widgets = all.ToArray();
        }

        public IReadOnlyList<Widget> widgets => _widgets;

        internal string ingestText => _ingest.text;

        internal Button revealButton => _reveal;

        internal IReadOnlyList<Button> latencyButtons => _latencies;

        public void Layout(Rect c, bool shown)
        {
            foreach (Widget w in _widgets)
                w.visible = shown;
            if (!shown)
            {
                // Hiding the section covers the address and key again, so they do not stand open
                // when it is next shown.
                _revealed = false;
                return;
            }
            int method = _host.streamMethod, latency = _host.streamLatency;
            for (int i = 0; i < _methods.Length; i++)
                _methods[i].selected = i == method;
            for (int i = 0; i < _latencies.Length; i++)
                _latencies[i].selected = i == latency;
            // The SRT controls belong to the method at index 2 of HostUI.STREAM_METHODS, so
            // reordering that array means changing this number. They were made visible with the
            // rest above and are taken back here for the other methods.
            bool srt = method == 2;
            _srtLower.visible = _srt.visible = _srtHigher.visible = srt;
            _srt.text = "SRT latency: " + _host.srtLatencyMillis.ToString(System.Globalization.CultureInfo.InvariantCulture) + " ms";
            _reveal.text = _revealed ? "Hide address and key" : "Show address and key";
            // Status 1 and 2 replace the address and key with a message; any other status shows
            // both lines, masked or not as Secret decides.
            _ingest.text = _host.streamSettingsStatus switch
            {
                1 => "Loading the stream settings...",
                2 => "The stream settings could not be loaded.",
                _ => "Server: " + Secret(_host.streamServerURL) + "\nKey: " + Secret(_host.streamKey),
            };
            _ingest.color = _host.streamSettingsStatus == 2 ? UiTheme.errorText : UiTheme.text;

            float y = c.y;
            _methodTitle.rect = new Rect(c.x, y, c.width, 20f);
            y = Row(c, y + 22f, _methods);
            _latencyTitle.rect = new Rect(c.x, y, c.width, 20f);
            y = Row(c, y + 22f, _latencies);
            if (srt)
            {
                // The value between its two steps, so that each button reads as changing it.
                float value = Math.Min(200f, c.width - 104f);
                _srtLower.rect = new Rect(c.x, y, 40f, UiTheme.CONTROL_HEIGHT);
                _srt.rect = new Rect(c.x + 48f, y + 6f, value, 20f);
                _srtHigher.rect = new Rect(c.x + 56f + value, y, 40f, UiTheme.CONTROL_HEIGHT);
                y += UiTheme.CONTROL_HEIGHT + 6f;
            }
            _reveal.rect = new Rect(c.x, y, Math.Min(240f, c.width), UiTheme.CONTROL_HEIGHT);
            y += UiTheme.CONTROL_HEIGHT + 6f;
            // Takes the rest of the height but at least 40, enough to keep some room for the text
            // when the area is short.
            _ingest.rect = new Rect(c.x, y, c.width, Math.Max(40f, c.y + c.height - y));
        }

        public const string NONE_TEXT = "(none given by the service)";

        // Hidden until asked for; once shown, an address or key the service did not give says so.
        private string Secret(string? value) => !_revealed ? HIDDEN_TEXT : string.IsNullOrEmpty(value) ? NONE_TEXT : value;

        private static float Row(Rect c, float y, Button[] buttons)
        {
            // The buttons share the width less the gaps of 6 between them: three in a width of 300
            // get 96 each and start at 0, 102 and 204.
            float w = (c.width - 6f * (buttons.Length - 1)) / buttons.Length;
            for (int i = 0; i < buttons.Length; i++)
                buttons[i].rect = new Rect(c.x + i * (w + 6f), y, w, UiTheme.CONTROL_HEIGHT);
            return y + UiTheme.CONTROL_HEIGHT + 6f;
        }
    }
}
