/*
 * Builds the widgets of a profile page and lays them out, but is no widget itself: PeopleTab adds
 * them to its own and calls Layout with whether a profile is open. The host holds the page's
 * state, such as the text lines, the rows and the follows panel chosen. Buttons and rows only call
 * the host, and Layout reads the outcome back when it next runs.
 */
using System;
using System.Collections.Generic;
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>A participant's profile page inside the People tab: his name, about text and counts, his published
    /// spaces (select one to go there), and his followers or followings page by page.</summary>
    internal sealed class ProfilePanel
    {
        private readonly HostUI _host;
        private readonly Label _heading = new Label(string.Empty, UiTheme.TEXT_SIZE);
        private readonly Label _details = new Label(string.Empty, UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.dimText, wrap = true };
        private readonly Button _back;
        private readonly Label _spacesTitle = new Label("Spaces (select to go there)", UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.dimText };
        private readonly ListView _spaces;
        private readonly Button _followers;
        private readonly Button _followings;
        private readonly Button _more;
        private readonly ListView _follows;
        /// <summary>
        /// Both row lists are taken from the host in Layout, which sets the list views' counts from
        /// them in the same pass. Painting indexes them unchecked, so rows and count must change
        /// together.
        /// </summary>
        private IReadOnlyList<(string id, string name)> _spaceRows = Array.Empty<(string, string)>();
        private IReadOnlyList<(string userID, string name)> _followRows = Array.Empty<(string, string)>();

        public ProfilePanel(HostUI host)
        {
            _host = host;
            _back = new Button("Back", () => _host.CloseProfile());
            _spaces = new ListView(PaintSpace) { rowHeight = 30f };
            _spaces.activated = i =>
            {
                if (i >= 0 && i < _spaceRows.Count)
                    _host.Join(_spaceRows[i].id);
            };
            // Pressing the button of the panel already open hides it; pressing the other one
            // switches straight over, as from followings to followers.
            _followers = new Button("Followers", () => _host.ShowFollows(_host.profileFollowsPanel == HostUI.FOLLOWS_FOLLOWERS ? HostUI.FOLLOWS_HIDDEN : HostUI.FOLLOWS_FOLLOWERS));
            _followings = new Button("Following", () => _host.ShowFollows(_host.profileFollowsPanel == HostUI.FOLLOWS_FOLLOWINGS ? HostUI.FOLLOWS_HIDDEN : HostUI.FOLLOWS_FOLLOWINGS));
            _more = new Button("More", () => _host.MoreFollows());
            _follows = new ListView(PaintFollow) { rowHeight = 28f };
            _follows.activated = i =>
            {
                if (i >= 0 && i < _followRows.Count)
                    _host.OpenProfile(_followRows[i].userID);
            };
            _widgets = new Widget[] { _heading, _back, _details, _spacesTitle, _spaces, _followers, _followings, _more, _follows };
        }

        /// <summary>
        /// PeopleTab adds these to the tab and, while the page is open, hides its widgets that are
        /// not among them. A widget left out here would be neither added nor shown or hidden with
        /// the page.
        /// </summary>
        private readonly Widget[] _widgets;

        public IReadOnlyList<Widget> widgets => _widgets;

        internal Button backButton => _back;

        internal Button followersButton => _followers;

        internal Button moreButton => _more;

        internal ListView spacesList => _spaces;

        internal ListView followsList => _follows;

        internal string headingText => _heading.text;

        private void PaintSpace(OverlayCanvas canvas, Rect row, int index, bool selected, bool hovered) =>
            Label.DrawFitted(canvas, _spaceRows[index].name, row.x + 8f, row.y + 6f, row.width - 16f, UiTheme.SMALL_TEXT_SIZE, UiTheme.text);

        private void PaintFollow(OverlayCanvas canvas, Rect row, int index, bool selected, bool hovered) =>
            Label.DrawFitted(canvas, _followRows[index].name, row.x + 8f, row.y + 5f, row.width - 16f, UiTheme.SMALL_TEXT_SIZE, UiTheme.text);

        /// <summary>Shows the page in the area, or hides every widget of it.</summary>
        public void Layout(Rect c, bool shown)
        {
            // Must come before the narrower rules for _more and _follows below, which it would
            // otherwise overwrite.
            foreach (Widget w in widgets)
                w.visible = shown;
            if (!shown)
                return;
            IReadOnlyList<string> lines = _host.ProfileLines();
            // The first line is the heading and the others form the details; with no lines both
            // are emptied, so nothing stays from an earlier profile.
            _heading.text = lines.Count > 0 ? lines[0] : string.Empty;
            _details.text = lines.Count > 1 ? string.Join("\n", System.Linq.Enumerable.Skip(lines, 1)) : string.Empty;
            _spaceRows = _host.profileSpaces;
            int follows = _host.profileFollowsPanel;
            _followRows = _host.profileFollows;
            _followers.selected = follows == HostUI.FOLLOWS_FOLLOWERS;
            _followings.selected = follows == HostUI.FOLLOWS_FOLLOWINGS;
            _more.visible = _host.profileFollowsHaveMore && _followRows.Count > 0;
            _follows.visible = follows != HostUI.FOLLOWS_HIDDEN;
            _spaces.emptyText = _host.profileSpacesStatus switch
            {
                HostUI.LOAD_FAILED => "The spaces could not be loaded",
                HostUI.LOAD_COMPLETE => "No published spaces",
                _ => "Loading...",
            };
            // While the panel is hidden this picks "Follows nobody", which goes unseen because the
            // list is invisible then.
            _follows.emptyText = follows == HostUI.FOLLOWS_FOLLOWERS ? "No followers" : "Follows nobody";

            float y = c.y;
            _heading.rect = new Rect(c.x, y, c.width - 90f, 26f);
            _back.rect = new Rect(c.x + c.width - 84f, y, 84f, 26f);
            y += 30f;
            // Four lines leave three for the details; with one or none, the height of a single
            // line is still kept.
            float detailsHeight = Math.Max(1, lines.Count - 1) * Label.LineHeight(UiTheme.SMALL_TEXT_SIZE);
            _details.rect = new Rect(c.x, y, c.width, detailsHeight);
            y += detailsHeight + 6f;
            // Example: with 454 left, 400 remain after the two deductions. The spaces may then
            // take 400 * 0.4 - 22 = 138 while follows are shown, or 378 otherwise. Ten spaces need
            // 304, so they get 138 or 304; two need 64 and get that either way.
            float rest = c.y + c.height - y;
            // Each list is as tall as its rows (an empty one keeps a row for its text), within its share of the page.
            float spacesShare = Math.Max(_spaces.rowHeight, (rest - 20f - 34f) * (_follows.visible ? 0.4f : 1f) - 22f);
            float spacesHeight = Math.Min(spacesShare, RowsHeight(_spaces, _spaceRows.Count));
            _spacesTitle.rect = new Rect(c.x, y, c.width, 20f);
            _spaces.count = _spaceRows.Count;
            _spaces.rect = new Rect(c.x, y + 22f, c.width, spacesHeight);
            y += 22f + spacesHeight + 6f;
            // Three equal buttons with gaps of 4: a width of 308 gives 100 each, at offsets 0, 104
            // and 208.
            float third = (c.width - 8f) / 3f;
            _followers.rect = new Rect(c.x, y, third, 28f);
            _followings.rect = new Rect(c.x + third + 4f, y, third, 28f);
            _more.rect = new Rect(c.x + 2f * (third + 4f), y, third, 28f);
            y += 34f;
            _follows.count = _followRows.Count;
            // Takes what is left down to the bottom edge, at least 30, but no more than its rows
            // need: with 80 left, five rows (144) get 80 and one row gets 32.
            _follows.rect = new Rect(c.x, y, c.width, Math.Min(Math.Max(30f, c.y + c.height - y), RowsHeight(_follows, _followRows.Count)));
        }

        /// <summary>
        /// No rows count as one, so at a row height of 30 both 0 and 1 give 34.
        /// </summary>
        private static float RowsHeight(ListView list, int rows) => Math.Max(1, rows) * list.rowHeight + 4f;
    }
}
