namespace KilnEngine
{
    /// <summary>The walker a <see cref="NavGrid"/> plans for, and how far it looks.</summary>
    public sealed class NavGridSettings
    {
        /// <summary>Side of one cell, metres.</summary>
        public float cellSize = 0.25f;

        public float agentRadius = 0.28f;

        public float agentHeight = 1.8f;

        /// <summary>Highest step up or down between neighbouring cells.</summary>
        public float stepHeight = 0.4f;

        /// <summary>Layers a walker stands on and bumps into.</summary>
        public int layerMask = Physics.DefaultRaycastLayers;

        /// <summary>The walker's own collider, never an obstacle.</summary>
        public Collider? ignore;

        /// <summary>Metres around the straight line that the search may stray.</summary>
        public float margin = 8f;

        /// <summary>Cells looked at, at most, before the search gives up.</summary>
        public int maxVisitedCells = 20000;
    }
}
