/*
 * Shows one of the host's space lists with details of the selected space, and turns presses into
 * HostUI calls to list, search, join, love, create or sign out. The constructor wires the widgets
 * once; Update copies the host's spaces, category and messages into them each frame and lays them
 * out from the title row down to the status. The list's selected index is the link between a row,
 * the details beside it and the join and love buttons, and it is checked against the host's
 * current spaces before use. Creating a space takes two steps, and the visibility of the name
 * field records which step is next.
 */
using System;
using System.Globalization;
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>The space lists: a tab per list, search, the spaces with their details, love, join, create and sign out.</summary>
    internal sealed class SpaceListScreen : ScreenView
    {
        /// <summary>
        /// The order here is the order on screen, and each index matches the button in _tabs.
        /// Search has no entry, so no tab is marked while search results are the current category.
        /// </summary>
        private static readonly (SpaceListCategory category, string title)[] s_tabs =
        {
            (SpaceListCategory.Featured, "Featured"), (SpaceListCategory.Mine, "Mine"), (SpaceListCategory.Loved, "Loved"),
            (SpaceListCategory.New, "New"), (SpaceListCategory.Trending, "Trending"), (SpaceListCategory.Recent, "Recent"),
        };

        public const string CREATING_TEXT = "Creating the space...";

        /// <summary>Room for the longest tab label ("Featured", "Trending") at the small text size.</summary>
        private const float MIN_TAB_WIDTH = 84f;

        private readonly HostUI _host;
        private readonly Panel _panel = new Panel("Spaces");
        private readonly Label _user = new Label(string.Empty, UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.dimText };
        private readonly Button[] _tabs;
        private readonly TextField _search = new TextField("Search spaces", 64);
        private readonly ListView _list;
        private readonly Label _name = new Label(string.Empty, UiTheme.TEXT_SIZE);
        private readonly Label _owner = new Label(string.Empty, UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.dimText };
        private readonly Label _counts = new Label(string.Empty, UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.dimText };
        private readonly Label _description = new Label(string.Empty, UiTheme.SMALL_TEXT_SIZE) { wrap = true };
        private readonly Button _join;
        private readonly Button _love;
        private readonly Button _create;
        /// <summary>
        /// Starts hidden; Create reads this visibility to tell the first press from the second.
        /// </summary>
        private readonly TextField _newName = new TextField("Name of the new space", 64) { visible = false };
        private readonly Button _signOut;
        private readonly Button _settings;
        private readonly Label _status = new Label(string.Empty, UiTheme.SMALL_TEXT_SIZE) { wrap = true };

        public SpaceListScreen(HostUI host)
        {
            _host = host;
            Add(_panel);
            Add(_user);
            _tabs = new Button[s_tabs.Length];
            for (int i = 0; i < s_tabs.Length; i++)
            {
                // Copied into a local of the loop body so each button keeps its own category. A
                // captured i would be shared by all the buttons and stand past the end of the
                // array by the time one is pressed.
                SpaceListCategory category = s_tabs[i].category;
                _tabs[i] = Add(new Button(s_tabs[i].title, () => _host.ShowList(category, null)));
            }
            // Only a search sends text along; the tabs pass null.
            _search.submitted = () => _host.ShowList(SpaceListCategory.Search, _search.text);
            Add(_search);
            // Activating a row joins that space directly, without going through the Join button.
            _list = Add(new ListView(PaintSpace) { emptyText = "No spaces here yet", activated = i => _host.Join(_host.spaces[i].id) });
            Add(_name);
            Add(_owner);
            Add(_counts);
            Add(_description);
            // The selection is looked up when the button is pressed, so it acts on the row
            // selected then.
            _join = Add(new Button("Join", () => WithSelected(s => _host.Join(s.id))));
            // Asks for the opposite of the present state, matching the Love or Unlove label that
            // Update sets.
            _love = Add(new Button("Love", () => WithSelected(s => _host.SetLoved(s.id, !s.isLoved))));
            // The first press asks for the name; the second (or Enter in the field) creates.
            _create = Add(new Button("Create space", Create));
            _newName.submitted = Create;
            Add(_newName);
            _settings = Add(new Button("Settings", () => _host.OpenSettings()));
            _signOut = Add(new Button("Sign out", () => _host.SignOut()));
            Add(_status);
        }

        public ListView list => _list;

        internal Button createButton => _create;

        internal Button settingsButton => _settings;

        internal TextField newNameField => _newName;

        private void Create()
        {
            // The first press only reveals the field, renames the button and moves the focus;
            // nothing is sent to the host until the next call.
            if (!_newName.visible)
            {
                _newName.visible = true;
                _create.text = "Create";
                _host.root.SetFocus(_newName);
                return;
            }
            _host.CreateSpace(_newName.text);
            // The host's status is read straight after the call. On an error the field stays open
            // with its text, so the user can correct the name and press again.
            if (_host.statusIsError)
                return;
            // Back to the first step, with the field emptied for the next space.
            _newName.visible = false;
            _newName.text = string.Empty;
            _create.text = "Create space";
        }

        /// <summary>
        /// Takes only a category listed in s_tabs; for another, such as Search, FindIndex gives -1
        /// and the array access throws.
        /// </summary>
        internal Button Tab(SpaceListCategory category) => _tabs[Array.FindIndex(s_tabs, t => t.category == category)];

        public override Widget? firstFocus => _list;

        /// <summary>"1 love", "2 loves".</summary>
        internal static string Loves(long count) => count.ToString(CultureInfo.InvariantCulture) + (count == 1 ? " love" : " loves");

        /// <summary>
        /// Runs the action on the selected space, or does nothing when no row is selected or the
        /// list has become shorter than the selected index.
        /// </summary>
        private void WithSelected(Action<SpaceSummary> action)
        {
            int i = _list.selectedIndex;
            if (i >= 0 && i < _host.spaces.Count)
                action(_host.spaces[i]);
        }

        private void PaintSpace(OverlayCanvas canvas, Rect row, int index, bool selected, bool hovered)
        {
            SpaceSummary space = _host.spaces[index];
            float x = row.x + UiTheme.PADDING, right = row.x + row.width - UiTheme.PADDING;
            // With 3 people and 5 loves the text is "3 in, 5 loves", or "3 in  <3 5" when the user
            // loves the space. With no loves and not loved it is just "3 in".
            string counts = space.participantCount.ToString(CultureInfo.InvariantCulture) + " in"
                + (space.isLoved ? "  <3 " + space.loveCount.ToString(CultureInfo.InvariantCulture) : space.loveCount > 0 ? ", " + Loves(space.loveCount) : string.Empty);
            // Measured before the name is drawn: the counts sit against the right edge, and the
            // name and owner are fitted into what remains.
            float countsWidth = canvas.MeasureText(counts, UiTheme.SMALL_TEXT_SIZE).x;
            canvas.DrawText(counts, right - countsWidth, row.y + (row.height - UiTheme.SMALL_TEXT_SIZE) / 2f, UiTheme.SMALL_TEXT_SIZE, space.isLoved ? UiTheme.love : UiTheme.dimText);
            float width = right - countsWidth - 12f - x;
            Label.DrawFitted(canvas, space.name.Length > 0 ? space.name : "(unnamed)", x, row.y + 4f, width, UiTheme.TEXT_SIZE, UiTheme.text);
            Label.DrawFitted(canvas, space.ownerName, x, row.y + 26f, width, UiTheme.SMALL_TEXT_SIZE - 2f, UiTheme.dimText);
        }

        public override void Update(float width, float height)
        {
            _panel.rect = new Rect(20f, 20f, Math.Max(300f, width - 40f), Math.Max(300f, height - 40f));
            Rect c = _panel.content;
            const float gap = 8f;

            // The title row: who is signed in, then create and sign out at its right end.
            float headerY = _panel.rect.y + UiTheme.PADDING + (UiTheme.TITLE_SIZE - UiTheme.CONTROL_HEIGHT) / 2f;
            // Create's label is the longest of the three: it gets a third more.
            float buttonWidth = Math.Min(150f, c.width / 6.5f);
            // The row is placed from the right, each button starting from the one after it, so
            // sign out must come first.
            _signOut.rect = new Rect(c.x + c.width - buttonWidth, headerY, buttonWidth, UiTheme.CONTROL_HEIGHT);
            _settings.rect = new Rect(_signOut.rect.x - gap - buttonWidth, headerY, buttonWidth, UiTheme.CONTROL_HEIGHT);
            _create.rect = new Rect(_settings.rect.x - gap - 1.3f * buttonWidth, headerY, 1.3f * buttonWidth, UiTheme.CONTROL_HEIGHT);
            _user.text = "Signed in as " + _host.userName;
            float titleWidth = 130f;
            // The name field takes what the title leaves, up to a quarter of the row.
            float nameWidth = _newName.visible ? Math.Max(60f, Math.Min(Math.Min(240f, c.width / 4f), _create.rect.x - gap - c.x - titleWidth)) : 0f;
            // With the field open and 1000 of content width, the three buttons leave 351 after the
            // title, so the cap of 240 decides. While hidden, the field has no width.
            _newName.rect = new Rect(_create.rect.x - gap - nameWidth, headerY, nameWidth, UiTheme.CONTROL_HEIGHT);
            float userRight = _newName.visible ? _newName.rect.x : _create.rect.x;
            // The user's name ends before the name field or the create button, whichever comes
            // first, and shrinks to nothing rather than to a negative width.
            _user.rect = new Rect(c.x + titleWidth, headerY, Math.Max(0f, userRight - gap - c.x - titleWidth), UiTheme.CONTROL_HEIGHT);

            // The lists as tabs, then the search field in what is left of the row.
            float y = c.y;
            // A tab is never narrower than its longest label needs: where the row cannot hold the tabs and the search,
            // the search takes a row of its own, and where it cannot hold the tabs alone they take two rows.
            int n = _tabs.Length;
            // Tabs beside the search get 70% of the row, with a gap after each. For six tabs that
            // needs a content width of about 789.
            bool searchBeside = (c.width * 0.7f - gap * n) / n >= MIN_TAB_WIDTH;
            // Without the search, six tabs fit one row from a width of 544; below that they go
            // three to a row. Rounding up puts the extra tab of an odd count in the first row.
            int perRow = searchBeside || (c.width - gap * (n - 1)) / n >= MIN_TAB_WIDTH ? n : (n + 1) / 2;
            float tabWidth = searchBeside
                ? Math.Clamp((c.width * 0.7f - gap * n) / n, MIN_TAB_WIDTH, 110f)
                : (c.width - gap * (perRow - 1)) / perRow;
            float x = c.x;
            for (int i = 0; i < n; i++)
            {
                // The test for i > 0 keeps the first tab from starting a new row.
                if (i > 0 && i % perRow == 0)
                {
                    x = c.x;
                    y += UiTheme.CONTROL_HEIGHT + gap;
                }
                _tabs[i].rect = new Rect(x, y, tabWidth, UiTheme.CONTROL_HEIGHT);
                _tabs[i].selected = _host.listCategory == s_tabs[i].category;
                x += tabWidth + gap;
            }
            // When the search is beside the tabs, x already stands one gap past the last tab and
            // needs no reset.
            if (!searchBeside)
            {
                x = c.x;
                y += UiTheme.CONTROL_HEIGHT + gap;
            }
            _search.rect = new Rect(x, y, Math.Max(80f, c.x + c.width - x), UiTheme.CONTROL_HEIGHT);
            _search.visible = true;
            y += UiTheme.CONTROL_HEIGHT + 12f;

            // The list, and beside it the selected space with join and love along the bottom.
            float detailsWidth = Math.Min(340f, c.width * 0.38f);
            // The details take 38% of the width, at most 340: of 1000, the list gets 648 after the
            // 12 between them.
            float listWidth = c.width - detailsWidth - 12f;
            // Two lines under the list for the status, so an error is read whole.
            float statusHeight = 2f * Label.LineHeight(UiTheme.SMALL_TEXT_SIZE);
            float bottom = c.y + c.height - statusHeight - 8f;
            // Kept equal to the host's spaces each frame, since PaintSpace and row activation
            // index them unchecked.
            _list.count = _host.spaces.Count;
            _list.rect = new Rect(c.x, y, listWidth, bottom - y);
            _list.emptyText = _host.loadingSpaces ? "Loading..." : "No spaces here yet";

            float dx = c.x + listWidth + 12f;
            int selected = _list.selectedIndex;
            // A selection outside the current spaces counts as none: the details then ask for a
            // pick, and join and love are disabled below.
            SpaceSummary? space = selected >= 0 && selected < _host.spaces.Count ? _host.spaces[selected] : null;
            _name.text = space?.name ?? "Pick a space";
            _owner.text = space != null ? "by " + space.ownerName : string.Empty;
            _counts.text = space != null
                ? space.participantCount.ToString(CultureInfo.InvariantCulture) + " here now" + (space.loveCount > 0 ? ", " + Loves(space.loveCount) : string.Empty)
                : string.Empty;
            _description.text = space?.description ?? string.Empty;
            _name.rect = new Rect(dx, y, detailsWidth, 26f);
            _owner.rect = new Rect(dx, y + 30f, detailsWidth, 20f);
            _counts.rect = new Rect(dx, y + 54f, detailsWidth, 20f);
            // Fills the height from the counts down to just above the join and love buttons, with
            // a floor of 20 in a low window.
            _description.rect = new Rect(dx, y + 80f, detailsWidth, Math.Max(20f, bottom - UiTheme.CONTROL_HEIGHT - 8f - (y + 80f)));
            float half = (detailsWidth - gap) / 2f;
            _join.rect = new Rect(dx, bottom - UiTheme.CONTROL_HEIGHT, half, UiTheme.CONTROL_HEIGHT);
            _love.rect = new Rect(dx + half + gap, bottom - UiTheme.CONTROL_HEIGHT, half, UiTheme.CONTROL_HEIGHT);
            _love.text = space?.isLoved == true ? "Unlove" : "Love";
            _join.enabled = _love.enabled = space != null;
            _status.rect = new Rect(c.x, bottom + 8f, c.width, statusHeight);
            // The host's own status first; else a space being created; else why the last join failed, which
            // outlasts the client's session so the list says why the user is back at it.
            if (_host.statusText.Length > 0 || (!_host.creatingSpace && _host.joinFailure == null))
            {
                // This branch also runs when there is nothing to tell, and the empty text then
                // clears an earlier message.
                _status.text = _host.statusText;
                _status.color = _host.statusIsError ? UiTheme.errorText : UiTheme.dimText;
            }
            else
            {
                // Getting here without a space being created means joinFailure is not null, which
                // is what the null-forgiving mark relies on. A creation under way hides an older
                // join failure.
                _status.text = _host.creatingSpace ? CREATING_TEXT : _host.joinFailure!;
                _status.color = _host.creatingSpace ? UiTheme.dimText : UiTheme.errorText;
            }
        }
    }
}
