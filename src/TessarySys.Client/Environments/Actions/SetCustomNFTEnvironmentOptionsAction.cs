/*
 * Merges the web API's collectible environments into the options kept in the environment state.
 * Execute finds or creates one option per chain, contract address and token ID, then overwrites
 * its fields from the entry. Missing placement arrays get neutral defaults.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Adds or updates the user's collectible environment options from the web API's list; options the list
    /// no longer names are kept.</summary>
    public sealed class SetCustomNFTEnvironmentOptionsAction : BaseAction
    {
        private readonly TessaryAPI.CustomNFTEnvironment?[]? _environments;

        public SetCustomNFTEnvironmentOptionsAction(TessaryAPI.CustomNFTEnvironment?[]? environments) => _environments = environments;

        public override void Execute(AppState state)
        {
            // A null list changes nothing, and an empty one does the same because the loop has no
            // entries.
            if (_environments == null)
                return;
            foreach (TessaryAPI.CustomNFTEnvironment? entry in _environments)
            {
                if (entry == null)
                    continue;
                // Two entries with the same chain, contract address and token ID reach the same
                // option, so the later one wins.
                CustomNFTEnvironmentState option = state.environment.customNFTEnvironmentOptions
                    .GetOrAddValue(CustomNFTEnvironmentState.Key(entry.chain, entry.contractAddress, entry.tokenID));
                option.name.value = entry.name!;
                option.creatorName.value = entry.creatorName!;
                option.storeURL.value = entry.storeUrl!;
                option.thumbnailURL.value = entry.thumbnailUrl!;
                option.chain.value = entry.chain!;
                option.contractAddress.value = entry.contractAddress!;
                option.tokenID.value = entry.tokenID!;
                option.kilnPackageURL.value = entry.kilnPackageUrl!;
                option.presetURL.value = entry.presetUrl!;
                option.modelURL.value = entry.modelUrl!;
                option.skyboxURL.value = entry.skyboxUrl!;
                float[]? p = entry.position, r = entry.rotation, s = entry.scale;
                // Arrays that are missing or too short give the default: {1, 2} becomes zero,
                // while {1, 2, 3, 4} becomes (1, 2, 3).
                option.position.value = p != null && p.Length > 2 ? new Vector3(p[0], p[1], p[2]) : Vector3.zero;
                option.rotation.value = r != null && r.Length > 3 ? new Quaternion(r[0], r[1], r[2], r[3]) : Quaternion.identity;
                // Scale falls back to one rather than zero, which would shrink the model to
                // nothing.
                option.scale.value = s != null && s.Length > 2 ? new Vector3(s[0], s[1], s[2]) : Vector3.one;
            }
        }

        public override string ToString() => nameof(SetCustomNFTEnvironmentOptionsAction) + "[count=" + (_environments?.Length ?? 0) + "]";
    }
}
