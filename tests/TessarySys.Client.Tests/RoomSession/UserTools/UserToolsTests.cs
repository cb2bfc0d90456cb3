/*
 * Checks the rules for starting, replacing and ending a user tool, and what happens to its target.
 * The tests drive the session through actions and read Session.userTools, which holds the active
 * tool, its target and a sub-state for some tools. The actions alone do not look at whether a
 * target exists; that is the work of UserToolsMediator, which the tests about missing objects add
 * to a game object first. Without it a tool may point at an id that was never created, as several
 * tests here do.
 */
using System.Linq;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession
{
    public class UserToolsTests : System.IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        private static UserToolsState Tools => Session.userTools;

        [Fact]
        public void EndingTheCustomEnvironmentToolClearsItsStepAndItsModelBeingSet()
        {
            // Object 40 does not exist in the scene. The tool stays on it because no mediator is
            // present in this test.
            Execute(new StartCustomEnvironmentToolAction(new SceneObjectID(40), false, false));
            // The entries are written straight into the state: the key is the model, the value an
            // actor number. Ending the tool removes the entry whose key is the target, 40, and
            // leaves 41 alone.
            Run(s => s.roomSession.sharedState.customEnvironment.modelsBeingSet.Add(new SceneObjectID(40)).value = 3);
            Run(s => s.roomSession.sharedState.customEnvironment.modelsBeingSet.Add(new SceneObjectID(41)).value = 5);

            Execute(new ExitActiveUserToolAction());
            Assert.Equal((UserTool.None, 0, CustomEnvironmentSetupStep.None), (Tools.activeTool.value, Tools.targetObjectID.value.value, Tools.customEnvironmentTool.currentStep.value));
            Assert.Equal(new[] { new SceneObjectID(41) }, Session.sharedState.customEnvironment.modelsBeingSet.Keys);
        }

        [Fact]
        public void TheToolEndsWhenItsTargetIsDestroyedOrWasNeverThere()
        {
            // The mediator has to be there before the tool starts, since it is what notices that
            // the target is gone.
            new KilnEngine.GameObject("UserTools").AddComponent<UserToolsMediator>();
            SharedScene.SceneFixture.Create(40001);
            Execute(new StartCustomEnvironmentToolAction(new SceneObjectID(40001), false, false));
            Assert.True(Tools.isSettingCustomEnvironment);
            Execute(new DestroyObjectAction(new SceneObjectID(40001)));
            Assert.Equal((UserTool.None, CustomEnvironmentSetupStep.None), (Tools.activeTool.value, Tools.customEnvironmentTool.currentStep.value));

            // Object 40002 was never created, so the tool has already ended again when Execute
            // returns.
            Execute(new StartCustomEnvironmentToolAction(new SceneObjectID(40002), false, false));
            Assert.Equal(UserTool.None, Tools.activeTool.value);
            // The instructions have no target to lose.
            Execute(new ShowCustomEnvironmentInstructionsAction());
            Assert.Equal(CustomEnvironmentSetupStep.Instructions, Tools.customEnvironmentTool.currentStep.value);
        }

        [Theory]
        // Another tool replacing the custom environment tool leaves its sub-state alone.
        [InlineData(UserTool.CustomEnvironment, 40, UserTool.StickyNote, 50, CustomEnvironmentSetupStep.ConfirmModel)]
        [InlineData(UserTool.CustomEnvironment, 40, UserTool.AssetSharingTool, 0, CustomEnvironmentSetupStep.ConfirmModel)]
        // Starting the tool from another one.
        [InlineData(UserTool.StickyNote, 50, UserTool.CustomEnvironment, 40, CustomEnvironmentSetupStep.None)]
        [InlineData(UserTool.Scribble, 0, UserTool.WebBrowser, 60, CustomEnvironmentSetupStep.None)]
        public void StartingAToolSetsItAndItsTarget(UserTool first, int firstTarget, UserTool next, int nextTarget, CustomEnvironmentSetupStep stepAfter)
        {
            // The custom environment tool has its own start action, which also sets the step to
            // ConfirmModel. SetActiveUserToolAction sets the tool and the target but not the step,
            // hence the step None in the third row.
            if (first == UserTool.CustomEnvironment)
                Execute(new StartCustomEnvironmentToolAction(new SceneObjectID(firstTarget), false, false));
            else
                Execute(new SetActiveUserToolAction(first, firstTarget == 0 ? null : new SceneObjectID(firstTarget)));
            // A 0 in the data is passed as null, meaning no target, and reads back as 0: the
            // AssetSharingTool row ends with target 0.
            Execute(new SetActiveUserToolAction(next, nextTarget == 0 ? null : new SceneObjectID(nextTarget)));
            Assert.Equal((next, nextTarget), (Tools.activeTool.value, Tools.targetObjectID.value.value));
            Assert.Equal(stepAfter, Tools.customEnvironmentTool.currentStep.value);
        }

        [Fact]
        public void EndingThePortalToolResetsItsPickerAndOnlyAToolAtWorkCountsAsActive()
        {
            Execute(new ShowCustomEnvironmentInstructionsAction());
            // The instructions step has no target, so no tool is at work.
            Assert.False(Tools.isAnyToolActive);

            Execute(new SetActiveUserToolAction(UserTool.SpacePortal));
            Run(s =>
            {
                // Both values differ from the ones expected after the exit, so the check shows a
                // real reset: "garden" becomes null and Loved becomes Yours.
                s.roomSession.userTools.spacePortalToolState.searchTerm.value = "garden";
                s.roomSession.userTools.spacePortalToolState.category.value = RoomsMenuCategory.Loved;
            });
            // The portal tool counts as active although it was started without a target.
            Assert.True(Tools.isAnyToolActive);

            Execute(new ExitActiveUserToolAction());
            Assert.Equal((UserTool.None, null, RoomsMenuCategory.Yours),
                (Tools.activeTool.value, Tools.spacePortalToolState.searchTerm.value, Tools.spacePortalToolState.category.value));
        }

        [Fact]
        public void ADestroyedObjectLeavesTheObjectsBeingMovedAndOneNeverThereGoesAtOnce()
        {
            new KilnEngine.GameObject("UserTools").AddComponent<UserToolsMediator>();
            SharedScene.SceneFixture.Create(40001);
            SharedScene.SceneFixture.Create(40002);
            // Both objects must exist when they are registered, or the mediator would drop them
            // straight away.
            Execute(new RegisterManipulatingObjectsAction(new[] { new SceneObjectID(40001), new SceneObjectID(40002) }));
            Assert.True(Tools.isManipulatingObjects);

            Execute(new DestroyObjectAction(new SceneObjectID(40001)));
            Assert.Equal(new[] { new SceneObjectID(40002) }, Tools.manipulatingObjectIDs.ToArray());

            // Registering adds to the set and does not replace it: 40002 is still there, while the
            // unknown 40009 has been dropped.
            Execute(new RegisterManipulatingObjectsAction(new[] { new SceneObjectID(40009) }));
            Assert.Equal(new[] { new SceneObjectID(40002) }, Tools.manipulatingObjectIDs.ToArray());
        }
    }
}
