/*
 * Holds one connection entry as observable state and also offers it as plain values through
 * IRelaynetConnectionConfig. Each setting lives in a StatePrimitive, and the explicit interface
 * members read its current value on each call, so a reader going through the interface sees later
 * changes without a copy to refresh. The primitives have private setters and are not assigned in
 * this class, so they must be in place before any value is read or ToString is called.
 */
using System.Globalization;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>One way to reach the relay (or the voice service), as the join answer lists it.</summary>
    public class RelaynetConnectionConfig : StateObject, IRelaynetConnectionConfig
    {
        /// <summary>Remembered on the device for the next join.</summary>
        public StatePrimitive<string> id { get; private set; } = null!;

        public StatePrimitive<RelaynetHostingOption> hostingType { get; private set; } = null!;

        public StatePrimitive<RelaynetProtocol> protocol { get; private set; } = null!;

        /// <summary>The name server; for a self-hosted server, its address.</summary>
        public StatePrimitive<string> nameserverURL { get; private set; } = null!;

        public StatePrimitive<ushort> nameServerPortOverride { get; private set; } = null!;

        public StatePrimitive<ushort> masterServerPortOverride { get; private set; } = null!;

        public StatePrimitive<ushort> gameServerPortOverride { get; private set; } = null!;

        public StatePrimitive<string> appID { get; private set; } = null!;

        /// <summary>
        /// These members are reachable only through the interface; on the class itself, the same
        /// name gives the observable primitive.
        /// </summary>
        string IRelaynetConnectionConfig.id => id.value;

        RelaynetHostingOption IRelaynetConnectionConfig.hostingType => hostingType.value;

        RelaynetProtocol IRelaynetConnectionConfig.protocol => protocol.value;

        string IRelaynetConnectionConfig.nameserverURL => nameserverURL.value;

        ushort IRelaynetConnectionConfig.nameServerPortOverride => nameServerPortOverride.value;

        ushort IRelaynetConnectionConfig.masterServerPortOverride => masterServerPortOverride.value;

        ushort IRelaynetConnectionConfig.gameServerPortOverride => gameServerPortOverride.value;

        string IRelaynetConnectionConfig.appID => appID.value;

        public override string ToString()
        {
            // Only RelaynetCloud prints the app ID. Any other hosting type, NotSet and BestRegion
            // included, prints nameserverURL under the label serverAddress.
            string where = hostingType.value == RelaynetHostingOption.RelaynetCloud
                ? "appID=" + appID.value + ", nameserverURL=" + nameserverURL.value
                : "serverAddress=" + nameserverURL.value;
            return string.Format(CultureInfo.InvariantCulture,
                "RelaynetConnectionConfig[id={0}, {1}, protocol={2}, nsPortOverride={3}, msPortOverride={4}, gsPortOverride={5}]",
                id.value, where, protocol.value, nameServerPortOverride.value, masterServerPortOverride.value, gameServerPortOverride.value);
        }
    }
}
