using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Per-user state of the space's world. The rest of its members arrive with the user data store.</summary>
    public class UserWorldState : StateObject
    {
        /// <summary>Whether the space's world has per-user data to load; nothing loads it on this client yet.</summary>
        public StatePrimitive<bool> shouldLoad { get; private set; } = null!;

        /// <summary>Derived: the world's scripts may use the store (nothing is to be loaded).</summary>
        public StatePrimitive<bool> systemReady { get; private set; } = null!;

        protected override void PostInitialize()
        {
            base.PostInitialize();
            systemReady.RegisterDerivedState(_ => systemReady.value = !shouldLoad.value, shouldLoad);
        }
    }
}
