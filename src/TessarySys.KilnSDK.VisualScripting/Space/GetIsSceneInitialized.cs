/*
 * Reads the flag from the space content service whenever the output is evaluated; an empty slot
 * throws a FlowException rather than reporting false.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Whether the package scene is ready.</summary>
    public sealed class GetIsSceneInitialized : Unit
    {
        public ValueOutput<bool> isInitialized { get; private set; } = null!;

        protected override void Definition()
        {
            isInitialized = ValueOutput("isInitialized", _ => SpaceUnits.Slot(this, TessaryBridge.spaceContentService, "spaceContentService").isSceneInitialized);
        }
    }
}
