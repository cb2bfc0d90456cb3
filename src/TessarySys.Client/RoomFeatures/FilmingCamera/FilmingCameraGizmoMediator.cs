/*
 * Between Setup and Teardown, two feeds drive the gizmo's view: observed state sets the name tag,
 * and the chat event sets the notification. The name is looked up by the owner's actor number,
 * while chat lines are matched on the creator's user ID, read once in Setup. Teardown detaches
 * both feeds before the base class tears down.
 */
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>Binds a filming camera gizmo to its view: the filmer's display name on the tag, and the filmer's chat
    /// messages as a notification under it.</summary>
    public sealed class FilmingCameraGizmoMediator : SceneObjectMediator
    {
        [KilnEngine.SerializeField] public FilmingCameraGizmoView? _view;
        /// <summary>
        /// Kept so that Teardown deregisters the same delegate instance Setup registered.
        /// </summary>
        private ObserverDelegate? _name;
        private string? _filmerUserID;
        private bool _listening;

        public override void Setup(SceneObjectID objectID)
        {
            // Must come first, since the lines below read objectState.
            base.Setup(objectID);
            _view ??= GetComponent<FilmingCameraGizmoView>();
            _filmerUserID = objectState!.creatorUserID.value;
            _name = _ => ShowName();
            App.RegisterObserver(_name, App.state.roomSession.sharedState.actorMetaData, objectState.ownerActor);
            ChatEvents.onChatMessageReceived += OnChatMessageReceived;
            _listening = true;
        }

        public override IPromise? Teardown()
        {
            if (_name != null)
                App.DeregisterObserver(_name);
            _name = null;
            if (_listening)
                ChatEvents.onChatMessageReceived -= OnChatMessageReceived;
            _listening = false;
            _filmerUserID = null;
            return base.Teardown();
        }

        private void ShowName()
        {
            if (objectState == null || _view == null)
                return;
            // An actor without metadata gives null, which the view shows as "Filming"; "Ana"
            // becomes "Ana is filming".
            string? name = App.state.roomSession.sharedState.actorMetaData.TryGetValue(objectState.ownerActor.value, out ActorMetaData? meta) && meta != null
                ? meta.socialProfile.displayName.value : null;
            _view.SetName(name);
        }

        private void OnChatMessageReceived(string senderUserID, string message)
        {
            // An empty filmer ID matches no sender, not even an empty one.
            if (_view != null && !string.IsNullOrEmpty(_filmerUserID) && senderUserID == _filmerUserID)
                _view.ShowNotification(message);
        }
    }
}
