/*
 * Shows the user's own video switches, the feeds of others and the feed panels in the space, all
 * read from HostUI. Layout fetches both lists anew, sets the row counts from them and places
 * everything; the painters and the panel buttons then work on the lists it stored. A button press
 * goes through WithPanel, which hands the selected panel to the action only if that panel may be
 * controlled. The switches and buttons call the host, and the next Layout shows what came of it.
 */
using System;
using System.Collections.Generic;
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>Video: one's camera and screen share, on or off (each row saying when the space does not allow it),
    /// the feeds the others send with how each one's connection stands, and the feed panels shown in the space with
    /// their controls (mute, volume, duplicate or delete).</summary>
    internal sealed class VideoTab : SessionTab
    {
        private readonly HostUI _host;
        private readonly OptionList _switches = new OptionList();
        private readonly OptionList.Row _webcam, _screen;
        private readonly Label _feedsTitle = new Label("Sent by the others", UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.dimText };
        private readonly ListView _feeds;
        /// <summary>
        /// Replaced as a whole by each Layout and read by PaintFeed. It starts empty, so it can be
        /// read before the first Layout.
        /// </summary>
        private List<HostUI.RemoteFeed> _shown = new List<HostUI.RemoteFeed>();
        private readonly Label _panelsTitle = new Label("Shown in the space", UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.dimText };
        private readonly ListView _panels;
        private readonly Button _mute, _quieter, _louder, _copy;
        /// <summary>
        /// Replaced by each Layout too. Painting, the selection and the count of copies use this
        /// one list, so they agree with each other until the next Layout.
        /// </summary>
        private List<HostUI.FeedPanel> _panelList = new List<HostUI.FeedPanel>();

        public VideoTab(HostUI host)
        {
            _host = host;
            // Option 0 is On and option 1 is Off, following the order in which they are added;
            // Layout uses the same numbers when it sets the selection.
            _webcam = _switches.AddRow("Camera", i => _host.SetWebcamEnabled(i == 0));
            _webcam.Add("On").Add("Off");
            _screen = _switches.AddRow("Screen share", i => _host.SetScreenshareEnabled(i == 0));
            _screen.Add("On").Add("Off");
            _feeds = new ListView(PaintFeed) { rowHeight = 30f, emptyText = "Nobody sends video" };
            _panels = new ListView(PaintPanel) { rowHeight = 30f, emptyText = "No feed panels in the space" };
            _mute = new Button("Mute", () => WithPanel(p => _host.SetFeedPanelMute(p, !p.mute)));
            _quieter = new Button("Quieter", () => WithPanel(p => _host.StepFeedPanelVolume(p, -1)));
            _louder = new Button("Louder", () => WithPanel(p => _host.StepFeedPanelVolume(p, 1)));
            _copy = new Button("Duplicate", () => WithPanel(p =>
            {
                // One button serves both actions. With two panels of the same feed it deletes the
                // selected one; with a single panel it makes a second. Layout words the button by
                // the same test, so the two must be changed together.
                if (HostUI.CopiesOf(_panelList, p.feedID) > 1)
                    _host.DeleteFeedPanel(p);
                else
                    _host.DuplicateFeedPanel(p);
            }));
            Add(_switches);
            Add(_feedsTitle);
            Add(_feeds);
            Add(_panelsTitle);
            Add(_panels);
            Add(_mute);
            Add(_quieter);
            Add(_louder);
            Add(_copy);
        }

        internal ListView panels => _panels;

        internal IReadOnlyList<HostUI.FeedPanel> panelList => _panelList;

        internal Button muteButton => _mute;

        internal Button louderButton => _louder;

        internal Button copyButton => _copy;

        /// <summary>
        /// Null if nothing is selected or if the list has become shorter than the selected
        /// position, so callers need only test for null.
        /// </summary>
        private HostUI.FeedPanel? selectedPanel =>
            _panels.selectedIndex >= 0 && _panels.selectedIndex < _panelList.Count ? _panelList[_panels.selectedIndex] : null;

        private void WithPanel(System.Action<HostUI.FeedPanel> act)
        {
            // Tests the right again at the press, besides Layout hiding the buttons, since the
            // selection may have moved in between.
            if (selectedPanel is HostUI.FeedPanel p && p.controls)
                act(p);
        }

        private void PaintPanel(OverlayCanvas canvas, Rect row, int index, bool selected, bool hovered)
        {
            // The index must be below the count that Layout took from this same list.
            HostUI.FeedPanel panel = _panelList[index];
            Label.DrawFitted(canvas, HostUI.FeedPanelText(panel), row.x + 8f, row.y + 6f, row.width - 16f, UiTheme.SMALL_TEXT_SIZE,
                panel.mute ? UiTheme.dimText : UiTheme.text);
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
            // The name gets what the fixed state column leaves: in a row 400 wide it runs from 8
            // to 154, and the state from 162 to 392.
            Label.DrawFitted(canvas, feed.name, row.x + 8f, row.y + 6f, row.width - 24f - stateWidth, UiTheme.SMALL_TEXT_SIZE, UiTheme.text);
            Label.DrawFitted(canvas, HostUI.FeedStateText(feed), row.x + row.width - stateWidth - 8f, row.y + 6f, stateWidth, UiTheme.SMALL_TEXT_SIZE,
                feed.started ? UiTheme.focus : UiTheme.dimText);
        }

        public override void Layout(Rect c)
        {
            bool webcam = _host.canUseWebcam, screen = _host.canShareScreen;
            // A switch that is not allowed stays visible but disabled, with the reason beside it,
            // and still shows the host's actual state.
            _webcam.enabled = webcam;
            _webcam.selected = _host.webcamEnabled ? 0 : 1;
            _webcam.value = webcam ? string.Empty : "not allowed here";
            _screen.enabled = screen;
            _screen.selected = _host.screenshareEnabled ? 0 : 1;
            _screen.value = screen ? string.Empty : "not allowed here";
            _shown = _host.RemoteFeeds();
            // Set directly after the list is replaced, so that PaintFeed is not asked for rows the
            // new list does not have.
            _feeds.count = _shown.Count;
            // The switches get the height of their two rows, but no more than half the area, so
            // that the lists keep room in a low window.
            float switchesHeight = Math.Min(c.height / 2f, 2f * (OptionList.LABEL_HEIGHT + UiTheme.CONTROL_HEIGHT + OptionList.ROW_GAP) + 4f * OptionList.GAP);
            _switches.rect = new Rect(c.x, c.y, c.width, switchesHeight);
            _feedsTitle.rect = new Rect(c.x, c.y + switchesHeight + 4f, c.width, 20f);
            float top = _feedsTitle.rect.y + 24f;
            // Must come before selectedPanel is read below, so that the selection is looked up in
            // the new list.
            _panelList = _host.FeedPanels();
            _panels.count = _panelList.Count;
            // The others' feeds and the space's panels share what is left, with the panel buttons under them.
            float rest = c.y + c.height - top - 2f * 24f - UiTheme.CONTROL_HEIGHT - 8f;
            // Both lists are equally high and never lower than one row of 30, even if the area is
            // too short for that.
            float half = Math.Max(30f, rest / 2f);
            _feeds.rect = new Rect(c.x, top, c.width, half);
            _panelsTitle.rect = new Rect(c.x, top + half + 4f, c.width, 20f);
            _panels.rect = new Rect(c.x, _panelsTitle.rect.y + 24f, c.width, half);
            HostUI.FeedPanel? panel = selectedPanel;
            // The names p0, p1 and p2 differ because the pattern variables share the scope of this
            // method.
            bool usable = panel is HostUI.FeedPanel p0 && p0.controls;
            _mute.text = panel is HostUI.FeedPanel p1 && p1.mute ? "Unmute" : "Mute";
            // Says Delete once the feed has more than one panel, matching what the press will do.
            _copy.text = panel is HostUI.FeedPanel p2 && HostUI.CopiesOf(_panelList, p2.feedID) > 1 ? "Delete" : "Duplicate";
            const float gap = 6f;
            // Four buttons with three gaps of 6: a width of 418 gives 100 each, starting at 0,
            // 106, 212 and 318.
            float buttonWidth = (c.width - 3f * gap) / 4f;
            float y = _panels.rect.y + _panels.rect.height + 8f;
            Button[] buttons = { _mute, _quieter, _louder, _copy };
            for (int i = 0; i < buttons.Length; i++)
            {
                // Without a selected panel that may be controlled the four buttons are hidden, but
                // their place stays reserved and the lists keep their height.
                buttons[i].visible = usable;
                buttons[i].rect = new Rect(c.x + i * (buttonWidth + gap), y, buttonWidth, UiTheme.CONTROL_HEIGHT);
            }
        }
    }
}
