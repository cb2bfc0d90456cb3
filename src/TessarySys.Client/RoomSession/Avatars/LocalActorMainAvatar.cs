/*
 * Ties the local actor's avatar record in the shared scene to its view and to the local settings.
 * Awake claims the instance slot, registers the state observers and hands its static handlers to
 * SessionRPCTargets, through which respawns, emojis and claps arrive. When the avatar's entry
 * appears or its ID changes, OnSceneIDChanged starts propagating local state into the scene and
 * asks for the view, which arrives through a callback and is passed on to the view observers.
 * OnDestroy undoes the registrations, but only for the instance that holds the slot.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// The local participant's own avatar in the room: finds its view, keeps the avatar's shared record up to date
    /// with the local settings, gives it the environment's movement settings when an environment has loaded, and
    /// respawns it where a host sends it (around the host, or to the seats).
    /// </summary>
    public sealed class LocalActorMainAvatar : Behaviour
    {
        /// <summary>
        /// An AsyncLocal value flows into work started after it was set, but a write made inside an
        /// async method is not seen by its caller; the static members therefore find the instance
        /// only in a flow that inherited it.
        /// </summary>
        private static readonly AsyncLocalInstance s_instance = new AsyncLocalInstance();

        private readonly List<Action<SessionAvatarView?>> _viewObservers = new List<Action<SessionAvatarView?>>();
        private ObserverDelegate? _sceneIDObserver;
        /// <summary>
        /// Set only while the avatar's entry exists, so OnSceneIDChanged also reads it as the
        /// record of whether the entry was there last time.
        /// </summary>
        private ObserverDelegate? _propagationObserver;
        private ObserverDelegate? _profileObserver;
        private ObserverDelegate? _environmentObserver;
        /// <summary>
        /// The ID handled last; a view that arrives late is compared with it to see whether it is
        /// still wanted.
        /// </summary>
        private SceneObjectID _sceneAvatarID;
        private SessionAvatarView? _avatarView;

        private sealed class AsyncLocalInstance
        {
            private readonly System.Threading.AsyncLocal<LocalActorMainAvatar?> _value = new System.Threading.AsyncLocal<LocalActorMainAvatar?>();

            public LocalActorMainAvatar? value
            {
                get => _value.Value;
                set => _value.Value = value;
            }
        }

        public static LocalActorMainAvatar? instance => s_instance.value;

        /// <summary>The view of one's own avatar, or none.</summary>
        public static SessionAvatarView? avatarView => s_instance.value?._avatarView;

        /// <summary>Adds the observer and tells it the current view at once.</summary>
        public static void RegisterViewObserver(Action<SessionAvatarView?> observer)
        {
            // With no instance, or for an observer already listed, the call does nothing: the
            // observer is not remembered for a later instance and is not told the view.
            LocalActorMainAvatar? self = s_instance.value;
            if (self == null || self._viewObservers.Contains(observer))
                return;
            self._viewObservers.Add(observer);
            observer(self._avatarView);
        }

        public static void DeregisterViewObserver(Action<SessionAvatarView?> observer) => s_instance.value?._viewObservers.Remove(observer);

        /// <summary>Records the respawn pose and moves one's avatar there; with no view only the pose is recorded.</summary>
        public static void RespawnTo(Vector3 position, Quaternion rotation, bool sit)
        {
            // The pose goes into the state whether or not a view exists, so a respawn that arrives
            // before the view is not lost.
            App.ExecuteActionOrDelay(new SetLastRespawnPoseAction(position, rotation));
            avatarView?.RespawnTo(position, rotation, sit);
        }

        protected override void Awake()
        {
            base.Awake();
            if (s_instance.value != null && s_instance.value != this)
            {
                Log.Error(LogChannel.Avatars, "LocalActorMainAvatar already exists");
                Destroy(this);
                return;
            }
            s_instance.value = this;
            AppState state = App.state;
            _sceneIDObserver = OnSceneIDChanged;
            // The avatars themselves: entries added or removed, not every movement inside one.
            App.RegisterObserverForSelf(_sceneIDObserver, state.roomSession.localActorAvatar.sceneObjectID, state.roomSession.sharedState.scene.avatars);
            _profileObserver = _ => App.ExecuteActionOrDelay(new LocalActorMainAvatar_UpdateStateAction());
            App.RegisterObserver(_profileObserver, state.userProfile.avatar, state.roomSession.localActorAvatar.bodyOverride,
                state.roomSession.localActorAvatar.bodyOverridePreview);
            // The observer also runs when an environment unloads, hence the check: the control
            // settings are initialised only while one is loaded, and again when its default avatar
            // control changes.
            _environmentObserver = _ =>
            {
                if (App.state.environment.isEnvironmentLoaded.value)
                    App.ExecuteActionOrDelay(new LocalActorMainAvatar_InitializeControlStateAction());
            };
            App.RegisterObserver(_environmentObserver, state.environment.isEnvironmentLoaded, state.environment.defaultAvatarControl);
            // These slots let the session's remote calls reach this class without holding an
            // instance; the handlers are static and look up the current state at each call.
            SessionRPCTargets.Targets targets = SessionRPCTargets.current;
            targets.isEnvironmentLoaded = IsEnvironmentLoaded;
            targets.localAvatarIsInScene = LocalAvatarIsInScene;
            targets.respawnAroundActor = RespawnAroundActor;
            targets.respawnInHotspot = RespawnInHotspot;
            targets.playEmoji = PlayEmojiOnActor;
            targets.playClapForAvatar = PlayClapForAvatar;
        }

        // Another participant's emoji, shown on its avatar; not for someone who blocks me, whose avatar is not shown.
        private static void PlayEmojiOnActor(string codepoint, int actorNumber)
        {
            if (App.state.roomSession.moderation.IsBlockingMe(actorNumber))
                return;
            // The emoji is dropped unless the actor's view exists and its controller has finished
            // its setup.
            if (SceneViewManager.TryGetAvatar(actorNumber, out GameObject? view) && view != null
                && view.GetComponent<SessionAvatarView>()?._avatarController is { isSetup: true } controller)
                controller.PlayEmoji(codepoint);
        }

        // A peer's clap or fist bump, heard on its avatar here; an unknown avatar or clap type does nothing.
        public static void PlayClapForAvatar(int avatarID, SessionRPCs.ClapType clapType, Vector3 localPosition)
        {
            if (!SceneViewManager.TryGetView(new SceneObjectID(avatarID), out GameObject? view) || view == null
                || view.GetComponent<SessionAvatarView>()?._avatarController?.animationView is not { } animator)
                return;
            if (clapType == SessionRPCs.ClapType.Clap)
                animator.PlayClap(localPosition);
            else if (clapType == SessionRPCs.ClapType.FistBump)
                animator.PlayFistBump(localPosition);
        }

        private static bool IsEnvironmentLoaded() => App.state.environment.isEnvironmentLoaded.value;

        private static bool LocalAvatarIsInScene()
        {
            RoomSessionState session = App.state.roomSession;
            return session.sharedState.scene.avatars.ContainsKey(session.localActorAvatar.sceneObjectID.value);
        }

        /// <summary>A host gathers everyone: one's avatar stands on the circle around the actor's avatar.</summary>
        public static bool RespawnAroundActor(int actorNumber)
        {
            // False means the actor has no metadata or its avatar is not in the scene, and nothing
            // was moved or recorded. True means the pose was handed to RespawnTo, even if there
            // was no view to move.
            RoomSessionState session = App.state.roomSession;
            if (!session.sharedState.actorMetaData.TryGetValue(actorNumber, out ActorMetaData? meta) || meta == null)
                return false;
            SceneObjectID target = meta.avatarObjectID.value;
            if (!session.sharedState.scene.avatars.ContainsKey(target))
                return false;
            TeleportPosition pose = AvatarRespawnUtility.CalculateSpawnPositionAroundAvatar(session.localActorAvatar.sceneObjectID.value, target);
            RespawnTo(pose.position, pose.rotation, false);
            return true;
        }

        /// <summary>A host sends everyone to the seats: one's avatar sits on one when the search finds one.</summary>
        public static bool RespawnInHotspot()
        {
            if (!LocalAvatarIsInScene())
                return false;
            SpawnResult spawn = AvatarRespawnUtility.CalculateSpawnPosition(App.state.roomSession.localActorAvatar.sceneObjectID.value, RespawnFlags.UseSeats);
            // A failed search leaves the avatar and the recorded pose as they were, and the caller
            // gets false.
            if (spawn.success)
                RespawnTo(spawn.position, spawn.rotation, spawn.sitAtTarget);
            return spawn.success;
        }

        protected override void OnDestroy()
        {
            // A duplicate destroyed by Awake must not clear the slot or the handlers of the
            // instance that is still in use.
            if (s_instance.value == this)
            {
                s_instance.value = null;
                _avatarView = null;
                foreach (ObserverDelegate? o in new[] { _sceneIDObserver, _propagationObserver, _profileObserver, _environmentObserver })
                    if (o != null)
                        App.DeregisterObserver(o);
                SessionRPCTargets.Targets targets = SessionRPCTargets.current;
                // Delegates to the same static method compare equal, so this asks whether the
                // slots still hold this class's handlers; handlers that something else has put
                // there since are left in place.
                if (targets.respawnAroundActor == RespawnAroundActor)
                {
                    targets.isEnvironmentLoaded = null;
                    targets.localAvatarIsInScene = null;
                    targets.respawnAroundActor = null;
                    targets.respawnInHotspot = null;
                    targets.playEmoji = null;
                    targets.playClapForAvatar = null;
                }
            }
            base.OnDestroy();
        }

        // The avatar entry of the local id came or went (or the id changed).
        private void OnSceneIDChanged(StateChangedEventArgs args)
        {
            RoomSessionState session = App.state.roomSession;
            SceneObjectID id = session.localActorAvatar.sceneObjectID.value;
            bool exists = session.sharedState.scene.avatars.ContainsKey(id);
            // Nothing to do when the ID and the entry's existence are both unchanged, as when
            // another participant's avatar is added. Without this exit, each such change would
            // drop the view and fetch it again. The initial call always goes through.
            if (id == _sceneAvatarID && exists == (_propagationObserver != null) && !args.initialize)
                return;
            _sceneAvatarID = id;
            // Observers hear of the loss before a new view is requested, so they do not hold on to
            // the old avatar's view while waiting.
            if (_avatarView != null)
            {
                _avatarView = null;
                NotifyViewObservers();
            }
            if (_propagationObserver != null)
                App.DeregisterObserver(_propagationObserver);
            // The null must be set before the exit below: it marks the entry as absent, and so the
            // entry's return under the same ID is noticed.
            _propagationObserver = null;
            if (!exists)
                return;
            _propagationObserver = _ =>
            {
                if (App.state.roomSession.inRoomAndFullySynced.value)
                    App.ExecuteActionOrDelay(new PropagateLocalActorMainAvatarToSceneAction().SetSilent(true));
            };
            // The sync flag is observed as well as checked: changes made before the sync is
            // complete are skipped, and the flag's own change then triggers the propagation that
            // catches up.
            App.RegisterObserver(_propagationObserver, session.localActorAvatar, App.state.userProfile.displayName, session.inRoomAndFullySynced,
                session.isInitialRespawnComplete);
            // The callback may run after the ID has moved on. If view 5 arrives when the avatar is
            // already 8, the captured 5 no longer matches and the view is ignored; the same goes
            // for a destroyed instance.
            SceneObjectID wanted = id;
            SceneViewManager.GetView(id).Then(view =>
            {
                if (wanted != _sceneAvatarID || s_instance.value != this || view == null)
                    return;
                _avatarView = view.GetComponent<SessionAvatarView>();
                NotifyViewObservers();
            });
        }

        private void NotifyViewObservers()
        {
            // Iterates over a copy, because an observer may register or deregister while being
            // told, which would break a loop over the list itself. Exceptions are caught one by
            // one so that a failing observer does not keep the rest from hearing of the view.
            foreach (Action<SessionAvatarView?> observer in _viewObservers.ToArray())
            {
                try
                {
                    observer(_avatarView);
                }
                catch (Exception e)
                {
                    Log.Error(LogChannel.Avatars, "LocalActorMainAvatar: An exception occurred when invoking avatar view observer", e);
                }
            }
        }
    }
}
