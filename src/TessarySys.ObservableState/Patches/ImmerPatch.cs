using TessarySys.Platform.Json;

namespace TessarySys.ObservableState
{
    /// <summary>One web UI patch made from one operation.</summary>
    public sealed class ImmerPatch
    {
        public ImmerPatch(JSONObject patchJSON, IStateObject? newStateObject)
        {
            this.patchJSON = patchJSON;
            this.newStateObject = newStateObject;
        }

        /// <summary>The patch: "op", then "value" (absent when removing), then "path".</summary>
        public JSONObject patchJSON { get; }

        /// <summary>The child that an addition to a dictionary or list brought into the tree, else null.</summary>
        public IStateObject? newStateObject { get; }
    }
}
