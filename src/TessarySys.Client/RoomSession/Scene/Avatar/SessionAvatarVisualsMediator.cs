/*
 * Keeps one avatar's body, attachments and nametag in step with observed state. Setup takes the
 * components and state records and observes only which avatar is the local user's main one;
 * OnMainAvatarChanged then wires the other observers through RegisterAll. Each of those runs one
 * Update method, which reads current state afresh and passes the result to a view. When the
 * main-avatar role moves to or from this object, the whole set is dropped and rebuilt, because the
 * two roles watch different nodes. Chat messages and clicks arrive as events beside the observers,
 * and Teardown undoes both kinds of subscription.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.Avatars;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Turns an avatar's state into what the room shows of it: the body from its source with its colours, whether
    /// body and nametag show, and the nametag's name, badge, follow status, subtext and bar. For the local user's
    /// own main avatar the body follows the local settings and the nametag never shows. It reads state only.
    /// </summary>
    public sealed class SessionAvatarVisualsMediator : Behaviour, ISessionAvatarSubMediator
    {
        public const string BLOCKED_USER_NAME = "Blocked User";

        private SessionAvatarView? _view;
        private AvatarBodyView? _avatarBodyView;
        private AvatarAttachmentsView? _attachmentsView;
        private AvatarState? _avatarState;
        private SceneObjectState? _objectState;
        private SceneObjectID _objectID;
        /// <summary>
        /// Picks the source for body, attachments and hiding: the local settings when true, the
        /// shared avatar record when false. Only OnMainAvatarChanged writes it, together with
        /// rewiring the observers, so the handlers and the nodes they watch stay matched.
        /// </summary>
        private bool _isLocalActorMainAvatar;
        /// <summary>
        /// False from Setup until the first wiring. It makes OnMainAvatarChanged register the
        /// observers even when the role it computes equals the value already held.
        /// </summary>
        private bool _registered;
        /// <summary>
        /// Kept apart from _observers because it must survive the rewiring it triggers. Being
        /// non-null also tells OnDestroy that a Setup is still open.
        /// </summary>
        private ObserverDelegate? _mainAvatarObserver;
        private readonly List<ObserverDelegate> _observers = new List<ObserverDelegate>();

        public bool isLocalActorMainAvatar => _isLocalActorMainAvatar;

        /// <summary>
        /// The object must already be in both the scene's objects and its avatars, since both are
        /// read by index. A second Setup needs a Teardown in between, or the chat and click
        /// handlers would be added twice.
        /// </summary>
        public void Setup(SceneObjectID objectID)
        {
            _objectID = objectID;
            _view ??= GetComponent<SessionAvatarView>();
            _avatarBodyView ??= _view?.bodyView;
            _attachmentsView ??= GetComponent<AvatarAttachmentsView>();
            SceneState scene = App.state.roomSession.sharedState.scene;
            _objectState = scene.objects[objectID];
            _avatarState = scene.avatars[objectID];
            _registered = false;
            if (_attachmentsView != null && _view != null)
                _attachmentsView.Setup(_view.animationView);
            // Registered after both state records are stored, because the handler leads to
            // RegisterAll, which uses them without a null check.
            _mainAvatarObserver = OnMainAvatarChanged;
            App.RegisterObserver(_mainAvatarObserver, App.state.roomSession.localActorAvatar.sceneObjectID);
            ChatEvents.onChatMessageReceived += OnChatMessageReceived;
            if (_view != null)
                _view.onClicked += OnClicked;
        }

        public IPromise? Teardown()
        {
            _avatarBodyView?.Teardown();
            _attachmentsView?.Teardown();
            if (_mainAvatarObserver != null)
                App.DeregisterObserver(_mainAvatarObserver);
            _mainAvatarObserver = null;
            // The per-node observers go before the state fields are cleared, so no registered
            // handler is left working for a record this object has let go.
            DeregisterAll();
            ChatEvents.onChatMessageReceived -= OnChatMessageReceived;
            if (_view != null)
                _view.onClicked -= OnClicked;
            _avatarState = null;
            _objectState = null;
            _objectID = SceneObjectID.Unassigned;
            return null;
        }

        protected override void OnDestroy()
        {
            // Covers an object destroyed without a Teardown; after a normal one the observer is
            // null and nothing is undone twice.
            if (_mainAvatarObserver != null)
                Teardown();
            base.OnDestroy();
        }

        private void OnMainAvatarChanged(StateChangedEventArgs args)
        {
            bool main = App.state.roomSession.localActorAvatar.sceneObjectID.value == _objectID;
            // Rewires on the first call or when the role flips. A change from one foreign avatar
            // to another gives main == false both times, so the observers stay and only visibility
            // is worked out again.
            if (!_registered || main != _isLocalActorMainAvatar)
            {
                _isLocalActorMainAvatar = main;
                DeregisterAll();
                RegisterAll();
                _registered = true;
            }
            UpdateVisibility();
        }

        private void Observe(System.Action handler, params IStateObject?[] nodes)
        {
            // Wraps the handler in a delegate of its own and stores it, because deregistering
            // needs the same instance that was registered. The handlers ignore the event's
            // arguments and read the state again.
            ObserverDelegate observer = _ => handler();
            _observers.Add(observer);
            App.RegisterObserver(observer, nodes);
        }

        private void DeregisterAll()
        {
            foreach (ObserverDelegate o in _observers)
                App.DeregisterObserver(o);
            _observers.Clear();
        }

        private void RegisterAll()
        {
            AppState state = App.state;
            AvatarState a = _avatarState!;
            LocalActorMainAvatarState local = state.roomSession.localActorAvatar;
            StatePrimitiveSet<int> blockedByMe = state.roomSession.moderation.actorsBlockedByMe;
            StatePrimitiveSet<int> blockingMe = state.roomSession.moderation.actorsBlockingMe;
            // The node lists must follow what each handler reads: a value read in an Update method
            // but not listed here would change without the view hearing of it. Blocking both ways
            // is listed for foreign avatars because it replaces the body and the attachments.
            if (_isLocalActorMainAvatar)
                Observe(UpdateBody, local.photoAvatarAvatarID, local.body);
            else
                Observe(UpdateBody, a.photoAvatarAvatarID, a.body, blockedByMe, blockingMe);
            if (_isLocalActorMainAvatar)
                Observe(UpdateAttachments, local.activeAttachmentURLs);
            else
                Observe(UpdateAttachments, a.attachmentURLs, blockedByMe, blockingMe);
            Observe(UpdateSkinColor, a.skinColorOverride);
            Observe(UpdateShirtColor, a.shirtColorOverride);
            if (_isLocalActorMainAvatar)
                Observe(UpdateVisibility, _objectState!.ownerActor, a.isCameraMode, a.spawnInitialized, blockedByMe, blockingMe, a.hidden, a.nametagVisible,
                    local.hiddenLocally, local.hiddenRemotely, state.roomSession.localObjectHideOverrides);
            else
                Observe(UpdateVisibility, _objectState!.ownerActor, a.isCameraMode, a.spawnInitialized, blockedByMe, blockingMe, a.hidden, a.nametagVisible,
                    state.roomSession.localObjectHideOverrides);
            Observe(UpdateDisplayName, a.displayName, blockedByMe, blockingMe);
            // The actors collection is watched too, since UpdateBadge and UpdateFollowStatus give
            // up while the owner has no entry there and need another run once it appears.
            Observe(UpdateBadge, _objectState.ownerActor, state.roomSession.room.administrators, state.roomSession.room.ownerID, state.roomSession.actors);
            Observe(UpdateFollowStatus, state.userProfile.followers, state.userProfile.followings, _objectState.ownerActor, state.roomSession.actors);
            Observe(UpdateSubtext, a.nametagSubtext);
            Observe(UpdateBar, a.nametagBarValue, a.nametagBarVisible);
        }

        /// <summary>
        /// NPCs are exempt: blocking the participant who owns an NPC leaves the NPC's body, name
        /// and attachments as they are. Missing state counts as not blocked.
        /// </summary>
        private bool ownerIsBlockedByMe => _avatarState != null && !_avatarState.isNPC.value && _objectState != null
                                           && App.state.roomSession.moderation.IsBlockedByMe(_objectState.ownerActor.value);

        private bool ownerIsBlockingMe => _avatarState != null && !_avatarState.isNPC.value && _objectState != null
                                          && App.state.roomSession.moderation.IsBlockingMe(_objectState.ownerActor.value);

        private void UpdateBody()
        {
            if (_avatarBodyView == null || _avatarState == null)
                return;
            if (_isLocalActorMainAvatar)
            {
                LocalActorMainAvatarState local = App.state.roomSession.localActorAvatar;
                // With no local body chosen, the body view keeps what it has instead of being set
                // up with an empty source.
                if (string.IsNullOrEmpty(local.body.value))
                    return;
                // The user's own body is requested at the highest loader priority and everyone
                // else's at the lowest.
                _avatarBodyView.Setup(local.body.value, local.photoAvatarAvatarID.value, LoaderPriority.Highest);
                return;
            }
            string? url = _avatarState.body.value;
            string? head = _avatarState.photoAvatarAvatarID.value;
            // A block in either direction withholds both the body and the head source, so neither
            // is passed on to the view.
            if (ownerIsBlockedByMe || ownerIsBlockingMe)
                url = head = null;
            _avatarBodyView.Setup(url, head, LoaderPriority.Lowest);
        }

        private void UpdateAttachments()
        {
            if (_attachmentsView == null || _avatarState == null)
                return;
            if (_isLocalActorMainAvatar)
                _attachmentsView.SetAttachments(App.state.roomSession.localActorAvatar.activeAttachmentURLs.value);
            else
                _attachmentsView.SetAttachments(ownerIsBlockedByMe || ownerIsBlockingMe ? null : _avatarState.attachmentURLs.value);
        }

        private void UpdateSkinColor()
        {
            if (_avatarBodyView == null || _avatarState == null)
                return;
            // Zero in red, green and blue means no override, and alpha is not looked at. Pure
            // black therefore cannot be chosen, while (0, 0, 1) sums to 1 and is applied.
            // UpdateShirtColor keeps the same rule.
            Color32 c = _avatarState.skinColorOverride.value;
            if (c.r + c.g + c.b != 0)
                _avatarBodyView.SetSkinColorOverride(ToColor(c));
            else
                _avatarBodyView.RemoveSkinColorOverride();
        }

        private void UpdateShirtColor()
        {
            if (_avatarBodyView == null || _avatarState == null)
                return;
            Color32 c = _avatarState.shirtColorOverride.value;
            if (c.r + c.g + c.b != 0)
                _avatarBodyView.SetShirtColorOverride(ToColor(c));
            else
                _avatarBodyView.RemoveShirtColorOverride();
        }

        /// <summary>
        /// Scales bytes to the 0 to 1 range; 51 becomes 0.2 and 255 becomes 1.
        /// </summary>
        private static Color ToColor(Color32 c) => new Color(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

        /// <summary>Whether the body shows now.</summary>
        public bool isShown { get; private set; }

        private void UpdateVisibility()
        {
            // Returning here leaves isShown at its last value, as this method is its only writer.
            if (_view == null || _avatarState == null || _objectState == null)
                return;
            AppState state = App.state;
            bool hidden = _isLocalActorMainAvatar
                ? state.roomSession.localActorAvatar.hiddenRemotely.value || state.roomSession.localActorAvatar.hiddenLocally.value
                : _avatarState.hidden.value;
            // The environment's loaded flag is not in the state yet: it counts as loaded. Someone who blocks me is
            // not shown at all; someone I block stays, anonymised by the body and the name.
            bool shown = !state.roomSession.SceneObjectIsHidden(_objectID) && !_avatarState.isCameraMode.value && !hidden && !ownerIsBlockingMe;
            isShown = shown;
            // The nametag needs a shown body, its own flag and a foreign avatar. A hidden body
            // thus takes its nametag along, while nametagVisible == false leaves the body showing.
            _view.SetVisible(shown, shown && _avatarState.nametagVisible.value && !_isLocalActorMainAvatar);
            _attachmentsView?.SetVisible(shown);
        }

        private void UpdateDisplayName()
        {
            if (_view == null || _avatarState == null)
                return;
            _view.SetDisplayName(ownerIsBlockedByMe ? BLOCKED_USER_NAME : _avatarState.displayName.value);
        }

        /// <summary>
        /// Looked up on each use, so a change of ownerActor is followed; null while that actor has
        /// no entry.
        /// </summary>
        private RoomSessionActor? owner =>
            _objectState != null && App.state.roomSession.actors.TryGetValue(_objectState.ownerActor.value, out RoomSessionActor? actor) ? actor : null;

        private void UpdateBadge()
        {
            if (_view == null || _avatarState == null)
                return;
            if (_avatarState.isNPC.value)
            {
                _view.SetHeaderRoomBadge(RoomBadge.None);
                return;
            }
            // An owner not yet among the actors leaves the badge untouched. A known actor without
            // a user ID gets None, and someone who is both room owner and administrator gets
            // Owner.
            RoomSessionActor? actor = owner;
            if (actor == null)
                return;
            RoomData room = App.state.roomSession.room;
            string? user = actor.userID.value;
            _view.SetHeaderRoomBadge(user != null && user == room.ownerID.value ? RoomBadge.Owner
                : user != null && room.administrators.Contains(user) ? RoomBadge.Admin : RoomBadge.None);
        }

        private void UpdateFollowStatus()
        {
            if (_view == null || _avatarState == null)
                return;
            if (_avatarState.isNPC.value)
            {
                _view.SetHeaderFollowBadge(FollowStatus.None);
                return;
            }
            RoomSessionActor? actor = owner;
            if (actor == null)
                return;
            string? user = actor.userID.value;
            UserProfile profile = App.state.userProfile;
            bool followsMe = user != null && profile.followers.Contains(user);
            bool iFollow = user != null && profile.followings.Contains(user);
            // Seen from the local user: both directions give Friends, being followed only gives
            // Followed, and following someone who does not follow back gives None.
            _view.SetHeaderFollowBadge(followsMe && iFollow ? FollowStatus.Friends : followsMe ? FollowStatus.Followed : FollowStatus.None);
        }

        private void OnChatMessageReceived(string senderUserID, string message)
        {
            if (_view == null || _objectState == null || _avatarState == null || _isLocalActorMainAvatar)
                return;
            // Messages are matched by the user who created the object, not by its current
            // ownerActor, with an exact, case-sensitive comparison.
            if (!string.Equals(_objectState.creatorUserID.value, senderUserID, System.StringComparison.Ordinal))
                return;
            if (ownerIsBlockingMe || ownerIsBlockedByMe)
                return;
            _view.ProcessChatMessage(message);
        }

        private void OnClicked()
        {
            if (_avatarState == null || _isLocalActorMainAvatar || _avatarState.isNPC.value || ownerIsBlockingMe)
                return;
            string? user = owner?.userID.value;
            if (user == null)
                return;
            // The user is handed to the profile menu before the menu is asked to show.
            App.ScheduleCommand(SocialProfileMenuCommands.SetUserFromID(user, false));
            App.ExecuteActionOrDelay(new SetSocialProfileMenuVisibleAction(true));
        }

        private void UpdateSubtext() => _view?.SetNametagSubtext(_avatarState?.nametagSubtext.value);

        private void UpdateBar()
        {
            if (_view != null && _avatarState != null)
                _view.SetNametagBarValue(_avatarState.nametagBarValue.value, _avatarState.nametagBarVisible.value);
        }
    }
}
