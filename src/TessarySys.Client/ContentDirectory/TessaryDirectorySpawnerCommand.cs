/*
 * Walks a parsed content bundle and replays it into the room as store actions. ExecuteAsync pulls
 * one closure at a time from Entries, runs it and waits, so an entry is read and checked only when
 * its turn comes. Each closure calls the Spawn method for its kind, which allocates an object ID,
 * works out the pose and any URL, and sends one batch whose first action creates the object and
 * whose later actions address it by that ID. CalculateTransform makes the transform checks that
 * the Spawn methods depend on, so it must run before they read the pin flag.
 */
using System;
using System.Collections.Generic;
using System.IO;
using KilnEngine;
using TessarySys.Client.RoomSession.Scene.Title;
using TessarySys.CommandLib;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>
    /// Turns a content directory bundle into shared scene objects, one entry at a time and 0.1 s apart, all at the
    /// spawn pose in front of the local user: titles, images, presentations, videos, models, notes, mirrors, then
    /// empty frames. Each entry is one batch of the store that creates the object and pins it as the bundle says.
    /// The command stops when the local participant leaves the room (it runs on while the room's saved content
    /// loads); what it created stays. A malformed entry ends it with an error.
    /// </summary>
    public sealed class TessaryDirectorySpawnerCommand : CustomCoroutineCommand
    {
        /// <summary>
        /// Seconds, waited after every entry including the last: 50 entries take at least about 5
        /// s.
        /// </summary>
        public const float ENTRY_INTERVAL = 0.1f;
        public const float SPAWN_DISTANCE = 1.2f;
        public const float NOTE_SCALE = 0.0825f;
        public const float DOWNLOADED_MODEL_SCALE = 0.4f;
        public const float VIDEO_VOLUME = 0.8f;

        private readonly TessaryDirectory _directory;

        public TessaryDirectorySpawnerCommand(TessaryDirectory directory)
        {
            _directory = directory ?? throw new ArgumentNullException(nameof(directory));
            minLogLevel = LogLevel.Info;
        }

        private static RoomSessionState roomSession => App.state.roomSession;

        /// <summary>
        /// Either condition is enough to go on: synced in the room, or saved content still loading.
        /// Testing the sync flag alone would cancel the command during that load whenever the room
        /// does not yet count as fully synced.
        /// </summary>
        protected override void CheckShouldContinue()
        {
            if (!roomSession.inRoomAndFullySynced.value && roomSession.persistenceStatus.value != RoomPersistenceStatus.Loading)
                Cancel();
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            // This is an iterator, so the exception surfaces on the command's first step, not when
            // ExecuteAsync is called.
            TessaryDirectory.Content content = _directory.content ?? throw new InvalidDataException("The content bundle has no content.");
            foreach (Action spawn in Entries(content))
            {
                spawn();
                yield return Commands.WaitForSeconds(ENTRY_INTERVAL);
            }
        }

        // The entries in spawning order: kinds in a fixed order, each kind in array order.
        private IEnumerable<Action> Entries(TessaryDirectory.Content content)
        {
            // A kind missing from the bundle counts as an empty array. The loop variable is new
            // for each pass, so every closure keeps its own entry even if it is run later.
            foreach (TessaryDirectory.Content.Title e in content.titles ?? Array.Empty<TessaryDirectory.Content.Title>())
                yield return () => SpawnTitle(e);
            foreach (TessaryDirectory.Content.Image e in content.images ?? Array.Empty<TessaryDirectory.Content.Image>())
                yield return () => SpawnImage(e);
            foreach (TessaryDirectory.Content.Presentation e in content.presentations ?? Array.Empty<TessaryDirectory.Content.Presentation>())
                yield return () => SpawnPresentation(e);
            foreach (TessaryDirectory.Content.Video e in content.videos ?? Array.Empty<TessaryDirectory.Content.Video>())
                yield return () => SpawnVideo(e);
            foreach (TessaryDirectory.Content.Model e in content.models ?? Array.Empty<TessaryDirectory.Content.Model>())
                yield return () => SpawnModel(e);
            foreach (TessaryDirectory.Content.Note e in content.notes ?? Array.Empty<TessaryDirectory.Content.Note>())
                yield return () => SpawnNote(e);
            foreach (TessaryDirectory.Content.Mirror e in content.mirrors ?? Array.Empty<TessaryDirectory.Content.Mirror>())
                yield return () => SpawnMirror(e);
            foreach (TessaryDirectory.Content.EmptyFrame e in content.emptyFrames ?? Array.Empty<TessaryDirectory.Content.EmptyFrame>())
                yield return () => SpawnEmptyFrame(e);
        }

        /// <summary>The content URL of one of this bundle's file paths.</summary>
        public string GetFullContentURL(string? url) =>
            TessaryDirectoryLoader.GetFullContentURL(url, _directory.baseUrl, DeviceInfo.model, App.state.platform.value);

        /// <summary>The spawn pose 1.2 m in front of the local user and the entry's scale; its rotation numbers are not read.</summary>
        public static void CalculateTransform(TessaryDirectory.Content.Transform? transform, out Vector3 position, out Quaternion rotation, out Vector3 scale)
        {
            // Callers rely on Require throwing here: once this method returns they read
            // transform!.pin without testing for null.
            float[] s = Require(transform).scale ?? throw new InvalidDataException("A content bundle transform has no scale.");
            // Extra numbers are ignored: an array of four passes with its fourth unused, while an
            // array of two fails.
            if (s.Length < 3)
                throw new InvalidDataException("A content bundle transform's scale has " + s.Length + " numbers instead of three.");
            ContentSpawnUtility.GetSpawnPositionAndRotation(out position, out rotation, SPAWN_DISTANCE, true);
            scale = new Vector3(s[0], s[1], s[2]);
        }

        private static TessaryDirectory.Content.Transform Require(TessaryDirectory.Content.Transform? transform) =>
            transform ?? throw new InvalidDataException("A content bundle entry has no transform.");

        /// <summary>
        /// The ID is taken before the object exists, so that the create action and the actions
        /// after it in the batch can name the same object. It is allocated against the scene's
        /// present objects and the local actor number.
        /// </summary>
        private static SceneObjectID AllocateID() =>
            UniqueIDGenerator.AllocateSharedObjectID(roomSession.sharedState.scene.objects, roomSession.localActorNumber.value);

        /// <summary>
        /// Returns the text after the last slash, so "a/b/c.mp4" gives "c.mp4". With no slash
        /// LastIndexOf gives -1, the start becomes 0 and the whole string is returned. A query
        /// string is kept.
        /// </summary>
        private static string FileNameOf(string url) => url.Substring(url.LastIndexOf('/') + 1);

        public void SpawnTitle(TessaryDirectory.Content.Title title)
        {
            SceneObjectID id = AllocateID();
            TessaryDirectory.Content.Transform t = Require(title.transform);
            float[] rot = t.rot ?? throw new InvalidDataException("A content bundle title has no rotation.");
            // Two numbers suffice because only index 1 is touched.
            if (rot.Length < 2)
                throw new InvalidDataException("A content bundle title's rotation has " + rot.Length + " numbers instead of at least two.");
            // Kept as the bundle's own convention for titles; no step places an entry by its rotation.
            rot[1] -= 180f;
            CalculateTransform(t, out Vector3 position, out Quaternion rotation, out Vector3 scale);
            // The create action must stay first, since the pin action refers to the object by its
            // ID.
            App.ExecuteAction(new CreateTitleAction(position, rotation, scale, title.text, title.fontSize, id), new SetObjectPinnedAction(id, t.pin));
        }

        public void SpawnImage(TessaryDirectory.Content.Image image)
        {
            SceneObjectID id = AllocateID();
            string url = GetFullContentURL(image.file);
            CalculateTransform(image.transform, out Vector3 position, out Quaternion rotation, out Vector3 scale);
            App.ExecuteAction(new CreateImageAction(position, rotation, scale, url, id, RoomFilePermission.None, null, FrameStyle.None),
                new SetImageAspectModeAction(id, PanelAspectMode.LegacyImagePanel), new SetObjectPinnedAction(id, image.transform!.pin));
        }

        public void SpawnPresentation(TessaryDirectory.Content.Presentation presentation)
        {
            SceneObjectID id = AllocateID();
            CalculateTransform(presentation.transform, out Vector3 position, out Quaternion rotation, out Vector3 scale);
            // The path rule is applied once, to the file name; the page addresses are then built
            // from that result and the slide count.
            string[] pages = TessaryDirectoryLoader.GetPresentationPageURLs(GetFullContentURL(presentation.fileName), presentation.slideCount);
            App.ExecuteAction(new CreateDocumentAction(id, position, rotation, scale, pages, 0, RoomFilePermission.None),
                new SetDocumentLegacyAspectModeAction(id, true), new SetObjectPinnedAction(id, presentation.transform!.pin));
        }

        /// <summary>
        /// The one flag loopAndAutoPlay is passed twice: to the create action, and as the playing
        /// state of the state action that follows it. That second action also carries position 0
        /// and the current network time. When the flag is false the player stays paused at 0.
        /// </summary>
        public void SpawnVideo(TessaryDirectory.Content.Video video)
        {
            SceneObjectID id = AllocateID();
            string url = GetFullContentURL(video.file);
            CalculateTransform(video.transform, out Vector3 position, out Quaternion rotation, out Vector3 scale);
            // Created paused at 0, then started in the same batch when the bundle asks for it.
            App.ExecuteAction(new CreateVideoPlayerAction(position, rotation, scale, url, FileNameOf(url), false, video.loopAndAutoPlay, false, VIDEO_VOLUME, false, id, 0d,
                    RoomFilePermission.None, null, FrameStyle.None),
                new SetVideoPlayerStateAction(id, video.loopAndAutoPlay, 0f, RoomConnection.networkTime), new SetVideoPlayerLegacyAspectModeAction(id, true),
                new SetObjectPinnedAction(id, video.transform!.pin));
        }

        public void SpawnModel(TessaryDirectory.Content.Model model)
        {
            SceneObjectID id = AllocateID();
            string url = GetFullContentURL(model.file);
            CalculateTransform(model.transform, out Vector3 position, out Quaternion rotation, out Vector3 scale);
            // There are three cases: a resources path and useModelScale both keep the bundle's
            // scale and differ only in the pivot, while other models are rescaled and constrained.
            // The resources test comes first, so useModelScale has no effect on such paths.
            ModelSizingMode sizing;
            ModelPivotMode pivot;
            // Decided on the path as the bundle writes it, before the path rule.
            if ((model.file ?? string.Empty).Contains(ContentLoaderUtility.RESOURCES_PREFIX, StringComparison.Ordinal))
            {
                sizing = ModelSizingMode.Default;
                pivot = ModelPivotMode.Default;
            }
            else if (model.useModelScale)
            {
                sizing = ModelSizingMode.Default;
                pivot = ModelPivotMode.Centered;
            }
            else
            {
                // A bundle scale of 2 becomes 0.8 here; with a conversion factor of 0.5 it ends at
                // 0.4, and with a factor of 0 it stays 0.8.
                scale *= DOWNLOADED_MODEL_SCALE;
                // Zero is treated as no factor, since multiplying by it would collapse the model
                // to nothing.
                if (model.redozadConversionScale != 0f)
                    scale *= model.redozadConversionScale;
                sizing = ModelSizingMode.Constrained;
                pivot = ModelPivotMode.Centered;
            }
            App.ExecuteAction(new CreateModelAction(position, rotation, scale, url, FileNameOf(url), id, RoomFilePermission.None, null),
                new SetModelSizingModeAction(id, sizing, 1f), new SetModelPivotModeAction(id, pivot), new SetObjectPinnedAction(id, model.transform!.pin));
        }

        public void SpawnNote(TessaryDirectory.Content.Note note)
        {
            SceneObjectID id = AllocateID();
            CalculateTransform(note.transform, out Vector3 position, out Quaternion rotation, out Vector3 scale);
            scale *= NOTE_SCALE;
            Color32 color = StickyNoteConfig.GetColor(note.colorSeed);
            Color32 textColor = StickyNoteConfig.GetTextColor(note.colorSeed);
            // Sent through ExecuteActionSilently, unlike the other kinds. The whiteboard action
            // must follow the create action because it adds to the note made there.
            App.ExecuteActionSilently(new CreateStickyNoteAction(position, rotation, scale, note.text, color, textColor, id),
                new SetObjectPinnedAction(id, note.transform!.pin), new AddWhiteboardFromTessaryDirectoryDataAction(id, note.whiteboard));
        }

        public void SpawnMirror(TessaryDirectory.Content.Mirror mirror)
        {
            SceneObjectID id = AllocateID();
            // Only the position is kept: the mirror is created unrotated and at unit scale. The
            // entry's scale must still have three numbers, or CalculateTransform throws.
            CalculateTransform(mirror.transform, out Vector3 position, out _, out _);
            App.ExecuteAction(new CreateMirrorAction(position, Quaternion.identity, Vector3.one, 0.5f, false, false, id),
                new SetObjectPinnedAction(id, mirror.transform!.pin));
        }

        public void SpawnEmptyFrame(TessaryDirectory.Content.EmptyFrame frame)
        {
            SceneObjectID id = AllocateID();
            // The frame takes the spawn rotation but no scale, though a missing or short scale in
            // the entry still ends the command.
            CalculateTransform(frame.transform, out Vector3 position, out Quaternion rotation, out _);
            App.ExecuteAction(new CreateEmptyGalleryFrameAction(position, rotation, id), new SetObjectPinnedAction(id, frame.transform!.pin));
        }
    }
}
