using System;

namespace KilnEngine
{
    /// <summary>
    /// Moves a behaviour type's updates out of the ordinary band: a positive order runs its FixedUpdate, Update and
    /// LateUpdate after those of every behaviour of order 0 or below (within a band, in the order they were
    /// enabled). Only the sign counts; a brain that places the camera after whatever it follows moved is the use.
    /// </summary>
    [AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
    public sealed class DefaultExecutionOrderAttribute : Attribute
    {
        public DefaultExecutionOrderAttribute(int order)
        {
            this.order = order;
        }

        public int order { get; }
    }
}
