/*
 * Runs the microphone permission command against a scripted permission host that stands where the
 * platform's would. A test sets how the host answers, then issues the command and steps the world
 * until the permission reaches the state or a dialog opens. After a refusal the test clicks a
 * dialog button by its label, and the host's request count tells how often the platform was really
 * asked. The same state also feeds the manager's decision whether to record.
 */
using System;
using System.Linq;
using KilnEngine;
using TessarySys.Client.Tests.Application;
using Xunit;

namespace TessarySys.Client.Tests.Microphone
{
    public sealed class MicrophonePermissionTests : IDisposable
    {
        private readonly ClientTestWorld _world;
        private readonly AskedHost _host;

        public MicrophonePermissionTests()
        {
            _world = new ClientTestWorld();
            UIKitTemplates.RegisterBuiltIns();
            _host = new AskedHost();
            Permission.host = _host;
        }

        public void Dispose() => _world.Dispose();

        /// <summary>A phone-like host: refused until a request the user answers with <see cref="grantOnRequest"/>,
        /// the focus leaving and returning around its dialog.</summary>
        private sealed class AskedHost : IPermissionHost
        {
            public bool granted;
            public bool grantOnRequest;
            public int requests;

            public bool HasUserAuthorizedPermission(string permission) => granted;

            public void RequestUserPermission(string permission)
            {
                // The answer is stored between losing and regaining focus, so code that reads the
                // permission again when focus returns sees the new value.
                requests++;
                KilnEngine.Application.NotifyFocusChanged(false);
                granted = grantOnRequest;
                KilnEngine.Application.NotifyFocusChanged(true);
            }
        }

        private static TessaryDialog[] Dialogs() => KilnEngine.Object.FindObjectsOfType<TessaryDialog>();

        private void Request(Platform platform)
        {
            ClientTestWorld.Set(s => s.platform.value = platform);
            App.ExecuteCommand(MicrophoneCommands.RequestMicrophonePermission());
            // A grant shows in the state and a refusal as a dialog, so either ends the wait. A
            // dialog still open from an earlier request would end it at once.
            _world.StepUntil(() => App.state.microphone.hasPermission.value || Dialogs().Length > 0);
        }

        /// <summary>
        /// Labels and buttons are parallel arrays. An unknown label gives index -1 and the lookup
        /// throws.
        /// </summary>
        private static void Choose(TessaryDialog dialog, string option) =>
            dialog.optionButtons[Array.IndexOf(dialog.options, option)].GetComponent<Button>()!.OnPointerClick(new PointerEventData());

        /// <summary>
        /// On AndroidMobile the permission is kept although the host refuses and is never asked. On
        /// Standalone the host is asked once, and only if it has not already granted.
        /// </summary>
        [Theory]
        // platform, granted before, the user grants when asked: requests made, permission kept
        [InlineData(Platform.AndroidMobile, false, false, 0, true)]
        [InlineData(Platform.Standalone, true, false, 0, true)]
        [InlineData(Platform.Standalone, false, true, 1, true)]
        public void ThePermissionIsTakenFromThePlatformAndAskedForOnlyWhenMissing(Platform platform, bool before, bool grants, int requests, bool kept)
        {
            _host.granted = before;
            _host.grantOnRequest = grants;
            Request(platform);
            Assert.Equal((requests, kept), (_host.requests, App.state.microphone.hasPermission.value));
            Assert.Empty(Dialogs());
        }

        [Fact]
        public void ARefusalAsksInADialogAndEnablingAsksThePlatformAgainUntilDismissed()
        {
            Request(Platform.Standalone);
            TessaryDialog dialog = Assert.Single(Dialogs());
            Assert.Equal((MicrophoneCommands.DENIED_TEXT, MicrophoneCommands.DENIED_SUBTEXT), (dialog.text, dialog.subtext));
            Assert.Equal(new[] { "DISMISS", "ENABLE MICROPHONE" }, dialog.options);
            Assert.False(App.state.microphone.hasPermission.value);
            // Without the permission a desktop platform never records, whatever else asks for it.
            ClientTestWorld.Set(s => s.roomSession.settingsMenuVisible.value = true);
            Assert.False(MicrophoneManager.ShouldRecord(App.state));

            Choose(dialog, MicrophoneCommands.ENABLE_OPTION);
            // The host still refuses, so the second request ends in a new dialog. The first may
            // still be closing, so it is left out of the count.
            _world.StepUntil(() => _host.requests == 2 && Dialogs().Count(d => d != dialog) == 1);
            TessaryDialog again = Dialogs().Single(d => d != dialog);
            Choose(again, MicrophoneCommands.DISMISS_OPTION);
            _world.StepUntil(() => Dialogs().Length == 0);
            // Extra frames give a late request or dialog time to show up before the count is
            // checked.
            for (int i = 0; i < 10; i++)
                _world.loop.Step(ClientTestWorld.FRAME);
            Assert.Equal(2, _host.requests);
            Assert.False(App.state.microphone.hasPermission.value);

            // Allowed on a later request: the desktop's record decision follows the settings menu again.
            _host.grantOnRequest = true;
            Request(Platform.Standalone);
            Assert.True(App.state.microphone.hasPermission.value);
            // The settings menu is still open from before, so the permission is what turned this
            // answer from false to true.
            Assert.True(MicrophoneManager.ShouldRecord(App.state));
        }
    }
}
