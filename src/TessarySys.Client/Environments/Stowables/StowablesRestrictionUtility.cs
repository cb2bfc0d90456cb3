using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Resolves keys in one chosen catalog only, so a lookup never falls through to another: creator
    /// scripts' lookups stay in the space catalog, the client's own in the platform catalog.</summary>
    public static class StowablesRestrictionUtility
    {
        public const string INVALID_KEY_FORMAT = "No Stowable location found for key: {0}";

        public static ResourceLocation GetResourceLocation<T>(IResourceLocator locator, object? key) => GetResourceLocationInternal(locator, key, typeof(T));

        public static ResourceLocation GetResourceLocationInternal(IResourceLocator locator, object? key, Type? type)
        {
            ArgumentNullException.ThrowIfNull(locator);
            object evaluated = EvaluateKey(key) ?? throw new ArgumentNullException(nameof(key));
            if (!locator.Locate(evaluated, type, out IList<ResourceLocation> locations) || locations.Count == 0)
                throw new InvalidKeyException(string.Format(CultureInfo.InvariantCulture, INVALID_KEY_FORMAT, evaluated), evaluated);
            return locations[0];
        }

        /// <summary>The first location of each key; null when none was found.</summary>
        public static List<ResourceLocation>? GetResourceLocations(IResourceLocator locator, IEnumerable? keys)
        {
            if (keys == null)
                throw new ArgumentNullException(nameof(keys));
            List<ResourceLocation>? result = null;
            foreach (object? key in keys)
            {
                ResourceLocation location = GetResourceLocationInternal(locator, key, null);
                (result ??= new List<ResourceLocation>()).Add(location);
            }
            return result;
        }

        /// <summary>The locations' keys found again in <paramref name="locator"/>.</summary>
        public static List<ResourceLocation>? GetResourceLocations(IResourceLocator locator, IList<ResourceLocation>? locations)
        {
            if (locations == null)
                throw new ArgumentNullException("keys");
            var keys = new List<object>(locations.Count);
            foreach (ResourceLocation location in locations)
                keys.Add(location.primaryKey);
            return GetResourceLocations(locator, keys);
        }

        public static object? EvaluateKey(object? key) => key is IKeyEvaluator evaluator ? evaluator.RuntimeKey : key;
    }
}
