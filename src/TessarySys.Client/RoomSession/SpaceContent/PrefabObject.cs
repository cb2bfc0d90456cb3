/*
 * Wraps a space object and its prefab state for creator code. The asset's type and ID are not
 * stored but worked out from the state's URL at each read, so they follow changes to the shared
 * scene. SetAsset goes the other way, turning a type and ID into a URL and sending it as an
 * action. After Dispose the wrapper answers with neutral values.
 */
using System;
using TessarySys.KilnSDK;
using TessarySys.Logging;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>A package object of the shared scene as creator code sees it: which asset it shows, and a way to
    /// point it at another one while this client controls it.</summary>
    public class PrefabObject : IPrefabObject, IDisposable
    {
        private const string EMBEDDED = "embedded://";

        private readonly SpaceObject _spaceObject;
        private readonly PrefabObjectState _state;
        private bool _disposed;

        public PrefabObject(SpaceObject spaceObject, PrefabObjectState state)
        {
            _spaceObject = spaceObject;
            _state = state;
        }

        /// <summary>
        /// Also true once the state itself is gone. The space object members below test only the
        /// wrapper's own flag.
        /// </summary>
        public virtual bool isDisposed => _disposed || _state.disposed;

        public virtual int spaceObjectID => _disposed ? 0 : _spaceObject.objectID;

        public virtual ISpaceObject? spaceObject => _disposed ? null : _spaceObject;

        IReadOnlySpaceObject? IReadOnlySpaceObjectComponent.spaceObject => spaceObject;

        public virtual AssetType assetType
        {
            get
            {
                // Disposal is tested first, so the URL of a disposed state is not read.
                string? url = isDisposed ? null : _state.url.value;
                if (string.IsNullOrEmpty(url))
                    return AssetType.None;
                if (url.StartsWith(EMBEDDED, StringComparison.Ordinal))
                    return AssetType.EmbeddedAsset;
                return TessaryContentUtility.GetTessaryKilnPackageSKUFromURL(url) != null ? AssetType.Package : AssetType.None;
            }
        }

        public virtual string? assetID
        {
            get
            {
                string? url = isDisposed ? null : _state.url.value;
                return assetType switch
                {
                    AssetType.EmbeddedAsset => url!.Substring(EMBEDDED.Length),
                    AssetType.Package => TessaryContentUtility.GetTessaryKilnPackageSKUFromURL(url),
                    _ => null,
                };
            }
        }

        public virtual void SetAsset(AssetType assetType, string assetID)
        {
            if (isDisposed || !_spaceObject.hasControl)
            {
                Log.Error(LogChannel.ToolkitExternal, "IPrefabObject.SetAsset: Only the owner can set the asset of a prefab object");
                return;
            }
            // On failure nothing is sent and the old asset stays.
            if (!KilnSDKSpaceContentService.TryGetAssetURL(assetType, assetID, "IPrefabObject.SetAsset", out string? url))
                return;
            App.ExecuteActionOrDelay(new SetPrefabObjectURLAction(_state.objectID, url));
        }

        /// <summary>
        /// Marks only this wrapper; the space object and the state are left alone, and repeated
        /// calls are harmless.
        /// </summary>
        public virtual void Dispose() => _disposed = true;
    }
}
