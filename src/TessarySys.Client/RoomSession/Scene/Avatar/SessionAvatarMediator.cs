using System;
using System.Collections.Generic;
using System.Globalization;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Decides from who owns an avatar object which further mediators its view gets: the local-side set on the
    /// owning device, the remote-side set everywhere else; the set is rebuilt whenever the owner or the local actor
    /// number changes. It also names the view and puts it on the avatar layers.
    /// </summary>
    public sealed class SessionAvatarMediator : Behaviour, ISessionAvatarSubMediator
    {
        /// <summary>The mediators the owning device adds, in order. The controller, hand-tracking and ragdoll
        /// mediators join this list where they are built.</summary>
        public static readonly List<Type> localSideMediatorTypes = new List<Type> { typeof(SessionLocalAvatarControllerMediator), typeof(SessionLocalAvatarRagdollMediator) };

        /// <summary>The mediators every other device adds, in order; the controller, video tile, hand-tracking and
        /// ragdoll mediators join it where they are built.</summary>
        public static readonly List<Type> remoteSideMediatorTypes = new List<Type> { typeof(SessionAvatarVoiceMediator), typeof(SessionRemoteAvatarControllerMediator), typeof(SessionAvatarRTCFeedMediator), typeof(SessionRemoteAvatarRagdollMediator) };

        private readonly Stack<Behaviour> _managed = new Stack<Behaviour>();
        private AvatarState? _avatarState;
        private SceneObjectState? _objectState;
        private SceneObjectID _objectID;
        private ObserverDelegate? _ownerObserver;

        public SceneObjectID objectID => _objectID;

        /// <summary>The mediators added for the current owner, the most recent first.</summary>
        public IEnumerable<Behaviour> managedMediators => _managed;

        public void Setup(SceneObjectID objectID)
        {
            _objectID = objectID;
            SceneState scene = App.state.roomSession.sharedState.scene;
            _objectState = scene.objects[objectID];
            _avatarState = scene.avatars[objectID];
            _ownerObserver = OnOwnerChanged;
            App.RegisterObserver(_ownerObserver, _objectState.ownerActor, App.state.roomSession.localActorNumber);
        }

        public IPromise? Teardown()
        {
            if (_ownerObserver != null)
                App.DeregisterObserver(_ownerObserver);
            _ownerObserver = null;
            IPromise result = TeardownManaged();
            _objectState = null;
            _avatarState = null;
            _objectID = SceneObjectID.Unassigned;
            return result;
        }

        protected override void OnDestroy()
        {
            if (_ownerObserver != null)
                Teardown();
            base.OnDestroy();
        }

        private void OnOwnerChanged(StateChangedEventArgs args)
        {
            if (_objectState == null || _avatarState == null || _objectState.disposed)
                return;
            TeardownManaged();
            bool mine = _objectState.ownerActor.value == App.state.roomSession.localActorNumber.value;
            bool npc = _avatarState.isNPC.value;
            string id = _objectID.value.ToString(CultureInfo.InvariantCulture);
            int layer;
            if (mine)
            {
                layer = npc ? AppConstants.Layers.Avatar : AppConstants.Layers.AvatarLocal;
                gameObject.name = "(ID:" + id + ") SessionAvatar (" + (npc ? "NPC" : "Local") + ")";
            }
            else
            {
                layer = AppConstants.Layers.Avatar;
                gameObject.name = "(ID:" + id + ") SessionAvatar (Remote)";
            }
            SetLayerRecursive(transform, layer);
            foreach (Type type in mine ? localSideMediatorTypes : remoteSideMediatorTypes)
                AddManaged(type);
        }

        private void AddManaged(Type type)
        {
            var mediator = (Behaviour)gameObject.AddComponent(type);
            _managed.Push(mediator);
            try
            {
                ((ISessionAvatarSubMediator)mediator).Setup(_objectID);
            }
            catch (Exception e)
            {
                Log.Error(LogChannel.SceneViewManager, "SceneObjectMediator: " + type.Name + " threw an exception in Setup()", e,
                    new Dictionary<string, object?> { ["ObjectID"] = _objectID });
            }
        }

        // Last added first; each goes once its teardown has finished.
        private IPromise TeardownManaged()
        {
            var pending = new List<IPromise>();
            while (_managed.Count > 0)
            {
                Behaviour mediator = _managed.Pop();
                IPromise? done = null;
                try
                {
                    done = ((ISessionAvatarSubMediator)mediator).Teardown();
                }
                catch (Exception e)
                {
                    Log.Error(LogChannel.SceneViewManager, "SceneObjectMediator: " + mediator.GetType().Name + " threw an exception in Teardown()", e);
                }
                if (done == null)
                    Destroy(mediator);
                else
                {
                    pending.Add(done);
                    done.Finally(() => Destroy(mediator));
                }
            }
            return pending.Count == 0 ? Promise.Resolved() : Promise.All(pending);
        }

        private static void SetLayerRecursive(Transform t, int layer)
        {
            t.gameObject.layer = layer;
            for (int i = 0; i < t.childCount; i++)
                SetLayerRecursive(t.GetChild(i), layer);
        }
    }
}
