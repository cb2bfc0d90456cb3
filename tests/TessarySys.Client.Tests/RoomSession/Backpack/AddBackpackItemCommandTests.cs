/*
 * Runs one add command while the backpack is still missing, then supplies the backpack and checks
 * the final amount. The constructor starts a session and makes the user a guest; the test steps
 * frames to show that the command waits, and only then executes the load.
 */
using System;
using Tessary.Tests.Shared;
using TessarySys.Client.RoomSession.Backpack;
using TessarySys.Platform.Promises;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.Backpack.BackpackTestItems;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.Backpack
{
    /// <summary>An add asked for before the backpack has loaded, as a guest (whose adds change only the local backpack).</summary>
    public sealed class AddBackpackItemCommandTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public AddBackpackItemCommandTests()
        {
            StartAndRequest();
            Run(s => s.isAuthless.value = true);
        }

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// The load brings 2 seeds and the command adds 3. A stackable item ends at 2 + 3 = 5,
        /// while one that does not stack keeps the 2 it was loaded with, and the promise still
        /// resolves.
        /// </summary>
        [Theory]
        [InlineData(true, 5UL)]
        [InlineData(false, 2UL)]
        public void An_add_before_the_backpack_loads_counts_what_the_load_brings(bool stackable, ulong expected)
        {
            var promise = new Promise<BackpackItemState>();
            App.ExecuteCommand(new AddBackpackItemCommand("seed", 3, BackpackItemMutationContext.VisualScripting, true, promise));
            _world.Step(3);
            Assert.Equal(PromiseState.Pending, promise.state);

            Execute(new InitializeBackpackAction(null), new UpdateBackpackItemsAction(new TessaryAPI.Item[] { Held("seed", amount: 2, stackable: stackable) }));
            // The add finishes some frames after the load, so the test steps until the promise
            // settles, with a limit of 600 so that a stuck command fails instead of hanging.
            StepWait.Until(() => promise.state != PromiseState.Pending, () => _world.Step(), 600, () => "promise " + promise.state);

            Assert.Equal(PromiseState.Resolved, promise.state);
            Assert.Equal(expected, Item("seed").amount.value);
            Assert.False(Item("seed").isNew.value);
        }
    }
}
