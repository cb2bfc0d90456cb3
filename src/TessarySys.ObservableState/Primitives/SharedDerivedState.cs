using System;
using System.Collections.Generic;

namespace TessarySys.ObservableState
{
    /// <summary>
    /// Several values derived by one observer. Each derived value registered on its own costs an observer record
    /// and a watch on each of its sources; values that share their sources (a list entry's labels and flags) can
    /// instead be set by one observer, registered once, watching the union of their sources. Every node named is
    /// derived state as if registered alone (written only by the observer, skipped by Reset, JSON reading and
    /// copies); the observer runs at registration and on each change of a source, and sets every value each time.
    /// The nodes live together: the first of them disposed drops the observer.
    /// </summary>
    public static class SharedDerivedState
    {
        /// <summary>The observer the nodes share, dropped once.</summary>
        internal sealed class Group
        {
            public Group(ObserverDelegate observer) => this.observer = observer;

            public readonly ObserverDelegate observer;

            public bool dropped;
        }

        /// <summary>Registers <paramref name="observer"/> as the derivation of every node of <paramref name="derived"/>
        /// (all in one tree), watching <paramref name="sources"/> and everything below them.</summary>
        /// <exception cref="ArgumentException">a node is not a primitive of the state library, or none is named.</exception>
        /// <exception cref="Exception">a node is already derived state (none is changed then).</exception>
        public static void Register(ObserverDelegate observer, IReadOnlyList<IDerivableState> derived, params IStateObject?[] sources)
        {
            ArgumentNullException.ThrowIfNull(observer);
            ArgumentNullException.ThrowIfNull(derived);
            ArgumentNullException.ThrowIfNull(sources);
            if (derived.Count == 0)
                throw new ArgumentException("At least one derived node must be named.", nameof(derived));
            var group = new Group(observer);
            var nodes = new ISharedDerivableState[derived.Count];
            for (int i = 0; i < nodes.Length; i++)
                nodes[i] = derived[i] as ISharedDerivableState
                    ?? throw new ArgumentException("A " + (derived[i]?.GetType().FullName ?? "missing node") + " cannot share a derived-state observer.", nameof(derived));
            int attached = 0;
            try
            {
                for (; attached < nodes.Length; attached++)
                    nodes[attached].AttachSharedObserver(group);
                var first = (StateObjectBase)nodes[0];
                first.RootContext.RegisterDerivedStateObserver(first, observer, ObservationScope.All, sources);
            }
            catch
            {
                for (int i = 0; i < attached; i++)
                    nodes[i].DetachSharedObserver(group);
                throw;
            }
        }
    }

    /// <summary>A node that can take part in a <see cref="SharedDerivedState"/>.</summary>
    internal interface ISharedDerivableState
    {
        void AttachSharedObserver(SharedDerivedState.Group group);

        void DetachSharedObserver(SharedDerivedState.Group group);
    }
}
