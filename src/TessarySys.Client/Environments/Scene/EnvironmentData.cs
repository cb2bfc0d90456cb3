using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>
    /// The creator SDK's root component of a package scene: its seats, entrance points, thumbnail camera, projector surfaces, fog
    /// and environment settings, and the settings the package was published with. Only the members the environment
    /// load reads are here; the SDK's runtime adds the rest.
    /// </summary>
    public class EnvironmentData : Behaviour
    {
        /// <summary>A projector surface: where content is shown, its size and whether its dots are drawn.</summary>
        [Serializable]
        public sealed class ProjectorSurface
        {
            public Transform? transform;
            public Vector2 size2D = new Vector2(1.86f, 1.08f);
            public bool dotsVisible = true;
        }

        public GameObject[] seats = Array.Empty<GameObject>();
        public TessaryEntrancePoint[] entrancePoints = Array.Empty<TessaryEntrancePoint>();
        public Camera? thumbnailCamera;
        public ProjectorSurface[] projectorSurfaces = Array.Empty<ProjectorSurface>();
        public bool enableFog;
        public EnvironmentSettings environmentSettings = new EnvironmentSettings();

        /// <summary>Absent for packages published without project settings.</summary>
        public SavedProjectSettings? savedProjectSettings;

        /// <summary>The assets the package carries inside this scene, by identifier.</summary>
        public EmbeddedPackageAsset[] embeddedPackageAssets = Array.Empty<EmbeddedPackageAsset>();

        /// <summary>The package's creator events by id (an event's id is its index here); synced events travel by it.</summary>
        public TessarySys.KilnSDK.Internal.TessaryEvent[] tessaryEvents = Array.Empty<TessarySys.KilnSDK.Internal.TessaryEvent>();

        private Dictionary<string, TessarySys.KilnSDK.TessaryPackageAsset?>? _embeddedPackageAssetsLookup;

        /// <summary>
        /// The embedded asset of that identifier; the table is made from <see cref="embeddedPackageAssets"/> on the
        /// first call. A repeated identifier fails that call with a duplicate-key error, and later calls look among
        /// the entries before it.
        /// </summary>
        public bool TryGetEmbeddedPackageAsset(string id, out TessarySys.KilnSDK.TessaryPackageAsset? asset)
        {
            asset = null;
            if (id == null)
                return false;
            if (_embeddedPackageAssetsLookup == null)
            {
                _embeddedPackageAssetsLookup = new Dictionary<string, TessarySys.KilnSDK.TessaryPackageAsset?>(StringComparer.Ordinal);
                foreach (EmbeddedPackageAsset entry in embeddedPackageAssets)
                {
                    if (entry?.id != null)
                        _embeddedPackageAssetsLookup.Add(entry.id, entry.asset);
                }
            }
            return _embeddedPackageAssetsLookup.TryGetValue(id, out asset) && asset != null;
        }
    }
}
