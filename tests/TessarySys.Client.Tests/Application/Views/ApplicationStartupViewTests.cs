/*
 * Tests when the start-up view begins its intro, which intro and texts it shows, and when it
 * removes itself. A test builds the view through ApplicationViewBuilder, changes app state with
 * ClientTestWorld.Set and then steps the loop until the animator or the state reaches the expected
 * point. The intro needs introStatus at Animating together with either a steady frame rate or five
 * seconds gone by. The web API status decides the rest: whether the view starts the intro itself,
 * and whether it may go away at the end.
 */
using System;
using KilnEngine;
using Xunit;

namespace TessarySys.Client.Tests.Application.Views
{
    public sealed class ApplicationStartupViewTests : IDisposable
    {
        private readonly ClientTestWorld _world = new ClientTestWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// The allowed delay is 0.1 s past the limit, which is three frames at 30 frames per second
        /// and six at 60.
        /// </summary>
        [Theory]
        [InlineData(30f, 5.0f, 5.1f)]  // never steady enough: the 5 s limit
        [InlineData(60f, 2.0f, 2.1f)]  // steady over a full window: just after 2 s
        public void TheIntroStartsOnceTheFrameRateIsSteadyOrAfterFiveSeconds(float framesPerSecond, float earliest, float latest)
        {
            ClientTestWorld.Set(s => s.tapiStatus.value = TAPIStatus.Reachable);
            ApplicationStartupView view = ApplicationViewBuilder.CreateStartupView();
            ClientTestWorld.Set(s => s.introStatus.value = AppIntroStatus.Animating);

            // StepUntil returns the simulated seconds it needed. No frame has run since the view
            // was built, so this is the whole wait.
            float took = _world.StepUntil(() => !view.introAnimator!.IsInState(ApplicationViewBuilder.IDLE_STATE), 1f / framesPerSecond);

            Assert.InRange(took, earliest, latest);
            // Reachable, and no one has logged in on this device before.
            Assert.Equal(ApplicationViewBuilder.FIRST_USER_INTRO_STATE, view.introAnimator!.currentStateName);
            Assert.False(view.introPreRenderSplashGO!.activeSelf);
            Assert.True(view.introGO!.activeSelf);
            Assert.False(view.connectingText!.gameObject.activeSelf);
        }

        [Fact]
        public void TheIntroWaitsForTheStartUpEvenWhenTheFrameRateIsSteady()
        {
            ApplicationStartupView view = ApplicationViewBuilder.CreateStartupView();
            // 600 frames of 1/60 s are 10 s, past both the 2 s window and the 5 s limit, so only
            // the missing Animating status holds the intro back.
            _world.loop.StepFrames(600, ClientTestWorld.FRAME);
            Assert.True(view.introAnimator!.IsInState(ApplicationViewBuilder.IDLE_STATE));
            Assert.Equal(ApplicationStartupView.CONNECTING_TEXT, view.connectingText!.text);
            Assert.Equal(ApplicationStartupView.CURSOR_SORTING_LAYER, view.connectingText.sortingLayerName);

            // Ten seconds have passed already, so the intro begins as soon as the start-up allows it.
            ClientTestWorld.Set(s => s.introStatus.value = AppIntroStatus.Animating);
            _world.loop.Step(ClientTestWorld.FRAME);
            Assert.False(view.introAnimator.IsInState(ApplicationViewBuilder.IDLE_STATE));
        }

        [Theory]
        [InlineData(true, ApplicationStartupView.UNABLE_TO_CONNECT_TEXT)]
        [InlineData(false, ApplicationStartupView.CHECK_CONNECTION_TEXT)]
        public void AnUnreachableWebApiStartsTheIntroItselfShowsTheNetworkStatusAndBeginsEvenForAFirstUser(bool internet, string message)
        {
            ApplicationStartupView view = ApplicationViewBuilder.CreateStartupView();
            ClientTestWorld.Set(s =>
            {
                s.internetReachable.value = internet;
                s.tapiStatus.value = TAPIStatus.Unreachable;
            });
            // No frame is stepped after Set, so the view has to react to the state change itself
            // and not in a later update.
            Assert.Equal(AppIntroStatus.Animating, App.state.introStatus.value);
            Assert.Equal(message, view.connectingText!.text);
            Assert.True(view.connectingText.gameObject.activeSelf);
            Assert.False(view.networkStatusGO!.activeSelf);

            _world.StepUntil(() => !view.introAnimator!.IsInState(ApplicationViewBuilder.IDLE_STATE));
            // The ordinary intro plays although nobody has logged in on this device; with a
            // reachable web API the same situation gives FIRST_USER_INTRO_STATE.
            Assert.Equal(ApplicationViewBuilder.INTRO_STATE, view.introAnimator!.currentStateName);
            Assert.True(view.networkStatusGO.activeSelf);
        }

        [Fact]
        public void TheViewRemovesItselfOnceTheIntroHasFinishedAndTheWebApiIsReachable()
        {
            ApplicationStartupView view = ApplicationViewBuilder.CreateStartupView();
            ClientTestWorld.Set(s => s.tapiStatus.value = TAPIStatus.Unreachable);
            // The test does not set Finished; it is reached by stepping through the intro that the
            // unreachable status started.
            _world.StepUntil(() => App.state.introStatus.value == AppIntroStatus.Finished);
            _world.loop.StepFrames(5, ClientTestWorld.FRAME);
            Assert.True(view != null); // still unreachable: the message stays

            ClientTestWorld.Set(s => s.tapiStatus.value = TAPIStatus.Reachable);
            _world.loop.Step(ClientTestWorld.FRAME);
            // Compared with == because the variable still holds a reference to the destroyed view,
            // which Assert.Null would see as not null.
            Assert.True(view == null);
        }
    }
}
