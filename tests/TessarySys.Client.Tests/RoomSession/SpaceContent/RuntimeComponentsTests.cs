/*
 * Exercises three runtime components on real game objects: a point of interest's card, a creator's
 * virtual camera and the metadata holder. The constructor sets up the screen, the prefab pool and
 * the pinned canvas manager, and puts the camera at the origin. Component changes that need a
 * frame show only after the test loop, or the camera brain, is stepped by FRAME.
 */
using System;
using KilnEngine;
using TessarySys.Client.PinnedCanvas;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.Client.RoomSession.ObjectMetadata;
using TessarySys.Client.Tests.Application;
using TessarySys.KilnSDK;
using TessarySys.Platform.VirtualCameras;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.SpaceContent
{
    /// <summary>The small runtime components beside a package's SDK components: the point of interest's card, the
    /// virtual camera on the client's rig and the metadata holder.</summary>
    public sealed class RuntimeComponentsTests : IDisposable
    {
        private const float FRAME = 1f / 60f;
        private readonly ClientTestWorld _world = new ClientTestWorld();

        public RuntimeComponentsTests()
        {
            Screen.SetSize(1920, 1080);
            new GameObject("pool").AddComponent<AppPrefabPool>();
            new GameObject("pinned").AddComponent<PinnedCanvasManager>();
            // With the camera at the origin, an object's z is also its distance, which the radius
            // checks below rely on.
            _world.camera.transform.position = Vector3.zero; // looking along +z
        }

        public void Dispose() => _world.Dispose();

        [Fact]
        public void A_point_of_interest_shows_its_card_and_fires_its_text_event_once_per_card_when_first_read()
        {
            var go = new GameObject("Statue");
            // A distance of 5 lies inside the marker radius of 8 but outside the text radius of 3,
            // so a card appears whose text doesn't yet count as read.
            go.transform.position = new Vector3(0f, 0f, 5f);
            TessaryPointOfInterest poi = go.AddComponent<TessaryPointOfInterest>();
            poi.title = "Old statue";
            poi.description = "Carved by the first visitors";
            poi.textDisplayRadius = 3f;
            poi.markerDisplayRadius = 8f;
            int displayed = 0;
            poi.onTextDisplayedEvent.runtimeEvent += () => displayed++;
            TessaryRuntimePointOfInterest runtime = go.AddComponent<TessaryRuntimePointOfInterest>();
            runtime.Setup(poi);
            // The marker flag set before any card is kept for the card.
            runtime.EnableQuestMarker(true);
            _world.loop.Step(FRAME);

            PointOfInterestView card = Assert.IsType<PointOfInterestView>(runtime.view);
            Assert.Equal(("Old statue", "Carved by the first visitors", true), (card.title!.text, card.description!.text, card.questMarker!.activeSelf));
            Assert.True(runtime.anchor!.keepOnScreen);
            Assert.Equal(0, displayed);

            // Read, walked away from and read again: one event for this card.
            foreach (float z in new[] { 2f, 5f, 2f })
            {
                // The distances run 2, 5, 2 against a text radius of 3: inside, outside, inside.
                // The second approach must not raise the event again.
                go.transform.position = new Vector3(0f, 0f, z);
                _world.loop.Step(FRAME);
            }
            Assert.Equal(1, displayed);

            // A new card (the anchor off for a frame and on again; the pool may hand the same object out) is read anew.
            go.SetActive(false);
            // This step with the object off lets the old card go; without it the object would be
            // off and on again within one frame.
            _world.loop.Step(FRAME);
            go.SetActive(true);
            _world.loop.Step(FRAME);
            Assert.NotNull(runtime.view);
            // The object is still at distance 2 after the loop, so the new card counts as read at
            // once and the total goes from 1 to 2.
            Assert.Equal(2, displayed);

            // Switched off by its creator, it shows no card.
            new KilnSDKTessaryComponentService().PointOfInterestEnabledChanged(poi, false);
            _world.loop.Step(FRAME);
            Assert.Null(runtime.anchor.view);
            Assert.Null(runtime.view);
        }

        [Fact]
        public void A_creator_virtual_camera_outranks_the_clients_and_its_lens_follows_each_change()
        {
            VirtualCamera player = new GameObject("PlayerCamera").AddComponent<VirtualCamera>();
            // Set above the creator's own 10, so the creator's camera can win only if its priority
            // is raised.
            player.priority = 100;
            var go = new GameObject("Overlook");
            TessaryVirtualCamera creator = go.AddComponent<TessaryVirtualCamera>();
            creator.priority = 10;
            creator.fieldOfView = 40f;
            creator.nearClipPlane = 0.5f;
            creator.farClipPlane = 300f;
            // Setup returns the callback that carries later changes to the rig. It has to be
            // stored on the creator component, or the new field of view set below would never
            // arrive.
            creator.valueChangedCallback = go.AddComponent<TessaryRuntimeVirtualCamera>().Setup(creator);
            VirtualCamera rig = go.GetComponent<VirtualCamera>()!;

            // The creator's priority of 10 becomes 2000 + 10 = 2010 on the rig, which beats the
            // player's 100.
            Assert.Equal((2010, 40f, 0.5f, 300f), (rig.priority, rig.fieldOfView, rig.nearClipPlane, rig.farClipPlane));
            Assert.Same(rig, VirtualCamera.FindLive());
            Assert.NotNull(go.GetComponent<ImpulseListener>());

            creator.fieldOfView = 55f;
            Assert.Equal(55f, rig.fieldOfView);

            // The screen takes the creator's clip planes while it is live and its own back after.
            Camera screen = _world.camera;
            // Saved before the brain first steps, because that step overwrites the screen's clip
            // planes.
            float ownNear = screen.nearClipPlane;
            VirtualCameraBrain brain = screen.gameObject.AddComponent<VirtualCameraBrain>();
            // With no blend time a single step switches completely; otherwise the values checked
            // below could lie between the two cameras.
            brain.defaultBlendTime = 0f;
            brain.Step(FRAME);
            Assert.Equal((55f, 0.5f, 300f), (screen.fieldOfView, screen.nearClipPlane, screen.farClipPlane));
            go.SetActive(false);
            brain.Step(FRAME);
            Assert.Equal(ownNear, screen.nearClipPlane);
        }

        [Fact]
        public void A_second_metadata_holder_on_an_object_removes_itself_and_the_first_ones_record_stays_until_it_goes()
        {
            // The registry is created before the holders, as the lookups below go through it.
            new GameObject("registry").AddComponent<TessaryObjectMetadataManager>();
            var wall = new GameObject("Wall");
            TessaryObjectMetadataHolder first = wall.AddComponent<TessaryObjectMetadataHolder>();
            first.SetClimbable(true);

            TessaryObjectMetadataHolder second = wall.AddComponent<TessaryObjectMetadataHolder>();
            _world.loop.Step(FRAME);

            // The local still holds a reference, so the check uses the engine's == operator, which
            // reports a destroyed component as null.
            Assert.True(second == null);
            // The second holder's removal must not take the first one's record out of the
            // registry.
            Assert.Same(first.metadata, TessaryObjectMetadataManager.GetMetadata(wall));
            KilnEngine.Object.Destroy(first);
            // The destruction is given a frame to take effect before the record is looked up
            // again.
            _world.loop.Step(FRAME);
            Assert.Null(TessaryObjectMetadataManager.GetMetadata(wall));
        }
    }
}
