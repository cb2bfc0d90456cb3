/*
 * Checks that a share setting refused by the web API reaches the user as a failure toast and the
 * log as a failure record. The constructor points the API's static settings at a fake server,
 * installs a toast recorder and enters a synced room; the test then steps the session world until
 * the promise settles.
 */
using System;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.ContentLoader.Spawning;
using TessarySys.Client.Tests.RoomSession;
using TessarySys.Platform.Promises;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomFeatures
{
    public sealed class ShareRoomUtilityTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();
        private readonly FakeWebApi _api = new FakeWebApi();
        private readonly System.Collections.Generic.List<string> _toasts = new System.Collections.Generic.List<string>();

        private sealed class Recorder : IToastPresenter
        {
            private readonly System.Collections.Generic.List<string> _into;

            public Recorder(System.Collections.Generic.List<string> into) => _into = into;

            /// <summary>
            /// Adds the lines one by one, so Contains can match a single line of a toast.
            /// </summary>
            public void Show(ToastCategory category, float duration, string[] lines) => _into.AddRange(lines);
        }

        public ShareRoomUtilityTests()
        {
            TessaryAPI.settings = new TessaryAPISettings(_api.origin, null, null);
            TessaryAPI.tapiOrigin = _api.origin;
            Toast.presenter = new Recorder(_toasts);
            EnterSynced();
            // Gives the cached record of the entered room its id.
            Run(s => s.rooms[ROOM].id.value = ROOM);
        }

        public void Dispose()
        {
            _api.Dispose();
            _world.Dispose();
        }

        [Fact]
        public void A_refused_share_setting_is_reported_to_the_user_never_as_success()
        {
            _api.Route("POST /v2/spaces/", _ => (403, "{\"message\":\"not yours\"}"));
            using var log = new LogCapture();
            IPromise done = ShareRoomUtility.SetShareSetting(RoomData.ShareSetting.PublicLink, true, null);
            // The request finishes only while the world is stepped. The wait accepts either
            // outcome and is limited to 20 seconds.
            StepWait.Until(() => done.state != PromiseState.Pending, () => _world.Step(), TimeSpan.FromSeconds(20));

            Assert.Contains(ShareRoomUtility.SHARE_SETTING_FAILED_TOAST, _toasts);
            Assert.Contains(log.records, r => r.message == ShareRoomUtility.SHARE_SETTING_FAILED_LOG);
        }
    }
}
