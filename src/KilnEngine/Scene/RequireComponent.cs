/*
 * Holds up to three component types as plain data on a class; since the attribute may be repeated,
 * a class can declare more than three.
 */
using System;

namespace KilnEngine
{
    /// <summary>Declares that a component needs components of up to three other types on its object.</summary>
    [AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
    public sealed class RequireComponent : Attribute
    {
        /// <summary>
        /// Filled from the first slot on; slots the chosen constructor does not set stay null, so
        /// readers must skip nulls.
        /// </summary>
        public Type? type0;
        public Type? type1;
        public Type? type2;

        public RequireComponent(Type requiredComponent)
        {
            type0 = requiredComponent;
        }

        public RequireComponent(Type requiredComponent, Type requiredComponent2)
        {
            type0 = requiredComponent;
            type1 = requiredComponent2;
        }

        public RequireComponent(Type requiredComponent, Type requiredComponent2, Type requiredComponent3)
        {
            type0 = requiredComponent;
            type1 = requiredComponent2;
            type2 = requiredComponent3;
        }
    }
}
