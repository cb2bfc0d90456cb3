using System;
using System.Collections.Generic;
using System.Text.RegularExpressions;
using KilnEngine;
using TessarySys.Logging;

namespace TessarySys.Client
{
    public static partial class TessaryContentUtility
    {
        public const string LINK_GOOGLE = "Link your Google account to load this file in Tessary";
        public const string LINK_SKETCHFAB = "Link your Sketchfab account to load this file in Tessary";

        // Typed text is outside input: every pattern is linear and bounded in time.
        private static readonly TimeSpan s_matchTimeout = TimeSpan.FromMilliseconds(250);

        private static readonly Regex s_googleDrive = new Regex(
            @"(?:docs|drive)\.google\.com/(document|file|presentation|spreadsheets)/d/([A-Za-z0-9_-]+)/?", RegexOptions.CultureInvariant, s_matchTimeout);

        private static readonly Regex s_sketchfab = new Regex(
            @"^https?://(?:www\.)?sketchfab\.com/3d-models/[^/]*?([0-9a-f]{32})(?:$|[/?#].*)", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant | RegexOptions.Singleline,
            s_matchTimeout);

        private static readonly Regex s_url = new Regex(
            @"^(http:\/\/www\.|https:\/\/www\.|http:\/\/|https:\/\/)?[a-z0-9]+([\-\.]{1}[a-z0-9]+)*\.[a-z]{2,5}(:[0-9]{1,5})?(\/.*)?$", RegexOptions.CultureInvariant,
            s_matchTimeout);

        /// <summary>What a typed text becomes.</summary>
        public enum SearchTermKind
        {
            Nothing = 0,
            GoogleDriveFile = 1,
            SketchfabModel = 2,
            WebPage = 3,
            Search = 4,
        }

        /// <summary>A link to a document or a file of the office suite's drive, anywhere in the term.</summary>
        public static bool IsGoogleDriveURL(string? searchTerm, out string? id, out string? fileType)
        {
            id = null;
            fileType = null;
            Match m = Matches(s_googleDrive, searchTerm);
            if (!m.Success)
                return false;
            fileType = m.Groups[1].Value;
            id = m.Groups[2].Value;
            return true;
        }

        /// <summary>A model page of the model store, from the start of the term; the uid in lower case.</summary>
        public static bool IsSketchfabModelURL(string? searchTerm, out string? uid)
        {
            Match m = Matches(s_sketchfab, searchTerm);
            uid = m.Success ? m.Groups[1].Value.ToLowerInvariant() : null;
            return m.Success;
        }

        /// <summary>A web address (lower-case host, optional scheme, port and path), the whole term.</summary>
        public static bool IsURL(string? searchTerm) => Matches(s_url, searchTerm).Success;

        private static Match Matches(Regex regex, string? text)
        {
            if (string.IsNullOrEmpty(text))
                return Match.Empty;
            try
            {
                return regex.Match(text);
            }
            catch (RegexMatchTimeoutException)
            {
                return Match.Empty;
            }
        }

        /// <summary>The kind of a typed text, after trimming; blank text is nothing.</summary>
        public static SearchTermKind ClassifySearchTerm(string? searchTerm)
        {
            string term = searchTerm?.Trim() ?? string.Empty;
            if (term.Length == 0)
                return SearchTermKind.Nothing;
            if (IsGoogleDriveURL(term, out _, out _))
                return SearchTermKind.GoogleDriveFile;
            if (IsSketchfabModelURL(term, out _))
                return SearchTermKind.SketchfabModel;
            return IsURL(term) ? SearchTermKind.WebPage : SearchTermKind.Search;
        }

        /// <summary>
        /// Spawns what a typed text names in front of the user: a drive document or a model-store model (when the
        /// account is linked; else a toast asks to link it), a web page, or a search bubble. Throws, like the single
        /// spawn, when the user is not in the room.
        /// </summary>
        public static void SpawnContentFromSearchTerm(string? searchTerm)
        {
            if (searchTerm == null)
                return;
            string term = searchTerm.Trim();
            if (term.Length == 0)
                return;
            GetNewContentSpawnPositionAndRotation(out Vector3 position, out Quaternion rotation);
            AppState state = App.state;
            if (IsGoogleDriveURL(term, out string? fileKey, out _))
            {
                if (state.userProfile.integrations.TryGetValue(IntegrationType.GoogleDrive, out IntegrationState? drive) && drive != null && drive.isActive.value)
                    SpawnContent(string.Empty, "google:" + fileKey, UserContentType.Document, UserContentSourceType.GoogleDrive, position, rotation);
                else
                    Toast.Show(ToastCategory.InRoomOnly, 3f, LINK_GOOGLE);
                return;
            }
            if (IsSketchfabModelURL(term, out string? uid))
            {
                if (SketchfabSearchLoaderCommand.SketchfabLinked())
                    SpawnContent(string.Empty, "sketchfab:" + uid, UserContentType.Model, UserContentSourceType.SketchfabAsset, position, rotation);
                else
                    Toast.Show(ToastCategory.InRoomOnly, 3f, LINK_SKETCHFAB);
                return;
            }
            if (IsURL(term))
                SpawnWebPage(position, rotation, term);
            else
                SpawnSearch(position, rotation, term);
        }

