/*
 * Binds an avatar to its owner's voice metadata in stages. Setup waits for the owner's record to
 * appear, BindToActor then observes its mute, talking and voice-actor values, and BindSpeaker
 * fetches the matching speaker asynchronously and hangs it on the head. Teardown cancels whichever
 * stage has been reached.
 */
using System;
using KilnEngine;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Shows another participant's mute and talking state on their avatar, once their metadata is known, and carries
    /// their voice speaker on the avatar's head, so the voice comes from where they stand.
    /// </summary>
    public sealed class SessionAvatarVoiceMediator : Behaviour, ISessionAvatarSubMediator
    {
        private SessionAvatarView? _view;
        private ActorMetaData? _actorState;
        private ObserverDelegate? _statusObserver;
        private Action<IStateObject>? _awaitActor;
        private ObserverDelegate? _voiceActorObserver;
        private RelaynetVoiceSpeakerView? _speaker;
        /// <summary>
        /// The voice actor last asked for, set before its speaker arrives; 0 means none. It also
        /// serves to recognise late answers.
        /// </summary>
        private int _boundVoiceActor;

        public ActorMetaData? actorState => _actorState;

        protected override void Awake()
        {
            base.Awake();
            _view = GetComponent<SessionAvatarView>();
        }

        public void Setup(SceneObjectID objectID)
        {
            SceneState scene = App.state.roomSession.sharedState.scene;
            // NPCs get no voice binding at all, and Teardown copes with that because its steps
            // check for null.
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
                // The record can be disposed while this observer is still registered, so its
                // values are read only after the check.
                if (_actorState != null && !_actorState.disposed)
                    _view?.SetVoiceStatus(_actorState.isMutedAtSource.value, _actorState.isTalking.value);
            };
            App.RegisterObserver(_statusObserver, _actorState.isMutedAtSource, _actorState.isTalking);
            _voiceActorObserver = _ => BindSpeaker();
            App.RegisterObserver(_voiceActorObserver, _actorState.relaynetVoiceActorNumber);
        }

        /// <summary>Takes the speaker of the actor's voice actor onto the head once it exists.</summary>
        private void BindSpeaker()
        {
            if (_actorState == null || _actorState.disposed)
                return;
            int voiceActor = _actorState.relaynetVoiceActorNumber.value;
            if (voiceActor == _boundVoiceActor)
                return;
            ReleaseSpeaker();
            _boundVoiceActor = voiceActor;
            if (voiceActor == 0)
                return;
            RelaynetVoiceManager.GetSpeakerView(voiceActor).Then(view =>
            {
                // Drops an answer that has been overtaken. If the number goes from 7 to 9 before
                // speaker 7 arrives, the bound value is 9 and 7 is ignored; Teardown resets it to
                // 0 with the same effect.
                if (_view == null || _boundVoiceActor != voiceActor || view == null)
                    return;
                _speaker = view;
                // Parenting without keeping the world position and then zeroing the local one puts
                // the speaker exactly at the head.
                view.transform.SetParent(_view.headTransform, false);
                view.transform.localPosition = Vector3.zero;
            });
        }

        private void ReleaseSpeaker()
        {
            _speaker?.Unbound();
            _speaker = null;
        }

        public IPromise? Teardown()
        {
            if (_awaitActor != null)
                DictionaryObserverUtility.CancelAwaitKey(_awaitActor);
            _awaitActor = null;
            if (_statusObserver != null)
                App.DeregisterObserver(_statusObserver);
            _statusObserver = null;
            if (_voiceActorObserver != null)
                App.DeregisterObserver(_voiceActorObserver);
            _voiceActorObserver = null;
            // Comes after the observers are gone, so no change of number can start a new binding
            // during the release.
            ReleaseSpeaker();
            _boundVoiceActor = 0;
            _actorState = null;
            return null;
        }
    }
}
