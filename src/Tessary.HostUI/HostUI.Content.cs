using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text.Json.Nodes;
using System.Threading.Tasks;

namespace Tessary.HostUI
{
    /// <summary>
    /// The content of the space the user is in, as a web UI handles it: the search stand-ins' models and pictures,
    /// files from disk (a path, or dropped onto the window) and from links go to the web API's upload addresses and
    /// are then placed with "spawn_content"; a search bubble ("add_search"), a sticky note ("add_note"), and the
    /// space's objects listed from the client's scene state with remove ("delete_object"). The client's permission
    /// flags decide what is offered; every refusal and failure says why in one line.
    /// </summary>
    public sealed partial class HostUI
    {
        public const string ADD_REFUSED_TEXT = "You may not add content in this space.";
        public const string REMOVE_REFUSED_TEXT = "You may not remove content in this space.";
        public const string NOT_IN_SPACE_TEXT = "Join a space first: content is placed in the space you are in.";
        public const string SEARCH_NEEDED_TEXT = "Type what to search for.";
        public const string NOTE_NEEDED_TEXT = "Write the note first.";
        public const string PORTAL_NEEDED_TEXT = "Give the id of a space (24 hexadecimal digits) or an http or https link.";
        public const string LINK_NEEDED_TEXT = "Give a web address that starts with http:// or https://.";
        public const string PATH_NEEDED_TEXT = "Give the path of a file on this computer.";

        /// <summary>Where the scene's objects are in the client's state.</summary>
        public const string SCENE_PATH = "roomSession/sharedState/scene/";

        /// <summary>Results of each search (models, pictures).</summary>
        public const int SEARCH_RESULTS = 20;

        /// <summary>Frames a removal may take to show in the scene before the host says it did not happen (the
        /// client drops a removal of a pinned object or one the user may not change without a word).</summary>
        public const int REMOVAL_FRAMES = 120;

        // The scene's collections of placed content, with what the user calls their objects, and the member that
        // names each object.
        private static readonly (string collection, string kind, string nameKey)[] s_contentCollections =
        {
            ("models", "Model", "fileName"), ("images", PICTURE_KIND, "url"), ("videoPlayers", "Video", "fileName"), ("audioPlayers", "Sound", "fileName"),
            ("documents", "Document", "url"), ("stickyNotes", "Note", "text"), ("webBrowsers", "Web page", "url"),
            ("portals", "Portal", "destinationRoomID"), (SEARCH_BUBBLES, SEARCH_BUBBLE_KIND, "searchPhrase"), (SELFIE_STICKS, SELFIE_STICK_KIND, "interactionStatus"),
        };

        private const string CONTENT_URL_PREFIX = "tessarycontent://";
        private const string SOURCE_DIRECT_UPLOAD = "DIRECT_UPLOAD", SOURCE_SEARCH = "SEARCH_REQUEST";

        /// <summary>One placed object of the space.</summary>
        public sealed record SpaceObject(int id, string kind, string name)
        {
            public string text => kind + ": " + name;
        }

        private readonly List<SpaceObject> _spaceContent = new List<SpaceObject>();
        // Names of the files this host uploaded, by file id: a picture's state holds only its address.
        private readonly Dictionary<string, string> _uploadedNames = new Dictionary<string, string>(StringComparer.Ordinal);
        private IReadOnlyList<FoundContent> _found = Array.Empty<FoundContent>();
        private int _contentVersion = -1;
        private int _searchRequest;
        private ContentTab? _contentTab;
        private (SpaceObject item, int framesLeft)? _removal;

        public bool canAddContent => bridge.state.GetFlag("roomSession/addContentEnabled");

        public bool canDeleteContent => bridge.state.GetFlag("roomSession/deleteContentEnabled");

        /// <summary>The Content tab is offered in a space to those who may add or remove content there.</summary>
        public bool contentTabOffered => screen == HostScreen.InSpace && (canAddContent || canDeleteContent);

        /// <summary>What the last content action came to, or why it was refused; empty before any.</summary>
        public string contentStatus { get; private set; } = string.Empty;

        public bool contentStatusIsError { get; private set; }

        public bool searchingContent { get; private set; }

