using System;

namespace TessarySys.Client
{
    /// <summary>Sets the matchmaking wishes of the next connect; without options, the defaults of the space
    /// (its participant limit, open and visible, default join mode, no lists).</summary>
    public sealed class SetMatchmakingOptionsAction : BaseAction
    {
        private readonly MatchmakingOptions? _options;

        public SetMatchmakingOptionsAction(MatchmakingOptions? options)
        {
            _options = options;
        }

        public override void Execute(AppState state)
        {
            RoomConnectionState connection = state.roomSession.connection;
            MatchmakingState m = connection.matchmaking;
            if (_options == null)
            {
                m.Reset(true);
                m.maxPlayers.value = connection.defaultMaxParticipants.value;
                m.isOpen.value = true;
                m.isVisible.value = true;
                return;
            }
            m.joinMode.value = _options.joinMode;
            m.maxPlayers.value = _options.maxPlayers;
            m.isOpen.value = _options.isOpen;
            m.isVisible.value = _options.isVisible;
            m.customProperties = _options.customProperties;
            m.customPropertiesMatch.value = _options.customPropertiesMatch ?? Array.Empty<string>();
            m.expectedUsers.value = _options.expectedUsers ?? Array.Empty<string>();
        }
    }
}
