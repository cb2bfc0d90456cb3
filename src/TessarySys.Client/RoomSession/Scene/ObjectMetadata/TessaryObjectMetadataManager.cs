using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Logging;

namespace TessarySys.Client.RoomSession.ObjectMetadata
{
    /// <summary>
    /// The room's registry of what the application knows about scene objects (whether a wall is climbable), for
    /// systems that only hold an engine object, such as the one a ray hit. A record belongs to the exact object it was
    /// registered for: its children and parents do not share it. One manager per client lives while the user is in a
    /// room; without it every operation does nothing and reports absence.
    /// </summary>
    public sealed class TessaryObjectMetadataManager : Behaviour
    {
        public const string DUPLICATE_MANAGER_ERROR = "There should only be one TessaryObjectMetadataManager in a scene at any given time.";
        public const string ALREADY_REGISTERED_ERROR = "TessaryObjectMetadataManager: Could not register object, it's already registered";
        public const string NOT_FOUND_ERROR = "TessaryObjectMetadataManager: Could not find the object to deregister";

        private sealed class Live
        {
            public TessaryObjectMetadataManager? manager;
        }

        // Per client: several clients run in one process, each with its own room.
        private static readonly ContextSlot<Live> s_instance = new ContextSlot<Live>(() => new Live());

        private Dictionary<GameObject, TessaryObjectMetadata>? _objectMetadataCache;

        private static Dictionary<GameObject, TessaryObjectMetadata>? cache
        {
            get
            {
                TessaryObjectMetadataManager? m = s_instance.Value.manager;
                return m != null && m ? m._objectMetadataCache : null;
            }
        }

        protected override void Awake()
        {
            TessaryObjectMetadataManager? live = s_instance.Value.manager;
            if (live != null && live && !ReferenceEquals(live, this))
            {
                // The first manager stays registered; only this component goes.
                Destroy(this);
                throw new InvalidOperationException(DUPLICATE_MANAGER_ERROR);
            }
            s_instance.Value.manager = this;
            _objectMetadataCache = new Dictionary<GameObject, TessaryObjectMetadata>();
        }

        protected override void OnDestroy()
        {
            if (!ReferenceEquals(s_instance.Value.manager, this))
                return;
            s_instance.Value.manager = null;
            _objectMetadataCache?.Clear();
            _objectMetadataCache = null;
        }

        /// <summary>Stores the record for the object; refused (and logged) when the object already has one.</summary>
        public static bool RegisterObjectMetadata(GameObject obj, TessaryObjectMetadata metadata)
        {
            ArgumentNullException.ThrowIfNull(obj);
            ArgumentNullException.ThrowIfNull(metadata);
            Dictionary<GameObject, TessaryObjectMetadata>? records = cache;
            if (records == null)
                return false;
            if (records.TryAdd(obj, metadata))
                return true;
            Log.Error(ALREADY_REGISTERED_ERROR, new Dictionary<string, object?> { ["obj"] = obj });
            return false;
        }

        /// <summary>Removes the object's record; an object with none is logged and reported as not removed.</summary>
        public static bool DeregisterObjectMetadata(GameObject obj)
        {
            ArgumentNullException.ThrowIfNull(obj);
            Dictionary<GameObject, TessaryObjectMetadata>? records = cache;
            if (records == null)
                return false;
            if (records.Remove(obj))
                return true;
            Log.Error(NOT_FOUND_ERROR, new Dictionary<string, object?> { ["obj"] = obj });
            return false;
        }

        public static bool TryGetMetadata(GameObject? obj, out TessaryObjectMetadata? metadata)
        {
            metadata = null;
            Dictionary<GameObject, TessaryObjectMetadata>? records = cache;
            return records != null && obj is not null && records.TryGetValue(obj, out metadata);
        }

        public static bool TryGetMetadata(Component? component, out TessaryObjectMetadata? metadata)
        {
            metadata = null;
            return component != null && TryGetMetadata(component.gameObject, out metadata);
        }

        public static TessaryObjectMetadata? GetMetadata(GameObject? obj) => TryGetMetadata(obj, out TessaryObjectMetadata? m) ? m : null;

        public static TessaryObjectMetadata? GetMetadata(Component? component) => TryGetMetadata(component, out TessaryObjectMetadata? m) ? m : null;
    }
}
