using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Relay;

namespace TessarySys.Client
{
    /// <summary>
    /// The voice client of one session: a relay client to the voice service, serviced every frame, with the voice
    /// layer on top. A frame of a remote voice not heard before asks <see cref="speakerFactory"/> for its speaker;
    /// the speakers end with their player or the room.
    /// </summary>
    public sealed class VoiceConnection : Behaviour, IRelayCallbacks
    {
        private readonly Dictionary<(int actor, byte voiceId), VoiceSpeaker> _speakers = new Dictionary<(int, byte), VoiceSpeaker>();
        // Voices whose speaker the factory refused: asked again only after the room changes.
        private readonly HashSet<(int actor, byte voiceId)> _refused = new HashSet<(int, byte)>();

        public RelayClient client { get; } = new RelayClient();

        /// <summary>Where the next connect goes.</summary>
        public VoiceClientSettings settings { get; } = new VoiceClientSettings();

        /// <summary>Makes the speaker of a remote voice (actor number, voice id, user data); none refuses it.</summary>
        public Func<int, byte, object?, VoiceSpeaker?>? speakerFactory { get; set; }

        /// <summary>Frames of voices that have no speaker.</summary>
        public long framesUnplayed { get; private set; }

        public IReadOnlyDictionary<(int actor, byte voiceId), VoiceSpeaker> speakers => _speakers;

        protected override void Awake()
        {
            base.Awake();
            client.AddCallbackTarget(this);
            client.voiceFrameReceived += OnVoiceFrame;
        }

        /// <summary>Connects with <see cref="settings"/>; false when connected or connecting already.</summary>
        public bool ConnectUsingSettings() => client.ConnectUsingSettings(new RelayConnectSettings
        {
            host = settings.serverAddress,
            port = settings.port,
            appId = settings.appIdVoice,
            appVersion = settings.appVersion,
        });

        protected override void Update() => client.Service();

        protected override void LateUpdate() => client.SendOutgoingCommands();

        protected override void OnDestroy()
        {
            RemoveAllSpeakers();
            client.voiceFrameReceived -= OnVoiceFrame;
            client.RemoveCallbackTarget(this);
            client.Dispose();
            base.OnDestroy();
        }

        private void OnVoiceFrame(int sender, byte voiceId, ushort sequence, ReadOnlySpan<byte> frame)
        {
            (int, byte) key = (sender, voiceId);
            if (!_speakers.TryGetValue(key, out VoiceSpeaker? speaker))
            {
                if (_refused.Contains(key) || speakerFactory == null)
                {
                    framesUnplayed++;
                    return;
                }
                speaker = speakerFactory(sender, voiceId, null);
                if (speaker == null)
                {
                    _refused.Add(key);
                    framesUnplayed++;
                    return;
                }
                speaker.voiceId = voiceId;
                _speakers[key] = speaker;
            }
            speaker.OnFrame(sequence, frame);
        }

        private void RemoveSpeakersOf(int actor)
        {
            var gone = new List<(int, byte)>();
            foreach ((int, byte) key in _speakers.Keys)
            {
                if (key.Item1 == actor)
                    gone.Add(key);
            }
            foreach ((int, byte) key in gone)
            {
                VoiceSpeaker speaker = _speakers[key];
                _speakers.Remove(key);
                speaker.Remove();
            }
            _refused.RemoveWhere(key => key.actor == actor);
        }

        private void RemoveAllSpeakers()
        {
            var all = new List<VoiceSpeaker>(_speakers.Values);
            _speakers.Clear();
            _refused.Clear();
            foreach (VoiceSpeaker speaker in all)
                speaker.Remove();
        }

        void IRelayCallbacks.OnPlayerLeftRoom(RelayPlayer player) => RemoveSpeakersOf(player.actorNumber);

        void IRelayCallbacks.OnLeftRoom() => RemoveAllSpeakers();

        void IRelayCallbacks.OnJoinedRoom() => RemoveAllSpeakers();

        void IRelayCallbacks.OnDisconnected(RelayDisconnectCause cause) => RemoveAllSpeakers();
    }
}