        /// <summary>The last search's models, then its pictures.</summary>
        public IReadOnlyList<FoundContent> foundContent => _found;

        /// <summary>The placed objects of the space, by kind, then by id.</summary>
        public IReadOnlyList<SpaceObject> spaceContent
        {
            get
            {
                RefreshSpaceContent();
                return _spaceContent;
            }
        }

        internal void AttachContentTab(ContentTab tab) => _contentTab = tab;

        private void SetContentStatus(string text, bool error)
        {
            contentStatus = text;
            contentStatusIsError = error;
        }

        /// <summary>Says why something was refused where the user sees it: in the Content tab when it is open, else
        /// as a toast of the client's (outside a space also on the space list, until the list's next answer).</summary>
        private void Refuse(string text)
        {
            SetContentStatus(text, true);
            if (screen != HostScreen.InSpace)
                SetStatus(text, true);
            if (screen != HostScreen.InSpace || !contentTabOffered || !menuOpen || _session.openTab != _contentTab)
                bridge.Send("toast", new JsonObject { ["message"] = text });
        }

        /// <summary>The checks every way of adding content makes first; false (with the reason said) when refused.</summary>
        private bool MayAdd(out string roomID)
        {
            roomID = currentSpaceID ?? string.Empty;
            if (screen != HostScreen.InSpace || roomID.Length == 0)
            {
                Refuse(NOT_IN_SPACE_TEXT);
                return false;
            }
            if (!canAddContent)
            {
                Refuse(ADD_REFUSED_TEXT);
                return false;
            }
            if (_account == null || string.IsNullOrEmpty(origin))
            {
                Refuse("Sign in again: the host has no account to upload with.");
                return false;
            }
            return true;
        }

        private void TickContent(in UiInput input)
        {
            RefreshSpaceContent();
            FollowRemoval();
            if (input.droppedFiles is { Count: > 0 } dropped)
                DropFiles(dropped);
        }

        /// <summary>Files let go over the window: uploaded and placed in the space, the Content tab showing how it goes.</summary>
        private void DropFiles(IReadOnlyList<string> paths)
        {
            if (screen == HostScreen.InSpace && canAddContent && _contentTab != null)
            {
                menuOpen = true;
                _session.Open(_contentTab);
            }
            UploadFiles(paths);
        }

        /// <summary>Searches the model and the picture stand-ins; the results replace the last search's.</summary>
        public void SearchContent(string term)
        {
            term = term.Trim();
            if (term.Length == 0)
            {
                SetContentStatus(SEARCH_NEEDED_TEXT, true);
                return;
            }
            if (string.IsNullOrEmpty(origin))
            {
                SetContentStatus("Could not search: the client has not said where its web API is.", true);
                return;
            }
            int request = ++_searchRequest;
            searchingContent = true;
            SetContentStatus("Searching for \"" + term + "\"...", false);
            Task<IReadOnlyList<FoundContent>[]> both = Task.WhenAll(_web.SearchContentAsync(origin!, FoundContentKind.Model, term, SEARCH_RESULTS),
                _web.SearchContentAsync(origin!, FoundContentKind.Picture, term, SEARCH_RESULTS));
            Run(both, answers =>
            {
                if (request != _searchRequest)
                    return;
                searchingContent = false;
                _found = answers.SelectMany(a => a).ToArray();
                SetContentStatus(_found.Count == 0 ? "Nothing found for \"" + term + "\"." : string.Empty, false);
            }, e =>
            {
                if (request != _searchRequest)
                    return;
                searchingContent = false;
                SetContentStatus("Could not search: " + Reason(e), true);
            });
        }

        /// <summary>Places a search result: its file is fetched, uploaded to the space as a file found by search and
        /// placed in front of the user.</summary>
        public void PlaceFound(FoundContent item)
        {
            if (!MayAdd(out string roomID))
                return;
            UploadAndPlace(item.name, roomID, SOURCE_SEARCH, async () =>
            {
                FetchedFile file = await _web.FetchFileAsync(item.url, ContentFileKinds.MAX_FILE_BYTES).ConfigureAwait(false);
                ContentFileKinds.Kind kind = ContentFileKinds.Of(item.url, file.mediaType)
                                             ?? (item.kind == FoundContentKind.Model ? ContentFileKinds.ByName(".glb")! : throw Refusal(item.name + " is not a picture Tessary can show."));
                return (kind, file.bytes);
            }, "Could not place " + item.name + ": ");
        }

