using System.Collections.Generic;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>How the relay room of the space is to be found or made on the next connect.</summary>
    public class MatchmakingState : StateObject
    {
        public StatePrimitive<MatchmakingJoinMode> joinMode { get; private set; } = null!;

        public StatePrimitive<bool> isOpen { get; private set; } = null!;

        public StatePrimitive<bool> isVisible { get; private set; } = null!;

        public StatePrimitive<int> maxPlayers { get; private set; } = null!;

        /// <summary>A relay property table held by reference: neither observed nor serialised.</summary>
        public IReadOnlyDictionary<string, object?>? customProperties { get; set; }

        public StatePrimitiveArray<string> customPropertiesMatch { get; private set; } = null!;

        public StatePrimitiveArray<string> expectedUsers { get; private set; } = null!;

        public override void Reset(bool recursively)
        {
            base.Reset(recursively);
            customProperties = null;
        }
    }
}
