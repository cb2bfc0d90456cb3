using System.Collections.Generic;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Hands out state trees of one type for temporary use and takes them back, so commands that build a whole
    /// room state do not make a new tree each time. Nothing in the pool is observed or recorded.
    /// </summary>
    public class ReusableStatePool<T> : StateRoot where T : StateObjectBase, new()
    {
        // Keyed by identity: a state handed out is the very object, whatever its content compares equal to.
        private readonly HashSet<T> _allocatedState = new HashSet<T>(ReferenceEqualityComparer.Instance);

        public ReusableStatePool(IStateSerialization? serializationOverride = null)
            : base(new NoOpObservationContext(), new NoOpTypeIDManifest(), serializationOverride)
        {
            context.allowChanges = true;
        }

        /// <summary>Every state the pool has made; elements are never removed.</summary>
        public StateList<T> pool { get; private set; } = null!;

        /// <summary>The elements of <see cref="pool"/> that are handed out.</summary>
        public IReadOnlySet<T> allocatedState => _allocatedState;

        /// <summary>
        /// A state not handed out, made anew when all are; reset to its defaults unless <paramref name="reset"/>
        /// is false, in which case it keeps what its previous user left.
        /// </summary>
        public T AllocateState(bool reset = true)
        {
            T? state = null;
            if (_allocatedState.Count < pool.Count)
            {
                foreach (T candidate in pool)
                {
                    if (!_allocatedState.Contains(candidate))
                    {
                        state = candidate;
                        break;
                    }
                }
            }
            state ??= pool.Add();
            if (reset)
                state.Reset(true);
            _allocatedState.Add(state);
            return state;
        }

        /// <summary>Takes a state back for reuse; false when it was not handed out.</summary>
        public bool DeallocateState(T? state) => state != null && _allocatedState.Remove(state);
    }
}
