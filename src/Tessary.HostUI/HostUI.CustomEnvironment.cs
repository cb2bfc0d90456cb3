using System.Collections.Generic;
using System.Linq;
using System.Text.Json.Nodes;

namespace Tessary.HostUI
{
    public sealed partial class HostUI
    {
        /// <summary>The client's number of the custom environment: an uploaded model standing in for the scene.</summary>
        public const int CUSTOM_ENVIRONMENT = 5;

        public const string CUSTOM_ENVIRONMENT_REFUSED_TEXT = "You may not change this space's environment.";

        /// <summary>The placed models of the space, any of which may become its environment.</summary>
        public IReadOnlyList<SpaceObject> environmentModels => spaceContent.Where(o => o.kind == "Model").ToList();

        /// <summary>Whether the space shows an uploaded model as its environment.</summary>
        public bool customEnvironmentShown => currentEnvironment == CUSTOM_ENVIRONMENT;

        /// <summary>Makes a placed model the space's environment: the model leaves the space's content and becomes
        /// the ground everyone stands on. The client checks the right and that the object is a model again.</summary>
        public void SetCustomEnvironment(SpaceObject model)
        {
            if (screen != HostScreen.InSpace || currentSpaceID == null)
            {
                Refuse(NOT_IN_SPACE_TEXT);
                return;
            }
            if (!canChangeEnvironment)
            {
                Refuse(CUSTOM_ENVIRONMENT_REFUSED_TEXT);
                return;
            }
            bridge.Send("set_custom_environment_from_object", new JsonObject { ["objectId"] = model.id, ["replace"] = false });
        }
    }
}
