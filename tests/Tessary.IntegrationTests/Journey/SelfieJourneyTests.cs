using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using TessarySys.CommandLib;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>A selfie taken by one participant lands in the space as an image of the uploaded file, which the other
    /// loads; a failed upload leaves no empty frame behind and tells the photographer.</summary>
    [Collection(LocalServicesCollection.NAME)]
    public sealed class SelfieJourneyTests
    {
        private const int LOAD_FRAMES = 6000;

        private readonly LocalServicesFixture _services;

        public SelfieJourneyTests(LocalServicesFixture services) => _services = services;

        private sealed class ToastLog : IToastPresenter
        {
            private readonly List<string> _shown = new List<string>();

            public void Show(ToastCategory category, float duration, string[] lines)
            {
                lock (_shown)
                    _shown.Add(string.Join("|", lines));
            }

            public bool Has(string text)
            {
                lock (_shown)
                    return _shown.Contains(text);
            }

            public override string ToString()
            {
                lock (_shown)
                    return "[" + string.Join(", ", _shown) + "]";
            }
        }

        private static (ClientGroup group, TestClient a, TestClient b) TwoInASpace(LocalServicesFixture services, string name)
        {
            ClientGroup group = SignedIn(services.host, 2, out string[] users);
            TestClient a = group[0], b = group[1];
            string space = services.host.webApi.CreateSpace(users[0], name + " " + Guid.NewGuid().ToString("N"), true);
            Join(a, space);
            Until(group, () => Joined(a), "A joins");
            Join(b, space);
            Until(group, () => Joined(b) && Actors(a).Length == 2, "B joins A");
            return (group, a, b);
        }

        private static ViewStatus? ImageStatus(TestClient client, SceneObjectID id) => client.Invoke(() =>
            SceneViewManager.TryGetView(id, out GameObject? view) && view && view!.GetComponentInChildren<ImageView>() is { } image ? image.viewStatus : (ViewStatus?)null);

        [Fact]
        public void A_selfie_lands_as_an_image_of_the_uploaded_file_that_the_other_participant_loads()
        {
            (ClientGroup group, TestClient a, TestClient b) = TwoInASpace(_services, "Selfie");
            using (group)
            {
                var toasts = new ToastLog();
                a.Invoke(() => Toast.presenter = toasts);
                Until(group, () => a.Invoke(() => TakeSelfieCommand.TryGetAvatarPose(out _, out _)), "A's avatar stands in the space");
                var selfie = a.Invoke(() =>
                {
                    var command = new TakeSelfieCommand();
                    App.ExecuteCommand(command);
                    return command;
                });
                Until(group, () => a.Invoke(() => selfie.hasFinalized), "the selfie is taken and uploaded", LOAD_FRAMES);
                Assert.True(a.Invoke(() => selfie.isDone), "the selfie command ended well (toasts " + toasts + ", " + a.Invoke(() => selfie.abortException?.ToString() ?? selfie.upload?.abortException?.ToString()) + ")");
                SceneObjectID image = a.Invoke(() => selfie.upload!.imageID);
                string url = "tessarycontent://" + a.Invoke(() => selfie.upload!.fileID);
                Until(group, () => b.Invoke(() => App.state.roomSession.sharedState.scene.images.TryGetValue(image, out ImageState? s) && s!.url.value == url),
                    "B's copy of the image points at the uploaded file");
                Assert.Equal(UploadAndSpawnSelfieCommand.VIEW_PREFAB, b.Invoke(() => App.state.roomSession.sharedState.scene.objects[image].viewPrefab.value));
                Until(group, () => ImageStatus(b, image) == ViewStatus.Ready, "B loads and shows the selfie", LOAD_FRAMES);
                Assert.False(toasts.Has(UploadAndSpawnSelfieCommand.FAILED_TOAST));
            }
        }

        [Fact]
        public void A_failed_upload_removes_the_placeholder_image_for_everyone_and_says_so()
        {
            (ClientGroup group, TestClient a, TestClient b) = TwoInASpace(_services, "Failed selfie");
            using (group)
            {
                var toasts = new ToastLog();
                a.Invoke(() => Toast.presenter = toasts);
                Until(group, () => a.Invoke(() => TakeSelfieCommand.TryGetAvatarPose(out _, out _)), "A's avatar stands in the space");
                UploadAndSpawnSelfieCommand? upload = null;
                try
                {
                    _services.SetWebApiFault(503);
                    upload = a.Invoke(() =>
                    {
                        var command = new UploadAndSpawnSelfieCommand(App.state.roomSession.roomID.value, new RenderTexture(64, 64), Vector3.up, Quaternion.identity);
                        App.ExecuteCommand(command);
                        return command;
                    });
                    Until(group, () => a.Invoke(() => upload.hasFinalized), "the upload fails", LOAD_FRAMES);
                }
                finally
                {
                    _services.SetWebApiFault(0);
                }
                SceneObjectID image = a.Invoke(() => upload!.imageID);
                Assert.True(a.Invoke(() => upload!.isAborted));
                Until(group, () => !a.Invoke(() => App.state.roomSession.sharedState.scene.objects.ContainsKey(image))
                    && !b.Invoke(() => App.state.roomSession.sharedState.scene.objects.ContainsKey(image)), "the placeholder is gone for both");
                Assert.True(toasts.Has(UploadAndSpawnSelfieCommand.FAILED_TOAST), "toasts " + toasts);
            }
        }

        [Theory]
        [InlineData(2026, 12, 30, 9, 5, 7, 30, "Tessary_Selfie_12-30-2026_9:05:07:03")]
        [InlineData(2026, 1, 2, 23, 59, 59, 999, "Tessary_Selfie_01-02-2026_11:59:59:99")]
        public void The_file_is_named_after_the_local_time_it_was_taken(int y, int mo, int d, int h, int mi, int s, int ms, string name) =>
            Assert.Equal(name, UploadAndSpawnSelfieCommand.FileName(new DateTime(y, mo, d, h, mi, s, ms)));
    }
}
