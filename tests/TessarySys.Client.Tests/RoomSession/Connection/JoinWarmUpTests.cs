using System.Threading;
using System.Threading.Tasks;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.Fixtures;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.Connection
{
    // Alone: the log of code that runs with no client is shared by every test that runs so.
    [CollectionDefinition(NAME, DisableParallelization = true)]
    public class JoinWarmUpCollection
    {
        public const string NAME = "Join warm-up";
    }

    [Collection(JoinWarmUpCollection.NAME)]
    public class JoinWarmUpTests
    {
        // The start drops what the warm-up throws, so a step that needed a client (its engine context, the store)
        // would only quietly stop warming the rest; one that made engine objects or changed the store would do so
        // from a thread that is not the client's; and a sample value the client does not take would put an error in
        // the user's log at every start. Run here with the client's context flowing to the pool thread, the worst
        // case, and without any.
        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public async Task Runs_to_its_end_on_a_pool_thread_and_leaves_the_client_as_it_was(bool clientContextFlows)
        {
            using var world = new SessionWorld();
            world.Step();
            // The client's log, and the one of code that runs with no client, which the warm-up's is.
            using var log = new LogCapture();
            using (EngineContext.detached.Enter())
                log.IncludeCurrentContext();
            int objects = Object.FindObjectsOfType<Transform>(true).Length;
            string state = App.state.ToJSON((System.Func<TessarySys.ObservableState.IStateObject, bool>?)null, false).ToString();

            Task warmUp;
            if (clientContextFlows)
            {
                warmUp = Task.Run(JoinWarmUp.Run);
            }
            else
            {
                using (ExecutionContext.SuppressFlow())
                    warmUp = Task.Run(JoinWarmUp.Run);
            }
            await warmUp;
            world.Step();

            Assert.Equal(objects, Object.FindObjectsOfType<Transform>(true).Length);
            Assert.Equal(state, App.state.ToJSON((System.Func<TessarySys.ObservableState.IStateObject, bool>?)null, false).ToString());
            Assert.Empty(log.lines);
        }

        // A signed-out client is spared the warm-up; the first sign-in starts it, and only that one.
        [Fact]
        public void Starts_at_the_first_sign_in_and_only_then()
        {
            using var world = new SessionWorld();
            world.Step();
            App.ExecuteAction(new ChangeStateAction(s => s.loginStatus.value = LoginStatus.LoggedOut));
            int starts = 0;
            JoinWarmUp.StartOnceSignedIn(() => starts++);
            Assert.Equal(0, starts);

            App.ExecuteAction(new ChangeStateAction(s => s.loginStatus.value = LoginStatus.LoggedIn));
            Assert.Equal(1, starts);
            App.ExecuteAction(new ChangeStateAction(s => s.loginStatus.value = LoginStatus.LoggedOut));
            App.ExecuteAction(new ChangeStateAction(s => s.loginStatus.value = LoginStatus.LoggedIn));
            Assert.Equal(1, starts);

            // Already signed in: at once.
            int later = 0;
            JoinWarmUp.StartOnceSignedIn(() => later++);
            Assert.Equal(1, later);
        }
    }
}
