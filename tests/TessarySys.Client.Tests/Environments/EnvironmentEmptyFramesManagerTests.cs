/*
 * Checks the room template that EnvironmentEmptyFramesManager makes out of placeholder frames and
 * models. Placeholders builds a small set of two frames and one tree. The first test turns it into
 * JSON and loads that into a fresh AppState with the room persistence code, so the format is
 * judged by what a room would read from it. The second test writes the template to a temporary
 * folder, then activates the manager and checks that the placeholders are gone.
 */
using System.IO;
using System.Linq;
using KilnEngine;
using TessarySys.Platform.Json;
using Xunit;

namespace TessarySys.Client.Tests.Environments
{
    public sealed class EnvironmentEmptyFramesManagerTests : System.IDisposable
    {
        private readonly RoomSession.SessionWorld _world = new RoomSession.SessionWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// The environment root stands at x = 10 so that root-relative and world positions differ.
        /// The frames stand at world x = 11 and 12, and the tree at x = 3.
        /// </summary>
        private static GameObject Placeholders(bool modelPinned, out Transform environmentRoot)
        {
            var root = new GameObject("Environment");
            root.transform.position = new Vector3(10, 0, 0);
            environmentRoot = root.transform;
            var frames = new GameObject("EmptyFrames");
            for (int i = 1; i <= 2; i++)
            {
                var frame = new GameObject("Frame" + i);
                frame.transform.SetParent(frames.transform, false);
                frame.transform.position = new Vector3(10 + i, 1, 0);
                frame.AddComponent<GalleryEmptyFrameView>();
            }
            var tree = new GameObject("Tree");
            tree.transform.SetParent(frames.transform, false);
            tree.transform.position = new Vector3(3, 0, 0);
            EnvironmentModelViewReference reference = tree.AddComponent<EnvironmentModelViewReference>();
            reference.model = EnvironmentModelViewReference.Model.GalleryTree2;
            reference.pinned = modelPinned;
            return frames;
        }

        [Theory]
        [InlineData(true, "[1,2,3]")]
        [InlineData(false, "[1,2]")]
        public void FramesAreNumberedFromOneThenTheModelsAndPinned(bool modelPinned, string pinned)
        {
            GameObject frames = Placeholders(modelPinned, out Transform root);
            var state = new AppState();
            JsonRoundTrip(EnvironmentEmptyFramesManager.BuildRoomData(frames, root, VREnvironment.Saffron), state);
            SceneState scene = state.roomSession.sharedState.scene;

            Assert.Equal(new[] { 1, 2, 3 }, scene.objects.Keys.Select(k => k.value).OrderBy(v => v));
            // The frames, 1 and 2, are pinned in both cases; the tree, 3, joins them only when its
            // own flag is set.
            Assert.Equal(pinned, "[" + string.Join(",", scene.pinnedObjects.Select(k => k.value).OrderBy(v => v)) + "]");
            // Frames stand relative to the environment root, models in the world.
            Assert.Equal(new Vector3(1, 1, 0), scene.transforms[new SceneObjectID(1)].localPosition.value);
            // Relative to the root the tree would read 3 - 10 = -7, while the first frame does
            // read 11 - 10 = 1.
            Assert.Equal(new Vector3(3, 0, 0), scene.transforms[new SceneObjectID(3)].localPosition.value);
            // The file name is the model's enum name in lower case with the .glb ending:
            // GalleryTree2 gives gallerytree2.glb.
            Assert.Equal("gallerytree2.glb", scene.models[new SceneObjectID(3)].fileName.value);
            Assert.True(scene.galleryFrames.ContainsKey(new SceneObjectID(2)));
            Assert.Equal(VREnvironment.Saffron, state.roomSession.sharedState.settings.environment.value);
        }

        [Fact]
        public void ThePlaceholdersGoWhenTheSceneRunsAndTheFileIsWrittenOnlyWithThem()
        {
            string folder = Path.Combine(Path.GetTempPath(), "emptyframes-" + System.Guid.NewGuid().ToString("N"));
            try
            {
                var holder = new GameObject("Manager");
                // Deactivated before the component is added, which holds back the start-up that
                // removes the placeholders. The template can then be generated while they still
                // exist.
                holder.SetActive(false);
                EnvironmentEmptyFramesManager manager = holder.AddComponent<EnvironmentEmptyFramesManager>();
                // Without a placeholder root the result is null, and not even the folder is
                // created.
                Assert.Null(manager.GenerateTemplateSceneState(folder));
                Assert.False(Directory.Exists(folder));

                manager._emptyFramesRoot = Placeholders(true, out Transform root);
                manager._environmentRoot = root;
                string? path = manager.GenerateTemplateSceneState(folder);
                Assert.EndsWith(EnvironmentEmptyFramesManager.FILE_SUFFIX, path);
                Assert.Contains("gallerytree2.glb", File.ReadAllText(path!));

                GameObject frames = manager._emptyFramesRoot;
                holder.SetActive(true);
                _world.Step(1);
                // Uses the engine's own equality, by which a destroyed object equals null although
                // the C# reference is still set.
                Assert.True(frames == null);
            }
            finally
            {
                // The folder is missing if the test failed before the file was written, and
                // deleting a missing folder would throw and hide that failure.
                if (Directory.Exists(folder))
                    Directory.Delete(folder, true);
            }
        }

        /// <summary>
        /// Goes one way, from JSON to state. Only the "data" member is loaded, and it is declared
        /// to be of the current version.
        /// </summary>
        private static void JsonRoundTrip(string json, AppState into) =>
            RoomPersistenceUtility.LoadSharedStateFromJSON(into.roomSession.sharedState, null, JSONNode.Parse(json)["data"], RoomPersistenceDataUpgrader.CURRENT_VERSION);
    }
}
