using TessarySys.ObservableState;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>The creator sandbox of the session: the package most recently sent from the creator toolkit, as the
    /// owner's client applied it. Local to each client; the others learn of the package through the shared state.</summary>
    public class SandboxState : StateObject
    {
        /// <summary>Derived: the space is a sandbox and the local user owns it.</summary>
        public StatePrimitive<bool> isMine { get; private set; } = null!;

        /// <summary>A sandbox bundle has been applied in this session.</summary>
        public StatePrimitive<bool> initialized { get; private set; } = null!;

        public StatePrimitive<PackageType> type { get; private set; } = null!;

        /// <summary>URL of the package's main bundle.</summary>
        public StatePrimitive<string> bundleURL { get; private set; } = null!;

        /// <summary>URL of the extra bundle "csharp-assembly" (the package's compiled scripts), else null.</summary>
        public StatePrimitive<string> csharpAssemblyBundleURL { get; private set; } = null!;

        /// <summary>Every extra bundle: name to URL.</summary>
        public StateDictionary<string, StatePrimitive<string>> additionalBundles { get; private set; } = null!;

        public StatePrimitive<string> packageSKU { get; private set; } = null!;

        public StatePrimitive<string> spaceID { get; private set; } = null!;

        public StatePrimitive<string> worldID { get; private set; } = null!;

        /// <summary>The sandbox's assets are served through its own asset catalog.</summary>
        public StatePrimitive<bool> stowablesEnabled { get; private set; } = null!;

        /// <summary>Derived: the hash of <see cref="bundleURL"/>; 0 when there is none.</summary>
        public StatePrimitive<int> sandboxHash { get; private set; } = null!;

        protected override void PostInitialize()
        {
            base.PostInitialize();
            sandboxHash.RegisterDerivedState(_ => sandboxHash.value = ComputeSandboxHash(bundleURL.value), bundleURL);
        }

        /// <summary>
        /// The hash every participant compares through the shared state, so it is this exact algorithm on every
        /// build: two interleaved djb2-xor sums over the UTF-16 code units (even and odd positions), stopping at the
        /// end or a zero unit, combined in wrapping 32-bit arithmetic. 0 for no URL.
        /// </summary>
        public static int ComputeSandboxHash(string? url)
        {
            if (url == null)
                return 0;
            unchecked
            {
                int h1 = 5381;
                int h2 = 5381;
                for (int i = 0; i < url.Length && url[i] != '\0'; i++)
                {
                    if ((i & 1) == 0)
                        h1 = (h1 * 33) ^ url[i];
                    else
                        h2 = (h2 * 33) ^ url[i];
                }
                return h1 + h2 * 1566083941;
            }
        }
    }
}
