using System;
using System.Reflection;

namespace TessarySys.ObservableState
{
    /// <summary>One child state property of a state class: its name, node type, and how to make and assign the child.</summary>
    public sealed class ChildStatePropertyInfo
    {
        private readonly Func<StateObjectBase>? _create;
        private readonly Action<object, object?> _assign;

        internal ChildStatePropertyInfo(PropertyInfo property, Func<StateObjectBase>? create, Action<object, object?> assign)
        {
            this.property = property;
            name = property.Name;
            propertyType = property.PropertyType;
            isNonSerialized = property.IsDefined(typeof(NonSerializedStateAttribute), false);
            _create = create;
            _assign = assign;
        }

        public string name { get; }

        /// <summary>The declared node type of the property.</summary>
        public Type propertyType { get; }

        public bool isNonSerialized { get; }

        public PropertyInfo property { get; }

        /// <summary>A new, uninitialised child node of the declared type.</summary>
        public StateObjectBase CreateInstance()
        {
            if (_create == null)
                throw new InvalidOperationException("The state property " + property.DeclaringType?.FullName + "." + name + " has type " + propertyType.FullName +
                    ", which cannot be created: a child state property needs a concrete node class derived from StateObjectBase with a public parameterless constructor.");
            return _create();
        }

        public void Assign(object owner, object? child) => _assign(owner, child);
    }
}
