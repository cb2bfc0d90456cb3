/*
 * Checks how a RigidbodyMediator keeps a simulated body in a view and its record in the shared
 * scene in step. For a body owned by the local actor the mediator writes the body's motion to the
 * record; for one owned by another actor it follows, correcting the view towards the record. Each
 * test starts with a registered body view and a running manager, creates its objects by action,
 * and sets the environment to Complete where it needs a generated body, as there is none before
 * that.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.RoomSession.Scene.PhysicsSimulation;
using TessarySys.ObservableState;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SharedScene.SceneFixture;
using static TessarySys.Client.Tests.RoomSession.SharedScene.SceneViewWorld;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.SharedScene
{
    /// <summary>
    /// xUnit does not run tests of one collection in parallel, which matters here because the
    /// session, the registered templates and the network time are reached through static members.
    /// </summary>
    [Collection(SceneViewWorld.COLLECTION)]
    public class RigidbodyMediatorTests : IDisposable
    {
        /// <summary>
        /// The remote actor. A body created with this owner is only followed by the local client.
        /// </summary>
        private const int OTHER = 5;
        private const string BODY_VIEW = "SessionBodyView";

        private readonly SceneViewWorld _world = new SceneViewWorld();

        public RigidbodyMediatorTests()
        {
            Run(s =>
            {
                s.roomSession.actors.Add(LOCAL);
                s.roomSession.actors.Add(OTHER);
                // The other actor is the master, so whatever the local client writes in these
                // tests comes from owning the body and not from being master.
                s.roomSession.masterActorNumber.value = OTHER;
            });
            // The view template is registered before the manager starts, so that it can be found
            // when the first object naming it is created.
            Template(BODY_VIEW, typeof(SceneObjectTransformMediator), typeof(RigidbodyMediator), typeof(BoxCollider));
            _world.StartManager();
        }

        public void Dispose() => _world.Dispose();

        private static void Environment(EnvironmentLoadStatus status) => Run(s => s.environment.builtInLoadStatus.value = status);

        private static RigidbodyMediator Mediator(int id) => View(id).GetComponent<RigidbodyMediator>()!;

        private static RigidbodyState Record(int id) => Room.rigidbodies[Id(id)];

        /// <summary>
        /// Creates the object with the body view and then adds the rigidbody record to it. The
        /// owner decides the role under test: LOCAL, the default, gives a writer and OTHER a
        /// follower.
        /// </summary>
        private static void CreateBody(int id, int owner = LOCAL)
        {
            Create(id, owner, prefab: BODY_VIEW);
            Execute(new AddRigidbodyComponentAction(Id(id), null));
        }

        [Fact]
        public void AModelsColliderRecordReachesItsView()
        {
            // The model's real view template is registered here because the body view of the other
            // tests has no ModelView.
            KilnEngine.Resources.RegisterObject(CreateModelAction.VIEW_PREFAB, ContentViewTemplates.BuildModelTemplate());
            Create(30009, prefab: CreateModelAction.VIEW_PREFAB);
            ModelView view = View(30009).GetComponent<ModelView>()!;
            Assert.Equal(ColliderType.Default, view.colliderType);
            Run(s => s.roomSession.sharedState.scene.colliders.Add(Id(30009)).type.value = ColliderType.BoundingSphere);
            Assert.Equal(ColliderType.BoundingSphere, view.colliderType);
            // Removing the record has to bring the view back to Default and not leave it at the
            // last type it was given.
            Run(s => s.roomSession.sharedState.scene.colliders.Remove(Id(30009)));
            Assert.Equal(ColliderType.Default, view.colliderType);
        }

        [Fact]
        public void NewRecordsHaveTheirDefaults()
        {
            Create(30001);
            Run(s => s.roomSession.sharedState.scene.colliders.Add(Id(30001)));
            // Null is passed instead of values, so the record has to come up with the defaults
            // checked below.
            Execute(new AddRigidbodyComponentAction(Id(30001), null));
            RigidbodyState r = Record(30001);
            Assert.Equal((1f, 0.2f, 0.2f, false, Vector3.zero, Vector3.zero, 0.0), (r.mass.value, r.drag.value, r.angularDrag.value, r.isKinematic.value,
                r.velocity.value, r.angularVelocity.value, r.timeReferencePoint.value));
            Assert.Equal((10, 10), (r.velocity.syncRate, r.angularVelocity.syncRate));
            ColliderState c = Room.colliders[Id(30001)];
            Assert.Equal((TessarySys.Client.RoomSession.Scene.PhysicsSimulation.ColliderType.Default, 0.6f, 0f), (c.type.value, c.friction.value, c.bounciness.value));
            // One NaN component is enough to have the action refused, and the record keeps its old
            // value.
            Assert.NotNull(Refusal(new SetRigidbodyVelocityAction(Id(30001), new Vector3(float.NaN, 0, 0), Vector3.zero)));
            Assert.Equal(Vector3.zero, r.velocity.value);
        }

        [Fact]
        public void AGeneratedBodyExistsOnlyWhileTheEnvironmentIsLoadedAndALinkedOneOutlivesTheMediator()
        {
            // While the environment is loading the mediator is there but has no body; completing
            // the load makes one with no further action on the object.
            Environment(EnvironmentLoadStatus.Loading);
            CreateBody(30001);
            Assert.Null(Mediator(30001).rigidbody);
            Environment(EnvironmentLoadStatus.Complete);
            Rigidbody body = Mediator(30001).rigidbody!;
            Assert.NotNull(body);
            Execute(new RemoveRigidbodyComponentAction(Id(30001)));
            // Without its record the mediator stays on the view, but has no body and is disabled.
            Assert.Null(Mediator(30001).rigidbody);
            Assert.False(Mediator(30001).enabled);

            var linkedObject = new GameObject("Package body");
            Rigidbody linked = linkedObject.AddComponent<Rigidbody>();
            Execute(new AddRigidbodyComponentAction(Id(30001), null));
            RigidbodyMediator m = Mediator(30001);
            // The mass is changed from its default of 1 before the body is linked, so a linked
            // mass of 4 can only have been taken from the record.
            Run(s => s.roomSession.sharedState.scene.rigidbodies[Id(30001)].mass.value = 4f);
            // The mediator is unbound first, then given the body and bound again, so that Setup
            // meets the linked body and uses it instead of a generated one.
            m.Teardown();
            m.LinkRigidbodyComponent(linked);
            m.Setup(Id(30001));
            Assert.Same(linked, m.rigidbody);
            Assert.Equal(4f, linked.mass);
            m.Teardown();
            // An engine object tests as true until it is destroyed, so this shows that Teardown
            // let go of the linked body without destroying it.
            Assert.True(linked);
            Assert.Null(m.rigidbody);
        }

        [Fact]
        public void TheWriterReportsMotionEachFrameThenOneBatchOfZerosThenNothing()
        {
            Environment(EnvironmentLoadStatus.Complete);
            CreateBody(30001);
            Rigidbody body = Mediator(30001).rigidbody!;
            // Without gravity the only motion is the velocity set here.
            body.useGravity = false;
            body.velocity = new Vector3(1, 0, 0);
            _world.Step();
            // The limit is well below the 1 that was set, which leaves room for drag.
            Assert.True(Record(30001).velocity.value.x > 0.5f);

            // The speed is not zero but small enough to count as rest, so the record must get
            // exact zeros and not 0.005.
            body.velocity = new Vector3(0.005f, 0, 0);
            body.angularVelocity = Vector3.zero;
            _world.Step();
            Assert.Equal(Vector3.zero, Record(30001).velocity.value);
            var writes = new List<IStateOperation>();
            void Observer(StateChangedEventArgs args)
            {
                // The call that delivers the initial state is left out, so only changes made after
                // registering are collected.
                if (!args.initialize)
                    writes.AddRange(args.operations);
            }
            App.RegisterObserver(Observer, Record(30001));
            _world.Step(3);
            App.DeregisterObserver(Observer);
            Assert.Empty(writes);
        }

        [Theory]
        [InlineData(1f / 60f)]
        [InlineData(1f / 30f)]
        [InlineData(1f / 90f)]
        [InlineData(0.1f)]
        [InlineData(0.021f)]
        public void AFollowerOfABodyAtRestLiesStillOnTheFloor(float frame)
        {
            Environment(EnvironmentLoadStatus.Complete);
            // The floor box is 1 high and centred at -0.5, so its top is at 0 and a body box of
            // height 1 rests on it with its centre at 0.5.
            var floor = new GameObject("Floor");
            floor.AddComponent<BoxCollider>().size = new Vector3(40, 1, 40);
            floor.transform.position = new Vector3(0, -0.5f, 0);
            CreateBody(30001, OTHER);
            // Resting on the floor, as its writer left it (the box is 1 high), a few millimetres off the recorded place.
            Execute(new SetObjectPositionAction(Id(30001), new Vector3(2f, 0.5f, 3f)));
            _world.world.Step(2, frame);
            View(30001).transform.position = new Vector3(2.003f, 0.5f, 3f);
            // It settles within a second, then stays asleep.
            _world.world.Step((int)(1f / frame), frame);
            var seen = new List<float>();
            for (int i = 0; i < 120; i++)
            {
                _world.world.Step(1, frame);
                seen.Add(Mediator(30001).rigidbody!.velocity.magnitude);
            }
            Assert.True(seen.TrueForAll(v => v < 0.01f), "speeds seen: " + string.Join(" ", seen));
            // The body need not return to the exact place, only to within the snap distance of it.
            Assert.True(Vector3.Distance(new Vector3(2f, 0.5f, 3f), View(30001).transform.position) < RigidbodyMediator.SNAP_TO_OFFSET,
                "lies at " + View(30001).transform.position);
            Assert.True(Mediator(30001).rigidbody!.IsSleeping());
        }

        [Theory]
        // error, recorded speed, seconds since the record → corrected
        [InlineData(0.005f, 0f, 0.0, true)]
        [InlineData(0.5f, 0f, 0.0, true)]
        [InlineData(0.9f, 2f, 0.25, false)]
        [InlineData(1.1f, 2f, 0.25, true)]
        public void AFollowerCorrectsOnlyDriftTheRecordedVelocityCannotExplain(float error, float speed, double elapsed, bool corrected)
        {
            Environment(EnvironmentLoadStatus.Complete);
            CreateBody(30001, OTHER);
            RigidbodyMediator m = Mediator(30001);
            Rigidbody body = m.rigidbody!;
            body.useGravity = false;
            _world.Step();
            // The recorded velocity is across the error, so the simulation itself does not close it.
            Run(s =>
            {
                RigidbodyState r = s.roomSession.sharedState.scene.rigidbodies[Id(30001)];
                r.velocity.value = new Vector3(0, 0, speed);
                r.timeReferencePoint.value = 100.0;
            });
            // The record is 0.25 s old in the last two cases, so at speed 2 the body may have gone
            // 0.5. An error of 0.9 is still left alone and 1.1 is corrected, so the limit lies
            // between them; at speed 0 even 0.005 is corrected.
            RoomConnection.networkTime = 100.0 + elapsed;
            // The mediator is off while the view is moved, and LateUpdate is then called directly,
            // so a single correction is measured with no frame in between.
            m.enabled = false;
            View(30001).transform.position = new Vector3(error, 0, 0);
            m.enabled = true;
            InvokeLateUpdate(m);
            // An error below SNAP_TO_OFFSET is closed in one go. A larger one is only drawn in
            // part of the way, so it is enough that x has become smaller without passing zero.
            float x = View(30001).transform.position.x;
            if (!corrected)
                Assert.Equal(error, x, 4);
            else if (error < RigidbodyMediator.SNAP_TO_OFFSET)
                Assert.Equal(0f, x, 4);
            else
                Assert.InRange(x, 0f, error * 0.999f);
        }

        [Theory]
        // own mode, own speed, other's recorded speed → taken over
        [InlineData(OwnershipMode.Takeover, 3f, 0f, true)]
        [InlineData(OwnershipMode.Takeover, 3f, 2.9f, true)]
        [InlineData(OwnershipMode.Fixed, 3f, 0f, false)]
        [InlineData(OwnershipMode.Takeover, 1f, 2f, false)]
        public void AWriterTakesOverASlowerBodyItTouches(OwnershipMode mode, float ownSpeed, float otherSpeed, bool takenOver)
        {
            Environment(EnvironmentLoadStatus.Complete);
            // The two bodies stand ten apart and do not meet; the contact is played by calling
            // CheckToTakeover. The mode under test is that of the own body: with Fixed it takes
            // nothing over, even at 3 against 0.
            Create(30001, LOCAL, mode: mode, prefab: BODY_VIEW, position: new Vector3(-5, 0, 0));
            Execute(new AddRigidbodyComponentAction(Id(30001), null));
            Create(30002, OTHER, prefab: BODY_VIEW, position: new Vector3(5, 0, 0));
            Execute(new AddRigidbodyComponentAction(Id(30002), null));
            Rigidbody own = Mediator(30001).rigidbody!, other = Mediator(30002).rigidbody!;
            own.useGravity = false;
            other.useGravity = false;
            Run(s => s.roomSession.sharedState.scene.rigidbodies[Id(30002)].velocity.value = new Vector3(0, 0, otherSpeed));
            own.velocity = new Vector3(0, 0, ownSpeed);
            _world.Step(4);
            // The speed is set afresh because drag slows the body while frames pass, and against a
            // recorded 2.9 there is only 0.1 to lose.
            own.velocity = new Vector3(0, 0, ownSpeed);
            _world.Step(4);
            Mediator(30001).CheckToTakeover(other);
            Assert.Equal(takenOver ? LOCAL : OTHER, Room.objects[Id(30002)].ownerActor.value);
        }

        /// <summary>
        /// LateUpdate is not public, so it is called by reflection; if it were renamed, GetMethod
        /// would return null and the call would throw.
        /// </summary>
        private static void InvokeLateUpdate(RigidbodyMediator m) =>
            typeof(RigidbodyMediator).GetMethod("LateUpdate", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(m, null);
    }
}
