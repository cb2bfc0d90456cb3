using System;

namespace KilnEngine
{
    /// <summary>Whether a query reports trigger colliders.</summary>
    public enum QueryTriggerInteraction
    {
        /// <summary>As <see cref="Physics.queriesHitTriggers"/> says.</summary>
        UseGlobal = 0,
        Ignore = 1,
        Collide = 2,
    }

    /// <summary>How a force or torque given to a rigid body is applied.</summary>
    public enum ForceMode
    {
        /// <summary>A continuous force over the next step, scaled by mass.</summary>
        Force = 0,
        /// <summary>An instant change of momentum.</summary>
        Impulse = 1,
        /// <summary>An instant change of velocity, mass ignored.</summary>
        VelocityChange = 2,
        /// <summary>A continuous acceleration over the next step, mass ignored.</summary>
        Acceleration = 5,
    }

    /// <summary>Axes along or about which a rigid body may not move.</summary>
    [Flags]
    public enum RigidbodyConstraints
    {
        None = 0,
        FreezePositionX = 2,
        FreezePositionY = 4,
        FreezePositionZ = 8,
        FreezeRotationX = 16,
        FreezeRotationY = 32,
        FreezeRotationZ = 64,
        FreezePosition = 14,
        FreezeRotation = 112,
        FreezeAll = 126,
    }

    /// <summary>How the transform of a rigid body shows its pose between physics steps.</summary>
    public enum RigidbodyInterpolation
    {
        /// <summary>The pose of the last step.</summary>
        None = 0,
        /// <summary>Between the poses of the last two steps, one step behind.</summary>
        Interpolate = 1,
        /// <summary>The last step's pose carried forward by the body's velocity.</summary>
        Extrapolate = 2,
    }

    /// <summary>Whether a fast body is tested along its path within a step (continuous) or only where it ends up.</summary>
    public enum CollisionDetectionMode
    {
        Discrete = 0,
        Continuous = 1,
        ContinuousDynamic = 2,
        ContinuousSpeculative = 3,
    }

    /// <summary>How the friction or bounciness of two touching materials combine.</summary>
    public enum PhysicMaterialCombine
    {
        Average = 0,
        Multiply = 1,
        Minimum = 2,
        Maximum = 3,
    }

    /// <summary>The sides of a character controller that touched something during a move.</summary>
    [Flags]
    public enum CollisionFlags
    {
        None = 0,
        Sides = 1,
        Above = 2,
        Below = 4,
    }
}
