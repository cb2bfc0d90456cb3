using System;
using System.Collections.Generic;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    /// <summary>
    /// Loads parts of the shared state as the server plugin holds them: after the plugin refused writes this
    /// participant made there (a role lost between the write and its arrival), so the writer's copy matches the
    /// others' again, and the parts only the service writes (the save status). Each named part, or entry of a part
    /// named by its path ("actorMetaData/2"), is loaded whole; a name that is no part of the shared state is skipped.
    /// </summary>
    public sealed class CorrectSharedStateAction : BaseAction
    {
        private readonly IStateObject _sharedState;
        private readonly JSONNode _parts;

        public CorrectSharedStateAction(IStateObject sharedState, JSONNode parts)
        {
            _sharedState = sharedState ?? throw new ArgumentNullException(nameof(sharedState));
            _parts = parts ?? throw new ArgumentNullException(nameof(parts));
        }

        public override void Execute(AppState state)
        {
            if (_parts is not JSONObject parts)
                return;
            var names = new List<string>();
            foreach (KeyValuePair<string, JSONNode> member in parts)
            {
                if (!_sharedState.TryFindChildByPath(member.Key, out IStateObject? part) || part == null || ReferenceEquals(part, _sharedState) || part.isDerivedState)
                {
                    Log.Warning(LogChannel.NetworkingLayerAndRelaynet, "A shared-state correction names no part of the shared state",
                        new Dictionary<string, object?> { ["Part"] = member.Key });
                    continue;
                }
                part.FromJSON(member.Value);
                names.Add(member.Key);
            }
            Log.Info(LogChannel.NetworkingLayerAndRelaynet, "Shared-state parts were loaded as the server plugin holds them",
                new Dictionary<string, object?> { ["Parts"] = string.Join(", ", names) });
        }

        public override string ToString() => nameof(CorrectSharedStateAction);
    }
}
