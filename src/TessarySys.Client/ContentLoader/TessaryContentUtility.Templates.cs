using System;
using KilnEngine;
using TessarySys.Client.RoomSession.RoomTemplates;
using TessarySys.CommandLib;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    public static partial class TessaryContentUtility
    {
        public const string LOAD_TEMPLATE_TITLE = "Load Template";
        public const string LOAD_TEMPLATE_MESSAGE = "This will replace all content in the space";
        public const string CONFIRM = "Confirm";
        public const string CANCEL = "Cancel";
        public const string TEMPLATE_LOAD_FAILED = "There was an error while loading the template";

        /// <summary>
        /// Asks the user to confirm that a room template replaces the room's content (a dialog in front of the user;
        /// on phones and the web an alert of the web UI), then loads it. The promise resolves with no view once the
        /// template has loaded; a declined or late answer rejects it with <see cref="LoadCancelledByUserException"/>.
        /// </summary>
        public static void SpawnRoomTemplate(Promise<GameObject?> promise, string contentID)
        {
            TessaryAnalytics.TrackContentObjectSpawned("RoomTemplate", null);
            void Answered(string? answer)
            {
                if (answer == CONFIRM && roomSession.inRoomAndFullyParticipating.value)
                    LoadTemplateThenResolvePromise(promise, contentID, true);
                else
                    promise.Reject(new LoadCancelledByUserException());
            }

            if (PlatformMethods.IsMobileOrWeb(App.state.platform.value))
            {
                ReactBridgeManager.RequestAlertToReact(RequestAlertToReactType.SpawnTemplate, LOAD_TEMPLATE_TITLE, LOAD_TEMPLATE_MESSAGE, CONFIRM, CANCEL, Answered);
                return;
            }
            TessaryDialog.OpenDialogInFrontOfUser(LOAD_TEMPLATE_TITLE, LOAD_TEMPLATE_MESSAGE, out TessaryDialog? dialog, CANCEL, CONFIRM).Then(answer =>
            {
                if (dialog != null && dialog)
                    KilnEngine.Object.Destroy(dialog.gameObject);
                Answered(answer);
            }, promise.Reject);
        }

        /// <summary>Loads the template of the content id into the room and settles the promise with how it ended; a
        /// failed load does not abort the commands around it.</summary>
        public static void LoadTemplateThenResolvePromise(Promise<GameObject?> promise, string contentID, bool overwrite)
        {
            RoomTemplateCommands.LoadRoomTemplateCommand load = RoomTemplateCommands.LoadTemplate(GetURLFromContentID(contentID), overwrite);
            load.propagateAbortToParents = false;
            App.ExecuteCommand(Commands.Sequence("WaitForTemplateLoadComplete", load, Commands.Do(() =>
            {
                if (load.isDone)
                    promise.Resolve(null);
                else
                    promise.Reject(new Exception(TEMPLATE_LOAD_FAILED));
            })));
        }
    }
}
