/*
 * Supplies the force half of FloatingTextUnit: the base calls DefineForce while building ports and
 * ReadForce on each trigger, and the port value is used unchanged.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Shows floating text pushed by a given force.</summary>
    public sealed class CreateFloatingTextVector3ForceNode : FloatingTextUnit
    {
        public ValueInput<Vector3> force { get; private set; } = null!;

        protected override void DefineForce() => force = ValueInput("force", Vector3.zero);

        protected override Vector3 ReadForce(Flow flow) => flow.GetValue(force);
    }
}
