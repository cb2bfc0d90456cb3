using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>A pointer of the input toolkit: a pose, a ray into the scene and the result of its focus query.</summary>
    public interface IXRKitPointer
    {
        uint pointerId { get; }

        string pointerName { get; }

        Vector3 position { get; }

        Quaternion rotation { get; }

        /// <summary>The ray the focus provider casts; null when the pointer has none this frame.</summary>
        Ray? ray { get; }

        /// <summary>How far the ray reaches, in metres.</summary>
        float pointerExtent { get; }

        /// <summary>Whether this is a near (poke or grab) pointer of a hand.</summary>
        bool isNearPointer { get; }

        /// <summary>Whether the pointer belongs to a controller (a mouse, a touch, a hand).</summary>
        bool hasController { get; }

        /// <summary>Whether the controller reports a rotation of its own; a screen pointer does not.</summary>
        bool rotationAvailable { get; }

        Vector3 velocity { get; }

        Vector3 angularVelocity { get; }

        /// <summary>The focus result; renewed by the focus provider every frame unless the focus is locked.</summary>
        PointerResult? result { get; set; }

        /// <summary>While set, the focus provider keeps the current target and only follows the hit point.</summary>
        bool isFocusLocked { get; set; }
    }
}
