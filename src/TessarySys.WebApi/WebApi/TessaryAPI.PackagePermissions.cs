using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>What the web API says a creator package may do; either part may be absent.</summary>
        public sealed class PackagePermissions
        {
            public WebRequestsPart? webRequests;
            public MicrophonePart? microphone;

            public sealed class WebRequestsPart
            {
                public bool enabled;
                /// <summary>The policy's text form, read by <c>WebRequestsPolicyUtil.Parse</c>.</summary>
                public string? policy;
            }

            public sealed class MicrophonePart
            {
                public bool enabled;
            }

            /// <summary>Reads the record from its JSON object; none for a node that is not an object, and a part
            /// that is not an object counts as absent.</summary>
            public static PackagePermissions? FromJSON(JSONNode json)
            {
                JSONObject? o = json.AsObject;
                if (o == null)
                    return null;
                var record = new PackagePermissions();
                if (o["webRequests"].AsObject is JSONObject web)
                {
                    record.webRequests = new WebRequestsPart
                    {
                        enabled = !web["enabled"].IsNull && web["enabled"].AsBool,
                        policy = web["policy"].IsNull ? null : web["policy"].Value,
                    };
                }
                if (o["microphone"].AsObject is JSONObject mic)
                    record.microphone = new MicrophonePart { enabled = !mic["enabled"].IsNull && mic["enabled"].AsBool };
                return record;
            }
        }
    }
}
