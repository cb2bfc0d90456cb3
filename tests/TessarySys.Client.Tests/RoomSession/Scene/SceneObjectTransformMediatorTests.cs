/*
 * Checks how SceneObjectTransformMediator carries an object's pose between the view's transform
 * and the shared state, in both directions. OTHER starts as master, so the local client writes an
 * object it owns and follows one that OTHER owns. Tests change the view or run an action on the
 * state, advance frames with _world.Step, and compare View(id), what is shown, with Pose(id), what
 * is shared. A writer's mediator stays enabled to watch the view, while a follower's is enabled
 * only as long as it has something to apply.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.ObservableState;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SharedScene.SceneFixture;
using static TessarySys.Client.Tests.RoomSession.SharedScene.SceneViewWorld;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.SharedScene
{
    [Collection(SceneViewWorld.COLLECTION)]
    public class SceneObjectTransformMediatorTests : IDisposable
    {
        private const int OTHER = 5;

        private readonly SceneViewWorld _world = new SceneViewWorld();

        /// <summary>
        /// Actors and master are set before StartManager, so the manager begins with OTHER as
        /// master and the local client has no master's right to write. A test that needs that right
        /// hands it over itself.
        /// </summary>
        public SceneObjectTransformMediatorTests()
        {
            Run(s =>
            {
                s.roomSession.actors.Add(LOCAL);
                s.roomSession.actors.Add(OTHER);
                s.roomSession.masterActorNumber.value = OTHER;
            });
            _world.StartManager();
        }

        public void Dispose() => _world.Dispose();

        private static SceneObjectTransformMediator Mediator(int id) => View(id).GetComponent<SceneObjectTransformMediator>()!;

        private static SceneTransformState Pose(int id) => Room.transforms[Id(id)];

        [Theory]
        [InlineData(0.000009f, 0f, false)]
        [InlineData(0.0001f, 0f, true)]
        [InlineData(0f, 0.1f, false)]
        [InlineData(0f, 0.2f, true)]
        public void TheWriterWritesOnlyMovesBeyondTheTolerances(float move, float degrees, bool written)
        {
            Create(30001, prefab: MOVING_VIEW);
            Transform view = View(30001).transform;
            _world.Step();
            view.localPosition = new Vector3(move, 0, 0);
            view.localRotation = Quaternion.Euler(0, degrees, 0);
            _world.Step();
            // A created object starts at zero and identity in the state, so a difference shows a
            // write. The cases put the position limit between 0.000009 and 0.0001 and the angle
            // limit between 0.1 and 0.2 degrees.
            bool changed = Pose(30001).localPosition.value != Vector3.zero || Pose(30001).localRotation.value != Quaternion.identity;
            Assert.Equal(written, changed);
            // A writer stays enabled even when nothing was worth writing, unlike a follower, which
            // switches itself off once settled.
            Assert.True(Mediator(30001).enabled);
        }

        [Fact]
        public void PositionAndScaleMovedInOneFrameMakeOneActionWithoutRotation()
        {
            Create(30001);
            // The state still holds zero, identity and one, so position and scale differ and
            // rotation does not: one combined action carries both, and its text tells which parts
            // it sets.
            BaseAction? action = SceneObjectTransformMediator.BuildWriteAction(Id(30001), Pose(30001), new Vector3(1, 0, 0), Quaternion.identity, new Vector3(2, 2, 2));
            Assert.IsType<SetObjectTransformAction>(action);
            Assert.Contains("setPosition=True", action!.ToString());
            Assert.Contains("setRotation=False", action.ToString());
            Assert.Contains("setScale=True", action.ToString());
            Assert.IsType<SetObjectRotationAction>(SceneObjectTransformMediator.BuildWriteAction(Id(30001), Pose(30001), Vector3.zero, Quaternion.Euler(5, 0, 0), Vector3.one));
            Assert.Null(SceneObjectTransformMediator.BuildWriteAction(Id(30001), Pose(30001), Vector3.zero, Quaternion.identity, Vector3.one));
            // Only the parts asked for are compared.
            Assert.Null(SceneObjectTransformMediator.BuildWriteAction(Id(30001), Pose(30001), Vector3.zero, Quaternion.Euler(5, 0, 0), Vector3.one, enableRotation: false));
        }

        /// <summary>
        /// Each row gives position sent, position shown, scale sent, scale shown. 20000 is cut to
        /// 10000, while (3000, 4000, 0), 5000 long, passes as it is. Scale parts nearer to zero
        /// than 1e-7 are pushed out to it with their sign kept: -1e-8 becomes -1e-7, and 0 becomes
        /// +1e-7.
        /// </summary>
        public static IEnumerable<object[]> Clamps => new[]
        {
            new object[] { new Vector3(20000, 0, 0), new Vector3(10000, 0, 0), Vector3.one, Vector3.one },
            new object[] { new Vector3(3000, 4000, 0), new Vector3(3000, 4000, 0), new Vector3(0, -1e-8f, 1), new Vector3(1e-7f, -1e-7f, 1) },
        };

        [Theory]
        [MemberData(nameof(Clamps))]
        public void TheViewShowsClampedPoses(Vector3 position, Vector3 shownPosition, Vector3 scale, Vector3 shownScale)
        {
            Create(30001, owner: OTHER, prefab: MOVING_VIEW);
            Execute(new SetObjectTransformAction(Id(30001), position, scale));
            _world.Step(60);
            Assert.Equal(shownPosition, View(30001).transform.localPosition);
            Assert.Equal(shownScale, View(30001).transform.localScale);
            // Clamping touches only the view; the state keeps what was sent.
            Assert.Equal(position, Pose(30001).localPosition.value);
        }

        /// <summary>
        /// The expected rates fit 16 times the multiplier, capped at 10: 1 gives 10 instead of 16,
        /// 0.5 gives 8 and 0.125 gives 2.
        /// </summary>
        [Theory]
        [InlineData(2, 10f)] // multiplier 1
        [InlineData(30, 8f)] // 0.5
        [InlineData(60, 2f)] // 0.125
        public void SmoothingRatesFollowTheRoomsMultiplierUpToTen(int actors, float rate)
        {
            Create(30001, owner: OTHER, prefab: MOVING_VIEW);
            Run(s =>
            {
                s.roomSession.sharedState.settings.useVariableSyncRate.value = true;
                // Actors are added until the room holds the wanted number; LOCAL and OTHER already
                // count, so the case of 2 adds none.
                for (int a = 100; s.roomSession.actors.Count < actors; a++)
                    s.roomSession.actors.Add(a);
            });
            Assert.Equal(rate, Mediator(30001).positionSmoother.syncRate);
            Assert.Equal(rate, Mediator(30001).scaleSmoother.syncRate);
        }

        [Fact]
        public void AFollowerGlidesToEachNewValueFrameByFrameThenSwitchesOff()
        {
            Create(30001, owner: OTHER, prefab: MOVING_VIEW);
            SceneObjectTransformMediator mediator = Mediator(30001);
            // The values of the creating batch settle first.
            _world.Step(30);
            Assert.False(mediator.enabled);
            Execute(new SetObjectPositionAction(Id(30001), new Vector3(1, 0, 0)));
            Assert.True(mediator.enabled);
            Transform view = View(30001).transform;
            float previous = 0f;
            int frames = 0;
            // The limit of 120 ends the loop if the mediator never switches off; the range check
            // below then fails instead of the test hanging.
            while (mediator.enabled && frames < 120)
            {
                _world.Step();
                frames++;
                Assert.True(view.localPosition.x >= previous, "the view never moves back");
                Assert.True(frames > 1 || view.localPosition.x < 1f, "the first frame does not jump to the target");
                previous = view.localPosition.x;
            }
            // Rate 10 shows values 0.2 s late: about a dozen frames at 60 per second.
            Assert.InRange(frames, 8, 20);
            Assert.Equal(new Vector3(1, 0, 0), view.localPosition);
            // Nothing was written back by the follower.
            Assert.Equal(OTHER, Room.objects[Id(30001)].ownerActor.value);
        }

        [Fact]
        public void TheMasterWritesForAnAbsentOwnerAndOthersFollow()
        {
            Run(s => s.roomSession.actors.Remove(OTHER));
            Create(30001, owner: OTHER, prefab: MOVING_VIEW);
            _world.Step(30);
            // OTHER has left but its number is still the master's, so the local client may not
            // write and its mediator has settled and switched off.
            Assert.False(Mediator(30001).enabled);
            Run(s => s.roomSession.masterActorNumber.value = LOCAL);
            // With the owner absent, becoming master enables the mediator at once, before a frame
            // has run.
            Assert.True(Mediator(30001).enabled);
            View(30001).transform.localPosition = new Vector3(0, 2, 0);
            _world.Step();
            Assert.Equal(new Vector3(0, 2, 0), Pose(30001).localPosition.value);
        }

        [Fact]
        public void AFollowerLeavesAnObjectWithALiveRigidBodyToPhysics()
        {
            Create(30001, owner: OTHER, prefab: MOVING_VIEW);
            // Not kinematic means physics moves the object, so the position from the state must
            // not reach the view, even after 60 frames.
            Run(s => s.roomSession.sharedState.scene.rigidbodies.Add(Id(30001)).isKinematic.value = false);
            Execute(new SetObjectPositionAction(Id(30001), new Vector3(1, 0, 0)));
            _world.Step(60);
            Assert.Equal(Vector3.zero, View(30001).transform.localPosition);
            Run(s => s.roomSession.sharedState.scene.rigidbodies[Id(30001)].isKinematic.value = true);
            Execute(new SetObjectPositionAction(Id(30001), new Vector3(2, 0, 0)));
            _world.Step(60);
            Assert.Equal(new Vector3(2, 0, 0), View(30001).transform.localPosition);
        }

        [Fact]
        public void APartThatIsNotSynchronisedIsNeitherWrittenNorApplied()
        {
            Create(30001, prefab: TEST_VIEW);
            // Rotation is turned off in beforeSetup, so the mediator is set up with that choice
            // already made. It then ignores rotation both ways: the view's 45 degrees are not
            // written, and the state's 90 degrees are not shown.
            SceneObjectTransformMediator sub = View(30001).GetComponent<RecordingMediator>()!
                .SetupManagedSOMediator<SceneObjectTransformMediator>(beforeSetup: m => m.enableRotation = false);
            Assert.False(sub.isManagedMediator);
            Transform view = View(30001).transform;
            view.localRotation = Quaternion.Euler(0, 45, 0);
            view.localPosition = new Vector3(0, 0, 3);
            _world.Step();
            Assert.Equal(Quaternion.identity, Pose(30001).localRotation.value);
            Assert.Equal(new Vector3(0, 0, 3), Pose(30001).localPosition.value);
            Execute(new SetObjectRotationAction(Id(30001), Quaternion.Euler(90, 0, 0)));
            Assert.Equal(Quaternion.Euler(0, 45, 0), view.localRotation);
        }

        [Fact]
        public void AMoveAskedForByAnActionReachesTheWritersView()
        {
            Create(30001, prefab: MOVING_VIEW);
            Execute(new SetObjectPositionAction(Id(30001), new Vector3(4, 0, 0)));
            // The action has moved the view before a frame runs. Otherwise the writer would find
            // the view still at zero on the next step and write that back over the 4.
            Assert.Equal(new Vector3(4, 0, 0), View(30001).transform.localPosition);
            _world.Step();
            Assert.Equal(new Vector3(4, 0, 0), Pose(30001).localPosition.value);
        }
    }
}
