using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Applies one of an environment's variants to its loaded scene.</summary>
    public class EnvironmentVariant : Behaviour
    {
        public virtual void ApplyVariant(int variant)
        {
        }

        /// <summary>Chooses the variant for the room, for controls bound in a scene.</summary>
        public void ApplyVariantAction(VREnvironment environment, int variant) =>
            App.ExecuteAction(new SetSessionEnvironmentVariantAction(environment, variant));
    }
}
