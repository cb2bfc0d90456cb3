/*
 * Boots a client against seeded services, joins it to a space and polls with Until, which gives up
 * after a frame budget and then adds a state report to its message. The readers ContentViews and
 * GalleryMediaReport touch App.state directly, so they must run inside client.Invoke; Status,
 * ErrorText, Report and GalleryMediaShows do that themselves. Both tests attach the rejection
 * handler and the log capture before joining, since the loads begin with the join. They check the
 * collected rejections and records last, after three extra frames.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using KilnEngine;
using Tessary.LocalServices;
using Tessary.Testing;
using TessarySys.Client;
using Tessary.Tests.Shared;
using TessarySys.Logging;
using TessarySys.Platform.Promises;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;
using static Tessary.IntegrationTests.Journey.WorldJourney;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>
    /// A newcomer's first visit to each seeded space, on services of its own (a fresh seeded database): the space
    /// shows its own environment, every picture, model, video and object it holds finishes loading (the gallery's
    /// video plays, its sculpture stands on a pedestal), the newcomer's own avatar is placed, nothing is
    /// logged as a warning, and no promise is left rejected with nobody listening. And a load that fails shows on its
    /// own object and is logged once.
    /// </summary>
    public sealed class SeededSpacesJourneyTests : OwnServicesWithReplica
    {
        public SeededSpacesJourneyTests() : base("tessary-seeded-")
        {
        }

        /// <summary>Each scene object's content views and their states, on the client's thread.</summary>
        internal static List<(SceneObjectID id, string kind, ViewStatus status, string? error)> ContentViews()
        {
            // Entries stand for content components, not scene objects: an object whose view holds
            // two pictures gives two entries with the same id. The expected counts in the tests
            // are counts of these entries. The list is finished before it is returned, so a caller
            // may hide or change the views while walking it.
            var found = new List<(SceneObjectID, string, ViewStatus, string?)>();
            foreach (SceneObjectID id in App.state.roomSession.sharedState.scene.objects.Keys)
            {
                // An object whose view does not exist yet, or no longer tests true, is left out
                // without an error. Callers must therefore compare the count as well as the
                // statuses, or a half-built space looks complete.
                if (!SceneViewManager.TryGetView(id, out GameObject? view) || !view)
                    continue;
                foreach (ImageView image in view!.GetComponentsInChildren<ImageView>())
                    found.Add((id, "picture", image.viewStatus, image.loadErrorText));
                foreach (ModelView model in view.GetComponentsInChildren<ModelView>())
                    found.Add((id, "model", model.viewStatus, model.loadErrorText));
                // Seeded objects and videos are listed with a null error text. For these two kinds
                // a failure shows in the status alone.
                foreach (PrefabObjectView prefab in view.GetComponentsInChildren<PrefabObjectView>())
                    found.Add((id, "object", prefab.viewStatus, null));
                foreach (VideoPlayerView video in view.GetComponentsInChildren<VideoPlayerView>())
                    found.Add((id, "video", video.viewStatus, null));
            }
            return found;
        }

        /// <summary>
        /// Gathers in one Invoke the values the waits depend on, so the text describes a single
        /// moment on the client's thread. It is passed to Until as a delegate, which lets the
        /// message show the state when the wait ends and not when it began.
        /// </summary>
        private static string Report(TestClient client, List<string> unhandled) => client.Invoke(() =>
        {
            RoomSessionState session = App.state.roomSession;
            SceneObjectID own = session.localActorAvatar.sceneObjectID.value;
            // False has two causes here: the avatar is not in the scene yet, or it is there but
            // its spawn is not initialised. The && keeps avatar from being read when the lookup
            // fails.
            bool spawned = session.sharedState.scene.avatars.TryGetValue(own, out AvatarState? avatar) && avatar!.spawnInitialized.value;
            return "status " + session.sessionStatus.value + ", environment " + EnvironmentManager.instance!.activeEnvironment + " (session names "
                + session.sharedState.settings.environment.value + ") loaded " + App.state.environment.isEnvironmentLoaded.value
                + ", objects " + session.sharedState.scene.objects.Count + ", views [" + string.Join("; ", ContentViews().Select(v => v.id + " " + v.kind + " " + v.status
                    + (v.error != null ? " (" + v.error + ")" : string.Empty))) + "], spawnInitialized " + spawned
                + ", isInitialRespawnComplete " + session.isInitialRespawnComplete.value + ", unhandled rejections [" + string.Join(" | ", unhandled) + "]";
        });

        /// <summary>The gallery's sculpture has its pedestal standing and its video plays on (its position moves).</summary>
        internal static bool GalleryMediaShows(TestClient client, List<double> videoTimes) => client.Invoke(() =>
        {
            // The two flags are gathered over the whole scene, as the pedestal and the video may
            // belong to different objects. Both must hold within the same call; a pedestal seen in
            // an earlier poll does not count.
            bool pedestal = false, playing = false;
            foreach (SceneObjectID id in App.state.roomSession.sharedState.scene.objects.Keys)
            {
                if (!SceneViewManager.TryGetView(id, out GameObject? view) || !view)
                    continue;
                // The pattern rules out a missing mediator and a null pedestal view, and the
                // separate test of shown applies the engine's own check to the object. Being
                // active in the hierarchy also requires its parents to be active.
                if (view!.GetComponent<GalleryPedestalMediator>() is { pedestalView: { } shown } && shown && shown.gameObject.activeInHierarchy)
                    pedestal = true;
                if (view.GetComponentInChildren<VideoPlayerView>() is { } video && video.isPlaying)
                {
                    // The caller owns the list and must pass the same one on each poll, because
                    // one reading cannot show movement. Readings 0.0 and 0.0 hold one distinct
                    // value and give false; a third reading of 0.04 makes two distinct values and
                    // gives true. A video that says it is playing but stays at one position never
                    // passes.
                    videoTimes.Add(video.time);
                    playing = videoTimes.Count > 1 && videoTimes.Distinct().Count() > 1;
                }
            }
            return pedestal && playing;
        });

        private static string GalleryMediaReport()
        {
            SceneState scene = App.state.roomSession.sharedState.scene;
            var parts = new List<string>();
            // Walks the room's shared state and not the views, so a video the room knows but the
            // client has not built is reported as "no view" instead of being missing from the
            // text.
            foreach (var (id, video) in scene.videoPlayers)
            {
                string view = !SceneViewManager.TryGetView(id, out GameObject? v) ? "no view"
                    : v!.GetComponentInChildren<VideoPlayerView>() is { } player ? player.viewStatus + ", should play " + player.shouldBePlaying + ", plays " + player.isPlaying + ", length " + player.cachedLength
                    : "no player";
                parts.Add("video " + id + " playing " + video.isPlaying.value + " from " + video.timeReferencePoint.value + " owner " + scene.objects[id].ownerActor.value + ": " + view);
            }
            foreach (SceneObjectID id in scene.galleryPedestals.Keys)
            {
                // The answers go from the earliest missing step to the latest: view, mediator,
                // pedestal view, then whether the pedestal is active. The first one that applies
                // tells where the set-up stopped.
                string shown = !SceneViewManager.TryGetView(id, out GameObject? v) ? "no view"
                    : v!.GetComponent<GalleryPedestalMediator>() is not { } mediator ? "no mediator"
                    : mediator.pedestalView == null ? "no pedestal view" : "pedestal shown " + mediator.pedestalView.gameObject.activeInHierarchy;
                parts.Add("pedestal " + id + ": " + shown);
            }
            return string.Join("; ", parts);
        }

        /// <summary>
        /// Each row gives the space's name, the number of content views it must hold and the exact
        /// name of the object tagged as environment root. A row with 0 requires that the space
        /// holds no content views. Seeding another picture, model, object or video changes the
        /// number for that space.
        /// </summary>
        [Theory]
        [InlineData("Welcome Hall", 0, "environment_zircon")]
        [InlineData("Gallery", 8, "environment_gallery")]
        [InlineData("Garden", 5, "environment_viridian")]
        [InlineData("Amphitheatre", 0, "Amphitheatre_Root")]
        [InlineData("Workshop", 0, "Workshop_Root")]
        [InlineData("Pavilion", 0, "CreatorPavilion_Root")]
        [InlineData("Lighthouse", 0, "Lighthouse_Root")]
        public void A_newcomer_finds_every_seeded_asset_loaded_and_stands_placed_in_the_space(string name, int seededViews, string environmentRoot)
        {
            // Filled by the rejection handler and read by the test, so adding to it and the final
            // check both take the list as their lock.
            var unhandled = new List<string>();
            using ClientGroup group = SignedIn(host, 1, out _);
            TestClient client = group[0];
            client.Invoke(() => PromiseScheduler.unhandledRejection += (e, promise) =>
            {
                lock (unhandled)
                    unhandled.Add((promise ?? "unnamed") + ": " + e.GetType().Name + ": " + e.Message);
            });
            using LogCapture log = client.Invoke(() => new LogCapture());
            // The handler and the capture are in place by now, so what goes wrong while the space
            // is found, joined and loaded is recorded too.
            string space = SeededSpace(group, client, name);
            Join(client, space);

            // Joined is tested first, and the && keeps the session's avatar and scene from being
            // read before the client is in a room.
            Until(group, () => Joined(client) && client.Invoke(() =>
            {
                RoomSessionState session = App.state.roomSession;
                List<(SceneObjectID id, string kind, ViewStatus status, string? error)> views = ContentViews();
                // The count is compared because All is true for an empty list. In the gallery, six
                // ready views out of eight would satisfy All but not the count, so the wait goes
                // on until the other two exist and are ready.
                return App.state.environment.isEnvironmentLoaded.value && session.isInitialRespawnComplete.value
                    && session.sharedState.scene.avatars.TryGetValue(session.localActorAvatar.sceneObjectID.value, out AvatarState? avatar) && avatar!.spawnInitialized.value
                    && views.Count == seededViews && views.All(v => v.status == ViewStatus.Ready);
            }), "the newcomer's first visit to " + name + " loads every asset and places the avatar", () => Report(client, unhandled), LOAD_FRAMES);
            // Each space shows its own scene.
            Assert.Equal(environmentRoot, client.Invoke(() => GameObject.FindWithTag(EnvironmentRoot.TAG)!.name));
            if (name == "Gallery")
            {
                // A video out of sight pauses for its viewer, and a headless client draws nothing: the test says it is in view.
                client.Invoke(() =>
                {
                    // The action takes one video's id, so it is run once for each video player the
                    // room holds. Without it GalleryMediaShows would wait for a position that does
                    // not move.
                    foreach (SceneObjectID video in App.state.roomSession.sharedState.scene.videoPlayers.Keys)
                        App.ExecuteAction(new SetLocalVideoVisibleAction(video, true));
                });
                // Lives outside the polled lambda so that positions add up from poll to poll. The
                // failure text prints the last five, which tells a stuck video from one that gave
                // no readings.
                var times = new List<double>();
                Until(group, () => GalleryMediaShows(client, times), "the gallery's sculpture stands on its pedestal and its video plays",
                    () => "video positions [" + string.Join(", ", times.TakeLast(5)) + "]; " + client.Invoke(GalleryMediaReport), LOAD_FRAMES);
            }
            // A few frames more, so a rejection reported at the next frame's start is seen too.
            group.StepFrames(3);
            lock (unhandled)
                Assert.True(unhandled.Count == 0, "unhandled rejections: " + string.Join(" | ", unhandled));
            // Covers the whole visit since the capture was made, not just the last frames. Records
            // at other levels are ignored, so ordinary information does not fail the test.
            List<Captured> warnings = log.records.Where(r => r.level is LogLevel.Warning or LogLevel.Error).ToList();
            Assert.True(warnings.Count == 0, "warnings: " + string.Join(" | ", warnings.Select(r => r + " " + r.exception)));
        }

        /// <summary>
        /// Null means that the object has no view yet or that its view holds no content component.
        /// FirstOrDefault returns a default tuple when nothing matches, and its status would look
        /// like a real one; the test for a non-null kind tells the two apart.
        /// </summary>
        private static ViewStatus? Status(TestClient client, SceneObjectID id) => client.Invoke(() =>
            SceneViewManager.TryGetView(id, out GameObject? view) && view && ContentViews().FirstOrDefault(v => v.id == id) is { kind: not null } found ? found.status : (ViewStatus?)null);

        /// <summary>
        /// An id that is not found gives the default tuple and so a null text, which fails the
        /// comparison with the expected error instead of throwing.
        /// </summary>
        private static string? ErrorText(TestClient client, SceneObjectID id) => client.Invoke(() => ContentViews().FirstOrDefault(v => v.id == id).error);

        [Fact]
        public void A_picture_and_a_model_that_fail_to_load_show_their_error_on_their_object_and_leave_one_log_record_and_no_unhandled_rejection()
        {
            // The file server is declared before the client group, so it is disposed after it: the
            // clients are gone before the host they load from stops.
            var unhandled = new List<string>();
            using var files = new ContentFileServer();
            using ClientGroup group = SignedIn(host, 1, out string[] users);
            TestClient client = group[0];
            // Trusting the file host comes first, on the client's thread and before any object
            // names its address. The capture is handed out of the lambda so that the test can read
            // and dispose it.
            LogCapture log = client.Invoke(() =>
            {
                // The test's own file host is on loopback: trusted on purpose, as outside content hosts are by default.
                files.Trust();
                PromiseScheduler.unhandledRejection += (e, promise) =>
                {
                    lock (unhandled)
                        unhandled.Add((promise ?? "unnamed") + ": " + e.GetType().Name + ": " + e.Message);
                };
                return new LogCapture();
            });
            // Ends the capture when the checks are done, while the client group is still alive.
            using (log)
            {
                // The new GUID gives the space a name of its own. The space starts without the
                // four broken objects, which the test adds after joining.
                string space = host.webApi.CreateSpace(users[0], "Broken " + Guid.NewGuid().ToString("N"), true);
                Join(client, space);
                Until(group, () => Joined(client), "the client joins");
                // Addresses that answer 404: a content host without the file, and a service file that does not exist.
                string missing = files.origin + "/missing.png", missingModel = files.origin + "/missing.glb";
                // Both ids are 24 characters long and differ in the last one. They must differ,
                // because the log records are later counted by address and a shared one would show
                // two records.
                string unknown = "tessarycontent://" + new string('0', 24), unknownModel = "tessarycontent://" + new string('0', 23) + "1";
                // Ties each fixed object id to the address it loads, so the checks can go from the
                // object's error to the log record about it. Together the four cover a picture and
                // a model from each of the two kinds of address.
                var spawned = new (SceneObjectID id, string url)[]
                {
                    (new SceneObjectID(9101), missing), (new SceneObjectID(9102), unknown),
                    (new SceneObjectID(9103), missingModel), (new SceneObjectID(9104), unknownModel),
                };
                // The four creations go to one ExecuteAction call, with the ids chosen above and
                // not generated ones; Status and ErrorText look the objects up by those ids.
                client.Invoke(() => App.ExecuteAction(
                    new CreateImageAction(new Vector3(-1f, 1.5f, 2f), Quaternion.identity, Vector3.one, spawned[0].url, spawned[0].id, RoomFilePermission.None, null, FrameStyle.Default),
                    new CreateImageAction(new Vector3(1f, 1.5f, 2f), Quaternion.identity, Vector3.one, spawned[1].url, spawned[1].id, RoomFilePermission.None, null, FrameStyle.Default),
                    new CreateModelAction(new Vector3(-1f, 0f, 3f), Quaternion.identity, spawned[2].url, "missing.glb", spawned[2].id, RoomFilePermission.None, null),
                    new CreateModelAction(new Vector3(1f, 0f, 3f), Quaternion.identity, spawned[3].url, "unknown.glb", spawned[3].id, RoomFilePermission.None, null)));

                // Status is null until a view exists, and null is not equal to Error, so an object
                // that was never built keeps the wait going.
                Until(group, () => spawned.All(s => Status(client, s.id) == ViewStatus.Error), "every broken picture and model shows its error",
                    () => Report(client, unhandled), LOAD_FRAMES);
                // The error status ends the wait at once, while a second log record or a rejection
                // could still follow. These frames give it time to arrive before the lists are
                // read.
                group.StepFrames(3);
                List<Captured> warnings = log.records.Where(r => r.level is LogLevel.Warning or LogLevel.Error).ToList();
                string seen = string.Join(" | ", warnings.Select(r => r.ToString()));
                foreach ((SceneObjectID id, string url) in spawned)
                {
                    Assert.Equal("File not found", ErrorText(client, id));
                    // One record per failed load, naming its address and why.
                    List<Captured> about = warnings.Where(r => r.data != null && r.data.TryGetValue("URL", out object? logged) && Equals(logged, url)).ToList();
                    // Zero records would mean that the failure was shown but not logged, and two
                    // that more than one layer logged it. Both fail here, with the other warnings
                    // listed to help find the source.
                    Assert.True(about.Count == 1, url + " was logged " + about.Count + " times; warnings: " + seen);
                    Assert.Equal("Load failed: " + url + " (File not found)", about[0].message);
                    // The reason is carried in the message text, and the record must come without
                    // an exception attached.
                    Assert.Null(about[0].exception);
                }
                // The loaders' steps and the commands around them add no records of their own about it.
                Assert.DoesNotContain(warnings, r => r.message != null && r.message.Contains("LoaderCommand", StringComparison.Ordinal));
                lock (unhandled)
                    Assert.True(unhandled.Count == 0, "unhandled rejections: " + string.Join(" | ", unhandled));
            }
        }
    }
}
