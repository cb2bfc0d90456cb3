using KilnEngine;

namespace TessarySys.Platform.VirtualCameras
{
    /// <summary>Sends impulses of its <see cref="impulseDefinition"/>; every <see cref="ImpulseListener"/> in range
    /// reacts to them. The gains are read when the impulse is sent, so a later change of gain does not change an
    /// impulse already under way.</summary>
    public sealed class ImpulseSource : Behaviour
    {
        public ImpulseDefinition impulseDefinition = new ImpulseDefinition();

        /// <summary>An impulse at <paramref name="position"/>; its velocity sets the direction and strength.</summary>
        public void GenerateImpulseAt(Vector3 position, Vector3 velocity) =>
            ImpulseManager.Add(impulseDefinition.Clone(), position, velocity);

        /// <summary>An impulse at this object's position.</summary>
        public void GenerateImpulse(Vector3 velocity) => GenerateImpulseAt(transform.position, velocity);
    }
}
