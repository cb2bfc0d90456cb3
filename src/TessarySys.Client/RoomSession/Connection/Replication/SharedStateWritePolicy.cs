using System;
using System.Globalization;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Which received writes of the shared state a sender may make. A participant writes only its own entries of
    /// the actor-keyed records (its metadata, its video flag), never the list of synced actors (the server's), and
    /// the room settings only as an administrator or the master client (which seeds them after the first sync).
    /// The server plugin (actor 0) may write anything. Anyone may remove the entries of an actor that has left, as
    /// every participant does when it hears of the departure. The client and the server plugin apply the same
    /// rules, so the snapshot never holds a write the participants refused.
    /// </summary>
    public sealed class SharedStateWritePolicy
    {
        public const int SERVER_ACTOR_NUMBER = 0;

        private readonly IStateObject _sharedStateRoot;
        private readonly Func<int, bool> _mayEditSettings;
        private readonly Func<int, bool>? _isPresent;

        /// <param name="mayEditSettings">Whether an actor is an administrator of the space or its master client.</param>
        /// <param name="isPresent">Whether an actor is still in the room; null when all are taken to be.</param>
        public SharedStateWritePolicy(IStateObject sharedStateRoot, Func<int, bool> mayEditSettings, Func<int, bool>? isPresent = null)
        {
            _sharedStateRoot = sharedStateRoot ?? throw new ArgumentNullException(nameof(sharedStateRoot));
            _mayEditSettings = mayEditSettings ?? throw new ArgumentNullException(nameof(mayEditSettings));
            _isPresent = isPresent;
        }

        private bool RemovesADepartedActor(IStateOperation operation) =>
            operation.opType == OperationType.Remove && operation is StateOperation<int> removed && _isPresent != null && !_isPresent(removed.param1);

        /// <summary>The child of the shared state that a node lies under (the node itself when it is one); null
        /// for a node outside the shared state.</summary>
        public IStateObject? PartOf(IStateObject node) => PartOf(node, out _);

        // Also gives the node just below that child (null when the node is the child).
        private IStateObject? PartOf(IStateObject node, out IStateObject? below)
        {
            below = null;
            IStateObject current = node;
            while (current.parentStateObject != null && !ReferenceEquals(current.parentStateObject, _sharedStateRoot))
            {
                below = current;
                current = current.parentStateObject;
            }
            return current.parentStateObject == null ? null : current;
        }

        /// <summary>Whether the sender may make the write; otherwise why not.</summary>
        public bool Allows(IStateOperation operation, int senderActorNumber, out string? reason)
        {
            reason = null;
            if (senderActorNumber == SERVER_ACTOR_NUMBER)
                return true;
            IStateObject? node = operation.state;
            if (node == null)
                return true;
            IStateObject? current = PartOf(node, out IStateObject? below);
            if (current == null)
                return true;
            string own = senderActorNumber.ToString(CultureInfo.InvariantCulture);
            switch (current.stateName)
            {
                case "actorMetaData":
                    if (ReferenceEquals(node, current))
                    {
                        if ((operation is StateOperation<int> keyed && keyed.param1 == senderActorNumber) || RemovesADepartedActor(operation))
                            return true;
                        reason = "adds or removes another actor's metadata";
                        return false;
                    }
                    if (below != null && below.stateName == own)
                        return true;
                    reason = "writes another actor's metadata";
                    return false;
                case "actorsBroadcastingVideo":
                    if ((operation is StateOperation<int> element && element.param1 == senderActorNumber) || RemovesADepartedActor(operation))
                        return true;
                    reason = "changes another actor's video flag";
                    return false;
                case "syncedActors":
                    reason = "writes the synced actors, which only the server writes";
                    return false;
                case "settings":
                    if (_mayEditSettings(senderActorNumber))
                        return true;
                    reason = "changes the room settings without being a host or the master client";
                    return false;
                case "environment":
                    // The package environment is part of the room's choice of environment, so it has the settings' writers.
                    if (_mayEditSettings(senderActorNumber))
                        return true;
                    reason = "changes the room's package environment without being a host or the master client";
                    return false;
                default:
                    return true;
            }
        }
    }
}
