using System;
using System.Collections.Generic;
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>Video: one's camera and screen share, on or off (each row saying when the space does not allow it),
    /// and the feeds the others send with how each one's connection stands.</summary>
    internal sealed class VideoTab : SessionTab
    {
        private readonly HostUI _host;
        private readonly OptionList _switches = new OptionList();
        private readonly OptionList.Row _webcam, _screen;
        private readonly Label _feedsTitle = new Label("Sent by the others", UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.dimText };
        private readonly ListView _feeds;
        private List<HostUI.RemoteFeed> _shown = new List<HostUI.RemoteFeed>();

        public VideoTab(HostUI host)
        {
            _host = host;
            _webcam = _switches.AddRow("Camera", i => _host.SetWebcamEnabled(i == 0));
            _webcam.Add("On").Add("Off");
            _screen = _switches.AddRow("Screen share", i => _host.SetScreenshareEnabled(i == 0));
            _screen.Add("On").Add("Off");
            _feeds = new ListView(PaintFeed) { rowHeight = 30f, emptyText = "Nobody sends video" };
            Add(_switches);
            Add(_feedsTitle);
            Add(_feeds);
        }

        public override string title => "Video";

        public override Widget? firstFocus => _switches;

        internal OptionList switches => _switches;

        internal OptionList.Row webcamRow => _webcam;

        internal OptionList.Row screenRow => _screen;

        internal IReadOnlyList<HostUI.RemoteFeed> feeds => _shown;

        // The sender's name on the left, what the feed is and how it stands on the right.
        private void PaintFeed(OverlayCanvas canvas, Rect row, int index, bool selected, bool hovered)
        {
            const float stateWidth = 230f;
            HostUI.RemoteFeed feed = _shown[index];
            Label.DrawFitted(canvas, feed.name, row.x + 8f, row.y + 6f, row.width - 24f - stateWidth, UiTheme.SMALL_TEXT_SIZE, UiTheme.text);
            Label.DrawFitted(canvas, HostUI.FeedStateText(feed), row.x + row.width - stateWidth - 8f, row.y + 6f, stateWidth, UiTheme.SMALL_TEXT_SIZE,
                feed.started ? UiTheme.focus : UiTheme.dimText);
        }

        public override void Layout(Rect c)
        {
            bool webcam = _host.canUseWebcam, screen = _host.canShareScreen;
            _webcam.enabled = webcam;
            _webcam.selected = _host.webcamEnabled ? 0 : 1;
            _webcam.value = webcam ? string.Empty : "not allowed here";
            _screen.enabled = screen;
            _screen.selected = _host.screenshareEnabled ? 0 : 1;
            _screen.value = screen ? string.Empty : "not allowed here";
            _shown = _host.RemoteFeeds();
            _feeds.count = _shown.Count;
            float switchesHeight = Math.Min(c.height / 2f, 2f * (OptionList.LABEL_HEIGHT + UiTheme.CONTROL_HEIGHT + OptionList.ROW_GAP) + 4f * OptionList.GAP);
            _switches.rect = new Rect(c.x, c.y, c.width, switchesHeight);
            _feedsTitle.rect = new Rect(c.x, c.y + switchesHeight + 4f, c.width, 20f);
            float top = _feedsTitle.rect.y + 24f;
            _feeds.rect = new Rect(c.x, top, c.width, Math.Max(30f, c.y + c.height - top));
        }
    }
}
