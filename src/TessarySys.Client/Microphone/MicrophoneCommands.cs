using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Obtains the record-audio permission when a session starts and, when it is missing, asks the user in a
    /// dialog whether to allow it; the answer is kept in <c>microphone.hasPermission</c>.
    /// </summary>
    public static class MicrophoneCommands
    {
        public const string DENIED_TEXT = "Microphone disabled";
        public const string DENIED_SUBTEXT = "Are you sure? Others can't hear you until you allow access to your microphone.";
        public const string DISMISS_OPTION = "DISMISS";
        public const string ENABLE_OPTION = "ENABLE MICROPHONE";
        public const string DIALOG_COMMAND_NAME = "DisplayPermissionDeniedMessage";

        /// <summary>Finds out whether the microphone may record, asking the platform when it has not allowed it yet.</summary>
        public static Command RequestMicrophonePermission() => new RequestMicrophonePermissionCommand();

        /// <summary>Tells the user the microphone is off and lets them ask for it again; done once they chose.</summary>
        public static Command NotifyUserOfRevokedMicrophonePermission() => new NotifyRevokedMicrophonePermissionCommand();

        private sealed class RequestMicrophonePermissionCommand : CustomCoroutineCommand
        {
            public RequestMicrophonePermissionCommand() : base("RequestMicrophonePermission")
            {
            }

            protected override IEnumerator<Command?> ExecuteAsync()
            {
                bool waiting = true;
                void OnFocus(bool _) => waiting = false;
                Application.focusChanged += OnFocus;
                bool granted;
                try
                {
                    if (App.state.platform.value == Platform.AndroidMobile || Permission.HasUserAuthorizedPermission(Permission.Microphone))
                    {
                        granted = true;
                    }
                    else
                    {
                        // The platform's dialog takes the focus and gives it back once answered; its answer is read
                        // afresh after that.
                        waiting = true;
                        Permission.RequestUserPermission(Permission.Microphone);
                        yield return Commands.WaitUntil("WaitForMicrophonePermissionAnswer", _ => !waiting, true);
                        granted = Permission.HasUserAuthorizedPermission(Permission.Microphone);
                    }
                }
                finally
                {
                    Application.focusChanged -= OnFocus;
                }
                App.ExecuteActionOrDelay(new SetMicrophoneHasPermissionAction(granted));
                if (!granted)
                    yield return NotifyUserOfRevokedMicrophonePermission();
            }
        }

        private sealed class NotifyRevokedMicrophonePermissionCommand : CustomCoroutineCommand
        {
            public NotifyRevokedMicrophonePermissionCommand() : base("NotifyUserOfRevokedMicrophonePermission")
            {
            }

            protected override IEnumerator<Command?> ExecuteAsync()
            {
                IPromise<string> chosen = TessaryDialog.OpenDialogInFrontOfUser(DENIED_TEXT, DENIED_SUBTEXT, out TessaryDialog? dialog, DISMISS_OPTION, ENABLE_OPTION);
                IPromise<string> handled = chosen.Then(option =>
                {
                    if (dialog != null)
                        Object.Destroy(dialog.gameObject);
                    // Asking again repeats the request, and this dialog when it is still refused.
                    if (option == ENABLE_OPTION)
                        App.ScheduleCommand(RequestMicrophonePermission());
                    return option;
                });
                yield return Commands.Promise(DIALOG_COMMAND_NAME, handled);
            }
        }
    }
}
