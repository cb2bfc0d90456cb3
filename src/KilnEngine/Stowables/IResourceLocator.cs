using System;
using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>A catalog as the catalog system asks it: the locations it knows for a key, of a type.</summary>
    public interface IResourceLocator
    {
        string locatorId { get; }

        IEnumerable<object> keys { get; }

        /// <summary>The locations of <paramref name="key"/> whose item is a <paramref name="type"/> (any type when
        /// null); false and none when it knows none.</summary>
        bool Locate(object key, Type? type, out IList<ResourceLocation> locations);
    }
}
