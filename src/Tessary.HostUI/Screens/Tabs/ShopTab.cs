/*
 * Shows the user's held items or a shop's goods in one list and turns clicks into commands sent
 * over the host's bridge. The effects come back through the mirrored state: Layout takes the mode
 * from the client's open panels, has Read refill the shared _rows for it and places the widgets.
 * PaintRow and the selection both work by index into _rows, while commands carry the item's id.
 * Show marks that a panel was opened from here, and Closed then asks the client to shut the
 * panels.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text.Json.Nodes;
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>
    /// The backpack, the space's shop and the universal shop, one at a time (opening one closes the others, as the
    /// client's panels do). Selecting a row previews it; the buttons use or delete a backpack item and buy a shop
    /// item, which the client then asks the user to confirm.
    /// </summary>
    internal sealed class ShopTab : SessionTab
    {
        /// <summary>
        /// Single bits of one mask: Show sends one of them, Closed sends the three together (4 + 8
        /// + 64 = 76), and Layout tests them in the client's open state.
        /// </summary>
        public const int BACKPACK_FLAG = 4, WORLD_SHOP_FLAG = 8, UNIVERSAL_SHOP_FLAG = 64;
        /// <summary>
        /// Sent as "shopType" with a shop item's id, to say which shop the id belongs to.
        /// </summary>
        public const int SHOP_WORLD = 1, SHOP_UNIVERSAL = 2;
        private const int TYPE_CURRENCY = 3;

        /// <summary>
        /// The values double as indexes into _modes, where Layout selects the button whose index
        /// equals the mode; keep the two in the same order.
        /// </summary>
        internal enum Mode
        {
            Backpack = 0,
            WorldShop = 1,
            UniversalShop = 2,
        }

        /// <summary>One row: an item's ID, name and what the list says of it. A shop row reads its item only when
        /// asked, which the list does for the rows it draws: the shop is read every frame, and an item of the copy
        /// not looked at is never unpacked into its forty-odd members.</summary>
        internal readonly struct Row
        {
            /// <summary>
            /// A row is filled in one of two ways: either _item is set and the properties read from
            /// it, or these three hold finished values. _item being null is what tells them apart.
            /// </summary>
            private readonly string? _name;
            private readonly string? _detail;
            private readonly bool _enabled;
            private readonly JsonObject? _item;

            /// <summary>
            /// For held items, whose texts Read has already composed.
            /// </summary>
            public Row(string id, string name, string detail, bool enabled)
            {
                this.id = id;
                _name = name;
                _detail = detail;
                _enabled = enabled;
                _item = null;
                order = 0;
            }

            /// <summary>
            /// For shop items: keeps the JSON object itself and puts off reading name, price and
            /// state until a property asks for them.
            /// </summary>
            public Row(string id, JsonObject shopItem, long order)
            {
                this.id = id;
                _name = null;
                _detail = null;
                _enabled = false;
                _item = shopItem;
                this.order = order;
            }

            public string id { get; }

            /// <summary>
            /// _name is null only in rows made from a shop item, which take the other branch.
            /// </summary>
            public string name => _item != null ? Text(_item["name"]) : _name!;

            public string detail => _item != null ? PriceText(_item) : _detail!;

            public bool enabled => _item != null ? Flag(_item["enabled"]) : _enabled;

            /// <summary>Where a space's shop item stands in its list.</summary>
            internal long order { get; }
        }

        private readonly HostUI _host;
        private readonly Button[] _modes;
        private readonly Button[] _categories;
        private readonly Button[] _sorts;
        private readonly Button _yourItems;
        private readonly Button _more;
        private readonly Label _balance = new Label(string.Empty, UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.dimText };
        private readonly Label _status = new Label(string.Empty, UiTheme.SMALL_TEXT_SIZE) { color = UiTheme.dimText };
        private readonly ListView _list;
        private readonly Button _use;
        private readonly Button _delete;
        private readonly Button _buy;
        private readonly List<Row> _rows = new List<Row>();
        private Mode _mode = Mode.Backpack;
        /// <summary>
        /// Set by Show, so that leaving the tab sends a close command only if a panel was opened
        /// through it.
        /// </summary>
        private bool _opened;

        public ShopTab(HostUI host)
        {
            _host = host;
            _modes = new[]
            {
                new Button("Backpack", () => Show(Mode.Backpack)),
                new Button("Space shop", () => Show(Mode.WorldShop)),
                new Button("Universal shop", () => Show(Mode.UniversalShop)),
            };
            foreach (Button b in _modes)
                Add(b);
            Add(_balance);
            // The number each button passes is also its index here; Layout compares it with the
            // client's selected category.
            _categories = new[]
            {
                new Button("Avatars", () => Category(0)),
                new Button("Auras", () => Category(1)),
                new Button("Emotes", () => Category(2)),
            };
            // The first argument is the sort mode and matches the button's index, which Layout
            // uses to mark the current one. Price alone sorts ascending.
            _sorts = new[]
            {
                new Button("Popular", () => Sort(0, false)),
                new Button("Price", () => Sort(1, true)),
                new Button("Newest", () => Sort(2, false)),
            };
            foreach (Button b in _categories)
                Add(b);
            foreach (Button b in _sorts)
                Add(b);
            _yourItems = Add(new Button("Your items", ToggleYourItems));
            // Only asks for the page: the added items show up when a later Layout reads them from
            // the state.
            _more = Add(new Button("More", () => _host.bridge.Send("fetch_next_universal_shop_page", new JsonObject())));
            _list = Add(new ListView(PaintRow) { rowHeight = 30f, emptyText = "Nothing here yet" });
            _list.selectionChanged = Selected;
            _use = Add(new Button("Use", () => Send("use_backpack_item")));
            _delete = Add(new Button("Delete", () => Send("delete_backpack_item")));
            _buy = Add(new Button("Buy", Buy));
            Add(_status);
        }

        public override string title => "Shop";

        public override Widget? firstFocus => _list;

        internal Mode mode => _mode;

        internal IReadOnlyList<Row> rows => _rows;

        internal ListView list => _list;

        internal Button buyButton => _buy;

        internal Button useButton => _use;

        private HostStateMirror state => _host.bridge.state;

        /// <summary>
        /// Read from the state at each use and not stored, so a toggle takes effect here once the
        /// client reports the new tab.
        /// </summary>
        private bool yourItems => state.GetNumber("universalShop/selectedTab") == 1;

        /// <summary>Opens the panel of a mode in the client (which closes the other two).</summary>
        internal void Show(Mode mode)
        {
            _mode = mode;
            _opened = true;
            // The old index would point at an unrelated item in the new mode's rows.
            _list.Select(-1);
            int flag = mode switch { Mode.WorldShop => WORLD_SHOP_FLAG, Mode.UniversalShop => UNIVERSAL_SHOP_FLAG, _ => BACKPACK_FLAG };
            _host.bridge.Send("set_core_gui_open_state", new JsonObject { ["mask"] = flag, ["open"] = true });
        }

        public override void Closed()
        {
            // One command with the combined mask closes whichever of the three is open.
            if (_opened)
                _host.bridge.Send("set_core_gui_open_state", new JsonObject { ["mask"] = BACKPACK_FLAG | WORLD_SHOP_FLAG | UNIVERSAL_SHOP_FLAG, ["open"] = false });
            _opened = false;
        }

        /// <summary>
        /// The universal shop and the user's items in it each have their own category, so the
        /// command depends on which is showing; Layout reads the matching value back.
        /// </summary>
        private void Category(int category) =>
            _host.bridge.Send(yourItems ? "set_universal_your_items_list_category" : "set_universal_shop_list_category", new JsonObject { ["category"] = category });

        private void Sort(int mode, bool ascending) =>
            _host.bridge.Send("set_universal_shop_sort_mode", new JsonObject { ["sortMode"] = mode, ["sortAscending"] = ascending });

        /// <summary>
        /// Asks for the opposite of the tab the client last reported: 1 is the user's items, 0 the
        /// shop.
        /// </summary>
        private void ToggleYourItems() => _host.bridge.Send("set_universal_shop_tab", new JsonObject { ["tab"] = yourItems ? 0 : 1 });

        /// <summary>
        /// The rows are read anew at each Layout and may have become fewer than the selected index,
        /// hence the upper check; null means there is nothing to act on.
        /// </summary>
        private string? SelectedID => _list.selectedIndex >= 0 && _list.selectedIndex < _rows.Count ? _rows[_list.selectedIndex].id : null;

        /// <summary>
        /// The user's items in the universal shop count as held items too: they are selected with
        /// the backpack's command and offer "Use" in place of "Buy".
        /// </summary>
        private bool showingBackpackItems => _mode == Mode.Backpack || (_mode == Mode.UniversalShop && yourItems);

        private void Selected(int index)
        {
            // An index outside the rows, such as -1, stands for no selection. It is reported as an
            // empty id for held items and with a command of its own for shop items.
            string? id = index >= 0 && index < _rows.Count ? _rows[index].id : null;
            if (showingBackpackItems)
                _host.bridge.Send("select_backpack_item", new JsonObject { ["itemId"] = id ?? string.Empty });
            else if (id == null)
                _host.bridge.Send("clear_selected_shop_item", new JsonObject());
            else
                _host.bridge.Send("select_shop_item", new JsonObject { ["itemId"] = id, ["shopType"] = _mode == Mode.WorldShop ? SHOP_WORLD : SHOP_UNIVERSAL });
        }

        private void Send(string command)
        {
            // Without a selected row the button does nothing.
            if (SelectedID is { } id)
                _host.bridge.Send(command, new JsonObject { ["itemId"] = id });
        }

        /// <summary>
        /// Starts the purchase and returns; its progress is read from "purchaseStatus" in Layout.
        /// </summary>
        private void Buy()
        {
            if (SelectedID is { } id)
                _host.bridge.Send("purchase_shop_item", new JsonObject { ["itemId"] = id, ["shopType"] = _mode == Mode.WorldShop ? SHOP_WORLD : SHOP_UNIVERSAL });
        }

        /// <summary>The rows of a mode from the state the host follows: backpack items (no currency) in their order,
        /// shop items in the order the shop received them, hidden world items left out.</summary>
        internal static void Read(HostStateMirror state, Mode mode, bool yourItems, List<Row> rows)
        {
            // Cleared first, so each early return below leaves an empty list and not the rows of
            // another mode.
            rows.Clear();
            if (mode == Mode.Backpack || (mode == Mode.UniversalShop && yourItems))
            {
                if (state.Get(mode == Mode.Backpack ? "roomSession/backpack/items" : "universalShop/yourItems") is not JsonObject held)
                    return;
                foreach (KeyValuePair<string, JsonNode?> entry in held)
                {
                    // Currency is left out of the rows; the balance line above the list shows the
                    // space's currency.
                    if (entry.Value is not JsonObject item || Number(item["type"]) == TYPE_CURRENCY)
                        continue;
                    string label = Text(item["ctaButtonLabel"]);
                    // Three of an item labelled "Use" that is worn reads "x3  Use  (worn)"; parts
                    // that don't apply add nothing.
                    string detail = "x" + Number(item["amount"]).ToString(CultureInfo.InvariantCulture) + (label.Length > 0 ? "  " + label : string.Empty)
                        + (Flag(item["isEquipped"]) ? "  (worn)" : string.Empty) + (Flag(item["isNew"]) ? "  new" : string.Empty);
                    rows.Add(new Row(entry.Key, Text(item["name"]), detail, Flag(item["enabled"])));
                }
                return;
            }
            if (state.Get(mode == Mode.WorldShop ? "roomSession/shop/items" : "universalShop/shopItems") is not JsonObject items)
                return;
            // Stays true while each visible item stands no earlier than the one before it, so a
            // list that arrives in order is neither sorted nor copied. Orders 10, 30, 20 turn it
            // false at the third item; equal orders don't.
            bool ordered = true;
            foreach (KeyValuePair<string, JsonNode?> entry in items)
            {
                if (entry.Value is not JsonObject item)
                    continue;
                if (mode == Mode.UniversalShop)
                {
                    // The universal shop only adds items (a seen one keeps its place) or empties: its members
                    // stand in the order it received them, which is what the item's "sortingOrder" counts.
                    rows.Add(new Row(entry.Key, item, 0));
                    continue;
                }
                // An item without a "visible" member counts as hidden, as Flag gives false for a
                // missing node.
                if (!Flag(item["visible"]))
                    continue;
                var row = new Row(entry.Key, item, Number(item["sortingOrder"]));
                ordered &= rows.Count == 0 || rows[rows.Count - 1].order <= row.order;
                rows.Add(row);
            }
            // Stable (OrderBy keeps equal positions as they came), as their order must not change from frame to frame.
            if (!ordered)
            {
                // OrderBy is lazy and reads from rows, so the result must be in its own array
                // before rows is cleared; otherwise there would be nothing left to sort.
                Row[] sorted = rows.OrderBy(static row => row.order).ToArray();
                rows.Clear();
                rows.AddRange(sorted);
            }
        }

        /// <summary>What a shop item costs and whether it can be bought: "20 Petals", "100 coins", "Free", "Owned".</summary>
        public static string PriceText(JsonObject item)
        {
            string label = Text(item["ctaButtonLabel"]);
            string price;
            // A price in the space's currency goes before one in coins, and needs a currency id to
            // count. With neither, or a coin price of 0, the item reads as free.
            if (item["worldPrice"] is JsonObject world && Text(world["currencyID"]).Length > 0)
                price = Number(world["price"]).ToString("N0", CultureInfo.InvariantCulture) + " " + Text(world["currencyName"]);
            else if (Number(item["coinsPrice"]) > 0)
                price = Number(item["coinsPrice"]).ToString("N0", CultureInfo.InvariantCulture) + " coins";
            else
                price = "Free";
            string message = Text(item["disabledMessage"]);
            // "Owned" replaces price and message alike. Otherwise 1500 coins with the message
            // "Sold out" reads "1,500 coins  (Sold out)".
            return label == "Owned" ? "Owned" : price + (message.Length > 0 ? "  (" + message + ")" : string.Empty);
        }

        /// <summary>
        /// Cuts fractions off and gives 0 for a missing node, NaN or a value that yields no double,
        /// so an absent amount, type or price reads as 0.
        /// </summary>
        private static long Number(JsonNode? node) => node is JsonValue v && v.TryGetValue(out double d) && !double.IsNaN(d) ? (long)d : 0;

        private static string Text(JsonNode? node) => node is JsonValue v && v.TryGetValue(out string? s) ? s ?? string.Empty : string.Empty;

        /// <summary>
        /// True only for a JSON true; a missing member or one of another kind is false.
        /// </summary>
        private static bool Flag(JsonNode? node) => node is JsonValue v && v.TryGetValue(out bool b) && b;

        private void PaintRow(OverlayCanvas canvas, Rect row, int index, bool selected, bool hovered)
        {
            Row r = _rows[index];
            // The detail takes 45% of the row up to 260: 225 in a row 500 wide, 260 in one 800
            // wide. The 24 taken from the name's width is three spaces of 8: left margin, gap and
            // right margin.
            float detailWidth = Math.Min(260f, row.width * 0.45f);
            Label.DrawFitted(canvas, r.name, row.x + 8f, row.y + 6f, row.width - detailWidth - 24f, UiTheme.SMALL_TEXT_SIZE, r.enabled ? UiTheme.text : UiTheme.dimText);
            Label.DrawFitted(canvas, r.detail, row.x + row.width - detailWidth - 8f, row.y + 6f, detailWidth, UiTheme.SMALL_TEXT_SIZE, UiTheme.dimText);
        }

        /// <summary>
        /// A status not listed, 0 included, leaves the line blank.
        /// </summary>
        private static string StatusText(long status) => status switch
        {
            1 => "Queued",
            2 => "Checking the price...",
            3 => "Waiting for your confirmation",
            4 => "Buying...",
            5 => "Bought",
            6 => "Purchase failed",
            _ => string.Empty,
        };

        public override void Layout(Rect c)
        {
            HostStateMirror s = state;
            // If several bits are set, the universal shop wins, then the space's shop, then the
            // backpack. If none is, _mode stays as it was, so the list keeps the last mode shown.
            long open = s.GetNumber("roomSession/coreGUIOpenStatesResult");
            // Follow the client: a panel opened elsewhere (a creator script, say) shows here.
            if ((open & UNIVERSAL_SHOP_FLAG) != 0)
                _mode = Mode.UniversalShop;
            else if ((open & WORLD_SHOP_FLAG) != 0)
                _mode = Mode.WorldShop;
            else if ((open & BACKPACK_FLAG) != 0)
                _mode = Mode.Backpack;
            bool universal = _mode == Mode.UniversalShop;
            // Comes after the mode is settled, and the count right after it: PaintRow indexes
            // _rows without a check and relies on the two agreeing.
            Read(s, _mode, yourItems, _rows);
            _list.count = _rows.Count;

            // The space's currency joins the line only if it has a name.
            string currency = s.GetText("roomSession/backpack/worldCurrencyName") ?? string.Empty;
            _balance.text = "Coins: " + s.GetNumber("wallet/balance").ToString("N0", CultureInfo.InvariantCulture)
                + (currency.Length > 0 ? "   " + currency + ": " + s.GetNumber("roomSession/backpack/worldCurrencyBalance").ToString("N0", CultureInfo.InvariantCulture) : string.Empty);
            _status.text = StatusText(s.GetNumber("roomSession/shopActivity/purchaseStatus"));

            const float gap = 6f;
            float y = c.y;
            // Three buttons with two gaps between them: a width of 612 gives 200 each.
            float w = (c.width - 2f * gap) / 3f;
            for (int i = 0; i < _modes.Length; i++)
            {
                _modes[i].rect = new Rect(c.x + i * (w + gap), y, w, UiTheme.CONTROL_HEIGHT);
                _modes[i].selected = (int)_mode == i;
            }
            y += UiTheme.CONTROL_HEIGHT + gap;
            _balance.rect = new Rect(c.x, y, c.width, 20f);
            y += 22f;
            long category = yourItems ? s.GetNumber("universalShop/selectedYourItemsListCategory") : s.GetNumber("universalShop/selectedShopListCategory");
            long sort = s.GetNumber("universalShop/shopSortMode");
            // Eight columns share one line: 0 to 2 are the categories, 3 to 5 the sorts, 6 "Your
            // items" and 7 "More". Eight gaps are taken off where seven lie between, so one gap is
            // left at the right: a width of 648 gives columns of 75.
            float small = (c.width - 8f * gap) / 8f;
            for (int i = 0; i < 3; i++)
            {
                _categories[i].visible = universal;
                _categories[i].rect = new Rect(c.x + i * (small + gap), y, small, UiTheme.CONTROL_HEIGHT);
                _categories[i].selected = category == i;
                _sorts[i].visible = universal && !yourItems;
                _sorts[i].rect = new Rect(c.x + (3 + i) * (small + gap), y, small, UiTheme.CONTROL_HEIGHT);
                _sorts[i].selected = sort == i;
            }
            _yourItems.visible = universal;
            _yourItems.selected = yourItems;
            _yourItems.rect = new Rect(c.x + 6f * (small + gap), y, small, UiTheme.CONTROL_HEIGHT);
            long total = s.GetNumber("universalShop/totalShopItemCount");
            // While the total is 0 the button stays, so a first page can be asked for. After that
            // it shows until the rows reach the total: with 40 of 120 it is there, with 120 it is
            // gone.
            _more.visible = universal && !yourItems && (total == 0 || _rows.Count < total);
            _more.rect = new Rect(c.x + 7f * (small + gap), y, small, UiTheme.CONTROL_HEIGHT);
            // In the other two modes that line of buttons is hidden, and the list moves up into
            // its place.
            if (universal)
                y += UiTheme.CONTROL_HEIGHT + gap;

            float bottom = c.y + c.height - UiTheme.CONTROL_HEIGHT;
            // Ends above the status line, which stands between the list and the bottom buttons; in
            // a very low area the list still keeps the height of one row.
            _list.rect = new Rect(c.x, y, c.width, Math.Max(30f, bottom - gap - 20f - y));
            _status.rect = new Rect(c.x, bottom - 22f, c.width, 20f);
            bool backpackRows = showingBackpackItems;
            _use.visible = backpackRows;
            // Deleting is offered in the backpack alone, not for the user's items in the universal
            // shop.
            _delete.visible = _mode == Mode.Backpack;
            _buy.visible = !backpackRows;
            float bw = Math.Min(160f, (c.width - 2f * gap) / 3f);
            _use.rect = new Rect(c.x, bottom, bw, UiTheme.CONTROL_HEIGHT);
            _delete.rect = new Rect(c.x + bw + gap, bottom, bw, UiTheme.CONTROL_HEIGHT);
            // Has the same place as "Use", which works because exactly one of the two is visible
            // at a time.
            _buy.rect = new Rect(c.x, bottom, bw, UiTheme.CONTROL_HEIGHT);
        }
    }
}
