/*
 * Tests how SceneViewManager turns the object records of the shared scene into views and keeps the
 * two in step: creation order, fallbacks for missing templates, the exception for the main wall,
 * changes of template and flags, teardown with pooling, and the manager's own lifetime. Each test
 * starts the manager itself, changes the scene through actions, and then inspects the views, the
 * captured log or the calls noted by RecordingMediator. That record and the manager's lookups are
 * static, so the class belongs to the collection whose tests run one after another.
 */
using System;
using System.Linq;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Logging;
using TessarySys.Platform.Promises;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SharedScene.SceneFixture;
using static TessarySys.Client.Tests.RoomSession.SharedScene.SceneViewWorld;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.SharedScene
{
    [Collection(SceneViewWorld.COLLECTION)]
    public class SceneViewManagerTests : IDisposable
    {
        private readonly SceneViewWorld _world = new SceneViewWorld();

        public void Dispose() => _world.Dispose();

        [Fact]
        public void ObjectsAlreadyThereGetTheirViewsInIDOrderUnderTheSceneRoot()
        {
            // Created out of order and before the manager starts, so the sequence 3, 7, 12 cannot
            // come from the order of creation. It is numeric too: sorted as text, 12 would come
            // first.
            foreach (int id in new[] { 12, 3, 7 })
                Create(id, prefab: TEST_VIEW);
            _world.StartManager();
            Assert.Equal(new[] { "Setup 3", "Setup 7", "Setup 12" }, RecordingMediator.calls);
            Assert.Equal("(ID:3) SessionTestView", View(3).name);
            Assert.Same(SceneViewManager.sceneRoot, View(3).transform.parent);
            Assert.True(View(3).activeSelf);
        }

        [Fact]
        public void OldTemplateNamesAndMissingTemplatesStillGiveAView()
        {
            _world.StartManager();
            using var log = new LogCapture();
            // Requested before object 6 exists, so the promise has to wait for the view and then
            // resolve with the fallback.
            IPromise<GameObject> pending = SceneViewManager.GetView(Id(6));
            Create(5, prefab: "SessionNFTModelView");
            Create(6, prefab: "NoSuchView");
            Assert.Equal("(ID:5) SessionModelView", View(5).name);
            Assert.Equal("(ID:6) FallbackSceneObject (NoSuchView)", View(6).name);
            GameObject? resolved = null;
            // The handler is attached after the view was made, so it has to run at once on a
            // promise that is already resolved.
            pending.Then(v => resolved = v);
            Assert.Same(View(6), resolved);
            // Exactly one error is allowed, and it belongs to object 6. The old template name of
            // object 5 is therefore mapped to the current one without an error.
            Captured error = Assert.Single(log.records, r => r.level == LogLevel.Error);
            Assert.Equal("Failed to create scene object view prefab (NoSuchView)", error.message);
            Assert.Equal(LogChannel.SceneViewManager, error.channel);
            Assert.Equal(Id(6), error.data!["ObjectID"]);
            // The fallback shows a mesh at the object's pose.
            Assert.NotNull(View(6).GetComponentInChildren<MeshRenderer>());
            Execute(new SetObjectPositionAction(Id(6), new Vector3(1, 2, 3)));
            Assert.Equal(new Vector3(1, 2, 3), View(6).transform.localPosition);
        }

        // A wall whose template this build does not have (walls have one of their own).
        private const string NO_WALL_TEMPLATE = "SessionSurfaceViewOfAnotherBuild";

        [Fact]
        public void TheMainWallGoesWithoutAViewAndWithoutAnErrorWhileItHasNoneOfItsOwn()
        {
            _world.StartManager();
            using var log = new LogCapture();
            // The main wall is named before its object exists, so the manager already knows the
            // role when object 4 arrives. Objects 4 and 5 share the same missing template and
            // differ only in that role.
            Execute(new SetMainWallAction(Id(4)));
            Create(4, prefab: NO_WALL_TEMPLATE);
            Create(5, prefab: NO_WALL_TEMPLATE);
            Assert.False(HasView(4));
            // Any other surface still gets the fallback, and its missing template is reported.
            Assert.Equal("(ID:5) FallbackSceneObject (" + NO_WALL_TEMPLATE + ")", View(5).name);
            Captured error = Assert.Single(log.records, r => r.level == LogLevel.Error);
            Assert.Equal(Id(5), error.data!["ObjectID"]);
        }

        [Fact]
        public void AWallThatBecomesTheMainWallAfterItsViewWasMadeLosesItsFallbackAndTheFormerMainWallGetsOne()
        {
            _world.StartManager();
            using var log = new LogCapture();
            // Neither object is the main wall yet, so both get a fallback. Naming 4 afterwards has
            // to take its view away and leave that of 5 alone.
            Create(4, prefab: NO_WALL_TEMPLATE);
            Create(5, prefab: NO_WALL_TEMPLATE);
            Assert.True(HasView(4));
            Execute(new SetMainWallAction(Id(4)));
            Assert.False(HasView(4));
            Assert.True(HasView(5));
            // Drops the errors of the two creations, so that the single error expected below can
            // only come from the change of main wall.
            log.Clear();
            // One change has two effects: object 4 loses the role, gets a fallback and is
            // reported, while object 5 gains the role and loses its view.
            Execute(new SetMainWallAction(Id(5)));
            Assert.Equal("(ID:4) FallbackSceneObject (" + NO_WALL_TEMPLATE + ")", View(4).name);
            Assert.False(HasView(5));
            Assert.Equal(Id(4), Assert.Single(log.records, r => r.level == LogLevel.Error).data!["ObjectID"]);
            // An object made and named the main wall in one batch is seen once, without a view.
            log.Clear();
            Run(s =>
            {
                new CreateObjectAction(Id(6), 1, "user", DateTime.UtcNow, NO_WALL_TEMPLATE, 1, OwnershipMode.Takeover, SceneObjectFlags.SerializeWithScene)
                    .ExecuteOnScene(s.roomSession.sharedState.scene);
                s.roomSession.sharedState.scene.mainWallObjectID.value = Id(6);
            });
            Assert.False(HasView(6));
            // The only error is about object 5, which has just lost the role to 6. Had 6 been
            // given a fallback before its role was seen, a second error would be here.
            Assert.Equal(Id(5), Assert.Single(log.records, r => r.level == LogLevel.Error).data!["ObjectID"]);
            // Sorted before comparing, so the test does not depend on the order in which viewIDs
            // lists them.
            Assert.Equal(new[] { Id(4), Id(5) }, SceneViewManager.viewIDs.OrderBy(id => id).ToArray());
        }

        [Fact]
        public void AFallbackViewFollowsAPoseThatCameAfterIt()
        {
            _world.StartManager();
            using var log = new LogCapture();
            // Created without a transform record, so the fallback has no pose to follow and must
            // carry no transform mediator yet.
            Create(6, prefab: "NoSuchView", transform: false);
            Assert.Empty(View(6).GetComponents<SceneObjectTransformMediator>());
            // The pose is bound as soon as the record is added: the position is read below without
            // a step in between.
            Execute(new AddTransformComponentAction(Id(6), new Vector3(1, 0, 2), Quaternion.identity, Vector3.one, 16));
            Assert.Equal(new Vector3(1, 0, 2), View(6).transform.localPosition);
            Execute(new SetObjectPositionAction(Id(6), new Vector3(3, 1, 2)));
            Assert.Equal(new Vector3(3, 1, 2), View(6).transform.localPosition);

            // A pose that goes while the object stays unbinds, and binds again when it comes back.
            Run(s => s.roomSession.sharedState.scene.transforms.Remove(Id(6)));
            // The mediator's absence is checked only after a step, whereas binding is checked at
            // once both times.
            _world.Step();
            Assert.Empty(View(6).GetComponents<SceneObjectTransformMediator>());
            Execute(new AddTransformComponentAction(Id(6), new Vector3(-1, 0, 0), Quaternion.identity, Vector3.one, 16));
            Assert.Equal(new Vector3(-1, 0, 0), View(6).transform.localPosition);
            // Exactly one mediator shows that binding again neither keeps the earlier one nor adds
            // a second.
            Assert.Single(View(6).GetComponents<SceneObjectTransformMediator>());
        }

        [Fact]
        public void AFallbackViewsDetailsShowTheObjectsRecordsAndFollowTheirChanges()
        {
            _world.StartManager();
            using var log = new LogCapture();
            Create(6, prefab: "NoSuchView", position: new Vector3(1, 0, 2));
            FallbackObjectView view = View(6).GetComponent<FallbackObjectView>()!;
            var mediator = View(6).GetComponent<FallbackObjectMediator>()!;
            // Collapsed: the title shows, the details do not, the panel at its small size.
            Assert.True(view.titleText!.gameObject.activeSelf);
            Assert.False(view.debugParent!.activeSelf);
            Assert.Equal(new Vector3(view.minimizedSize, view.minimizedSize, view.minimizedSize), view.viewPanel!.localScale);
            // The text is already filled while the details are hidden, and it names the
            // collections that hold a record of the object.
            string before = view.debugText!.text;
            Assert.Contains("objects", before);
            Assert.Contains("transforms", before);
            Assert.Contains("localPosition: (1, 0, 2)", before);

            // The same button opens and closes the details: this click expands the panel and the
            // one at the end collapses it.
            view.buttonView!.onClick.Invoke();
            Assert.True(mediator.detailsVisible);
            Assert.False(view.titleText.gameObject.activeSelf);
            Assert.True(view.debugParent.activeSelf);
            Assert.Equal(new Vector3(view.expandedSize, view.expandedSize, view.expandedSize), view.viewPanel.localScale);

            // A change inside a record rewrites the text at once.
            Execute(new SetObjectPositionAction(Id(6), new Vector3(3, 1, 2)));
            Assert.Contains("localPosition: (3, 1, 2)", view.debugText.text);
            // The old position must be gone, which shows that the text is rewritten and not
            // appended to.
            Assert.DoesNotContain("localPosition: (1, 0, 2)", view.debugText.text);

            view.buttonView.onClick.Invoke();
            Assert.False(mediator.detailsVisible);
            Assert.True(view.titleText.gameObject.activeSelf);
        }

        [Fact]
        public void TheTemplateNameAndTheCreatorOnlyFlagDecideWhetherThereIsAView()
        {
            _world.StartManager();
            using var log = new LogCapture();
            Create(30001, prefab: "");
            Assert.False(HasView(30001));
            // Unlike an unknown template name, this one is a normal case: there is no view, no
            // fallback and nothing in the log. Setting a real template later creates the view.
            Assert.DoesNotContain(log.records, r => r.level is LogLevel.Warning or LogLevel.Error);
            Execute(new SetObjectViewPrefabAction(Id(30001), TEST_VIEW));
            Assert.True(HasView(30001));

            // Made by the local actor and flagged: no view here, even when another actor owns it.
            Create(30002, owner: 5, flags: SceneObjectFlags.DoNotInstantiateForLocalActor, prefab: TEST_VIEW);
            // The opposite case: the flag is set but actor 5 is the creator, so it does not hold
            // the view back here. Creator and not owner decides.
            Create(30003, flags: SceneObjectFlags.DoNotInstantiateForLocalActor, creator: 5, prefab: TEST_VIEW);
            Assert.False(HasView(30002));
            Assert.True(HasView(30003));
            // Clearing the flag on an existing object has to create the view that was held back.
            Execute(new SetObjectFlagsAction(Id(30002), SceneObjectFlags.None));
            Assert.True(HasView(30002));
            // Another flag leaves the view; a new template replaces it under the old parent.
            GameObject before = View(30003);
            var parent = new GameObject("Elsewhere");
            // Moved away from the scene root, so that the replacement made below can be seen to
            // take over the parent of the old view and not the default one.
            before.transform.SetParent(parent.transform, false);
            // Keeps the creator-only flag and adds another. The view must stay the same instance,
            // since a rebuild would lose whatever was attached to it.
            Execute(new SetObjectFlagsAction(Id(30003), SceneObjectFlags.DoNotInstantiateForLocalActor | SceneObjectFlags.SerializeWithScene));
            Assert.Same(before, View(30003));
            Execute(new SetObjectViewPrefabAction(Id(30003), "SessionModelView"));
            Assert.Equal("(ID:30003) SessionModelView", View(30003).name);
            Assert.Same(parent.transform, View(30003).transform.parent);
        }

        [Fact]
        public void ARemovedViewIsTornDownAndPooledForTheNextObject()
        {
            _world.StartManager();
            Create(30001, prefab: TEST_VIEW);
            GameObject view = View(30001);
            Execute(new DestroyObjectAction(Id(30001)));
            Assert.False(HasView(30001));
            // With no teardown result set, the whole sequence runs within the destroy action,
            // without a step.
            Assert.Equal(new[] { "Setup 30001", "Teardown 30001", "FinishTeardown" }, RecordingMediator.calls);
            // The instance is back in the pool, which is why object 30002 receives the very same
            // GameObject under its own id.
            Assert.False(AppPrefabPool.IsAllocatedInstance(view));
            Create(30002, prefab: TEST_VIEW);
            Assert.Same(view, View(30002));
        }

        [Fact]
        public void AViewWhoseTeardownWaitsIsDetachedAtOnceAndPooledWhenItEnds()
        {
            _world.StartManager();
            Create(30001, prefab: TEST_VIEW);
            GameObject view = View(30001);
            var closing = new Promise();
            // Teardown now returns a promise that stays open until the test resolves it.
            RecordingMediator.teardownResult = () => closing;
            Execute(new DestroyObjectAction(Id(30001)));
            Assert.Null(view.transform.parent);
            // The view has left the scene but still counts as allocated, so the pool cannot hand
            // it to another object while it is closing.
            Assert.True(AppPrefabPool.IsAllocatedInstance(view));
            Assert.DoesNotContain("FinishTeardown", RecordingMediator.calls);
            // Resolving runs the rest at once: FinishTeardown comes last and the instance is
            // released to the pool.
            closing.Resolve();
            Assert.Equal("FinishTeardown", RecordingMediator.calls.Last());
            Assert.False(AppPrefabPool.IsAllocatedInstance(view));
        }

        [Fact]
        public void AFailingTeardownDestroysTheViewInsteadOfPoolingIt()
        {
            _world.StartManager();
            Create(30001, prefab: TEST_VIEW);
            GameObject view = View(30001);
            // The exception is thrown inside Teardown itself, not delivered through a rejected
            // promise.
            RecordingMediator.teardownResult = () => throw new InvalidOperationException("broken");
            using var log = new LogCapture();
            Execute(new DestroyObjectAction(Id(30001)));
            _world.Step();
            // The variable still holds a reference, so a null check would prove nothing; the
            // engine object's conversion to bool tells whether it was destroyed.
            Assert.False((bool)view);
            Assert.Contains(log.records, r => r.message == "RecordingMediator teardown threw an exception; Object will be destroyed without returning it to the pool");
        }

        [Fact]
        public void OneManagerAtATimeAndItsEndRejectsWhatWaits()
        {
            SceneViewManager first = _world.StartManager();
            // The second removes itself (the engine reports what its creation hook threw) and the first goes on.
            SceneViewManager second = new GameObject("Second").AddComponent<SceneViewManager>();
            Assert.False((bool)second);
            // The root still belongs to the first manager, so the removal of the second must not
            // clear the static state they share.
            Assert.Same(first.transform, SceneViewManager.sceneRoot);
            Create(30001, prefab: TEST_VIEW);
            Assert.True(HasView(30001));
            Exception? rejected = null;
            // No object 30099 is ever created, so this promise is still waiting when the manager
            // is destroyed and has to be rejected then.
            SceneViewManager.GetView(Id(30099)).Catch(e => rejected = e);
            DestroyObject(first.gameObject);
            Assert.Equal("User left the room", rejected?.Message);
            Assert.False(HasView(30001));
            Assert.Null(SceneViewManager.sceneRoot);
        }

        /// <summary>
        /// Destroys the object and steps once, so that the destruction has taken effect before the
        /// caller checks its results.
        /// </summary>
        private void DestroyObject(GameObject go)
        {
            KilnEngine.Object.Destroy(go);
            _world.Step();
        }

        [Fact]
        public void TheOutOfBoundsLoopRunsWhileTheLocalClientIsMasterInARoom()
        {
            _world.StartManager();
            // Starting the manager is not enough to run the loop: the client has not joined a room
            // yet.
            Assert.DoesNotContain(App.runningCommands, c => c is ClearOutOfBoundsObjectsCommand);
            StartAndRequest();
            Join(LOCAL, LOCAL);
            _world.Step();
            Assert.Contains(App.runningCommands, c => c is ClearOutOfBoundsObjectsCommand);
            // Passes the master role to actor 9 while the local client stays in the room, so
            // losing the role alone has to end the loop. As with its start, this is checked after
            // a step.
            Execute(new MasterClientChangedAction(9));
            _world.Step();
            Assert.DoesNotContain(App.runningCommands, c => c is ClearOutOfBoundsObjectsCommand);
        }
    }
}
