/*
 * Copies the server's properties from the networking service into a dictionary made for each
 * evaluation of the output.
 */
using System.Collections.Generic;
using System.Collections.Specialized;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>A new ordered dictionary of this server's custom properties; empty when the service has none to give.</summary>
    public sealed class GetServerPropertiesNode : Unit
    {
        public ValueOutput<OrderedDictionary> properties { get; private set; } = null!;

        protected override void Definition()
        {
            properties = ValueOutput("properties", _ =>
            {
                // A graph can add or remove entries here without changing the service's
                // dictionary; the values themselves are not cloned, so a mutable value is shared.
                var copy = new OrderedDictionary();
                IReadOnlyDictionary<string, object?>? found = NetworkArguments.Service(this).GetServerProperties();
                if (found != null)
                    foreach (KeyValuePair<string, object?> entry in found)
                        copy.Add(entry.Key, entry.Value);
                return copy;
            });
        }
    }
}
