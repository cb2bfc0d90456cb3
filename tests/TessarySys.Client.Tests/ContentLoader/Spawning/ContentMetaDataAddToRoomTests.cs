/*
 * Checks how file metadata is obtained by adding a file to the current room through
 * ContentMetaDataCache. Each test builds a SpawnTestWorld, starts a request, then steps the world
 * until the promise leaves Pending, because answers arrive only while the world runs. The results
 * are read from the promise, from the static App.state and from the requests the fake API
 * recorded. Since App.state is shared, the class joins the scene collection, whose tests xUnit
 * does not run in parallel.
 */
using System;
using TessarySys.Platform.Promises;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.ContentLoader.Spawning
{
    /// <summary>File metadata fetched by adding the file to the current room.</summary>
    [Collection(RoomSession.SharedScene.SceneViewWorld.COLLECTION)]
    public sealed class ContentMetaDataAddToRoomTests
    {
        [Fact]
        public void Two_callers_share_one_add_to_room_request_and_a_fresh_record_is_answered_from_the_store()
        {
            using var world = new SpawnTestWorld();
            IPromise<ContentMetaDataState> first = ContentMetaDataCache.GetOrAddToRoom("sketch-1", UserContentSourceType.SketchfabAsset);
            // Asked while the first call is still pending, so even forceFetch joins the running
            // request instead of sending another.
            IPromise<ContentMetaDataState> second = ContentMetaDataCache.GetOrAddToRoom("sketch-1", UserContentSourceType.SketchfabAsset, forceFetch: true);
            world.StepUntil(() => first.state != PromiseState.Pending);

            Assert.True(first.state == PromiseState.Resolved, first.exception?.ToString());
            Assert.Same(first, second);
            Assert.Same(App.state.contentMetaDataCache["sketch-1"], first.value);
            string body = Assert.Single(world.api.Requests("POST /api/v1/contentMenu/sketch-1/load")).body;
            Assert.Contains("\"contentSourceType\":\"SKETCHFAB_ASSET\"", body);

            IPromise<ContentMetaDataState> again = ContentMetaDataCache.GetOrAddToRoom("sketch-1", UserContentSourceType.SketchfabAsset);
            // No step is taken before this check: a stored record must give a promise that is
            // already resolved.
            Assert.Equal(PromiseState.Resolved, again.state);
            Assert.Single(world.api.Requests("POST /api/v1/contentMenu/"));
            Assert.Empty(world.api.Requests("GET /api/v1/files/"));
        }

        [Fact]
        public void A_refusal_rejects_with_the_status_and_outside_a_session_nothing_is_sent()
        {
            using var world = new SpawnTestWorld();
            world.api.Route("POST /api/v1/contentMenu/", _ => (429, "{\"errors\":[{\"code\":\"TOO_MANY\",\"message\":\"slow down\",\"statusCode\":429}]}"));
            IPromise<ContentMetaDataState> refused = ContentMetaDataCache.GetOrAddToRoom("sketch-2", UserContentSourceType.SketchfabAsset, silenceErrors: true);
            world.StepUntil(() => refused.state != PromiseState.Pending);

            Assert.Equal(PromiseState.Rejected, refused.state);
            Assert.Equal(429L, Assert.IsType<RequestException>(refused.exception).statusCode);
            // A refused file must leave no record, or a later call could be answered from the
            // store with metadata the room never got.
            Assert.False(App.state.contentMetaDataCache.ContainsKey("sketch-2"));

            Execute(new SetSessionDataSyncedAction(false));
            // The null room id puts the client outside a session, so the promise comes back
            // already rejected, without a step.
            Run(s => s.roomSession.roomID.value = null!);
            IPromise<ContentMetaDataState> outside = ContentMetaDataCache.GetOrAddToRoom("sketch-3", UserContentSourceType.SketchfabAsset, silenceErrors: true);
            Assert.Equal(PromiseState.Rejected, outside.state);
            Assert.Equal(TessaryContentPermissionManager.NOT_IN_SESSION, Assert.IsType<InvalidOperationException>(outside.exception).Message);
            Assert.Empty(world.api.Requests("POST /api/v1/contentMenu/sketch-3"));
        }
    }
}
