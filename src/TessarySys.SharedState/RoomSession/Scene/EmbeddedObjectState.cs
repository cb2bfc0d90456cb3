using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>An object of a creator package (the environment's, or one placed in a package object) that every
    /// participant holds and the scene shares: which package object it stands for, and where it comes from.</summary>
    public class EmbeddedObjectState : SceneObjectComponent
    {
        /// <summary>For an object placed inside a package object: that object's id; otherwise unassigned.</summary>
        public StatePrimitive<SceneObjectID> parentObjectID { get; private set; } = null!;

        /// <summary>Where the object comes from: the environment's package (0) or a package object (1).</summary>
        public StatePrimitive<int> sourceType { get; private set; } = null!;

        /// <summary>The package that holds the object.</summary>
        public StatePrimitive<string> packageURL { get; private set; } = null!;

        /// <summary>The package's asset id of the object.</summary>
        public StatePrimitive<string> assetID { get; private set; } = null!;

        /// <summary>The object's instance id in the package scene; empty for a run-time clone.</summary>
        public StatePrimitive<string> instanceID { get; private set; } = null!;

        /// <summary>The object is placed in the package scene (as opposed to a run-time clone of one).</summary>
        public StatePrimitive<bool> isEmbeddedInScene { get; private set; } = null!;
    }
}
