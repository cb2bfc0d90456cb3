using System;
using System.Collections.Generic;
using System.Globalization;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Hands out the keys of one shared dictionary from one actor's block, next fit with wrap-around. A key
    /// handed out stays pending, and so taken, until its Add is seen in the dictionary (made here or arriving
    /// through replication); keys freed by a removal come back only after the search has wrapped.
    /// </summary>
    public sealed class SharedIDGenerator : IDisposable
    {
        public const int BLOCK_SIZE = 10000;

        /// <summary>The highest actor number whose whole block fits in a signed 32-bit key.</summary>
        public const int MAX_ACTOR_NUMBER = (int.MaxValue - (BLOCK_SIZE - 1)) / BLOCK_SIZE;

        public readonly IStateDictionary dictionary;

        private readonly HashSet<int> _pendingIDs = new HashSet<int>();
        private readonly int _prefix;
        private readonly int _minID;
        private readonly int _maxID;
        private readonly Func<int, bool> _contains;
        private readonly IStateObservationContext? _context;
        private int _nextID;

        public SharedIDGenerator(IStateDictionary dictionary, int actorNumber)
        {
            this.dictionary = dictionary ?? throw new ArgumentNullException(nameof(dictionary));
            // Outside [0, MAX_ACTOR_NUMBER] the block would wrap past the 32-bit range into another actor's block
            // (or be empty), so such a number gets no block at all.
            if (actorNumber < 0 || actorNumber > MAX_ACTOR_NUMBER)
                throw new ArgumentOutOfRangeException(nameof(actorNumber), actorNumber,
                    "Actor " + actorNumber + " has no block of shared ids: actor numbers go from 0 to " + MAX_ACTOR_NUMBER + ".");
            _prefix = actorNumber;
            _minID = Math.Max(1, actorNumber * BLOCK_SIZE);
            _maxID = actorNumber * BLOCK_SIZE + (BLOCK_SIZE - 1);
            _contains = dictionary switch
            {
                IStateDictionary<int> ints => k => ints.ContainsKey(k),
                IStateDictionary<SceneObjectID> ids => k => ids.ContainsKey(new SceneObjectID(k)),
                _ => k => dictionary.ContainsKey(k),
            };

            _nextID = _minID;
            if (!TryFindFree(out _nextID))
                throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "{0} has already consumed all available shared ids.", _prefix));

            if (dictionary is IStateDictionary<int> or IStateDictionary<SceneObjectID> && dictionary.root is IStateRoot root)
            {
                _context = root.context;
                _context.RegisterObserver(OnDictionaryChanged, ObservationScope.Self, dictionary);
            }
        }

        public int actorNumber => _prefix;

        public int minID => _minID;

        public int maxID => _maxID;

        public int Allocate()
        {
            if (!TryFindFree(out int k))
                throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture,
                    "{0} has exceeded its maximum number of available unique shared IDs for {1}.", _prefix, dictionary.stateNameFull));
            _nextID = k + 1 > _maxID ? _minID : k + 1;
            _pendingIDs.Add(k);
            return k;
        }

        public void Dispose()
        {
            _context?.DeregisterObserver(OnDictionaryChanged);
            _pendingIDs.Clear();
        }

        private bool IsFree(int k) => !_contains(k) && !_pendingIDs.Contains(k);

        /// <summary>From the next key to the block's end, then from the block's start; at most once per key.</summary>
        private bool TryFindFree(out int found)
        {
            for (int k = _nextID; k <= _maxID && k >= _minID; k++)
            {
                if (IsFree(k))
                {
                    found = k;
                    return true;
                }
                if (k == int.MaxValue)
                    break;
            }
            for (int k = _minID; k < _nextID; k++)
            {
                if (IsFree(k))
                {
                    found = k;
                    return true;
                }
            }
            found = 0;
            return false;
        }

        private void OnDictionaryChanged(StateChangedEventArgs args)
        {
            IReadOnlyList<IStateOperation> ops = args.operations;
            for (int i = 0; i < ops.Count; i++)
            {
                IStateOperation op = ops[i];
                if (op.opType != OperationType.Add || !ReferenceEquals(op.state, dictionary))
                    continue;
                int key = op switch
                {
                    StateOperation<int> intOp => intOp.param1,
                    StateOperation<SceneObjectID> idOp => idOp.param1.value,
                    _ => 0,
                };
                if (key >= _minID && key <= _maxID)
                    _pendingIDs.Remove(key);
            }
        }
    }
}
