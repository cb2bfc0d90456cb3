/*
 * Adds writing to the read-only space object: transform setters, and setting or removing variables
 * by byte ID.
 */
using KilnEngine;

namespace TessarySys.KilnSDK
{
    public interface ISpaceObject : IReadOnlySpaceObject
    {
        new Vector3 position { get; set; }

        new Quaternion rotation { get; set; }

        new Vector3 scale { get; set; }

        void SetVariable(byte id, object? value);

        void SetVariable<T>(byte id, T value);

        void RemoveVariable(byte id);
    }
}
