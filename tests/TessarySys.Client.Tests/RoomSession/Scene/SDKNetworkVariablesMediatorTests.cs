/*
 * Checks how SDKNetworkVariablesMediator keeps visual scripting declarations and the room's synced
 * variables in step. Bind creates a scene object with one declared variable and links it; whether
 * the local actor owns the object decides the direction. An owner's edits go into the room state
 * on the next step, while a follower takes its values from the state.
 */
using KilnEngine.VisualScripting;
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.KilnSDK;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SharedScene.SceneFixture;
using static TessarySys.Client.Tests.RoomSession.SharedScene.SceneViewWorld;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.SharedScene
{
    [Collection(SceneViewWorld.COLLECTION)]
    public class SDKNetworkVariablesMediatorTests : IDisposable
    {
        private const int OTHER = 5;
        private const string VARIABLES_VIEW = "SessionVariablesView";

        private readonly SceneViewWorld _world = new SceneViewWorld();

        public SDKNetworkVariablesMediatorTests()
        {
            Run(s =>
            {
                s.roomSession.actors.Add(LOCAL);
                s.roomSession.actors.Add(OTHER);
                // The other actor is master, so the local client's right to write comes from
                // owning the object and not from being master.
                s.roomSession.masterActorNumber.value = OTHER;
            });
            Template(VARIABLES_VIEW, typeof(SDKNetworkVariablesMediator), typeof(TessaryNetworkVariables));
            _world.StartManager();
        }

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// The order matters: the view must exist before its component can be filled, and the
        /// settings must be complete before the action builds the synced variables from them and
        /// the mediator links to them. Declaration and state both start at 1, so nothing differs at
        /// first.
        /// </summary>
        private static (SDKNetworkVariablesMediator mediator, TessaryNetworkVariables component, VariableDeclaration score) Bind(int id, int owner)
        {
            Create(id, owner, prefab: VARIABLES_VIEW);
            GameObject view = View(id);
            var component = view.GetComponent<TessaryNetworkVariables>()!;
            var score = new VariableDeclaration("score", "System.Int32", 1);
            component.variableSettings.Add(new TessaryNetworkVariables.Data { id = 0, name = "score", syncRate = 10, declaration = score });
            Execute(new InitVisualScriptingNetworkVariablesAction(Id(id), component.variableSettings));
            var mediator = view.GetComponent<SDKNetworkVariablesMediator>()!;
            mediator.LinkNetworkVariables(component);
            return (mediator, component, score);
        }

        [Fact]
        public void TheWriterPushesChangedDeclarationsAndTeardownRestoresThem()
        {
            (SDKNetworkVariablesMediator mediator, _, VariableDeclaration score) = Bind(30001, LOCAL);
            var changes = new List<(string, object?)>();
            // Subscribed after Bind, so anything raised while linking is not in the list.
            mediator.onNetworkVariableChanged += (_, name, value) => changes.Add((name, value));
            _world.Step();
            Assert.Empty(changes);
            score.value = 7;
            _world.Step();
            Assert.Equal(7, Room.syncedVariables[Id(30001)].variables[0].GetValue());
            Assert.Equal(new[] { ("score", (object?)7) }, changes);
            // The value is still 7, so a further step must not report it again.
            _world.Step();
            Assert.Single(changes);
            mediator.Teardown();
            // Teardown puts back 1, the value from before the edit, and not the synced 7.
            Assert.Equal(1, score.value);
        }

        [Fact]
        public void AFollowerCopiesStateChangesIntoItsDeclarations()
        {
            (SDKNetworkVariablesMediator mediator, _, VariableDeclaration score) = Bind(30001, OTHER);
            var changes = new List<(string, object?)>();
            mediator.onNetworkVariableChanged += (_, name, value) => changes.Add((name, value));
            Execute(new SetNetworkVariableValueAction().Init(Id(30001), 0, 9));
            // Holds right after the action, without a step: state changes are copied as they
            // happen, whereas a writer's edits wait for the next step.
            Assert.Equal(9, score.value);
            Assert.Equal(new[] { ("score", (object?)9) }, changes);
            // Its own edits are not pushed: it is no writer.
            score.value = 3;
            _world.Step();
            Assert.Equal(9, Room.syncedVariables[Id(30001)].variables[0].GetValue());
            Execute(new RemoveNetworkVariablesAction(Id(30001)));
            // With its variables removed from the state the mediator has nothing left to sync and
            // switches itself off.
            Assert.False(mediator.enabled);
        }
    }
}
