/*
 * Runs two clients in one group against the local services: A uploads a model file, places it as a
 * scene object, then turns that object into the environment, and B must end up inside it. Every
 * read or change of client state goes through Invoke, and each stage waits in Until before the
 * next one starts, because later steps use its result: the content ID gives the model URL, and the
 * URL finds the object's ID on both clients. InCustom decides when a client has arrived, while
 * Report describes how far it got.
 */
using System;
using System.IO;
using System.IO.Compression;
using System.Linq;
using KilnEngine;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using TessarySys.Platform.Promises;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>One participant uploads a model, places it in the space and makes it the space's environment over the
    /// web UI's command; the other ends up standing in it and no longer has the object.</summary>
    [Collection(LocalServicesCollection.NAME)]
    public sealed class CustomEnvironmentJourneyTests
    {
        private readonly LocalServicesFixture _services;

        public CustomEnvironmentJourneyTests(LocalServicesFixture services) => _services = services;

        /// <summary>
        /// Reads the single .glb entry of the environment archive in the test output into memory.
        /// Single throws when the archive holds no .glb or more than one, so a changed resource
        /// stops the test here.
        /// </summary>
        private static byte[] GardenModel()
        {
            using ZipArchive zip = ZipFile.OpenRead(Path.Combine(AppContext.BaseDirectory, "Resources", "Environments", "environment_viridian.zip"));
            using Stream entry = zip.Entries.Single(e => e.FullName.EndsWith(".glb", StringComparison.Ordinal)).Open();
            using var bytes = new MemoryStream();
            entry.CopyTo(bytes);
            return bytes.ToArray();
        }

        /// <summary>
        /// Holds only when the custom environment is active, nothing is still loading, the model
        /// load is complete and the shared state names this exact URL. The URL check rules out a
        /// custom environment made from some other model.
        /// </summary>
        private static bool InCustom(TestClient c, string modelURL) => c.Invoke(() =>
            EnvironmentManager.instance!.activeEnvironment == VREnvironment.Custom && !EnvironmentManager.instance.IsLoadingEnvironment()
            && App.state.environment.isEnvironmentLoaded.value && App.state.environment.customEnvironmentModelLoadStatus.value == EnvironmentLoadStatus.Complete
            && App.state.roomSession.sharedState.customEnvironment.modelURL.value == modelURL);

        private static string Report(TestClient c) => c.Invoke(() => EnvironmentManager.instance!.activeEnvironment + "/" + App.state.environment.customEnvironmentModelLoadStatus.value
            + "/" + App.state.roomSession.sharedState.customEnvironment.modelURL.value + "/models " + string.Join(",", App.state.roomSession.sharedState.scene.models.Keys));

        [Fact]
        public void An_uploaded_model_placed_by_one_becomes_the_environment_the_other_stands_in()
        {
            using ClientGroup group = SignedIn(_services.host, 2, out string[] users);
            TestClient a = group[0], b = group[1];
            // The GUID keeps the name unique among runs on the same services.
            string space = _services.host.webApi.CreateSpace(users[0], "Own ground " + Guid.NewGuid().ToString("N"), true);
            Join(a, space);
            Until(group, () => Joined(a) && a.Invoke(() => App.state.environment.isEnvironmentLoaded.value), "A joins its space");
            Join(b, space);
            Until(group, () => Joined(b) && Actors(a).Length == 2 && b.Invoke(() => App.state.environment.isEnvironmentLoaded.value), "B joins A");

            // A uploads the model to the space's files and places it as content.
            byte[] garden = GardenModel();
            IPromise<string> upload = a.Invoke(() => TessaryContentUtility.CreateAndUploadFileToRoom(App.state.roomSession.roomID.value!, garden, "garden.glb", "3D_MODEL", "DIRECT_UPLOAD"));
            // The upload has to settle before its value, the content ID, is read and used to spawn
            // the object.
            Until(group, () => a.Invoke(() => upload.state != PromiseState.Pending), "A's model is uploaded", null, FRAMES);
            string contentID = a.Invoke(() => upload.value);
            a.Invoke(() => TessaryContentUtility.SpawnContent("garden.glb", contentID, UserContentType.Model, UserContentSourceType.DirectUpload));
            string modelURL = a.Invoke(() => TessaryContentUtility.GetURLFromContentID(contentID));
            // With no match FirstOrDefault gives a default pair whose key has value 0, so a
            // nonzero value means the client holds the placed model.
            SceneObjectID SceneModel(TestClient c) => c.Invoke(() => App.state.roomSession.sharedState.scene.models.FirstOrDefault(m => m.Value!.url.value == modelURL).Key);
            Until(group, () => SceneModel(a).value != 0 && SceneModel(b).value != 0, "both have the placed model", () => "A " + Report(a) + ", B " + Report(b), FRAMES * 3);
            // This number goes unquoted into the command's JSON as objectId and is later the key
            // looked up on B.
            SceneObjectID placed = SceneModel(a);

            // A makes it the environment the way the Space tab asks for it.
            a.Invoke(() => App.ExecuteCommand(ReactBridgeCommands.CommandForHandler(ReactBridgeMessageHandler.Deserialize(
                "{\"id\":1,\"seq\":null,\"name\":\"set_custom_environment_from_object\",\"data\":{\"objectId\":" + placed.value + ",\"replace\":false}}"))!));

            // Loading a model as the environment while the other test assemblies run beside this one can take long.
            Until(group, () => group.clients.All(c => InCustom(c, modelURL)), "both stand in the uploaded model", () => "A " + Report(a) + ", B " + Report(b), WorldJourney.LOAD_FRAMES);
            // B held this object under the same ID before the command, so its absence now shows a
            // removal that reached B.
            Assert.False(b.Invoke(() => App.state.roomSession.sharedState.scene.objects.ContainsKey(placed)), "the placed object left B's space");
            (bool shown, int layer) = b.Invoke(() =>
            {
                ModelView view = CustomEnvironmentManager.instance!.modelView!;
                return (view.gameObject.activeInHierarchy, view.modelInstance!.layer);
            });
            Assert.True(shown);
            // A model made the environment walks on its own meshes: they are B's floor.
            Assert.True(b.Invoke(() => CustomEnvironmentManager.instance!.meshTeleportApplied));
            // With mesh teleport applied the model's own layer is Floor; the layer number is read
            // from the client rather than written here.
            Assert.Equal(b.Invoke(() => AppConstants.Layers.Floor), layer);
            // A's user ID comes from A and the changer's ID from B's shared state, so equality
            // shows the change was credited to A and synced.
            Assert.Equal(a.Invoke(() => App.state.userProfile.userID.value), b.Invoke(() => App.state.roomSession.sharedState.settings.environmentChangerID.value));
        }
    }
}
