using System;
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Shows floating text pushed by a random force: each component drawn between minus and plus the input.</summary>
    public sealed class CreateFloatingTextFloatForceNode : FloatingTextUnit
    {
        public ValueInput<float> force { get; private set; } = null!;

        protected override void DefineForce() => force = ValueInput("force", 0f);

        // The force is read and drawn before the other inputs, anew on every trigger.
        protected override Vector3 ReadForce(Flow flow)
        {
            float f = flow.GetValue(force);
            float x = Draw(f), y = Draw(f), z = Draw(f);
            return new Vector3(x, y, z);
        }

        private static float Draw(float f) => (float)(Random.Shared.NextDouble() * 2.0 - 1.0) * f;
    }
}
