using System;
using KilnEngine;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Shows another participant's mute and talking state on their avatar, once their metadata is known. Binding
    /// their voice speaker to the avatar's head needs the voice layer's speaker views; until it exists that part
    /// stays idle.
    /// </summary>
    public sealed class SessionAvatarVoiceMediator : Behaviour, ISessionAvatarSubMediator
    {
        private SessionAvatarView? _view;
        private ActorMetaData? _actorState;
        private ObserverDelegate? _statusObserver;
        private Action<IStateObject>? _awaitActor;

        public ActorMetaData? actorState => _actorState;

        protected override void Awake()
        {
            base.Awake();
            _view = GetComponent<SessionAvatarView>();
        }

        public void Setup(SceneObjectID objectID)
        {
            SceneState scene = App.state.roomSession.sharedState.scene;
            if (scene.avatars[objectID].isNPC.value)
                return;
            int owner = scene.objects[objectID].ownerActor.value;
            _awaitActor = BindToActor;
            DictionaryObserverUtility.AwaitKey(_awaitActor, owner, App.state.roomSession.sharedState.actorMetaData);
        }

        private void BindToActor(IStateObject record)
        {
            _actorState = (ActorMetaData)record;
            _statusObserver = _ =>
            {
                if (_actorState != null && !_actorState.disposed)
                    _view?.SetVoiceStatus(_actorState.isMutedAtSource.value, _actorState.isTalking.value);
            };
            App.RegisterObserver(_statusObserver, _actorState.isMutedAtSource, _actorState.isTalking);
        }

        public IPromise? Teardown()
        {
            if (_awaitActor != null)
                DictionaryObserverUtility.CancelAwaitKey(_awaitActor);
            _awaitActor = null;
            if (_statusObserver != null)
                App.DeregisterObserver(_statusObserver);
            _statusObserver = null;
            _actorState = null;
            return null;
        }
    }
}
