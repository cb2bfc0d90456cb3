/*
 * Shows the space's content and sends what the user does with it to the host, which owns the data:
 * found items, placed objects, permissions and status text. The constructor builds the widgets and
 * ties buttons and Enter keys to small methods that pass typed text or the selected row on to
 * HostUI. Layout then reads the host again, so a changed result, permission or selection becomes
 * visible, hidden or resized there and not in the handlers. Both lists are joined to the host's
 * lists by index alone, so handlers check that index before using it. Field handlers read the
 * host's error flag straight after their call to decide whether to clear the text.
 */
using System;
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>
    /// The space's content, for those who may add or remove it: search the models and pictures and place a result
    /// (or put the search itself in the space), upload a file by its path (or drop files onto the window), place
    /// a link's file (a video, a document ...), add a sticky note or a selfie stick, and the space's objects with Remove
    /// (a selected selfie stick also offers what a hand on it does, a selected search its model pages and a new phrase),
    /// and, after a picture's share button, where the picture goes. A line at
    /// the bottom says what the last action came to, or why it was refused.
    /// </summary>
    internal sealed class ContentTab : SessionTab
    {
        private const float GAP = 6f;
        /// <summary>
        /// Serves both as the row height of the two lists and as the unit Layout rounds the result
        /// list's height to, so that list shows whole rows.
        /// </summary>
        private const float LIST_ROW = 28f;

        private readonly HostUI _host;
        private readonly TextField _search = new TextField("Find models, pictures", 100);
        private readonly Button _searchButton;
        private readonly ListView _results;
        private readonly Button _place;
        private readonly Button _searchInSpace;
        private readonly TextField _path = new TextField("Path (or drop files)", 1024);
        private readonly Button _upload;
        private readonly TextField _link = new TextField("Link to a video, PDF", 2048);
        private readonly Button _placeLink;
        private readonly TextField _note = new TextField("Text of a sticky note", 200);
        private readonly Button _addNote;
        private readonly TextField _portal = new TextField("Portal: space id, link", 2048);
        private readonly Button _addPortal;
        private readonly Label _addRefused = new Label(HostUI.ADD_REFUSED_TEXT, UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.dimText };
        private readonly Label _listTitle = new Label("In this space", UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.dimText };
        /// <summary>
        /// Row i stands for _host.spaceContent[i]. The selected... properties, RemoveSelected and
        /// PaintObject rely on that match, so the rows can't be sorted or filtered here without a
        /// mapping of their own.
        /// </summary>
        private readonly ListView _objects;
        private readonly Button _remove;
        private readonly Button _pullOut;
        // A selected picture offered for sharing: phones draw no buttons on the object itself.
        private readonly Button _sharePicture;
        private readonly Button _addStick;
        // A selected search bubble's pages and a new phrase for it.
        private readonly Button _previousModel;
        private readonly Button _nextModel;
        private readonly TextField _rephrase = new TextField("Search this bubble again for", 100);
        private readonly Button _searchAgain;
        // Where a picture whose share button was pressed goes.
        private readonly Label _shareTitle = new Label("Share this picture", UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.dimText };
        private readonly Button _sendToMe;
        private readonly Button _sendToEveryone;
        private readonly Button _closeSharing;
        // A selected selfie stick's controls: what a hand on it does.
        private readonly Button[] _stickControls;
        // In their place where this device cannot hold a stick.
        private readonly Button _selfieInstead;
        /// <summary>
        /// The label goes on the button and the control word goes to UseSelfieStick. The order here
        /// is the order from left to right on screen and in selfieStickControls; Layout divides the
        /// width by the number of entries, so a new entry narrows the others.
        /// </summary>
        private static readonly (string label, string control)[] s_stickControls =
        {
            ("Hold", "hold"), ("Let go", "release"), ("Zoom out", "zoom_out"), ("Take", "take"), ("Zoom in", "zoom_in"), ("Flip", "flip"),
        };
        private readonly Label _removeRefused = new Label(HostUI.REMOVE_REFUSED_TEXT, UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.dimText };
        private readonly Label _status = new Label(string.Empty, UiTheme.SMALL_TEXT_SIZE) { wrap = true };
        // The tab's widgets are hidden until its first layout, so the focus moves into it then.
        private bool _focusOnLayout = true;

        public ContentTab(HostUI host)
        {
            _host = host;
            // At this point only the widgets with field initialisers exist; the buttons and lists
            // are assigned further down.
            host.AttachContentTab(this);
            // Enter in a field and the button beside it run the same method, here and for the
            // other fields, so both follow the same rule for clearing the text.
            _search.submitted = Search;
            _searchButton = new Button("Search", Search);
            _results = new ListView(PaintResult) { rowHeight = LIST_ROW };
            // A second click on a result, or Enter on it, places it.
            _results.activated = _ => PlaceSelected();
            _place = new Button("Place", PlaceSelected);
            _searchInSpace = new Button("Search in the space", () => _host.PlaceSearchInSpace(_search.text));
            _path.submitted = Upload;
            _upload = new Button("Upload", Upload);
            _link.submitted = PlaceLink;
            _placeLink = new Button("Place link", PlaceLink);
            _note.submitted = AddNote;
            _addNote = new Button("Add note", AddNote);
            _portal.submitted = AddPortal;
            _addPortal = new Button("Add portal", AddPortal);
            _objects = new ListView(PaintObject) { rowHeight = LIST_ROW, emptyText = "Nothing placed yet" };
            // Picking a row selects that object in the space too.
            _objects.selectionChanged = i => _host.SelectContent(i >= 0 && i < _host.spaceContent.Count ? _host.spaceContent[i] : null);
            _remove = new Button("Remove", RemoveSelected);
            // A selected search bubble offers its results: each press pulls the next one out into the space.
            _pullOut = new Button("Pull out a result", () =>
            {
                // The selection is looked up when the button is pressed, not when it is built. The
                // pattern matches only a non-null id, so a press with another kind of object
                // selected does nothing.
                if (selectedSearchBubble is int bubble)
                    _host.PullOutSearchResult(bubble);
            });
            _addStick = new Button("Selfie stick", () => _host.AddSelfieStick());
            _sharePicture = new Button("Share picture", () =>
            {
                if (selectedPicture is int picture)
                    _host.ShareImage(picture);
            });
            _previousModel = new Button("Previous model", () => Bubble(b => _host.PageSearchBubble(b, -1)));
            _nextModel = new Button("Next model", () => Bubble(b => _host.PageSearchBubble(b, 1)));
            _rephrase.submitted = SearchAgain;
            _searchAgain = new Button("Search again", SearchAgain);
            _sendToMe = new Button("Send to me", () => _host.UseAssetSharing("send_to_me"));
            _sendToEveryone = new Button("Send to everyone", () => _host.UseAssetSharing("send_to_everyone"));
            _closeSharing = new Button("Close", () => _host.UseAssetSharing("close"));
            _selfieInstead = new Button(HostUI.SELFIE_STICK_UNHOLDABLE_TEXT, () => _host.TakeSelfieInstead());
            _stickControls = new Button[s_stickControls.Length];
            for (int i = 0; i < s_stickControls.Length; i++)
            {
                // Copied inside the loop so that each button's handler keeps its own word. A
                // handler that used i would share the one loop variable and find it at 6, past the
                // last entry, by the time anyone pressed.
                string control = s_stickControls[i].control;
                _stickControls[i] = new Button(s_stickControls[i].label, () =>
                {
                    if (selectedSelfieStick is int stick)
                        _host.UseSelfieStick(stick, control);
                });
            }
            Add(_search);
            Add(_searchButton);
            Add(_results);
            Add(_place);
            Add(_searchInSpace);
            Add(_addStick);
            Add(_path);
            Add(_upload);
            Add(_link);
            Add(_placeLink);
            Add(_note);
            Add(_addNote);
            Add(_portal);
            Add(_addPortal);
            Add(_addRefused);
            Add(_listTitle);
            Add(_objects);
            Add(_remove);
            Add(_pullOut);
            Add(_sharePicture);
            foreach (Button control in _stickControls)
                Add(control);
            Add(_selfieInstead);
            Add(_previousModel);
            Add(_nextModel);
            Add(_rephrase);
            Add(_searchAgain);
            Add(_shareTitle);
            Add(_sendToMe);
            Add(_sendToEveryone);
            Add(_closeSharing);
            Add(_removeRefused);
            Add(_status);
        }

        public override string title => "Content";

        public override bool available => _host.contentTabOffered;

        /// <summary>
        /// Layout hides the search field from those who may not add, so the focus goes to the
        /// object list for them. Layout uses this same choice when it first moves the focus into
        /// the tab.
        /// </summary>
        public override Widget? firstFocus => _host.canAddContent ? _search : _objects;

        internal TextField searchField => _search;

        internal Button searchButton => _searchButton;

        internal ListView resultList => _results;

        internal Button placeButton => _place;

        internal Button searchInSpaceButton => _searchInSpace;

        internal TextField pathField => _path;

        internal Button uploadButton => _upload;

        internal TextField linkField => _link;

        internal Button placeLinkButton => _placeLink;

        internal TextField noteField => _note;

        internal Button addNoteButton => _addNote;

        internal TextField portalField => _portal;

        internal Button addPortalButton => _addPortal;

        internal ListView objectList => _objects;

        internal Button removeButton => _remove;

        internal Button pullOutButton => _pullOut;

        internal Button sharePictureButton => _sharePicture;

        /// <summary>
        /// The id of the selected object if it is a picture, else null. The whole &amp;&amp; chain
        /// is the condition of the ?:, so the index is checked before it is used: with three
        /// objects, an index of 3 or -1 gives null without touching the list. It is worked out anew
        /// at each read, because the host's list may have changed since the row was picked.
        /// </summary>
        private int? selectedPicture => _objects.selectedIndex >= 0 && _objects.selectedIndex < _host.spaceContent.Count
            && _host.spaceContent[_objects.selectedIndex].kind == HostUI.PICTURE_KIND ? _host.spaceContent[_objects.selectedIndex].id : null;

        /// <summary>
        /// Same lookup for a search bubble. Null means that no bubble is selected, which keeps an
        /// id of 0 usable.
        /// </summary>
        private int? selectedSearchBubble => _objects.selectedIndex >= 0 && _objects.selectedIndex < _host.spaceContent.Count
            && _host.spaceContent[_objects.selectedIndex].kind == HostUI.SEARCH_BUBBLE_KIND ? _host.spaceContent[_objects.selectedIndex].id : null;

        internal Button addSelfieStickButton => _addStick;

        internal Button previousModelButton => _previousModel;

        internal Button nextModelButton => _nextModel;

        internal TextField rephraseField => _rephrase;

        internal Button searchAgainButton => _searchAgain;

        internal Button sendToMeButton => _sendToMe;

        internal Button sendToEveryoneButton => _sendToEveryone;

        internal Button closeSharingButton => _closeSharing;

        /// <summary>
        /// Runs an action on the selected search bubble's id, or nothing at all if the selection is
        /// something else. Paging and SearchAgain go through it, so they need no check of their
        /// own.
        /// </summary>
        private void Bubble(Action<int> use)
        {
            if (selectedSearchBubble is int bubble)
                use(bubble);
        }

        /// <summary>
        /// The phrase is cleared only if the host reports no error right after the call, so a
        /// refused one stays to be corrected. With no bubble selected the body doesn't run and the
        /// text stays too.
        /// </summary>
        private void SearchAgain() => Bubble(b =>
        {
            _host.SearchBubbleAgain(b, _rephrase.text);
            if (!_host.contentStatusIsError)
                _rephrase.text = string.Empty;
        });

        /// <summary>The selected stick's controls, in the order Hold, Let go, Zoom out, Take, Zoom in, Flip.</summary>
        internal Button[] selfieStickControls => _stickControls;

        internal Button selfieInsteadButton => _selfieInstead;

        /// <summary>
        /// Same lookup for a selfie stick. Unlike the bubble's rows, the stick's row in Layout
        /// depends on this alone and not on the right to add content.
        /// </summary>
        private int? selectedSelfieStick => _objects.selectedIndex >= 0 && _objects.selectedIndex < _host.spaceContent.Count
            && _host.spaceContent[_objects.selectedIndex].kind == HostUI.SELFIE_STICK_KIND ? _host.spaceContent[_objects.selectedIndex].id : null;

        internal Label statusLabel => _status;

        public override void Closed() => _focusOnLayout = true;

        /// <summary>
        /// The phrase stays in the field after a search, since "Search in the space" reads the same
        /// field.
        /// </summary>
        private void Search() => _host.SearchContent(_search.text);

        /// <summary>
        /// Serves the Place button and the activation of a result row. It goes by the list's
        /// selected index, checked against the present results, because a newer search may have
        /// left fewer of them than when the row was picked.
        /// </summary>
        private void PlaceSelected()
        {
            int i = _results.selectedIndex;
            if (i >= 0 && i < _host.foundContent.Count)
                _host.PlaceFound(_host.foundContent[i]);
        }

        /// <summary>
        /// Wraps the one typed path in an array, as UploadFiles takes several. The field is emptied
        /// on the strength of contentStatusIsError as it stands when the call returns; an error
        /// that is set later finds the path already gone.
        /// </summary>
        private void Upload()
        {
            _host.UploadFiles(new[] { _path.text });
            if (!_host.contentStatusIsError)
                _path.text = string.Empty;
        }

        private void PlaceLink()
        {
            _host.PlaceLink(_link.text);
            if (!_host.contentStatusIsError)
                _link.text = string.Empty;
        }

        private void AddNote()
        {
            _host.AddNote(_note.text);
            if (!_host.contentStatusIsError)
                _note.text = string.Empty;
        }

        /// <summary>
        /// The text goes to the host as typed, blank or not. This tab judges nothing itself and
        /// learns of a refusal only through the host's error flag.
        /// </summary>
        private void AddPortal()
        {
            _host.AddPortal(_portal.text);
            if (!_host.contentStatusIsError)
                _portal.text = string.Empty;
        }

        /// <summary>
        /// Does nothing when no row is selected or the index lies past the end of the present
        /// content.
        /// </summary>
        private void RemoveSelected()
        {
            int i = _objects.selectedIndex;
            if (i >= 0 && i < _host.spaceContent.Count)
                _host.RemoveContent(_host.spaceContent[i]);
        }

        /// <summary>
        /// Paints one row of the result list. The index is used as it comes, on the understanding
        /// that it stays below the count Layout took from foundContent. Any kind other than Model
        /// is written as "Picture". The text is inset by 8 on both sides, so a row 300 wide leaves
        /// 284 for it.
        /// </summary>
        private void PaintResult(OverlayCanvas canvas, Rect row, int index, bool selected, bool hovered)
        {
            FoundContent found = _host.foundContent[index];
            string kind = found.kind == FoundContentKind.Model ? "Model" : "Picture";
            Label.DrawFitted(canvas, kind + ": " + found.name, row.x + 8f, row.y + (row.height - UiTheme.SMALL_TEXT_SIZE) / 2f, row.width - 16f, UiTheme.SMALL_TEXT_SIZE, UiTheme.text);
        }

        private void PaintObject(OverlayCanvas canvas, Rect row, int index, bool selected, bool hovered) =>
            Label.DrawFitted(canvas, _host.SpaceObjectRowText(_host.spaceContent[index]), row.x + 8f, row.y + (row.height - UiTheme.SMALL_TEXT_SIZE) / 2f, row.width - 16f,
                UiTheme.SMALL_TEXT_SIZE, UiTheme.text);

        /// <summary>
        /// Works in three steps: take flags, counts and texts from the host, work out the heights,
        /// then walk y down from the top of c, placing one block after another. A block that isn't
        /// shown must not move y, or it leaves a hole.
        /// </summary>
        public override void Layout(Rect c)
        {
            bool add = _host.canAddContent, remove = _host.canDeleteContent;
            // A hidden widget keeps its last rect, so visibility is what removes it from the
            // screen. Another widget for the adding rows belongs in this array as well, or it
            // stays in view when adding is not allowed.
            foreach (Widget w in new Widget[] { _search, _searchButton, _results, _place, _searchInSpace, _addStick, _path, _upload, _link, _placeLink, _note, _addNote, _portal, _addPortal })
                w.visible = add;
            _addRefused.visible = !add;
            _remove.visible = remove;
            _removeRefused.visible = !remove;
            _results.count = _host.foundContent.Count;
            _results.emptyText = _host.searchingContent ? "Searching..." : "No results";
            _objects.count = _host.spaceContent.Count;
            _status.text = _host.contentStatus;
            _status.color = _host.contentStatusIsError ? UiTheme.errorText : UiTheme.text;

            const float row = UiTheme.CONTROL_HEIGHT;
            const float line = 20f;
            // Two lines are kept for the status even while it is empty, so the lists don't change
            // height when a message comes or goes.
            float statusHeight = 2f * Label.LineHeight(UiTheme.SMALL_TEXT_SIZE);
            // Fixed rows: with adding, the search row, the place row and the four field rows; the list's title, the
            // remove row and the status. The two lists share the rest, each keeping at least a row.
            bool stick = selectedSelfieStick != null;
            // The bubble's rows need the right to add as well as a selected bubble.
            bool bubble = add && selectedSearchBubble != null;
            bool sharing = _host.assetSharingActive;
            // Each optional block is counted here with the same height its branch below adds to y:
            // one row for a stick, two for a bubble, a title line and a row for sharing. Change
            // one together with the other.
            float fixedHeight = (add ? 6f * (row + GAP) : line + GAP) + line + 2f + row + GAP + statusHeight + (stick ? row + GAP : 0f) + (bubble ? 2f * (row + GAP) : 0f) + (sharing ? line + row + 2f * GAP : 0f);
            // The extra GAP is the one under the result list, which exists only with adding. The
            // lower limit of two rows, 56, keeps the height from going to zero or below on a short
            // panel.
            float rest = Math.Max(2f * LIST_ROW, c.height - fixedHeight - (add ? GAP : 0f));
            // About two fifths of the rest, rounded down to whole rows but at least two. With 300
            // left, 120 holds 4.28 rows, so the results get 4 rows, or 112, and the objects the
            // other 188. Without adding this is 0 and the objects get everything.
            float resultsHeight = add ? Math.Max(2f * LIST_ROW, (float)Math.Floor(rest * 0.4f / LIST_ROW) * LIST_ROW) : 0f;
            float objectsHeight = Math.Max(LIST_ROW, rest - resultsHeight);
            // A third of the width on a narrow panel, but no more than 130. At a width of 300 the
            // button gets 100, the field 194, and the gap of 6 lies between them.
            float buttonWidth = Math.Min(130f, c.width / 3f);
            float fieldWidth = c.width - buttonWidth - GAP;
            float right = c.x + c.width - buttonWidth;
            float y = c.y;
            if (add)
            {
                _search.rect = new Rect(c.x, y, fieldWidth, row);
                _searchButton.rect = new Rect(right, y, buttonWidth, row);
                y += row + GAP;
                _results.rect = new Rect(c.x, y, c.width, resultsHeight);
                y += resultsHeight + GAP;
                float third = (c.width - 2f * GAP) / 3f;
                _place.rect = new Rect(c.x, y, third, row);
                _searchInSpace.rect = new Rect(c.x + third + GAP, y, third, row);
                _addStick.rect = new Rect(c.x + 2f * (third + GAP), y, third, row);
                y += row + GAP;
                // Each pair is one row, the field on the left and its button on the right. The
                // height above counts six rows for adding, so a fifth pair would need that 6
                // raised.
                foreach ((TextField field, Button button) in new[] { (_path, _upload), (_link, _placeLink), (_note, _addNote), (_portal, _addPortal) })
                {
                    field.rect = new Rect(c.x, y, fieldWidth, row);
                    button.rect = new Rect(right, y, buttonWidth, row);
                    y += row + GAP;
                }
            }
            else
            {
                _addRefused.rect = new Rect(c.x, y, c.width, line);
                y += line + GAP;
            }
            _listTitle.rect = new Rect(c.x, y, c.width, line);
            y += line + 2f;
            _objects.rect = new Rect(c.x, y, c.width, objectsHeight);
            y += objectsHeight + GAP;
            _pullOut.visible = add && selectedSearchBubble != null;
            // Hidden while sharing is under way, when the block with the sending buttons is shown
            // below instead.
            _sharePicture.visible = selectedPicture != null && !sharing;
            // Remove takes the full width unless a second button stands beside it. At a width of
            // 306 each of the two gets 150.
            float removeWidth = _pullOut.visible || _sharePicture.visible ? (c.width - GAP) / 2f : c.width;
            _remove.rect = new Rect(c.x, y, removeWidth, row);
            // Takes the same place as Remove, since just one of the two is visible, depending on
            // the right to delete.
            _removeRefused.rect = new Rect(c.x, y, removeWidth, row);
            _pullOut.rect = new Rect(c.x + removeWidth + GAP, y, c.width - removeWidth - GAP, row);
            // The two can share a place because a selected object has a single kind, a search
            // bubble or a picture.
            _sharePicture.rect = _pullOut.rect;
            y += row + GAP;
            // Six buttons have five gaps between them: a width of 630 less 30 leaves 100 for each,
            // with their left edges 106 apart.
            float controlWidth = (c.width - (_stickControls.Length - 1) * GAP) / _stickControls.Length;
            bool holdable = _host.selfieSticksHoldable;
            for (int i = 0; i < _stickControls.Length; i++)
            {
                _stickControls[i].visible = stick && holdable;
                _stickControls[i].rect = new Rect(c.x + i * (controlWidth + GAP), y, controlWidth, row);
            }
            // A selected stick shows either its six controls or this one button across the row, so
            // y moves on by one row in both cases.
            _selfieInstead.visible = stick && !holdable;
            _selfieInstead.rect = new Rect(c.x, y, c.width, row);
            if (stick)
                y += row + GAP;
            // Set outside the branch below, so that these widgets are hidden again once the
            // selection moves off the bubble.
            foreach (Widget w in new Widget[] { _previousModel, _nextModel, _rephrase, _searchAgain })
                w.visible = bubble;
            if (bubble)
            {
                float half = (c.width - GAP) / 2f;
                _previousModel.rect = new Rect(c.x, y, half, row);
                _nextModel.rect = new Rect(c.x + half + GAP, y, half, row);
                y += row + GAP;
                _rephrase.rect = new Rect(c.x, y, fieldWidth, row);
                _searchAgain.rect = new Rect(right, y, buttonWidth, row);
                y += row + GAP;
            }
            foreach (Widget w in new Widget[] { _shareTitle, _sendToMe, _sendToEveryone, _closeSharing })
                w.visible = sharing;
            if (sharing)
            {
                _shareTitle.rect = new Rect(c.x, y, c.width, line);
                y += line + GAP;
                float third = (c.width - 2f * GAP) / 3f;
                _sendToMe.rect = new Rect(c.x, y, third, row);
                _sendToEveryone.rect = new Rect(c.x + third + GAP, y, third, row);
                _closeSharing.rect = new Rect(c.x + 2f * (third + GAP), y, third, row);
                y += row + GAP;
            }
            _status.rect = new Rect(c.x, y, c.width, statusHeight);
            if (_focusOnLayout)
            {
                // Cleared at the first layout, so later ones leave the focus where the user has
                // put it; Closed sets it again for the next opening. The focus is moved last, when
                // visibility has been settled above.
                _focusOnLayout = false;
                _host.root.SetFocus(firstFocus);
            }
        }
    }
}