        /// <summary>A web page showing the address (after the URL rule) at the pose.</summary>
        public static SceneObjectID SpawnWebPage(Vector3 position, Quaternion rotation, string url)
        {
            TessaryAnalytics.TrackContentObjectSpawned("WebBrowser", null);
            SceneObjectID id = UniqueIDGenerator.AllocateSharedObjectID(roomSession.sharedState.scene.objects);
            App.ExecuteAction(new RoomSession.Scene.CreateWebBrowserAction(position, rotation, Vector3.one, id), new RoomSession.Scene.SetWebBrowserURLAction(id, url));
            return id;
        }

        /// <summary>A search bubble for the term, ready to search.</summary>
        public static SceneObjectID SpawnSearch(Vector3 position, Quaternion rotation, string searchTerm)
        {
            TessaryAnalytics.TrackContentObjectSpawned("Search", null);
            SceneObjectID id = UniqueIDGenerator.AllocateSharedObjectID(roomSession.sharedState.scene.objects);
            App.ExecuteAction(new CreateZoziduzizevAction(position, rotation, Vector3.one, searchTerm, id), new SetZoziduzizevModeAction(id, ZoziduzizevMode.Complete));
            return id;
        }

        /// <summary>The whiteboard of a note made straight into editing.</summary>
        public const int NEW_NOTE_WHITEBOARD_SIZE = 1024;

        /// <summary>
        /// A sticky note in the user's preferred colour (its palette entry, entry 0 when the colour is not in the
        /// palette) with the palette's text colour, scaled by <paramref name="size"/>; with
        /// <paramref name="enterEditMode"/> opened for editing in the same batch, on a new whiteboard.
        /// </summary>
        public static SceneObjectID SpawnStickyNote(Vector3 position, Quaternion rotation, string? text, float size, bool enterEditMode, StickyNoteToolState.Mode editMode)
        {
            TessaryAnalytics.TrackContentObjectSpawned("StickyNote", null);
            Color preferred = App.state.userProfile.preferences.stickyNoteColor.value;
            int index = StickyNoteConfig.GetIndexOfColor(new Color32(ToByte(preferred.r), ToByte(preferred.g), ToByte(preferred.b), ToByte(preferred.a)));
            SceneObjectID id = UniqueIDGenerator.AllocateSharedObjectID(roomSession.sharedState.scene.objects);
            var create = new CreateStickyNoteAction(position, rotation, Vector3.one * size, text, StickyNoteConfig.GetColor(index), StickyNoteConfig.GetTextColor(index), id);
            App.ExecuteAction(create, enterEditMode ? new StartEditingStickyNoteAction(id, NEW_NOTE_WHITEBOARD_SIZE, NEW_NOTE_WHITEBOARD_SIZE, editMode) : null);
            return id;
        }

        // Clamped to [0, 1], times 255, rounded to the nearest byte with halves to the even neighbour.
        private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f, MidpointRounding.ToEven);

        /// <summary>Hands a found model out as an object in front of the user; its file is outside the room's storage,
        /// so no permission is asked for.</summary>
        public static SceneObjectID SpawnSearchResultModel(EchoARSearchResult hit)
        {
            ArgumentNullException.ThrowIfNull(hit);
            if (!roomSession.inRoomAndFullySynced.value)
                throw new InvalidOperationException(USER_LEFT_ROOM);
            GetNewContentSpawnPositionAndRotation(out Vector3 position, out Quaternion rotation);
            SceneObjectID id = UniqueIDGenerator.AllocateSharedObjectID(roomSession.sharedState.scene.objects);
            TessaryAnalytics.TrackContentObjectSpawned(UserContentType.Model, UserContentSourceType.SearchRequest);
            App.ExecuteAction(new CreateModelAction(position, rotation, hit.glb_location_url, hit.name, id, RoomFilePermission.None, null));
            return id;
        }

        /// <summary>Hands a found picture out as an image object in front of the user.</summary>
        public static SceneObjectID SpawnSearchResultImage(ImageSearchResult.ImageSearchResultItem item)
        {
            if (!roomSession.inRoomAndFullySynced.value)
                throw new InvalidOperationException(USER_LEFT_ROOM);
            GetNewContentSpawnPositionAndRotation(out Vector3 position, out Quaternion rotation);
            SceneObjectID id = UniqueIDGenerator.AllocateSharedObjectID(roomSession.sharedState.scene.objects);
            TessaryAnalytics.TrackContentObjectSpawned(UserContentType.Image, UserContentSourceType.SearchRequest);
            App.ExecuteAction(new CreateImageAction(position, rotation, Vector3.one, item.contentUrl, id, RoomFilePermission.None, null, FrameStyle.None));
            return id;
        }
    }
}
