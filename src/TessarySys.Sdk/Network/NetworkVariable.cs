using System;
using System.Globalization;

namespace TessarySys.KilnSDK
{
    /// <summary>
    /// A typed handle of one network variable of the space object it is bound to. It holds no current value:
    /// reads and writes go to the space object, which alone decides whether a write is allowed.
    /// </summary>
    public class NetworkVariable<T> : INetworkVariable
    {
        private readonly T _initialValue;
        private string? _variableName;
        // The bound object's typed read, resolved once for that object: a generic method of an interface is looked
        // up at every call through the interface, which cost more than the read itself.
        private BoundRead? _read;

        public NetworkVariable()
        {
            _initialValue = default!;
        }

        public NetworkVariable(T initialValue)
        {
            _initialValue = initialValue;
        }

        public NetworkVariable(byte id, T initialValue)
        {
            _initialValue = initialValue;
            this.id = id;
            idAssigned = true;
        }

        public override string ToString() => string.Format(CultureInfo.InvariantCulture, "NetworkVariable<{0}>[name={1}, value={2}, id={3}]",
            typeof(T).Name, _variableName, spaceObject == null ? null : FormatValue(value), id);

        public virtual ISpaceObject? spaceObject { get; private set; }

        public virtual byte id { get; private set; }

        public virtual bool idAssigned { get; private set; }

        object? INetworkVariable.initialValue => _initialValue;

        /// <summary>Takes the space object and the name each time; the id only when none is fixed yet.</summary>
        public virtual void Bind(ISpaceObject? spaceObject, byte id, string variableName)
        {
            this.spaceObject = spaceObject;
            if (!idAssigned)
            {
                this.id = id;
                idAssigned = true;
            }
            _variableName = variableName;
        }

        public T value
        {
            get
            {
                ISpaceObject bound = spaceObject ?? throw new InvalidOperationException("NetworkVariable.value: the variable is not bound to a space object.");
                BoundRead? read = _read;
                if (read == null || !ReferenceEquals(read.from, bound))
                    _read = read = new BoundRead(bound);
                return read.tryGet(id, out T found) ? found : default!;
            }
            set
            {
                ISpaceObject bound = spaceObject ?? throw new InvalidOperationException("NetworkVariable.value: the variable is not bound to a space object.");
                bound.SetVariable(id, value);
            }
        }

        public static implicit operator T(NetworkVariable<T> variable) => variable.value;

        private delegate bool TryGet(byte id, out T value);

        // One object for both, so a reader on another thread never pairs one object with another's method.
        private sealed class BoundRead
        {
            public readonly ISpaceObject from;
            public readonly TryGet tryGet;

            public BoundRead(ISpaceObject from)
            {
                this.from = from;
                tryGet = from.TryGetVariable<T>;
            }
        }

        private static string? FormatValue(T current) => current switch
        {
            null => null,
            int[] array => "[" + string.Join(", ", array) + "]",
            IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
            _ => current.ToString(),
        };
    }
}
