using System.Runtime.CompilerServices;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The metadata that package objects carry (climbable walls, for one), registered per object by whoever builds
    /// the object and looked up by the systems that need it. Kept per client; an object forgets its record when it is
    /// collected.
    /// </summary>
    public static class TessaryObjectMetadataManager
    {
        private sealed class Registry
        {
            public readonly ConditionalWeakTable<GameObject, TessaryObjectMetadata> records = new ConditionalWeakTable<GameObject, TessaryObjectMetadata>();
        }

        private static readonly ContextSlot<Registry> s_registry = new ContextSlot<Registry>(() => new Registry());

        /// <summary>Registers (or replaces, or with none removes) the metadata of an object.</summary>
        public static void SetMetadata(GameObject obj, TessaryObjectMetadata? metadata)
        {
            ConditionalWeakTable<GameObject, TessaryObjectMetadata> records = s_registry.Value.records;
            records.Remove(obj);
            if (metadata != null)
                records.Add(obj, metadata);
        }

        public const string ALREADY_REGISTERED_ERROR = "The object already has its metadata registered";

        /// <summary>Registers the metadata of an object that has none of its own yet; an object already registered
        /// keeps its record, and the refusal is logged.</summary>
        public static bool TryRegister(GameObject obj, TessaryObjectMetadata metadata)
        {
            ConditionalWeakTable<GameObject, TessaryObjectMetadata> records = s_registry.Value.records;
            if (records.TryAdd(obj, metadata))
                return true;
            Debug.LogError(ALREADY_REGISTERED_ERROR + ": " + obj.name);
            return false;
        }

        /// <summary>The metadata registered for the object, else for the nearest of its parents that has some (a
        /// collider often sits on a child of the object that carries the record); none when nothing is registered.</summary>
        public static TessaryObjectMetadata? GetMetadata(GameObject? obj)
        {
            ConditionalWeakTable<GameObject, TessaryObjectMetadata> records = s_registry.Value.records;
            for (Transform? t = obj != null ? obj.transform : null; t != null; t = t.parent)
                if (records.TryGetValue(t.gameObject, out TessaryObjectMetadata? found))
                    return found;
            return null;
        }
    }
}
