using System.Linq;
using KilnEngine;
using Tessary.HostUI;
using TessarySys.Client;
using Xunit;

namespace Tessary.IntegrationTests
{
    public partial class HostUIWindowTests
    {
        /// <summary>A platform that asks for the microphone (as the desktop's --deny-microphone sets up): refused, and
        /// allowed from the dialog the join shows.</summary>
        private sealed class RefusingUntilAsked : IPermissionHost
        {
            public bool granted;

            public bool HasUserAuthorizedPermission(string permission) => granted;

            // The platform's own dialog takes the focus and gives it back.
            public void RequestUserPermission(string permission)
            {
                KilnEngine.Application.NotifyFocusChanged(false);
                KilnEngine.Application.NotifyFocusChanged(true);
            }
        }

        [Fact]
        public void Joining_without_the_microphone_allowed_shows_the_dialog_and_enabling_asks_again() => InWindow(folder =>
        {
            using var client = new RealClient(this, System.IO.Path.Combine(folder, "mic-permission"), 1280, 720, s => s.platform = Platform.Standalone);
            // The in-world kit's templates, the dialog's among them, as the desktop registers them.
            UIKitTemplates.RegisterBuiltIns();
            var permissions = new RefusingUntilAsked();
            Permission.host = permissions;
            Tessary.HostUI.HostUI host = client.host;
            client.SignIn("Mira Mic");
            client.Click(host.spaceListScreen.createButton);
            client.StepUntil(() => host.spaceListScreen.newNameField.visible, "the name is asked for");
            client.script.Type("Mira's hall");
            client.Click(host.spaceListScreen.createButton);
            client.StepUntil(() => Object.FindObjectsOfType<TessaryDialog>().Length == 1, "the join shows the microphone dialog");
            TessaryDialog dialog = Object.FindObjectsOfType<TessaryDialog>().Single();
            Assert.Equal(MicrophoneCommands.DENIED_TEXT, dialog.text);
            Assert.False(App.state.microphone.hasPermission.value);
            // Out of the menu, so the dialog in the world shows whole.
            client.script.Tap(KeyCode.Escape);
            client.StepUntil(() => !host.menuOpen, "the menu closes");
            client.Shot("mic-permission-1-dialog");
            // Where the dialog is read from: a metre before it, looking at it (the camera may have turned since it opened).
            Transform eye = CameraCache.Main!.transform;
            eye.SetPositionAndRotation(dialog.transform.position + dialog.transform.forward, Quaternion.LookRotation(-dialog.transform.forward, Vector3.up));
            client.Shot("mic-permission-2-dialog-read");
            // Allowed now: enabling asks the platform again, which answers after its focus returns.
            permissions.granted = true;
            dialog.optionButtons[System.Array.IndexOf(dialog.options, MicrophoneCommands.ENABLE_OPTION)].GetComponent<KilnEngine.Button>()!.OnPointerClick(new PointerEventData());
            client.StepUntil(() => App.state.microphone.hasPermission.value && Object.FindObjectsOfType<TessaryDialog>().Length == 0, "the microphone is allowed");
            client.StepUntil(() => host.screen == HostScreen.InSpace && host.sessionScreen.participants.Count > 0, "the space is joined");
        });
    }
}
