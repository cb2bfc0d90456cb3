/*
 * Checks the shared scene state of a room: how ids print and compare, which component collections
 * are listed and in what order, and what is derived from the records, such as the gallery flags, a
 * transform's parent and an actor's avatar. A test changes the scene through Run, Execute or
 * Create and then reads the outcome from Room. The test class is built anew for each case, so the
 * local actor number is set before every test body and the world is disposed after it.
 */
using System;
using System.Linq;
using KilnEngine;
using TessarySys.ObservableState;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SharedScene.SceneFixture;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.SharedScene
{
    public class SceneStateTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public SceneStateTests() => Run(s => s.roomSession.localActorNumber.value = LOCAL);

        public void Dispose() => _world.Dispose();

        [Theory]
        [InlineData(0, "0")]
        [InlineData(-12, "-12")]
        [InlineData(10003, "10003")]
        public void IDsPrintAsDecimalAndOrderAsSignedIntegers(int value, string text)
        {
            Assert.Equal(text, new SceneObjectID(value).ToString());
            // Negative ids sort below Unassigned and positive ones above it. An unsigned
            // comparison would fail here, because -1 would then rank above 10000.
            Assert.True(new SceneObjectID(-1).CompareTo(SceneObjectID.Unassigned) < 0 && SceneObjectID.Unassigned.CompareTo(new SceneObjectID(10000)) < 0);
            // The cast picks the overload that takes an object. A bare int is refused even though
            // its number equals the id's.
            Assert.Throws<ArgumentException>(() => new SceneObjectID(1).CompareTo((object)1));
        }

        [Fact]
        public void EveryComponentCollectionJoinsTheListInDeclarationOrder()
        {
            string[] names = Room.sceneObjectComponentCollections.Select(c => c.stateName).ToArray();
            // Only the first four and the last nineteen names are pinned, so a collection inserted
            // between them passes these two checks and is covered by the reflection check below.
            Assert.Equal(new[] { "objects", "transforms", "layouts", "layoutByItem" }, names.Take(4));
            Assert.Equal(new[] { "avatars", "images", "models", "audioPlayers", "videoPlayers", "galleryPedestals", "galleryInfos", "documents", "stickyNotes",
                "mirrors", "titles", "webBrowsers", "hyperlinks", "prefabObjects", "zoziduzizevs", "whiteboards", "selfieStick", "rtcFeeds", "speechCaptions" }, names.TakeLast(19));
            Assert.DoesNotContain("pinnedObjects", names);
            Assert.DoesNotContain("attachedScribbles", names);
            Assert.Equal(names.Length, names.Distinct().Count());
            // Ties the list to the declared properties: a component collection added to SceneState
            // but left out of the list fails here, as does one whose stateName differs from its
            // property name.
            Assert.All(typeof(SceneState).GetProperties().Where(SceneState.IsSceneObjectComponentCollection), p => Assert.Contains(p.Name, names));
            Assert.Equal(new[] { "images", "models", "audioPlayers", "videoPlayers", "documents", "prefabObjects" }, Room.tessaryContentComponentCollections.Select(c => c.stateName));
        }

        [Fact]
        public void EveryContentCollectionNamesTheKindOfItsFiles()
        {
            // A room's file list takes each content collection's kind; one without would fail the whole list.
            Assert.All(Room.tessaryContentComponentCollections, c => Assert.NotEqual(UserContentType.Unknown, TessaryContentUtility.GetContentTypeFromStateType(c.valueType)));
            Assert.Equal(UserContentType.Document, TessaryContentUtility.GetContentTypeFromStateType(typeof(DocumentState)));
            // Only the start of the message is compared, since an ArgumentException may append the
            // parameter name to it.
            Assert.StartsWith("Unknown state type SceneTransformState", Assert.ThrowsAny<ArgumentException>(() => TessaryContentUtility.GetContentTypeFromStateType(typeof(SceneTransformState))).Message);
        }

        [Fact]
        public void AComponentKnowsItsKeyWhileItIsBeingInitialised()
        {
            // The id is read from what Add returns, inside the same Run, so the key has to be set
            // before the change is completed; the next line reads it again afterwards.
            Run(s => Assert.Equal(Id(7), s.roomSession.sharedState.scene.transforms.Add(Id(7)).objectID));
            Assert.Equal(Id(7), Room.transforms[Id(7)].objectID);
        }

        [Fact]
        public void TheGalleryFlagsFollowTheFrames()
        {
            Assert.False(Room.hasEmptyGalleryFrames.value || Room.hasActiveGalleryFrames.value);
            Run(s => s.roomSession.sharedState.scene.galleryFrames.Add(Id(1)).isEmpty.value = true);
            Assert.True(Room.hasEmptyGalleryFrames.value);
            Assert.False(Room.hasActiveGalleryFrames.value);
            // A frame that is filled but has style None counts for neither flag. Only the later
            // change to Default, with isEmpty still false, makes it active.
            Run(s =>
            {
                GalleryFrameState frame = s.roomSession.sharedState.scene.galleryFrames[Id(1)];
                frame.isEmpty.value = false;
                frame.style.value = FrameStyle.None;
            });
            Assert.False(Room.hasEmptyGalleryFrames.value || Room.hasActiveGalleryFrames.value);
            Run(s => s.roomSession.sharedState.scene.galleryFrames[Id(1)].style.value = FrameStyle.Default);
            Assert.True(Room.hasActiveGalleryFrames.value);
        }

        [Fact]
        public void AScribbleDrawnOnAnObjectTakesItAsParentBeforeItsLayout()
        {
            // The positions tell the two possible parents apart: with its own offset of (1, 0, 0),
            // object 30003 lands at (11, 0, 0) under 30001 but would be at (1, 20, 0) under 30002.
            Create(30001, position: new Vector3(10, 0, 0));
            Create(30002, position: new Vector3(0, 20, 0));
            Create(30003, position: new Vector3(1, 0, 0));
            Execute(new AddLayoutComponentAction(Id(30002), new System.Collections.Generic.Dictionary<SceneObjectID, int> { [Id(30003)] = 0 }));
            SceneTransformState t = Room.transforms[Id(30003)];
            Assert.Same(Room.transforms[Id(30002)], t.parent);
            Run(s =>
            {
                s.roomSession.sharedState.scene.scribbles.Add(Id(30003));
                new AttachScribbleAction(Id(30003), Id(30001)).ExecuteOnScene(s.roomSession.sharedState.scene);
            });
            Assert.Same(Room.transforms[Id(30001)], t.parent);
            Assert.Equal(new Vector3(11, 0, 0), t.localToWorldMatrix.MultiplyPoint3x4(Vector3.zero));
            // The inverse matrix is checked as well, because both have to follow the change of
            // parent.
            Assert.Equal(Vector3.zero, t.worldToLocalMatrix.MultiplyPoint3x4(new Vector3(11, 0, 0)));
            // Attaching to Unassigned detaches the scribble. Its layout entry was never removed,
            // so the layout's object becomes the parent again.
            Execute(new AttachScribbleAction(Id(30003), SceneObjectID.Unassigned));
            Assert.Same(Room.transforms[Id(30002)], t.parent);
            Assert.Null(Room.transforms[Id(30001)].parent);
            Assert.Equal(Matrix4x4.TRS(new Vector3(10, 0, 0), Quaternion.identity, Vector3.one), Room.transforms[Id(30001)].localToWorldMatrix);
        }

        [Fact]
        public void AnActorsAvatarIsTheFirstAvatarObjectItOwns()
        {
            Create(30001, owner: 5);
            Run(s =>
            {
                // Avatar 30099 is added first but no object is created for it here, so the lookup
                // has to pass over it and find 30001, which actor 5 owns.
                s.roomSession.sharedState.scene.avatars.Add(Id(30099));
                s.roomSession.sharedState.scene.avatars.Add(Id(30001));
            });
            Assert.True(Room.TryGetAvatarForActor(5, out AvatarState? avatar));
            Assert.Equal(Id(30001), avatar!.objectID);
            // The variable still holds the avatar found above, so the null check after this shows
            // that a failed lookup clears it.
            Assert.False(Room.TryGetAvatarForActor(6, out avatar));
            Assert.Null(avatar);
        }
    }
}
