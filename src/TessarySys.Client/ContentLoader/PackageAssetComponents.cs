using System;
using System.Collections.Generic;
using System.Text.Json;
using KilnEngine;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>
    /// The package component records of creator assets: "TessaryAvatarAttachment", "TessaryAvatarAnimation" and
    /// "TessaryPrefabObject" mark an asset's object (one asset per object); "EmbeddedPackageAssets", on the object of
    /// a space's "EnvironmentData" and after it, lists the assets the space carries by identifier, as
    /// {"assets": [{"id": ..., "node": path below that object}]}. Embedded assets are templates, so their objects are
    /// deactivated and do not show in the space.
    /// </summary>
    public static class PackageAssetComponents
    {
        public static readonly string[] KINDS = { "TessaryAvatarAttachment", "TessaryAvatarAnimation", "TessaryPrefabObject", "EmbeddedPackageAssets" };

        public static void Register()
        {
            AssetBundleComponents.Register("TessaryAvatarAttachment", (go, data) => AvatarAttachmentRecord.Apply(AddAsset<TessaryAvatarAttachment>(go, data), data));
            AssetBundleComponents.Register("TessaryAvatarAnimation", (go, data) => AddAnimation(AddAsset<TessaryAvatarAnimation>(go, data), data));
            AssetBundleComponents.Register("TessaryPrefabObject", (go, data) => AddAsset<TessaryPrefabObject>(go, data));
            AssetBundleComponents.Register("EmbeddedPackageAssets", AddEmbeddedAssets);
        }

        private static T AddAsset<T>(GameObject go, JsonElement data)
            where T : TessaryPackageAsset
        {
            if (go.GetComponent<TessaryPackageAsset>() != null)
                throw new InvalidOperationException("The object already carries a package asset.");
            T asset = go.AddComponent<T>();
            if (data.TryGetProperty("publishedSDKVersion", out JsonElement version) && version.ValueKind == JsonValueKind.String)
                asset.savedProjectSettings = new SavedProjectSettings { publishedSDKVersion = version.GetString() };
            return asset;
        }

        // The emote's clip is named by "targetClip" among the clips of the asset's model; without a name, its first clip.
        private static void AddAnimation(TessaryAvatarAnimation animation, JsonElement data)
        {
            Animator? clips = animation.GetComponentInParent<Animator>(true);
            if (data.TryGetProperty("targetClip", out JsonElement name))
            {
                if (name.ValueKind != JsonValueKind.String)
                    throw new FormatException("\"targetClip\" is not a clip name.");
                animation.targetClip = clips?.GetStateClip(name.GetString()!) ?? throw new FormatException("The animation's model has no clip '" + name.GetString() + "'.");
                return;
            }
            if (clips != null && clips.stateNames.Count > 0)
                animation.targetClip = clips.GetStateClip(clips.stateNames[0]);
        }

        private static void AddEmbeddedAssets(GameObject go, JsonElement data)
        {
            EnvironmentData environment = go.GetComponent<EnvironmentData>()
                ?? throw new InvalidOperationException("Embedded package assets are listed on the object of the environment data, after it.");
            if (!data.TryGetProperty("assets", out JsonElement list) || list.ValueKind != JsonValueKind.Array)
                throw new FormatException("The embedded package assets have no \"assets\" array.");
            var entries = new List<EmbeddedPackageAsset>(environment.embeddedPackageAssets);
            foreach (JsonElement item in list.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object)
                    throw new FormatException("An embedded package asset is not an object.");
                string id = Text(item, "id");
                string node = Text(item, "node");
                // The environment's own object is the space itself, never one of its templates.
                if (node.Length == 0)
                    throw new FormatException("The environment's own object cannot be an embedded asset.");
                Transform target = go.transform.Find(node) ?? throw new FormatException("The scene has no node '" + node + "'.");
                TessaryPackageAsset asset = target.GetComponent<TessaryPackageAsset>()
                    ?? throw new FormatException("The node '" + node + "' carries no package asset.");
                // "embedded://" + id must name one asset: the first listed keeps it.
                if (entries.Exists(e => e.id == id))
                {
                    Debug.LogWarning("Package scene '" + go.transform.root.name + "': the embedded package asset id '" + id + "' is listed twice; '" + node + "' is not embedded under it.");
                    continue;
                }
                target.gameObject.SetActive(false);
                entries.Add(new EmbeddedPackageAsset { id = id, asset = asset });
            }
            environment.embeddedPackageAssets = entries.ToArray();
        }

        private static string Text(JsonElement item, string name) =>
            item.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new FormatException("An embedded package asset has no \"" + name + "\" text.");
    }
}
