/*
 * Tests that the selection state follows the shared scene while the mediator component is running.
 * The constructor adds the mediator and two objects, 501 at x = 1 and 502 at x = 2. The tests then
 * select, move or destroy objects through state changes and read the selected object's state,
 * which the mediator keeps up to date or clears.
 */
using KilnEngine;
using TessarySys.ObservableState;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;
using Fixture = TessarySys.Client.Tests.RoomSession.SharedScene.SceneFixture;

namespace TessarySys.Client.Tests.RoomSession.UI
{
    public class ObjectSelectionMediatorTests : System.IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public ObjectSelectionMediatorTests()
        {
            new GameObject("UserTools").AddComponent<ObjectSelectionMediator>();
            Fixture.Create(501, position: new Vector3(1, 0, 0));
            Fixture.Create(502, position: new Vector3(2, 0, 0));
        }

        public void Dispose() => _world.Dispose();

        private static SelectedObjectState Selected => Session.selectedObject;

        [Fact]
        public void DestroyingTheSelectedObjectClearsTheSelectionOnceAndOthersLeaveIt()
        {
            int resets = 0;
            // Skips the initializing call and counts only changes that leave nothing selected, so
            // selecting 501 does not add to the count.
            ObserverDelegate counter = args => { if (!args.initialize && !Selected.isObjectSelected) resets++; };
            App.RegisterObserver(counter, Selected.objectID);
            Execute(new SetSelectedObjectIDAction(Fixture.Id(501)));
            // Destroying an object that is not selected must leave 501 selected.
            Execute(new DestroyObjectAction(Fixture.Id(502)));
            Assert.Equal(501, Selected.objectID.value.value);

            Execute(new DestroyObjectAction(Fixture.Id(501)));
            Assert.False(Selected.isObjectSelected);
            Assert.Equal(1, resets);
            App.DeregisterObserver(counter);
        }

        [Fact]
        public void AnIdNotInTheSceneIsDroppedAtOnce()
        {
            // No object 599 was created, so the selection must already be empty when the action
            // returns.
            Execute(new SetSelectedObjectIDAction(Fixture.Id(599)));
            Assert.False(Selected.isObjectSelected);
        }

        [Theory]
        // Moving the selected object refreshes its copy, whoever moved it; another object's move does not.
        [InlineData(501, 501, 7f)]
        [InlineData(501, 502, 1f)]
        // Selecting another object moves the observers: the first one's moves no longer count.
        [InlineData(502, 502, 7f)]
        [InlineData(502, 501, 2f)]
        public void TheTransformCopyFollowsOnlyTheSelectedObject(int select, int moved, float expectedX)
        {
            // 501 is selected first in every case, so the rows with 502 test a change of selection
            // and not just a first one.
            Execute(new SetSelectedObjectIDAction(Fixture.Id(501)));
            if (select != 501)
                Execute(new SetSelectedObjectIDAction(Fixture.Id(select)));
            // The copy is taken when the object is selected.
            Assert.Equal(select == 501 ? 1f : 2f, Selected.transform.localPosition.value.x);

            // The move is written to the shared scene, not to the copy. Expecting 7 means the copy
            // followed; 1 or 2 is the selected object's own starting x.
            Run(s => s.roomSession.sharedState.scene.transforms[Fixture.Id(moved)].localPosition.value = new Vector3(7, 0, 0));
            Assert.Equal(expectedX, Selected.transform.localPosition.value.x);
        }
    }
}
