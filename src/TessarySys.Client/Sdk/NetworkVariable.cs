/*
 * Holds a shared variable's starting value and the identity it gets when bound. The constructor
 * may fix the id; otherwise the first Bind supplies it, and spaceObject and name stay null until
 * then.
 */
using System;

namespace TessarySys.Sdk
{
    /// <summary>A shared variable of type T on a creator behaviour, with an optional fixed id.</summary>
    public sealed class NetworkVariable<T> : INetworkVariable
    {
        private byte _id;

        public NetworkVariable(T initialValue = default!)
        {
            this.initialValue = initialValue;
        }

        public NetworkVariable(byte id, T initialValue = default!)
        {
            _id = id;
            idAssigned = true;
            this.initialValue = initialValue;
        }

        public byte id => _id;

        public bool idAssigned { get; private set; }

        public T initialValue { get; }

        object? INetworkVariable.initialValue => initialValue;

        public Type valueType => typeof(T);

        public ISpaceObject? spaceObject { get; private set; }

        public string? name { get; private set; }

        public void Bind(ISpaceObject? spaceObject, byte id, string variableName)
        {
            this.spaceObject = spaceObject;
            name = variableName;
            // The id settles once: a variable built with id 7 and bound with 3 keeps 7, and a
            // second Bind replaces only the handle and name.
            if (!idAssigned)
            {
                _id = id;
                idAssigned = true;
            }
        }
    }
}
