using System.Globalization;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>One way to reach the relay (or the voice service), as the join answer lists it.</summary>
    public class RelaynetConnectionConfig : StateObject
    {
        /// <summary>Remembered on the device for the next join.</summary>
        public StatePrimitive<string> id { get; private set; } = null!;

        public StatePrimitive<RelaynetHostingOption> hostingType { get; private set; } = null!;

        public StatePrimitive<RelaynetConnectionProtocol> protocol { get; private set; } = null!;

        /// <summary>The name server; for a self-hosted server, its address.</summary>
        public StatePrimitive<string> nameserverURL { get; private set; } = null!;

        public StatePrimitive<ushort> nameServerPortOverride { get; private set; } = null!;

        public StatePrimitive<ushort> masterServerPortOverride { get; private set; } = null!;

        public StatePrimitive<ushort> gameServerPortOverride { get; private set; } = null!;

        public StatePrimitive<string> appID { get; private set; } = null!;

        public override string ToString()
        {
            string where = hostingType.value == RelaynetHostingOption.RelaynetCloud
                ? "appID=" + appID.value + ", nameserverURL=" + nameserverURL.value
                : "serverAddress=" + nameserverURL.value;
            return string.Format(CultureInfo.InvariantCulture,
                "RelaynetConnectionConfig[id={0}, {1}, protocol={2}, nsPortOverride={3}, msPortOverride={4}, gsPortOverride={5}]",
                id.value, where, protocol.value, nameServerPortOverride.value, masterServerPortOverride.value, gameServerPortOverride.value);
        }
    }
}
