namespace TessarySys.Client
{
    /// <summary>Constants of the application core: the teleport slope limit and the physics layers and masks.</summary>
    public static class AppConstants
    {
        /// <summary>The sine of 15 degrees: a surface is walkable for teleporting when the dot product of its
        /// normal and the up direction is at least this.</summary>
        public static readonly float SURFACE_TELEPORT_SLOPE_THRESHOLD = 0.25881907f;

        /// <summary>Layer numbers, looked up by name when the class is first used.</summary>
        public static class Layers
        {
            public static readonly int Avatar = PhysicsLayers.NameToLayer("Avatar");
            public static readonly int AvatarLocal = PhysicsLayers.NameToLayer("AvatarLocal");
            public static readonly int Default = PhysicsLayers.NameToLayer("Default");
            public static readonly int FistBump = PhysicsLayers.NameToLayer("FistBump");
            public static readonly int Floor = PhysicsLayers.NameToLayer("Floor");
            public static readonly int IgnoreRaycast = PhysicsLayers.NameToLayer("Ignore Raycast");
            public static readonly int Interactive = PhysicsLayers.NameToLayer("Interactive");
            public static readonly int MirrorCameraIgnore = PhysicsLayers.NameToLayer("MirrorCameraIgnore");
            public static readonly int TeleportHotSpots = PhysicsLayers.NameToLayer("TeleportHotSpots");
            public static readonly int ToolHandles = PhysicsLayers.NameToLayer("ToolHandles");
            public static readonly int VREnvironment = PhysicsLayers.NameToLayer("VREnvironment");
        }

        /// <summary>Masks for casts and overlaps.</summary>
        public static class LayerMasks
        {
            public static readonly int FistBump = PhysicsLayers.GetMask("FistBump");
            public static readonly int Floor = PhysicsLayers.GetMask("Floor");
            public static readonly int Interactive = PhysicsLayers.GetMask("Interactive");
            public static readonly int VREnvironment = PhysicsLayers.GetMask("VREnvironment");

            /// <summary>What queries about the world (the camera's collision, the ground under an avatar, what a
            /// camera focuses on) look at: what casts see by default, less the handles of in-world tools, which only
            /// the pointers find.</summary>
            public static readonly int WORLD_QUERIES = KilnEngine.Physics.DefaultRaycastLayers & ~PhysicsLayers.GetMask("ToolHandles");

            public static readonly int DEFAULT_PIN_TO_LAYER_MASK = PhysicsLayers.GetMask("VREnvironment", "Walls", "Floor");

            public static readonly int DEFAULT_OVERLAP_LAYER_MASK = PhysicsLayers.GetMask("Interactive");

            public static readonly int ENVIRONMENT_LAYERS = PhysicsLayers.GetMask(
                "Environment", "VREnvironment", "Walls", "Floor", "Vehicles",
                "ToolkitCustom1", "ToolkitCustom2", "ToolkitCustom3", "ToolkitCustom4",
                "ToolkitCustom5", "ToolkitCustom6", "ToolkitCustom7", "ToolkitCustom8");
        }
    }
}
