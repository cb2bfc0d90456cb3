/*
 * Starts a spawn through the space content service with the asset type fixed to EmbeddedAsset,
 * then lets the flow continue at once. An empty service slot throws before the inputs are read.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Spawns an embedded package asset; does not wait for it.</summary>
    public sealed class SpawnPrefabObjectFromEmbeddedNode : Unit
    {
        public ValueInput<string> assetID { get; private set; } = null!;
        public ValueInput<Vector3> spawnPosition { get; private set; } = null!;
        public ValueInput<Quaternion> spawnRotation { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            // The id and position have no default, while the rotation falls back to identity.
            assetID = ValueInput<string>("assetID");
            spawnPosition = ValueInput<Vector3>("spawnPosition");
            spawnRotation = ValueInput("spawnRotation", Quaternion.identity);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // The returned value is discarded, so later units get neither the spawned object
                // nor the result, and must not assume the object exists yet.
                _ = SpaceUnits.Slot(this, TessaryBridge.spaceContentService, "spaceContentService").SpawnPrefabObject(AssetType.EmbeddedAsset, flow.GetValue(assetID), flow.GetValue(spawnPosition), flow.GetValue(spawnRotation));
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
