using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK
{
    /// <summary>A typed shared variable field of a creator behaviour.</summary>
    [InternalType]
    public interface INetworkVariable
    {
        /// <summary>The value types a network variable or an actor's custom property may hold.</summary>
        /// <remarks>In this order, which error messages list.</remarks>
        static readonly IReadOnlyCollection<Type> CURRENTLY_SUPPORTED_TYPES = Array.AsReadOnly(new[]
        {
            typeof(int), typeof(bool), typeof(float), typeof(Vector2), typeof(Vector3), typeof(string), typeof(Color32), typeof(byte),
            typeof(double), typeof(long), typeof(int[]),
        });

        ISpaceObject? spaceObject { get; }

        byte id { get; }

        bool idAssigned { get; }

        object? initialValue { get; }

        void Bind(ISpaceObject? spaceObject, byte id, string variableName);
    }
}
