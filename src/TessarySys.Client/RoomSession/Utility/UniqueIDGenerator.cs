using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Keys of shared dictionaries (scene object IDs above all) made unique without asking anyone: each actor
    /// allocates from its own block of 10000 keys per dictionary. In the live application state an actor may only
    /// draw from its own block, the master client excepted (it allocates on another's behalf): a key taken from
    /// another participant's block by anyone else could be taken by that participant at the same moment, which is
    /// the collision the blocks exist to prevent. Stand-alone states (room saves and
    /// templates being built) replicate nothing and may use any block.
    /// </summary>
    public static class UniqueIDGenerator
    {
        // Each client (engine context) has its own session, so its own generators.
        private static readonly ContextSlot<State> s_state = new ContextSlot<State>(() => new State());

        private sealed class State : IDisposable
        {
            public readonly Dictionary<IStateDictionary, Dictionary<int, SharedIDGenerator>> sharedIDGenerators =
                new Dictionary<IStateDictionary, Dictionary<int, SharedIDGenerator>>(ReferenceEqualityComparer.Instance);

            public void Dispose()
            {
                foreach (Dictionary<int, SharedIDGenerator> byActor in sharedIDGenerators.Values)
                    foreach (SharedIDGenerator generator in byActor.Values)
                        generator.Dispose();
                sharedIDGenerators.Clear();
            }
        }

        public static SceneObjectID AllocateSharedObjectID(IStateDictionary dictionary) =>
            AllocateSharedObjectID(dictionary, App.state.roomSession.localActorNumber.value);

        public static SceneObjectID AllocateSharedObjectID(IStateDictionary dictionary, int actorNumber) =>
            new SceneObjectID(AllocateSharedID(dictionary, actorNumber));

        public static int AllocateSharedID(IStateDictionary dictionary) => AllocateSharedID(dictionary, App.state.roomSession.localActorNumber.value);

        public static int AllocateSharedID(IStateDictionary dictionary, int actorNumber) => GetSharedIDGenerator(dictionary, actorNumber).Allocate();

        /// <summary>The generator of the dictionary and actor, made on first use.</summary>
        public static SharedIDGenerator GetSharedIDGenerator(IStateDictionary dictionary, int actorNumber)
        {
            if (dictionary == null)
                throw new ArgumentNullException(nameof(dictionary));
            RefuseForeignBlock(dictionary, actorNumber);
            Dictionary<IStateDictionary, Dictionary<int, SharedIDGenerator>> all = s_state.Value.sharedIDGenerators;
            if (!all.TryGetValue(dictionary, out Dictionary<int, SharedIDGenerator>? byActor))
            {
                byActor = new Dictionary<int, SharedIDGenerator>();
                all.Add(dictionary, byActor);
            }
            if (!byActor.TryGetValue(actorNumber, out SharedIDGenerator? generator))
            {
                generator = new SharedIDGenerator(dictionary, actorNumber);
                byActor.Add(actorNumber, generator);
            }
            return generator;
        }

        /// <summary>Disposes and forgets every generator, so blocks start afresh (after a leave, reconnection or
        /// instance switch) and keys that were handed out but never added are free again.</summary>
        public static void ResetSharedIDGenerators() => s_state.Value.Dispose();

        /// <summary>A new GUID as 32 lower-case hexadecimal digits without hyphens.</summary>
        public static string GenerateGUID() => Guid.NewGuid().ToString("N");

        private static void RefuseForeignBlock(IStateDictionary dictionary, int actorNumber)
        {
            // A detached application state (no observation, nothing replicated) is no live session.
            if (dictionary.root is not AppState app || app.context is NoOpObservationContext)
                return;
            int local = app.roomSession.localActorNumber.value;
            // The master client creates objects on behalf of others (the scene's writer rules let it write their
            // entries), so it may draw from their blocks; nobody else may.
            if (actorNumber != local && !(app.roomSession.isMasterClient.value && local > 0))
                throw new InvalidOperationException("Actor " + local + " may not allocate shared ids from the block of actor " + actorNumber
                                                    + " in " + dictionary.stateNameFull + ".");
        }
    }
}
