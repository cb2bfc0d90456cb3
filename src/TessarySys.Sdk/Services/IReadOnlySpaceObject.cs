/*
 * Describes a networked object without letting the holder change it: identity, owner, transform
 * and variables keyed by byte. Changes of owner and variables arrive as events.
 */
using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.KilnSDK
{
    public interface IReadOnlySpaceObject : IEquatable<IReadOnlySpaceObject>, IEquatable<ISpaceObject>
    {
        delegate void SpaceObjectOwnerChangedDelegate(SpaceObjectOwnerChangedEventArgs args);

        delegate void SpaceObjectVariablesChangedDelegate(SpaceObjectVariablesChangedEventArgs args);

        int objectID { get; }

        SpaceObjectFlags flags { get; }

        int creatorActorNumber { get; }

        int ownerActorNumber { get; }

        /// <summary>
        /// Separate from hasControl, so code should pick the one it means: ownership, or the right
        /// to drive the object.
        /// </summary>
        bool isMine { get; }

        bool hasControl { get; }

        bool isDisposed { get; }

        bool canTakeOwnership { get; }

        SpaceObjectType objectType { get; }

        event SpaceObjectOwnerChangedDelegate? onOwnerChanged;

        Vector3 position { get; }

        Quaternion rotation { get; }

        Vector3 scale { get; }

        bool hasVariables { get; }

        IReadOnlyDictionary<byte, object?> variables { get; }

        event SpaceObjectVariablesChangedDelegate? onVariablesChanged;

        bool TryGetVariable(byte id, out object? value);

        /// <summary>
        /// The typed form gives a T through the out parameter; test the returned bool before
        /// relying on that value.
        /// </summary>
        bool TryGetVariable<T>(byte id, out T value);
    }
}
