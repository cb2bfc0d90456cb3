/*
 * Brings the profile's integrations and wallet addresses in line with two server lists. If both
 * lists are empty, everything but the built-in sources is cleared; otherwise stale entries are
 * removed, then the integration list is applied, then the wallets. Because wallets come second,
 * their status wins when both lists name the same type. Names pass through MapConnection, and
 * those mapped to None are skipped. Both paths end by activating Templates if it has an entry.
 */
using System;
using System.Collections.Generic;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Merges the web API's list of connected accounts and wallets into the profile's integrations and wallet
    /// addresses. The built-in sources Stuff and Templates always survive, and Templates is always active.
    /// </summary>
    public sealed class UpdateUserIntegrationsAction : BaseAction
    {
        /// <summary>
        /// Must stay lower-case, because IsConnected lower-cases the status before comparing.
        /// </summary>
        public const string CONNECTED = "connected";

        private readonly TessaryAPI.IntegrationResponse[] _integrationList;
        private readonly TessaryAPI.ConnectedWalletsResponse[] _connectedWallets;

        /// <summary>
        /// Null lists count as empty, so two nulls lead Execute to the clearing path. The arrays
        /// are held by reference until then.
        /// </summary>
        public UpdateUserIntegrationsAction(TessaryAPI.IntegrationResponse[]? integrationList, TessaryAPI.ConnectedWalletsResponse[]? connectedWallets)
        {
            _integrationList = integrationList ?? Array.Empty<TessaryAPI.IntegrationResponse>();
            _connectedWallets = connectedWallets ?? Array.Empty<TessaryAPI.ConnectedWalletsResponse>();
        }

        /// <summary>The integration a connection name stands for, compared lower-cased; None for any other name.</summary>
        public static IntegrationType MapConnection(string? connection) => connection?.ToLowerInvariant() switch
        {
            "msft" => IntegrationType.Microsoft,
            "google" => IntegrationType.GoogleDrive,
            "ethereum" => IntegrationType.Ethereum,
            "sketchfab" => IntegrationType.Sketchfab,
            _ => IntegrationType.None,
        };

        /// <summary>
        /// Any casing of "connected" counts; null or any other status gives false, which marks the
        /// integration inactive.
        /// </summary>
        public static bool IsConnected(string? status) => string.Equals(status?.ToLowerInvariant(), CONNECTED, StringComparison.Ordinal);

        public override void Execute(AppState state)
        {
            StateDictionary<IntegrationType, IntegrationState> integrations = state.userProfile.integrations;
            StateDictionary<WalletType, StatePrimitive<string>> wallets = state.userProfile.walletAddresses;
            if (_integrationList.Length == 0 && _connectedWallets.Length == 0)
            {
                // Only the built-in sources survive an empty answer, with their flags as they were.
                var kept = new List<(IntegrationType type, bool isActive, VisibilityPreference visibility)>(2);
                // The values are copied out before the clear below, since the entries themselves
                // are dropped with the dictionary's contents. A built-in source without an entry
                // is not created here.
                foreach (IntegrationType builtIn in new[] { IntegrationType.Stuff, IntegrationType.Templates })
                    if (integrations.TryGetValue(builtIn, out IntegrationState? entry) && entry != null)
                        kept.Add((builtIn, entry.isActive.value, entry.visibilityPreference.value));
                integrations.Clear();
                wallets.Clear();
                foreach ((IntegrationType type, bool isActive, VisibilityPreference visibility) in kept)
                {
                    IntegrationState entry = integrations.Add(type);
                    entry.isActive.value = isActive;
                    entry.visibilityPreference.value = visibility;
                }
            }
            else
            {
                // Types in neither set are removed for good by the pruning below. Null elements
                // and unknown names only add None, which the later loops skip.
                var named = new HashSet<IntegrationType>();
                var walletNamed = new HashSet<IntegrationType>();
                foreach (TessaryAPI.IntegrationResponse integration in _integrationList)
                    named.Add(MapConnection(integration?.connection));
                foreach (TessaryAPI.ConnectedWalletsResponse wallet in _connectedWallets)
                    walletNamed.Add(MapConnection(wallet?.connection));
                // An entry named by only one of the lists is removed here and made again below, as the service's
                // own client does; observers see it go and come back.
                integrations.RemoveAll(pair => pair.Key != IntegrationType.Stuff && pair.Key != IntegrationType.Templates
                    && (!named.Contains(pair.Key) || !walletNamed.Contains(pair.Key)));
                foreach (TessaryAPI.IntegrationResponse integration in _integrationList)
                {
                    // A null element maps to None, so the element is known to be non-null once the
                    // check below has passed.
                    IntegrationType type = MapConnection(integration?.connection);
                    if (type != IntegrationType.None)
                        integrations.GetOrAddValue(type).isActive.value = IsConnected(integration!.status);
                }
                // Only a warning: the loop below still handles each wallet.
                if (_connectedWallets.Length > 1)
                    Log.Warning("We currently only support 1 wallet per wallet type/provider.");
                // Written by UpdateUserConfigAction and read when this action executes, so a later
                // change to the treatment shows only after another run.
                string? addressOverride = state.userProfile.config.treatments.nftAddressOverride.value;
                foreach (TessaryAPI.ConnectedWalletsResponse wallet in _connectedWallets)
                {
                    IntegrationType type = MapConnection(wallet?.connection);
                    if (type == IntegrationType.None)
                        continue;
                    integrations.GetOrAddValue(type).isActive.value = IsConnected(wallet!.status);
                    // Wallets of different types share the one OpenSea key, so the last mapped
                    // wallet decides the address. A non-empty override replaces the address for
                    // all of them.
                    wallets.GetOrAddValue(WalletType.OpenSea).value = string.IsNullOrEmpty(addressOverride) ? wallet.address! : addressOverride;
                }
            }
            // Looks the entry up without adding it, so a profile that has no Templates entry does
            // not gain one here.
            if (integrations.TryGetValue(IntegrationType.Templates, out IntegrationState? templates) && templates != null)
                templates.isActive.value = true;
        }
    }
}
