using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>One collectible environment the signed-in user may pick: a creator package, or a custom model with
    /// an optional skybox, with the token it belongs to.</summary>
    public class CustomNFTEnvironmentState : StateObject
    {
        public StatePrimitive<string> name { get; private set; } = null!;

        public StatePrimitive<string> creatorName { get; private set; } = null!;

        public StatePrimitive<string> thumbnailURL { get; private set; } = null!;

        public StatePrimitive<string> storeURL { get; private set; } = null!;

        public StatePrimitive<string> chain { get; private set; } = null!;

        public StatePrimitive<string> contractAddress { get; private set; } = null!;

        public StatePrimitive<string> tokenID { get; private set; } = null!;

        /// <summary>Non-empty: the option is a package environment (the model is then not used).</summary>
        public StatePrimitive<string> kilnPackageURL { get; private set; } = null!;

        public StatePrimitive<string> presetURL { get; private set; } = null!;

        public StatePrimitive<string> modelURL { get; private set; } = null!;

        public StatePrimitive<string> skyboxURL { get; private set; } = null!;

        public StatePrimitive<Vector3> position { get; private set; } = null!;

        public StatePrimitive<Quaternion> rotation { get; private set; } = null!;

        public StatePrimitive<Vector3> scale { get; private set; } = null!;

        /// <summary>The option's key in the options dictionary.</summary>
        public static string Key(string? chain, string? contractAddress, string? tokenID) => chain + "/" + contractAddress + "/" + tokenID;
    }
}
