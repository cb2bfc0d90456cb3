using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json.Nodes;
using System.Threading;
using System.Threading.Tasks;
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>
    /// The in-window stand-in of the web UI. It drives the client only through the bridge envelope (commands out,
    /// state copies, patches and alerts in) and talks to the web API over HTTP, as a web UI does: it signs a guest
    /// in with the local service, hands the token to the client's "login", browses the space lists, loves,
    /// creates, joins and leaves. Escape opens and closes the menu. Call <see cref="Tick"/> once a frame with the
    /// frame's input and <see cref="Paint"/> to draw; everything runs on the main thread, and answers of the web
    /// API come back to it through <see cref="Tick"/>.
    /// </summary>
    public sealed partial class HostUI
    {
        /// <summary>The state the host follows.</summary>
        public static readonly string[] FOLLOWED_PATHS =
        {
            "tapiOrigin", "isLoggedIn", "loginStatus", "loginStatusMsg", "userProfile/userID", "userProfile/displayName",
            "rooms", "isLoadingRooms", "roomSession/roomID", "roomSession/sessionStatus", "roomSession/statusMsg", "roomSession/room",
            "roomSession/isCreatingSpace", "roomSession/isRoomOwner", "roomSession/isAdministrator", "roomSession/saveRoomEnabled",
            "roomSession/clearRoomEnabled", "roomSession/actors", "roomSession/changeEnvironmentEnabled", "roomSession/saveAsTemplateEnabled",
            "roomSession/sharedState/settings/environment", "roomSession/sharedState/serverSaveStatus",
            "roomSession/addContentEnabled", "roomSession/deleteContentEnabled", SCENE_PATH + "models", SCENE_PATH + "images", SCENE_PATH + "videoPlayers",
            SCENE_PATH + "audioPlayers", SCENE_PATH + "documents", SCENE_PATH + "stickyNotes", SCENE_PATH + "webBrowsers", SCENE_PATH + "portals", SCENE_PATH + SEARCH_BUBBLES,
            SCENE_PATH + SELFIE_STICKS, "roomSession/userTools/activeTool", "roomSession/userTools/assetSharingTool/assetURL",
            "tapiStatus", "internetReachable", "roomSession/participantChatDisabled",
            // The avatar tab: the loadout, the service's default bodies, and the outcome of a colour (profile) edit.
            "userProfile/avatar/body", "userProfile/avatar/activeAvatarStyle", "userProfile/avatar/skinColorOverride", "userProfile/avatar/shirtColorOverride",
            "userProfile/config/treatments/readyPlayerMeDefaultBodies", "userProfile/editProfileResponseStatus", "userProfile/editProfileResponseError/message",
            "roomSession/localActorAvatar/nametagVisible", "roomSession/localActorAvatar/attachments", "roomSession/localActorAvatar/isPreviewing",
            "roomSession/camera/mode", "userProfile/avatar/id",
            // The settings tab.
            "platform", "userProfile/settings", "graphicsQuality", "cameraPixelRatio", "useAutoCameraPixelRatio", "roomSession/camera/rotationMode",
            "speechCaptionConfig",
            // Voice: one's own microphone and mute, who else is talking or muted, and the volume chosen for each.
            "roomSession/voice/isMuted", "roomSession/voice/isTalking", "roomSession/voice/isConnected", "roomSession/voice/participantVolumes",
            "roomSession/sharedState/actorMetaData", "roomSession/localActorNumber", "microphone/status", "microphone/peakAmplitude",
            // The quests tab and the coins; the Space tab's word on the creator scripts.
            "roomSession/questSystem", "wallet/balance", "roomSession/hasCSharpAssembly", "roomSession/packageDisabled", "roomSession/packageDisabledReason",
            // The shop tab: the backpack, both shops, the purchase under way and which of the three panels is open.
            "roomSession/backpack", "roomSession/shop", "roomSession/shopActivity", "universalShop", "roomSession/coreGUIOpenStatesResult",
            // Video: one's camera and screen share switches, whether they are allowed, and the others' feeds.
            "isAuthless", "roomSession/webcamEnabled", "roomSession/screenshareEnabled", "roomSession/voiceAndVideoAllowed", "rtc/remoteClients",
            // Moderation, the profile page, the space's limits and a host's stream settings.
            "roomSession/moderation", "userProfile/blockedUsers", "roomSession/socialProfileMenu", "roomSession/spaceLimits", "roomSession/screenshareTimeUsed",
            "roomSession/livestream", "roomSession/sharedState/livestream/isActive",
            // The voice tab and the feed panels of the video tab.
            "roomSession/voice/userEnabledVoiceConnection", "microphone/hasPermission", "roomSession/sharedState/locations",
            "roomSession/sharedState/settings/enableAudioAttenuation", "isKilnCapturingInput", SCENE_PATH + "rtcFeeds",
            // The client's toasts: what became of an invitation is said only there.
            "toastSystem/toasts",
        };

        /// <summary>What the sign-in says while the client's web API does not answer: the client's own start-up texts.</summary>
        public const string UNABLE_TO_CONNECT_TEXT = "unable to connect to the server", CHECK_CONNECTION_TEXT = "please check your internet connection";

        private const int TAPI_UNREACHABLE = 2;

        /// <summary>Why nothing can be done yet, from the client's reachability; empty while the web API answers or
        /// before the first probe ended.</summary>
        public string connectionProblem
        {
            get
            {
                if (bridge.state.GetNumber("tapiStatus") != TAPI_UNREACHABLE)
                    return string.Empty;
                return bridge.state.Get("internetReachable") is System.Text.Json.Nodes.JsonValue v && v.TryGetValue(out bool reachable) && !reachable
                    ? CHECK_CONNECTION_TEXT
                    : UNABLE_TO_CONNECT_TEXT;
            }
        }

        public const string MENU_HINT = "Esc: menu";

        private const int LOGGED_IN = 3, LOGIN_FAILED = 4, TOKEN_EXPIRED = 1;
        private const int LEAVE_REASON_USER_ACTION = 1;
        private const int JOIN_METHOD_USER_SELECTED = 1;
        private const int SHARE_SETTING_PRIVATE = 3;

        private readonly HostUIOptions _options;
        private readonly IHostWebApi _web;
        private readonly UiRoot _root = new UiRoot();
        private readonly ConcurrentQueue<Action> _completions = new ConcurrentQueue<Action>();
        private int _pendingWebRequests;

        /// <summary>Web API calls whose answers have not been handled yet.</summary>
        internal int pendingWebRequests => Volatile.Read(ref _pendingWebRequests);
        private readonly SignInScreen _signIn;
        private readonly SpaceListScreen _spaceList;
        private readonly SessionScreen _session;
        private readonly AlertDialog _dialog;
        private bool _dialogOpen;
        private readonly List<SpaceSummary> _spaces = new List<SpaceSummary>();
        private IReadOnlyList<SpaceSummary> _fetched = Array.Empty<SpaceSummary>();
        private ScreenView? _shown;
        private GuestAccount? _account;
        private int _listRequest;
        private int _mergedVersion = -1;
        private string? _search;
        private bool _inputFocused;
        private bool _pointerInView = true;
        private string? _installID;

        public HostUI(IBridgeLink link, IHostWebApi web, HostUIOptions? options = null)
        {
            _options = options ?? new HostUIOptions();
            _web = web ?? throw new ArgumentNullException(nameof(web));
            bridge = new HostBridge(link);
            accounts = new RememberedAccounts(_options.dataFolder);
            menuOpen = _options.menuOpen;
            _signIn = new SignInScreen(this);
            _spaceList = new SpaceListScreen(this);
            _session = new SessionScreen(this);
            _dialog = new AlertDialog(this);
            bridge.appConfigRequested += AnswerAppConfig;
            bridge.assetShared += OnAssetShared;
            WatchSaveStatus();
            WatchJoinFailure();
        }

        public HostBridge bridge { get; }

        public RememberedAccounts accounts { get; }

        public bool menuOpen { get; set; }

        /// <summary>A sign-in is under way (ours over HTTP, or the client's login).</summary>
        public bool busy { get; private set; }

        public string statusText { get; private set; } = string.Empty;

        /// <summary>Why the last join failed, kept after the client has ended the failed session (which clears its
        /// own message), until the next join, create or sign-out.</summary>
        public string? joinFailure { get; private set; }

        /// <summary>The client is creating a space (before it joins it).</summary>
        public bool creatingSpace => bridge.state.GetFlag("roomSession/isCreatingSpace");

        public bool statusIsError { get; private set; }

        public SpaceListCategory listCategory { get; private set; } = SpaceListCategory.Featured;

        public bool loadingSpaces { get; private set; }

        /// <summary>The list shown: the web API's answer for the current list, with the client's cached record of
        /// each space where it has one, then cached spaces of the list the answer lacked.</summary>
        public IReadOnlyList<SpaceSummary> spaces => _spaces;

        public HostScreen screen { get; private set; } = HostScreen.SignIn;

        /// <summary>A text field of the open menu has the keyboard: keys are text, not commands of the view.</summary>
        public bool typing => _inputFocused;

        public UiRoot root => _root;

        internal SignInScreen signInScreen => _signIn;

        internal SpaceListScreen spaceListScreen => _spaceList;

        internal SessionScreen sessionScreen => _session;

        internal AlertDialog dialog => _dialog;

        public string userName => bridge.state.GetText("userProfile/displayName") is { Length: > 0 } n ? n : _account?.displayName ?? string.Empty;

        private bool loggedIn => bridge.state.GetFlag("isLoggedIn") || bridge.state.GetNumber("loginStatus") == LOGGED_IN;

        private string? origin => _options.webApiOrigin ?? bridge.state.GetText("tapiOrigin");

        /// <summary>Answers the client's start-up question as a web UI does: this install's identifier and the
        /// origins the host knows.</summary>
        private void AnswerAppConfig()
        {
            _installID ??= InstallIdentifier.Load(_options.dataFolder);
            bridge.Send(HostBridge.SET_APP_CONFIG, new JsonObject
            {
                ["tessaryUid"] = _installID,
                ["tapiOrigin"] = origin ?? string.Empty,
                ["twagOrigin"] = _options.webSiteOrigin ?? string.Empty,
            });
        }

        /// <summary>Asks the client for the state the host shows; call once the bridge is connected.</summary>
        public void Start() => bridge.Follow(FOLLOWED_PATHS);

        /// <summary>One envelope from the client.</summary>
        public void Receive(string envelope) => bridge.Receive(envelope);

        /// <summary>One envelope from the client as UTF-8 JSON text, read during the call.</summary>
        public void Receive(System.ReadOnlySpan<byte> utf8Envelope) => bridge.Receive(utf8Envelope);

        public void Tick(in UiInput input, float width, float height)
        {
            while (_completions.TryDequeue(out Action? done))
                done();
            ToastCompletedQuests();
            TickChat();
            FollowInvitation();
            if (input.Pressed(UiKey.Escape))
            {
                // An open question takes Escape as its refusal; the menu stays for the next one.
                if (_dialogOpen && menuOpen)
                    _dialog.Cancel();
                else
                    menuOpen = !menuOpen;
            }
            FollowLogin();
            FollowAvatarEdit();
            KeepJoinFailure();
            NameCreatedSpace();
            ShowScreen(KeepSettings(PickScreen()));
            TickContent(input);
            FollowPushToTalk(input.talkHeld);
            ForgetSaveOutOfTheSpace();
            if (screen == HostScreen.SpaceList)
            {
                RefreshListWhenDue();
                MergeSpaces();
            }
            _shown!.Update(width, height);
            ShowQuestion(width, height);
            if (menuOpen)
                _root.Handle(input);
            TellWhereInputGoes(input.pointer);
        }

        /// <summary>The client's oldest open question, as a dialog over the menu: the menu opens for it, and only the
        /// dialog takes input until it is answered.</summary>
        private void ShowQuestion(float width, float height)
        {
            HostAlert? question = bridge.questions.Count > 0 ? bridge.questions[0] : null;
            _dialog.Update(question, width, height);
            bool open = question != null;
            if (open)
                menuOpen = true;
            if (open == _dialogOpen)
                return;
            _dialogOpen = open;
            _root.SetWidgets(open ? _dialog.widgets : _shown!.widgets);
            _root.SetFocus(open ? _dialog.firstFocus : _shown!.firstFocus);
        }

        /// <summary>Tells the client, as a web UI does, when typing goes to a text field of ours and when the
        /// pointer is over our panels rather than its view, so it can leave those keys and clicks alone.</summary>
        private void TellWhereInputGoes(Vector2 pointer)
        {
            bool typing = menuOpen && _root.focus is TextField;
            if (typing != _inputFocused)
            {
                _inputFocused = typing;
                bridge.Send("set_react_input_focused", new JsonObject { ["focused"] = typing });
            }
            bool inView = !menuOpen || ((_shown!.widgets.Count == 0 || !_shown.widgets[0].rect.Contains(pointer))
                                        && !(_dialogOpen && _dialog.widgets[0].rect.Contains(pointer)));
            if (inView != _pointerInView)
            {
                _pointerInView = inView;
                bridge.Send("set_mouse_in_kiln", new JsonObject { ["inside"] = inView });
            }
        }

        public void Paint(OverlayCanvas canvas)
        {
            if (menuOpen)
            {
                if (_dialogOpen)
                {
                    // The screen stays in sight behind the question, which alone takes input.
                    foreach (Widget w in _shown!.widgets)
                        if (w.visible)
                            w.Paint(canvas);
                    _dialog.Paint(canvas);
                    return;
                }
                _root.Paint(canvas);
                return;
            }
            // Closed, the menu leaves one line saying how to open it again, on a backing of its own so that it
            // reads on any sky.
            Vector2 hint = canvas.MeasureText(MENU_HINT, UiTheme.SMALL_TEXT_SIZE);
            canvas.FillRect(new Rect(6f, 5f, hint.x + 12f, UiTheme.SMALL_TEXT_SIZE + 10f), UiTheme.panel);
            canvas.DrawText(MENU_HINT, 12f, 10f, UiTheme.SMALL_TEXT_SIZE, UiTheme.text);
        }

        private HostScreen PickScreen()
        {
            if (!loggedIn)
                return HostScreen.SignIn;
            long status = bridge.state.GetNumber("roomSession/sessionStatus");
            if (status == SessionTexts.JOINED)
                return HostScreen.InSpace;
            if (status != SessionTexts.NOT_CONNECTED || !string.IsNullOrEmpty(bridge.state.GetText("roomSession/roomID")))
                return HostScreen.Joining;
            return settingsOpen ? HostScreen.Settings : HostScreen.SpaceList;
        }

        private void ShowScreen(HostScreen next)
        {
            ScreenView view = next switch
            {
                HostScreen.SignIn => _signIn,
                HostScreen.SpaceList => _spaceList,
                HostScreen.Settings => settingsScreen,
                _ => _session,
            };
            bool changed = view != _shown;
            HostScreen before = screen;
            screen = next;
            if (!changed)
                return;
            _shown = view;
            if (!_dialogOpen)
            {
                _root.SetWidgets(view.widgets);
                _root.SetFocus(view.firstFocus);
            }
            if (next == HostScreen.SpaceList && before != HostScreen.SpaceList)
                ShowList(listCategory, _search);
        }

        /// <summary>Ends our part of a sign-in once the client's login has finished one way or the other.</summary>
        private void FollowLogin()
        {
            if (!busy || _account == null)
                return;
            long status = bridge.state.GetNumber("loginStatus");
            if (status == LOGGED_IN)
            {
                busy = false;
                SetStatus(string.Empty, false);
            }
            else if (status is LOGIN_FAILED or TOKEN_EXPIRED)
            {
                busy = false;
                string message = bridge.state.GetText("loginStatusMsg") ?? string.Empty;
                SetStatus(message.Length > 0 ? "Could not sign in: " + message : "Could not sign in.", true);
            }
        }

        /// <summary>The space the user was in when its connection was lost, while the client gets back into it;
        /// none otherwise.</summary>
        public string? reconnectingTo { get; private set; }

        private string? _inSpace;

        /// <summary>A failed join can pass within one frame (failed, then left, in the same message): each change of the
        /// status and its text is looked at in turn, so the reason is kept even when the next frame shows none.</summary>
        private void WatchJoinFailure()
        {
            void Seen(JsonNode? _)
            {
                long status = bridge.state.GetNumber("roomSession/sessionStatus");
                if (SessionTexts.IsFailure(status) && reconnectingTo == null)
                    joinFailure = SessionTexts.Progress(status, bridge.state.GetText("roomSession/statusMsg"));
            }
            bridge.state.Watch("roomSession/sessionStatus", Seen);
            bridge.state.Watch("roomSession/statusMsg", Seen);
        }

        private void KeepJoinFailure()
        {
            long status = bridge.state.GetNumber("roomSession/sessionStatus");
            string? space = currentSpaceID;
            if (status == SessionTexts.JOINED)
            {
                // In (again): whatever went wrong on the way is over.
                joinFailure = null;
                reconnectingTo = null;
                _inSpace = space;
                return;
            }
            if (SessionTexts.IsFailure(status))
                joinFailure = SessionTexts.Progress(status, bridge.state.GetText("roomSession/statusMsg"));
            // The client goes from the space it was in to trying again (a time-out, then joining the same space):
            // a lost connection, not a join of the user's.
            if (_inSpace != null && space == _inSpace && status is SessionTexts.TIMEOUT or SessionTexts.SESSION_SETUP or SessionTexts.REQUESTING_TO_JOIN or SessionTexts.JOINING)
                reconnectingTo = space;
            else
            {
                reconnectingTo = null;
                _inSpace = null;
            }
        }

        private void SetStatus(string text, bool error)
        {
            statusText = text;
            statusIsError = error;
        }

        /// <summary>The local service's guest sign-in, then the client's login with the token it gave.</summary>
        public void SignInGuest(string displayName)
        {
            string name = displayName.Trim();
            if (busy || name.Length == 0)
                return;
            if (string.IsNullOrEmpty(origin))
            {
                SetStatus("Could not sign in: the client has not said where its web API is.", true);
                return;
            }
            busy = true;
            SetStatus("Signing in...", false);
            Run(_web.SignInGuestAsync(origin!, name), account =>
            {
                accounts.Remember(account);
                LogIn(account);
            }, e =>
            {
                busy = false;
                SetStatus("Could not sign in: " + e.Message, true);
            });
        }

        public void SignInRemembered(GuestAccount account)
        {
            if (busy)
                return;
            busy = true;
            SetStatus("Signing in as " + account.displayName + "...", false);
            LogIn(account);
        }

        private void LogIn(GuestAccount account)
        {
            _account = account;
            // The local service's guest is an account of its own, which can own and love spaces; it is not the
            // account-less visitor that the client's guest flag means.
            bridge.Send("login", new JsonObject { ["accessToken"] = account.accessToken, ["isAuthless"] = false });
        }

        public void SignOut()
        {
            bridge.Send("logout", null);
            ForgetAvatarEdit();
            _account = null;
            joinFailure = null;
            _fetched = Array.Empty<SpaceSummary>();
            _mergedVersion = -1;
            SetStatus(string.Empty, false);
        }

        /// <summary>Seconds after which a shown list is fetched again, so its counts follow who comes and goes.</summary>
        public const int LIST_REFRESH_SECONDS = 10;

        private long _listFetchedAt;

        private void RefreshListWhenDue()
        {
            string? from = origin;
            if (loadingSpaces || _account == null || string.IsNullOrEmpty(from) || Environment.TickCount64 - _listFetchedAt < LIST_REFRESH_SECONDS * 1000L)
                return;
            if (listCategory == SpaceListCategory.Search && string.IsNullOrEmpty(_search))
                return;
            int request = ++_listRequest;
            _listFetchedAt = Environment.TickCount64;
            Run(_web.ListSpacesAsync(from!, _account.accessToken, listCategory, _search), list =>
            {
                if (request != _listRequest)
                    return; // another list was asked for meanwhile
                _fetched = list;
                _mergedVersion = -1;
            }, _ => { }); // the list shown stays; the next refresh tries again
        }

        /// <summary>Shows one list, fetching it from the web API; the client's cached spaces show at once.</summary>
        public void ShowList(SpaceListCategory category, string? search)
        {
            if (category == SpaceListCategory.Search && string.IsNullOrWhiteSpace(search))
                return;
            listCategory = category;
            _search = category == SpaceListCategory.Search ? search!.Trim() : null;
            _fetched = Array.Empty<SpaceSummary>();
            _mergedVersion = -1;
            _spaceList.list.Select(-1);
            string? from = origin;
            if (_account == null || string.IsNullOrEmpty(from))
                return;
            int request = ++_listRequest;
            loadingSpaces = true;
            _listFetchedAt = Environment.TickCount64;
            Run(_web.ListSpacesAsync(from!, _account.accessToken, category, _search), list =>
            {
                if (request != _listRequest)
                    return; // a later list was asked for meanwhile
                loadingSpaces = false;
                _fetched = list;
                _mergedVersion = -1;
                SetStatus(string.Empty, false);
            }, e =>
            {
                if (request != _listRequest)
                    return;
                loadingSpaces = false;
                SetStatus("Could not load the list: " + e.Message, true);
            });
        }

        public void Join(string spaceID)
        {
            joinFailure = null;
            _inSpace = reconnectingTo = null;
            bridge.Send("join_room", new JsonObject
            {
                ["roomId"] = spaceID,
                ["context"] = new JsonObject { ["method"] = JOIN_METHOD_USER_SELECTED },
            });
        }

        public void Leave()
        {
            _inSpace = reconnectingTo = null;
            bridge.Send("leave_room", new JsonObject { ["reason"] = LEAVE_REASON_USER_ACTION });
        }

        /// <summary>Creates a space and joins it; the client creates it unnamed, so the name follows once the
        /// user is in it. An empty name is refused.</summary>
        public void CreateSpace(string name)
        {
            name = name.Trim();
            if (name.Length == 0)
            {
                SetStatus(NAME_NEEDED_TEXT, true);
                return;
            }
            SetStatus(string.Empty, false);
            _pendingSpaceName = name;
            joinFailure = null;
            bridge.Send("create_and_join_room", new JsonObject
            {
                ["shareSetting"] = SHARE_SETTING_PRIVATE,
                ["publicLink"] = false,
                ["presetUrl"] = string.Empty,
                ["environment"] = 0,
                ["environmentPackageUrl"] = string.Empty,
                ["teamId"] = string.Empty,
            });
        }

        /// <summary>Loves a space or takes the love back: through the client when it holds the space, so its
        /// record changes at once and the client makes the call; else straight to the web API.</summary>
        public void SetLoved(string spaceID, bool loved)
        {
            if (bridge.state.Get("rooms/" + spaceID) is JsonObject)
            {
                bridge.Send("set_space_loved", new JsonObject { ["spaceId"] = spaceID, ["loved"] = loved, ["skipTapiCall"] = false });
                return;
            }
            string? from = origin;
            if (_account == null || string.IsNullOrEmpty(from))
                return;
            ReplaceFetched(spaceID, s => s with { isLoved = loved, loveCount = Math.Max(0, s.loveCount + (loved ? 1 : -1)) });
            Run(_web.SetLovedAsync(from!, _account.accessToken, spaceID, loved), () => { }, e =>
            {
                ReplaceFetched(spaceID, s => s with { isLoved = !loved, loveCount = Math.Max(0, s.loveCount + (loved ? -1 : 1)) });
                SetStatus("Could not change the love: " + e.Message, true);
            });
        }

        private void ReplaceFetched(string spaceID, Func<SpaceSummary, SpaceSummary> change)
        {
            var list = new List<SpaceSummary>(_fetched);
            int i = list.FindIndex(s => s.id == spaceID);
            if (i < 0)
                return;
            list[i] = change(list[i]);
            _fetched = list;
            _mergedVersion = -1;
        }

        /// <summary>Rebuilds <see cref="spaces"/> when the answer or the followed state changed.</summary>
        private void MergeSpaces()
        {
            int version = bridge.state.version;
            if (version == _mergedVersion)
                return;
            _mergedVersion = version;
            string? selected = _spaceList.list.selectedIndex >= 0 && _spaceList.list.selectedIndex < _spaces.Count ? _spaces[_spaceList.list.selectedIndex].id : null;
            _spaces.Clear();
            JsonObject? cache = bridge.state.Get("rooms") as JsonObject;
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (SpaceSummary s in _fetched)
            {
                if (!seen.Add(s.id))
                    continue;
                _spaces.Add(cache?[s.id] is JsonObject cached ? FromCache(s.id, cached, s) : s);
            }
            if (cache != null)
            {
                var extra = new List<(long priority, SpaceSummary space)>();
                foreach (KeyValuePair<string, JsonNode?> entry in cache)
                {
                    if (entry.Value is not JsonObject room || seen.Contains(entry.Key))
                        continue;
                    long categories = Number(room, "roomCategories");
                    if ((categories & (long)listCategory) == 0)
                        continue;
                    extra.Add((Number(room, "sortPriority"), FromCache(entry.Key, room, null)));
                }
                // The client numbers a list's spaces from 1; unnumbered ones (0) go last, in cache order.
                extra.Sort((a, b) => (a.priority == 0 ? long.MaxValue : a.priority).CompareTo(b.priority == 0 ? long.MaxValue : b.priority));
                foreach ((long _, SpaceSummary space) in extra)
                    _spaces.Add(space);
            }
            int index = selected == null ? -1 : _spaces.FindIndex(s => s.id == selected);
            _spaceList.list.count = _spaces.Count;
            _spaceList.list.Select(index);
            if (bridge.state.GetFlag("isLoadingRooms"))
                loadingSpaces = true;
        }

        /// <summary>The client's record of a space, with the web API's answer where there is one: the answer, fetched
        /// when the list shows and again while it does, holds who is in the space now, while the record keeps whoever
        /// was there when the client last fetched it.</summary>
        private static SpaceSummary FromCache(string id, JsonObject room, SpaceSummary? fallback)
        {
            int participants = fallback?.participantCount ?? (room["participants"] is JsonObject people ? people.Count : 0);
            return new SpaceSummary(id, Text(room, "name") ?? fallback?.name ?? string.Empty, Text(room, "description") ?? fallback?.description ?? string.Empty,
                Text(room, "ownerName") ?? fallback?.ownerName ?? string.Empty, participants, (int)Number(room, "loveCount"), room["isLoved"] is JsonValue v && v.TryGetValue(out bool b) && b);
        }

        private static string? Text(JsonObject o, string key) => (o[key] as JsonValue)?.TryGetValue(out string? s) == true ? s : null;

        private static long Number(JsonObject o, string key) => (o[key] as JsonValue)?.TryGetValue(out double d) == true ? (long)d : 0;

        private void Run<T>(Task<T> task, Action<T> done, Action<Exception> failed)
        {
            Interlocked.Increment(ref _pendingWebRequests);
            task.ContinueWith(t => _completions.Enqueue(() =>
            {
                Interlocked.Decrement(ref _pendingWebRequests);
                if (t.IsCompletedSuccessfully)
                    done(t.Result);
                else
                    failed(Unwrap(t.Exception));
            }), TaskScheduler.Default);
        }

        private void Run(Task task, Action done, Action<Exception> failed)
        {
            Interlocked.Increment(ref _pendingWebRequests);
            task.ContinueWith(t => _completions.Enqueue(() =>
            {
                Interlocked.Decrement(ref _pendingWebRequests);
                if (t.IsCompletedSuccessfully)
                    done();
                else
                    failed(Unwrap(t.Exception));
            }), TaskScheduler.Default);
        }

        private static Exception Unwrap(AggregateException? e) =>
            e?.InnerExceptions.Count == 1 ? e.InnerException! : (Exception?)e ?? new TaskCanceledException();

        public override string ToString() => "HostUI[screen=" + screen + ", menuOpen=" + menuOpen.ToString(CultureInfo.InvariantCulture) + "]";
    }
}
