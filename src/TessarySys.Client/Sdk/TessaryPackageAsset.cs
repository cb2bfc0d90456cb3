using KilnEngine;
using TessarySys.Client;

namespace TessarySys.Sdk
{
    /// <summary>
    /// The base of a creator package's asset component (an avatar animation, an avatar attachment or an object), at
    /// most one per object. It records the settings the package was published with.
    /// </summary>
    public abstract class TessaryPackageAsset : Behaviour
    {
        public SavedProjectSettings? savedProjectSettings;
    }
}