        /// <summary>Puts a search bubble for the term in the space, where everyone can browse its results.</summary>
        public void PlaceSearchInSpace(string term)
        {
            term = term.Trim();
            if (term.Length == 0)
            {
                SetContentStatus(SEARCH_NEEDED_TEXT, true);
                return;
            }
            if (!MayAdd(out _))
                return;
            bridge.Send("add_search", new JsonObject { ["searchOrUrl"] = term });
            SetContentStatus("A search for \"" + term + "\" was put in the space.", false);
        }

        /// <summary>A sticky note with the text, in front of the user.</summary>
        public void AddNote(string text)
        {
            text = text.Trim();
            if (text.Length == 0)
            {
                SetContentStatus(NOTE_NEEDED_TEXT, true);
                return;
            }
            if (!MayAdd(out _))
                return;
            bridge.Send("add_note", new JsonObject { ["note"] = text });
            SetContentStatus("Note added.", false);
        }

        /// <summary>A portal in front of the user: to the space of that id, or to an outside link. Walking into it
        /// asks to travel.</summary>
        public void AddPortal(string destination)
        {
            destination = destination.Trim();
            bool link = Uri.TryCreate(destination, UriKind.Absolute, out Uri? url) && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps);
            if (!link && !IsSpaceID(destination))
            {
                SetContentStatus(PORTAL_NEEDED_TEXT, true);
                return;
            }
            if (!MayAdd(out _))
                return;
            bridge.Send("add_portal", link
                ? new JsonObject { ["roomId"] = string.Empty, ["linkHref"] = destination, ["linkLabel"] = string.Empty }
                : new JsonObject { ["roomId"] = destination, ["linkHref"] = string.Empty, ["linkLabel"] = string.Empty });
            SetContentStatus("Portal placed: walk into it to travel.", false);
        }

        private static bool IsSpaceID(string text)
        {
            if (text.Length != 24)
                return false;
            foreach (char c in text)
            {
                if (!char.IsAsciiHexDigit(c))
                    return false;
            }
            return true;
        }

        /// <summary>Fetches the file a link names (a video, a document, a picture, a model or a sound), uploads it to
        /// the space and places it.</summary>
        public void PlaceLink(string link)
        {
            link = link.Trim();
            if (!Uri.TryCreate(link, UriKind.Absolute, out Uri? url) || (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps))
            {
                SetContentStatus(LINK_NEEDED_TEXT, true);
                return;
            }
            if (!MayAdd(out string roomID))
                return;
            string name = Path.GetFileName(Uri.UnescapeDataString(url.AbsolutePath));
            if (name.Length == 0)
                name = url.Host;
            UploadAndPlace(name, roomID, SOURCE_DIRECT_UPLOAD, async () =>
            {
                FetchedFile file = await _web.FetchFileAsync(link, ContentFileKinds.MAX_FILE_BYTES).ConfigureAwait(false);
                ContentFileKinds.Kind kind = ContentFileKinds.Of(link, file.mediaType)
                                             ?? throw Refusal("The link is not a file Tessary can place (it is " + (file.mediaType.Length > 0 ? file.mediaType : "of no stated type") + ").");
                return (kind, file.bytes);
            }, "Could not place the link: ");
        }

        /// <summary>Uploads files from this computer, each by its path, and places them in the space.</summary>
        public void UploadFiles(IEnumerable<string> paths)
        {
            foreach (string raw in paths)
            {
                string path = LocalPath(raw);
                if (path.Length == 0)
                {
                    SetContentStatus(PATH_NEEDED_TEXT, true);
                    continue;
                }
                string name = Path.GetFileName(path.TrimEnd(Path.DirectorySeparatorChar));
                if (!MayAdd(out string roomID))
                    return;
                ContentFileKinds.Kind? kind = ContentFileKinds.ByName(name);
                if (kind == null)
                {
                    Refuse(name + " cannot be placed: use " + ContentFileKinds.KINDS_TEXT + ".");
                    continue;
                }
                UploadAndPlace(name, roomID, SOURCE_DIRECT_UPLOAD, () => Task.Run(() => (kind, ReadForUpload(path, name))), "Could not upload " + name + ": ");
            }
        }

