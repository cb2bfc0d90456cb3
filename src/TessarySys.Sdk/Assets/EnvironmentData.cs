using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK
{
    /// <summary>
    /// The root component of a package's environment scene: it lists the scene's SDK components, so that the
    /// environment loader need not search for them, and carries the space's settings and the settings the package
    /// was published with. Field order is part of the package format.
    /// </summary>
    public class EnvironmentData : Behaviour
    {
        public TessarySeatHotspot[] seats = Array.Empty<TessarySeatHotspot>();
        public TessaryEntrancePoint[] entrancePoints = Array.Empty<TessaryEntrancePoint>();
        public TessaryEmptyFrame[] emptyFrames = Array.Empty<TessaryEmptyFrame>();
        public TessarySyncedAnimator[] syncedAnimators = Array.Empty<TessarySyncedAnimator>();
        public TessaryThumbnailCamera? thumbnailCamera;
        public TessaryProjectorSurface[] projectorSurfaces = Array.Empty<TessaryProjectorSurface>();
        public TessaryQuest[] quests = Array.Empty<TessaryQuest>();
        public TessarySyncedObject[] syncedObjects = Array.Empty<TessarySyncedObject>();
        public Animator[] unsyncedAnimators = Array.Empty<Animator>();
        public Volume[] renderingVolumes = Array.Empty<Volume>();
        public bool enableFog;
        public EnvironmentSettings environmentSettings = new EnvironmentSettings();

        /// <summary>Absent for packages published without project settings.</summary>
        public SavedProjectSettings? savedProjectSettings;

        /// <summary>Absent for packages published before render settings were carried.</summary>
        public RenderPipelineSettings? renderPipelineSettings;

        /// <summary>The package's creator events by id (an event's id is its index here); synced events travel by it.</summary>
        public TessaryEvent[] tessaryEvents = Array.Empty<TessaryEvent>();

        public EmbeddedPackageAsset[] embeddedPackageAssets = Array.Empty<EmbeddedPackageAsset>();
        public TessaryNetworkObjectReferenceData[] networkObjectReferences = Array.Empty<TessaryNetworkObjectReferenceData>();

        private Dictionary<string, TessaryPackageAsset?>? _embeddedPackageAssetsLookup;

        /// <summary>
        /// The embedded asset of that identifier; the table is made from <see cref="embeddedPackageAssets"/> on the
        /// first call. A repeated identifier fails that call with a duplicate-key error, and later calls look among
        /// the entries before it.
        /// </summary>
        public bool TryGetEmbeddedPackageAsset(string id, out TessaryPackageAsset? asset)
        {
            asset = null;
            if (id == null)
                return false;
            if (_embeddedPackageAssetsLookup == null)
            {
                _embeddedPackageAssetsLookup = new Dictionary<string, TessaryPackageAsset?>(StringComparer.Ordinal);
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
