/*
 * Drives TessaryContentUtility against the fake web API and checks both what the client returns
 * and which requests reached the server. The upload tests follow one path: create the file record,
 * put the bytes to storage, report completion, then settle the promise. The template tests run a
 * command frame by frame and count content-menu requests to see how they are split into chunks.
 * Answers travel over real sockets while the client advances only when stepped, so each test
 * separates stepping frames from waiting for arrivals.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Platform.Promises;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.ContentLoader.Spawning
{
    /// <summary>Uploading a file for a room (its completion report and alerts) and adding a template's files in chunks.</summary>
    [Collection(RoomSession.SharedScene.SceneViewWorld.COLLECTION)]
    public sealed class RoomFilesTests
    {
        /// <summary>
        /// Routes the three calls of an upload. The putUrl in the first answer leads back to this
        /// same fake server, so the bytes are recorded too, and storageStatus decides whether they
        /// count as taken. The completion path also starts with the first key, but its own longer
        /// key wins.
        /// </summary>
        private static void RouteUpload(SpawnTestWorld world, int storageStatus)
        {
            world.api.Route("POST /api/v1/files/", _ => (200, "{\"file\":{\"id\":\"new-file\"},\"fileUrls\":{\"putUrl\":\"" + world.api.origin + "/storage/new-file\"}}"));
            world.api.Route("PUT /storage/", _ => (storageStatus, "{}"));
            world.api.Route("POST /api/v1/files/new-file/complete", _ => (200, "{}"));
        }

        [Theory]
        [InlineData(200, "UPLOADED", true)]
        // Bytes the storage did not take leave a file nobody can load: no id to place.
        [InlineData(202, "FAILED", false)]
        [InlineData(500, "FAILED", false)]
        public void An_upload_reports_how_the_storage_answered_and_resolves_with_the_new_file_only_when_the_bytes_were_taken(int storageStatus, string completion, bool resolves)
        {
            using var world = new SpawnTestWorld();
            RouteUpload(world, storageStatus);
            IPromise<string> upload = TessaryContentUtility.CreateAndUploadFileToRoom("room-1", new byte[] { 1, 2, 3 }, "selfie.jpg", "image/jpeg", "photo");
            // Waits for the settled promise and the completion report together, so the test
            // assumes no order between the two.
            world.StepUntil(() => upload.state != PromiseState.Pending && world.api.Requests("POST /api/v1/files/new-file/complete").Count == 1);

            Assert.Equal(resolves ? PromiseState.Resolved : PromiseState.Rejected, upload.state);
            if (resolves)
                Assert.Equal("new-file", upload.value);
            Assert.Contains("\"" + completion + "\"", world.api.Requests("POST /api/v1/files/new-file/complete").Single().body);
            // The completion call shares this prefix, so First picks out the creating call, which
            // arrived earlier.
            string form = world.api.Requests("POST /api/v1/files/").First().body;
            Assert.Contains("\"size\":3", form);
            Assert.Contains("\"roomID\":\"room-1\"", form);
            // The bytes 1, 2 and 3 are each one character in UTF-8, so the decoded body's length
            // equals the byte count.
            Assert.Equal(3, world.api.Requests("PUT /storage/new-file").Single().body.Length);
            Assert.Empty(world.host.Named("app_request_alert"));
        }

        [Fact]
        public void An_upload_over_the_storage_limit_alerts_the_web_ui_once_and_rejects_without_a_file_to_report()
        {
            using var world = new SpawnTestWorld();
            world.api.Route("POST /api/v1/files/", _ => (403, "{\"errors\":[{\"code\":\"STORAGE_LIMIT_REACHED\",\"message\":\"full\",\"statusCode\":403}]}"));
            IPromise<string> upload = TessaryContentUtility.CreateAndUploadFileToRoom("room-1", new byte[] { 1 }, "selfie.jpg", "image/jpeg", "photo");
            world.StepUntil(() => upload.state != PromiseState.Pending);
            // Two further frames give a repeated alert the chance to show up before Single counts
            // them.
            world.Step(2);

            Assert.Equal(PromiseState.Rejected, upload.state);
            var alert = Assert.Single(world.host.Named("app_request_alert"));
            Assert.Equal((int)RequestAlertToReactType.SpaceStorageLimitReached, alert["data"]["alertType"].AsInt);
            // The refusal comes at the creating call, so neither the storage nor the completion
            // path may be reached.
            Assert.Empty(world.api.Requests("PUT"));
            Assert.DoesNotContain(world.api.Requests("POST"), r => r.path.EndsWith("/complete", StringComparison.Ordinal));
        }

        [Fact]
        public void Twelve_records_over_nine_files_are_added_five_then_four_half_a_second_apart()
        {
            using var world = new SpawnTestWorld();
            var succeeded = new List<string>();
            // Records 9, 10 and 11 reuse file-0, file-1 and file-2 under their own object IDs, so
            // twelve objects name only nine distinct files.
            for (int i = 0; i < 12; i++)
                Execute(new CreateImageAction(Vector3.zero, Quaternion.identity, Vector3.one, "tessarycontent://file-" + (i % 9), new SceneObjectID(30100 + i),
                    RoomFilePermission.PermissionGranted, null, FrameStyle.None));
            Command command = TessaryContentUtility.AddTemplateFilesToRoom("room-2", App.state.roomSession.sharedState, succeeded.Add);
            CommandHandle handle = App.ExecuteCommand(command);

            // The first chunk goes in the command's first frame; the clock then stands while the answers arrive,
            // so what arrives was sent by the frames stepped so far.
            world.Step();
            world.WaitFor(() => world.api.Requests("POST /api/v1/contentMenu/").Count == 5);
            // Together with the first step this makes 29 frames, at which the second chunk must
            // still be held back; the three steps below reach frame 32, by which it must have gone
            // out. The two checks bracket the pause.
            world.Step(28);
            // Real time for a request sent too early to arrive; without it the count could still
            // read five by luck.
            System.Threading.Thread.Sleep(200);
            Assert.Equal(5, world.api.Requests("POST /api/v1/contentMenu/").Count);
            world.Step(3);
            world.WaitFor(() => world.api.Requests("POST /api/v1/contentMenu/").Count == 9);
            // Finished means both that the command has ended and that the success callback ran
            // once per distinct file, nine times rather than twelve.
            world.StepUntil(() => handle.hasFinalized && succeeded.Count == 9);
            List<string> paths = world.api.Requests("POST /api/v1/contentMenu/").Select(r => r.path).ToList();
            // A chunk's requests run at once, so only the chunks' membership is ordered.
            Assert.Equal(Enumerable.Range(0, 5).Select(i => "/api/v1/contentMenu/file-" + i + "/load"), paths.Take(5).OrderBy(p => p));
            // Skipping the first five leaves file-5 to file-8; sorting removes the chance order
            // within the chunk.
            Assert.Equal(Enumerable.Range(5, 4).Select(i => "/api/v1/contentMenu/file-" + i + "/load"), paths.Skip(5).OrderBy(p => p));
            Assert.All(world.api.Requests("POST /api/v1/contentMenu/"), r => Assert.Contains("\"insideTemplate\":true", r.body));
        }

        [Fact]
        public void An_empty_list_ends_at_once_and_a_bare_scheme_environment_model_is_skipped()
        {
            using var world = new SpawnTestWorld();
            // The address has its scheme but no file ID after it, so there is nothing to request.
            Run(s => s.roomSession.sharedState.customEnvironment.modelURL.value = "tessarycontent://");
            CommandHandle handle = App.ExecuteCommand(TessaryContentUtility.AddTemplateFilesToRoom("room-2", App.state.roomSession.sharedState));
            world.Step();
            // One frame is enough for the command to end when there is nothing to add.
            Assert.True(handle.hasFinalized);
            Assert.Empty(world.api.Requests("POST /api/v1/contentMenu/"));
        }
    }
}