        /// <summary>Removes a placed object from the space.</summary>
        public void RemoveContent(SpaceObject item)
        {
            if (screen != HostScreen.InSpace)
            {
                Refuse(NOT_IN_SPACE_TEXT);
                return;
            }
            if (!canDeleteContent)
            {
                Refuse(REMOVE_REFUSED_TEXT);
                return;
            }
            bridge.Send("delete_object", new JsonObject { ["objectId"] = item.id });
            _removal = (item, REMOVAL_FRAMES);
            SetContentStatus("Removing " + item.name + "...", false);
        }

        /// <summary>A path as typed or dropped: quotes around it and a "file://" address are taken off, "~" is the
        /// home folder.</summary>
        private static string LocalPath(string raw)
        {
            string path = raw.Trim().Trim('"', '\'');
            if (path.StartsWith("file://", StringComparison.OrdinalIgnoreCase) && Uri.TryCreate(path, UriKind.Absolute, out Uri? url) && url.IsFile)
                path = url.LocalPath;
            if (path == "~" || path.StartsWith("~/", StringComparison.Ordinal))
                path = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) + path.Substring(1);
            return path;
        }

        /// <summary>The file's bytes, or a refusal that says why they cannot be uploaded.</summary>
        private static byte[] ReadForUpload(string path, string name)
        {
            try
            {
                if (Directory.Exists(path))
                    throw Refusal(name + " is a folder: choose the files in it.");
                var info = new FileInfo(path);
                if (!info.Exists)
                    throw Refusal("Cannot read " + name + ": there is no such file.");
                if (info.Length == 0)
                    throw Refusal("Cannot upload " + name + ": it is empty.");
                if (info.Length > ContentFileKinds.MAX_FILE_BYTES)
                    throw Refusal("Cannot upload " + name + ": " + HttpHostWebApi.TooLargeText(ContentFileKinds.MAX_FILE_BYTES));
                byte[] bytes = File.ReadAllBytes(path);
                // It may have grown since it was measured.
                if (bytes.LongLength > ContentFileKinds.MAX_FILE_BYTES)
                    throw Refusal("Cannot upload " + name + ": " + HttpHostWebApi.TooLargeText(ContentFileKinds.MAX_FILE_BYTES));
                return bytes;
            }
            catch (UnauthorizedAccessException)
            {
                throw Refusal("Cannot read " + name + ": you have no permission to read it.");
            }
            catch (IOException e)
            {
                throw Refusal("Cannot read " + name + ": " + e.Message);
            }
        }

        /// <summary>Reads (or fetches) a file off the main thread, uploads it for the space and, once the client is
        /// still in that space and may add content, places it with "spawn_content".</summary>
        private void UploadAndPlace(string name, string roomID, string source, Func<Task<(ContentFileKinds.Kind kind, byte[] bytes)>> read, string failurePrefix)
        {
            string token = _account!.accessToken;
            string from = origin!;
            SetContentStatus("Uploading " + name + "...", false);
            Task<UploadedFile> upload = Task.Run(async () =>
            {
                (ContentFileKinds.Kind kind, byte[] bytes) = await read().ConfigureAwait(false);
                return await _web.UploadFileAsync(from, token, new ContentUpload(name, kind.contentType, kind.mediaType, source, roomID, bytes)).ConfigureAwait(false);
            });
            Run(upload, file =>
            {
                if (currentSpaceID != roomID || screen != HostScreen.InSpace)
                {
                    Refuse("You left the space before " + name + " was placed.");
                    return;
                }
                if (!canAddContent)
                {
                    Refuse(ADD_REFUSED_TEXT);
                    return;
                }
                _uploadedNames[file.id] = file.name;
                _contentVersion = -1;
                bridge.Send("spawn_content", new JsonObject
                {
                    ["autoLayout"] = false,
                    ["content"] = new JsonArray(new JsonObject
                    {
                        ["contentId"] = file.id,
                        ["contentName"] = file.name,
                        ["contentType"] = file.contentType,
                        ["contentSourceType"] = source,
                    }),
                });
                SetContentStatus("Placed " + name + ".", false);
            }, e => Refuse(e is ContentRefusal ? e.Message : failurePrefix + Reason(e)));
        }

        private static string Reason(Exception e) => e.Message.Length > 0 ? e.Message : e.GetType().Name;

        private static ContentRefusal Refusal(string text) => new ContentRefusal(text);

        /// <summary>A file the host will not upload, with the whole line that says why.</summary>
        private sealed class ContentRefusal : Exception
        {
            public ContentRefusal(string message) : base(message)
            {
            }
        }

        /// <summary>Says once a removal shows in the scene, or that it did not happen.</summary>
        private void FollowRemoval()
        {
            if (_removal is not (SpaceObject item, int framesLeft))
                return;
            if (!_spaceContent.Exists(o => o.id == item.id))
            {
                _removal = null;
                SetContentStatus("Removed " + item.name + ".", false);
            }
            else if (framesLeft <= 1 || screen != HostScreen.InSpace)
            {
                _removal = null;
                SetContentStatus(item.name + " was not removed: it is pinned, or the space does not let you change it.", true);
            }
            else
                _removal = (item, framesLeft - 1);
        }

        /// <summary>Lists the space's placed objects from the followed scene state, once per change of it.</summary>
        private void RefreshSpaceContent()
        {
            if (_contentVersion == bridge.state.version)
                return;
            _contentVersion = bridge.state.version;
            _spaceContent.Clear();
            foreach ((string collection, string kind, string nameKey) in s_contentCollections)
            {
                if (bridge.state.Get(SCENE_PATH + collection) is not JsonObject objects)
                    continue;
                int first = _spaceContent.Count;
                foreach (KeyValuePair<string, JsonNode?> entry in objects)
                {
                    if (!int.TryParse(entry.Key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id))
                        continue;
                    if (kind == SELFIE_STICK_KIND)
                    {
                        _spaceContent.Add(new SpaceObject(id, kind, SelfieStickName(entry.Value as JsonObject)));
                        continue;
                    }
                    string value = entry.Value is JsonObject o && o[nameKey] is JsonValue v && v.TryGetValue(out string? s) ? s : string.Empty;
                    _spaceContent.Add(new SpaceObject(id, kind, ObjectName(nameKey, value, kind)));
                }
                _spaceContent.Sort(first, _spaceContent.Count - first, Comparer<SpaceObject>.Create((a, b) => a.id.CompareTo(b.id)));
            }
        }

        /// <summary>What an object is called in the list: its file's name, a note's first line, a page's address.</summary>
        private string ObjectName(string nameKey, string value, string kind)
        {
            if (nameKey == "text")
            {
                string line = value.Split('\n')[0].Trim();
                return line.Length > 0 ? line : "(empty)";
            }
            if (nameKey == "url" && kind != "Web page")
            {
                // A file of the space: the name it was uploaded under when this host uploaded it.
                if (value.StartsWith(CONTENT_URL_PREFIX, StringComparison.Ordinal) && _uploadedNames.TryGetValue(value.Substring(CONTENT_URL_PREFIX.Length), out string? uploaded))
                    return uploaded;
                string file = Uri.TryCreate(value, UriKind.Absolute, out Uri? url) && url.Scheme.StartsWith("http", StringComparison.Ordinal)
                    ? Path.GetFileName(Uri.UnescapeDataString(url.AbsolutePath)) : string.Empty;
                return file.Length > 0 ? file : "a file of the space";
            }
            // A portal by the name of the space it leads to, when the client or the space list knows that space; its
            // id otherwise.
            if (nameKey == "destinationRoomID" && value.Length > 0 && DestinationName(value) is string roomName)
                return roomName;
            return value.Length > 0 ? value : "(unnamed)";
        }

        private string? DestinationName(string roomID)
        {
            if (bridge.state.Get("rooms") is JsonObject rooms && rooms[roomID] is JsonObject room && room["name"] is JsonValue n
                && n.TryGetValue(out string? cached) && !string.IsNullOrWhiteSpace(cached))
                return cached;
            string? listed = _spaces.Find(s => s.id == roomID)?.name;
            return string.IsNullOrWhiteSpace(listed) ? null : listed;
        }
    }
}
