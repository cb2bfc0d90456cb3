using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.Platform.Analytics;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    /// <summary>
    /// The only code that talks to the analytics client. The rest of the client builds properties as JSON nodes;
    /// this turns them into the client's values: strings and booleans as they are, numbers as single-precision
    /// floats, objects and arrays as their JSON text, null and absent nodes as the empty value.
    /// </summary>
    public static class StatsbeamWrapper
    {
        public const string USER_ID_PROPERTY = "$user_id";

        // One client per engine context: each running client reports its own user, room and super-properties.
        private static readonly ContextSlot<Holder> s_client = new ContextSlot<Holder>(() => new Holder());

        private sealed class Holder
        {
            public IAnalyticsClient? client;
        }

        /// <summary>The caller's client's analytics client; one of our own posting to the configured host until
        /// another is set.</summary>
        public static IAnalyticsClient client
        {
            get
            {
                Holder holder = s_client.Value;
                return holder.client ??= new AnalyticsClient();
            }
            set => s_client.Value.client = value ?? throw new ArgumentNullException(nameof(value));
        }

        public static void Init() => client.Start();

        public static void Track(string eventName) => client.Track(eventName, null);

        /// <summary>Tracks with the members of <paramref name="properties"/>; without properties when it is null or
        /// JSON null, or (with a warning) not an object.</summary>
        public static void Track(string eventName, JSONNode? properties)
        {
            if (properties is null || properties.IsNull)
            {
                client.Track(eventName, null);
                return;
            }
            JSONObject? members = properties.AsObject;
            if (members == null)
            {
                Log.Warning(LogChannel.Analytics, "Analytics event properties are not a JSON object; tracked without them",
                    new Dictionary<string, object?> { ["EventName"] = eventName, ["PropertiesType"] = properties.Tag.ToString() });
                client.Track(eventName, null);
                return;
            }
            client.Track(eventName, JSONObjectToValue(members));
        }

        /// <summary>Tracks with properties that are the client's values already; the client copies them, so the bag
        /// is the caller's again when this returns.</summary>
        public static void Track(string eventName, AnalyticsProperties properties)
        {
            ArgumentNullException.ThrowIfNull(properties);
            client.Track(eventName, properties);
        }

        /// <summary>Tracks with one property; without any when the key is null or empty or the value null or JSON null.</summary>
        public static void Track(string eventName, string? key, JSONNode? value)
        {
            if (string.IsNullOrEmpty(key) || value is null || value.IsNull)
            {
                client.Track(eventName, null);
                return;
            }
            client.Track(eventName, new AnalyticsProperties { { key, JSONNodeToValue(value) } });
        }

        public static void Register(string key, JSONNode? value) => client.Register(key, JSONNodeToValue(value));

        public static void RegisterOnce(string key, JSONNode? value) => client.RegisterOnce(key, JSONNodeToValue(value));

        public static void Unregister(string key) => client.Unregister(key);

        public static void PeopleSet(JSONNode? properties)
        {
            if (properties?.AsObject is JSONObject members)
                client.PeopleSet(JSONObjectToValue(members));
        }

        public static void PeopleSetOnce(JSONNode? properties)
        {
            if (properties?.AsObject is JSONObject members)
                client.PeopleSetOnce(JSONObjectToValue(members));
        }

        public static void Flush() => client.Flush();

        public static void Reset() => client.Reset();

        /// <summary>Identifies the user; a user who is not anonymous is also registered as "$user_id".</summary>
        public static void Identify(string uniqueId, bool isAnonymousUser)
        {
            client.Identify(uniqueId);
            if (!isAnonymousUser)
                client.Register(USER_ID_PROPERTY, uniqueId);
        }

        public static void SetToken(string token) => client.SetToken(token);

        public static void SetAPIHost(string hostUrl) => client.SetAPIHost(hostUrl);

        public static AnalyticsValue JSONNodeToValue(JSONNode? node)
        {
            if (node is null)
                return AnalyticsValue.Empty;
            return node.Tag switch
            {
                JSONNodeType.String => AnalyticsValue.From(node.Value),
                JSONNodeType.Boolean => AnalyticsValue.From(node.AsBool),
                JSONNodeType.Number => AnalyticsValue.From(node.AsFloat),
                JSONNodeType.Object or JSONNodeType.Array => AnalyticsValue.From(node.ToString()),
                _ => AnalyticsValue.Empty,
            };
        }

        public static AnalyticsProperties JSONObjectToValue(JSONObject properties)
        {
            ArgumentNullException.ThrowIfNull(properties);
            var bag = new AnalyticsProperties();
            foreach (KeyValuePair<string, JSONNode> member in properties)
                bag[member.Key] = JSONNodeToValue(member.Value);
            return bag;
        }
    }
}
