using System;
using System.Collections.Generic;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    /// <summary>State JSON as it may reach the web UI.</summary>
    internal static class ReactBridgeStateJSON
    {
        /// <summary>What a sensitive node reads as in JSON that leaves the process.</summary>
        public const string REDACTED = "REDACTED";

        /// <summary>A member name that the web UI's patch library would turn into an object's prototype.</summary>
        public const string PROTO_KEY = "__proto__";

        /// <summary>The node's JSON, fitted by <see cref="Fit"/>.</summary>
        public static JSONNode Of(IStateObject node, bool includeSyncRate, bool redact) =>
            Fit(node, node.ToJSON((Func<IStateObject, bool>?)null, includeSyncRate), redact);

        /// <summary>
        /// Fits a node's JSON for the web UI: with <paramref name="redact"/> a sensitive node becomes
        /// <see cref="REDACTED"/>; members named "__proto__" are left out everywhere, since the web UI's patch
        /// library would make them the object's prototype instead of a member. Changes the JSON in place.
        /// </summary>
        public static JSONNode Fit(IStateObject node, JSONNode json, bool redact)
        {
            if (redact && node.isSensitiveData)
                return new JSONString(REDACTED);
            if (node.isLeafObject)
                return json;
            if (node is IStateList)
            {
                if (json is JSONArray array && array.Count == node.childCount)
                {
                    int i = 0;
                    foreach (IStateObject child in node.childStateObjects)
                    {
                        JSONNode element = array[i];
                        JSONNode fit = Fit(child, element, redact);
                        if (!ReferenceEquals(fit, element))
                            array[i] = fit;
                        i++;
                    }
                }
                return json;
            }
            if (json is not JSONObject obj)
                return json;
            bool hasProto = false;
            if (obj.Count == node.childCount)
            {
                // Members are written in child order; matching by position also serves keys whose text differs
                // from the child's name, and reads each member without a search by name (a search per member made
                // fitting an object quadratic in its members).
                IReadOnlyList<string> keys = obj.Keys;
                int i = 0;
                foreach (IStateObject child in node.childStateObjects)
                {
                    hasProto |= keys[i] == PROTO_KEY;
                    JSONNode member = obj.ValueAt(i);
                    JSONNode fit = Fit(child, member, redact);
                    if (!ReferenceEquals(fit, member))
                        obj.SetValueAt(i, fit);
                    i++;
                }
            }
            else
            {
                hasProto = true;
                foreach (IStateObject child in node.childStateObjects)
                {
                    if (!obj.HasKey(child.stateName))
                        continue;
                    JSONNode member = obj[child.stateName];
                    JSONNode fit = Fit(child, member, redact);
                    if (!ReferenceEquals(fit, member))
                        obj[child.stateName] = fit;
                }
            }
            if (hasProto)
                obj.Remove(PROTO_KEY);
            return obj;
        }
    }
}
