/*
 * Carries which custom properties of an actor changed, with their new values, and which were
 * removed. The constructor keeps the given collections without copying; a default instance has
 * null in both.
 */
using System.Collections.Generic;

namespace TessarySys.KilnSDK
{
    public struct ActorCustomPropertiesChangedEventArgs
    {
        public IReadOnlyDictionary<string, object?> changedProperties;
        public IReadOnlyList<string> removedProperties;

        public ActorCustomPropertiesChangedEventArgs(IReadOnlyDictionary<string, object?> changedProperties, IReadOnlyList<string> removedProperties)
        {
            this.changedProperties = changedProperties;
            this.removedProperties = removedProperties;
        }
    }
}
