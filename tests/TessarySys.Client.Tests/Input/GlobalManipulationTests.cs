using System;
using KilnEngine;
using TessarySys.Client.Tests.RoomSession.SharedScene;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SharedScene.SceneFixture;
using static TessarySys.Client.Tests.RoomSession.SharedScene.SceneViewWorld;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;
using State = TessarySys.Client.TessaryManipulationHandler.State;

namespace TessarySys.Client.Tests.Input
{
    /// <summary>The mouse on the phone's path: a press held on an object grabs it after the hold, a short click
    /// selects, a drag elsewhere looks around; a grabbed object is taken over and follows the pointer.</summary>
    [Collection(SceneViewWorld.COLLECTION)]
    public sealed class GlobalManipulationTests : IDisposable
    {
        private const float FRAME = 1f / 60f;
        private const int OTHER = 7;

        private readonly SceneViewWorld _world = new SceneViewWorld(platform: Platform.AndroidMobile);
        private readonly TessaryMobileGlobalManipulation _manipulation;
        private readonly MouseInputSource _mouse;
        private Vector2 _cursor;
        private bool _button;

        public GlobalManipulationTests()
        {
            var cam = new GameObject("Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            var xr = new GameObject("XRKit");
            _mouse = xr.AddComponent<MouseInputSource>();
            _manipulation = xr.AddComponent<TessaryMobileGlobalManipulation>();
            // In the room and synced, so the local user may edit the scene.
            EnterSynced(LOCAL, LOCAL, Pair(OTHER, "u-" + OTHER));
            _world.StartManager();
            // Another participant's object, straight ahead; the view is the fallback cube.
            Create(5, owner: OTHER, creator: OTHER, prefab: "NoSuchView", position: new Vector3(0, 0, 3));
            _cursor = Centre;
        }

        public void Dispose()
        {
            _world.Dispose();
            InputFeed.Reset();
        }

        private static Vector2 Centre => new Vector2(Screen.width / 2f, Screen.height / 2f);

        private TessaryManipulationHandler Handler => View(5).GetComponent<TessaryManipulationHandler>()!;

        private void Frames(int n = 1)
        {
            for (int i = 0; i < n; i++)
            {
                InputFeed.BeginFrame();
                InputFeed.SetMousePosition(_cursor);
                InputFeed.SetMouseButton(0, _button);
                _world.world.Step(1, FRAME);
            }
        }

        [Fact]
        public void APressHeldForTheHoldDurationGrabsTakesOverAndCarriesTheObject()
        {
            // The collider joins the physics world at the first fixed step.
            Frames(3);
            Assert.True(Handler.allowCarry);
            Assert.Same(View(5), _mouse.pointer.result?.currentTarget);
            _button = true;
            Frames();
            Assert.True(_manipulation.isHolding);
            // 0.2 s after the press frame the hold ends; the grab comes one frame later.
            Frames(11);
            Assert.True(_manipulation.isHolding);
            Frames();
            Assert.False(_manipulation.isHolding);
            Assert.Equal(State.Start, Handler.CurrentState);
            Frames();
            Assert.Equal(State.Moving, Handler.CurrentState);
            Assert.Equal(LOCAL, Room.objects[Id(5)].ownerActor.value);
            Assert.Equal(Id(5), Session.selectedObject.objectID.value);
            Assert.Contains(Id(5), SceneObjectManipulationMediator.manipulatedObjects);

            // The cursor moves right; the object follows (smoothed) and its pose is written to the state.
            _cursor += new Vector2(200, 0);
            Frames(120);
            Vector3 moved = View(5).transform.position;
            Assert.True(moved.x > 0.5f, "the object moved right: " + moved);
            // It swings about the pointer at the grab distance, so it stays about as far from the eye.
            Assert.InRange(Vector3.Distance(Vector3.zero, moved), 2.7f, 3.3f);
            Assert.Equal(moved.x, Room.transforms[Id(5)].localPosition.value.x, 2);

            _button = false;
            Frames();
            Assert.Equal(State.Start, Handler.CurrentState);
            Assert.Empty(SceneObjectManipulationMediator.manipulatedObjects);
        }

        [Fact]
        public void AShortClickSelectsAndAClickOnNothingResetsTheSelection()
        {
            Frames(3);
            _button = true;
            Frames(3);
            _button = false;
            Frames();
            Assert.Equal(State.Start, Handler.CurrentState);
            Assert.Equal(Id(5), Session.selectedObject.objectID.value);
            Assert.Equal(OTHER, Room.objects[Id(5)].ownerActor.value);

            _cursor = new Vector2(10, 10);
            Frames(3);
            _button = true;
            Frames();
            _button = false;
            Frames();
            Assert.Equal(SceneObjectID.Unassigned, Session.selectedObject.objectID.value);
        }

        [Theory]
        [InlineData(9.9f, true)]
        [InlineData(10f, false)]
        public void APressThatDriftsThePressAndHoldDistanceLooksAroundInstead(float drift, bool grabs)
        {
            // 1280 x 720: the hold threshold is 10 px.
            Assert.Equal(1280, Screen.width);
            Frames(3);
            _button = true;
            Frames(2);
            _cursor += new Vector2(drift, 0);
            Frames(20);
            Assert.Equal(grabs ? State.Moving : State.Start, Handler.CurrentState);
            Assert.Equal(!grabs, _manipulation.isForcingPointerTargetNull);
            _button = false;
            Frames();
        }

        [Fact]
        public void APinnedObjectOrAFixedOneOfAnotherCannotBeCarried()
        {
            Frames();
            Execute(new SetObjectPinnedAction(Id(5), true));
            Assert.False(Handler.allowCarry);
            Execute(new SetObjectPinnedAction(Id(5), false));
            Assert.True(Handler.allowCarry);
            Run(s => s.roomSession.sharedState.scene.objects[Id(5)].ownershipMode.value = OwnershipMode.Fixed);
            Assert.False(Handler.allowCarry);
            Run(s => s.roomSession.sharedState.scene.objects[Id(5)].ownershipMode.value = OwnershipMode.Takeover);
            Assert.True(Handler.allowCarry);
            Execute(new SetObjectFlagsAction(Id(5), SceneObjectFlags.UneditableSceneObject));
            Assert.False(Handler.allowCarry);
        }

        [Fact]
        public void ACarryEndsWhenAnotherParticipantTakesTheObject()
        {
            Frames(3);
            _button = true;
            Frames(14);
            Assert.Equal(State.Moving, Handler.CurrentState);
            Execute(new SetObjectOwnerAction(Id(5), OTHER));
            Assert.Equal(State.Start, Handler.CurrentState);
            _button = false;
            Frames();
        }
    }
}
