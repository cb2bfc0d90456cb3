using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>The events of the SDK's component service that network objects raise; implemented by the creator
    /// SDK runtime, which fills <see cref="KilnSDKSlots.tessaryComponentService"/> while its bridge runs.</summary>
    public interface IKilnSDKTessaryComponentService
    {
        void TriggerNetworkObjectSpawned(TessaryNetworkObject networkObject);

        void TriggerNetworkObjectDespawned(TessaryNetworkObject networkObject);

        void TriggerNetworkObjectOwnerChanged(TessaryNetworkObject networkObject, int newOwnerActor);

        void TriggerNetworkVariableChanged(TessaryNetworkVariables networkVariables, string variableName, object? value);
    }
}
