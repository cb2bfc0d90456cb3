/*
 * Tests which menus and session views the application view creates on a headset and on a phone,
 * and how long it keeps them after login or room state changes. Boot makes the world for a
 * platform, hands the view a set of templates and completes the boot, so it has to be the first
 * call in a test. After that the tests change state through SetLoggedIn and SetInSession and count
 * frames of 1/60 s to land just before or just after a removal delay.
 */
using System;
using KilnEngine;
using Xunit;

namespace TessarySys.Client.Tests.Application.Views
{
    public sealed class ApplicationViewTests : IDisposable
    {
        /// <summary>
        /// Null until Boot runs, because the platform differs between tests; Dispose therefore
        /// tolerates a test that failed before it got a world.
        /// </summary>
        private ClientTestWorld? _world;

        public void Dispose() => _world?.Dispose();

        /// <summary>
        /// The view is created before bootStatus becomes Complete, and ten frames then pass so that
        /// what it creates after the boot is there when the test starts looking.
        /// </summary>
        private ApplicationView Boot(Platform platform)
        {
            _world = new ClientTestWorld(platform);
            var templates = new ApplicationViewTemplates
            {
                inputManager = Template<InputManager>("InputManager"),
                toastContainerView = Template<TessaryTagAlong>("ToastContainer"),
                turnMenuView = Template<TessaryTagAlong>("TurnMenu"),
                accountsMenu = Template<AccountsMenuView>("AccountsMenu"),
                roomsMenu = Template<RoomsMenuView>("RoomsMenu"),
                roomSessionView = Template<RoomSessionView>("RoomSessionView"),
            };
            ApplicationView view = ApplicationViewBuilder.CreateApplicationView(templates);
            ClientTestWorld.Set(s => s.bootStatus.value = AppBootStatus.Complete);
            _world.loop.StepFrames(10, ClientTestWorld.FRAME);
            return view;
        }

        /// <summary>
        /// The object is switched off before the component is added, so the component is at no time
        /// on an active object while it serves as a template.
        /// </summary>
        private static GameObject Template<T>(string name) where T : Component
        {
            var go = new GameObject(name);
            go.SetActive(false);
            go.AddComponent<T>();
            return go;
        }

        private static void SetLoggedIn(bool loggedIn) => ClientTestWorld.Set(s => s.loginStatus.value = loggedIn ? LoginStatus.LoggedIn : LoginStatus.LoggedOut);

        /// <summary>
        /// Room ID and session status change in one action, so the view is not shown a joined
        /// session without a room, or the reverse.
        /// </summary>
        private static void SetInSession(bool inSession) => ClientTestWorld.Set(s =>
        {
            s.roomSession.roomID.value = inSession ? "room-1" : null!;
            s.roomSession.sessionStatus.value = inSession ? RoomSessionStatus.Joined : RoomSessionStatus.NotConnected;
        });

        [Fact]
        public void OnTheHeadsetLoggingInRemovesTheAccountsMenuAfterTwoSecondsUnlessTheUserLogsOutFirst()
        {
            ApplicationView view = Boot(Platform.Oculus);
            Assert.NotNull(view.transform.Find("ToastContainer"));
            Assert.NotNull(view.transform.Find("TurnMenu"));
            GameObject menu = view.accountsMenu!;
            Assert.Equal("AccountsMenu", menu.name);

            SetLoggedIn(true);
            Assert.NotNull(view.roomsMenu);
            // 60 frames are 1 s, half of the removal delay.
            _world!.loop.StepFrames(60, ClientTestWorld.FRAME);
            SetLoggedIn(false);          // within the 2 s
            Assert.Null(view.roomsMenu);
            // Another 4 s go by, far beyond the delay, so a removal that the logout had failed to
            // cancel would have happened by now.
            _world.loop.StepFrames(240, ClientTestWorld.FRAME);
            Assert.Same(menu, view.accountsMenu);

            SetLoggedIn(true);
            // The delay starts again from this login: 110 frames are about 1.83 s and the menu is
            // still there, while 20 more make about 2.17 s and it is gone.
            _world.loop.StepFrames(110, ClientTestWorld.FRAME);
            Assert.Same(menu, view.accountsMenu);
            _world.loop.StepFrames(20, ClientTestWorld.FRAME);
            Assert.Null(view.accountsMenu);
            // The view has dropped its reference, and the menu object itself must be destroyed
            // too, not merely forgotten.
            Assert.True(menu == null);
        }

        [Fact]
        public void LeavingASpaceRemovesTheRoomSessionViewThreeSecondsLaterUnlessAnotherIsJoinedFirst()
        {
            ApplicationView view = Boot(Platform.AndroidMobile);
            SetInSession(true);
            GameObject sessionView = view.roomSessionView!;
            Assert.Same(view.transform, sessionView.transform.parent);

            SetInSession(false);
            // 2 s of the 3 s delay pass before the user joins again. The 5 s that follow would
            // expose a removal left running from the first exit.
            _world!.loop.StepFrames(120, ClientTestWorld.FRAME);
            SetInSession(true);
            _world.loop.StepFrames(300, ClientTestWorld.FRAME);
            Assert.Same(sessionView, view.roomSessionView);

            SetInSession(false);
            // 170 frames are about 2.83 s, just short of the delay; the next 20 bring it to about
            // 3.17 s.
            _world.loop.StepFrames(170, ClientTestWorld.FRAME);
            Assert.Same(sessionView, view.roomSessionView);
            _world.loop.StepFrames(20, ClientTestWorld.FRAME);
            Assert.Null(view.roomSessionView);
        }

        [Fact]
        public void OnPhonesOnlyTheInputManagerIsCreatedAndMenusNeverAppear()
        {
            ApplicationView view = Boot(Platform.AndroidMobile);
            SetLoggedIn(false);
            SetLoggedIn(true);
            _world!.loop.StepFrames(10, ClientTestWorld.FRAME);
            // A count of one also rules out the toast container and turn menu, whose templates
            // Boot supplies on this platform too.
            Assert.Equal(1, view.transform.childCount);
            Assert.NotNull(view.transform.Find("InputManager")!.GetComponent<InputManager>());
            Assert.Null(view.accountsMenu);
            Assert.Null(view.roomsMenu);
            Assert.Same(view.GetGameObjectForTest(), ApplicationView.gameObject);
        }

        [Fact]
        public void ASecondViewDestroysItselfAndLeavesTheFirstInCharge()
        {
            ApplicationView first = Boot(Platform.AndroidMobile);
            // The second view gets no templates, which is enough here because it is gone after a
            // single step.
            ApplicationView second = ApplicationViewBuilder.CreateApplicationView(default);
            _world!.loop.Step(ClientTestWorld.FRAME);
            Assert.True(second == null);
            Assert.Same(first.GetGameObjectForTest(), ApplicationView.gameObject);

            // When the view in charge is destroyed the static reference must be cleared with it,
            // or callers would go on using a dead object.
            KilnEngine.Object.Destroy(first.GetGameObjectForTest());
            _world.loop.Step(ClientTestWorld.FRAME);
            Assert.Null(ApplicationView.gameObject);
        }
    }

    /// <summary>
    /// Lets the tests compare a particular view's object with the one ApplicationView.gameObject
    /// reports as being in charge; the cast to Component is what reaches the instance member.
    /// </summary>
    internal static class ApplicationViewTestExtensions
    {
        /// <summary>The view's own object (the class hides the inherited member behind its static one).</summary>
        public static GameObject GetGameObjectForTest(this ApplicationView view) => ((Component)view).gameObject;
    }
}
