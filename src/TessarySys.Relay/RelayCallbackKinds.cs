using System;
using System.Collections.Concurrent;
using System.Reflection;

namespace TessarySys.Relay
{
    /// <summary>How a callback target takes events whose content is a byte array: in place
    /// (<see cref="IRelayCallbacks.OnBytesEvent"/>), as an object (<see cref="IRelayCallbacks.OnEvent"/>), or not at
    /// all (it implements neither, so the defaults would do nothing). Found once per type.</summary>
    internal static class RelayCallbackKinds
    {
        public enum Kind : byte
        {
            None,
            Object,
            Bytes,
        }

        private static readonly ConcurrentDictionary<Type, Kind> s_kinds = new ConcurrentDictionary<Type, Kind>();

        public static Kind Of(IRelayCallbacks target) => s_kinds.GetOrAdd(target.GetType(), static type =>
        {
            InterfaceMapping map = type.GetInterfaceMap(typeof(IRelayCallbacks));
            bool bytes = false, events = false;
            for (int i = 0; i < map.InterfaceMethods.Length; i++)
            {
                // A method the type leaves to the interface's default maps to the interface's own method.
                if (map.TargetMethods[i].DeclaringType == typeof(IRelayCallbacks))
                    continue;
                string name = map.InterfaceMethods[i].Name;
                bytes |= name == nameof(IRelayCallbacks.OnBytesEvent);
                events |= name == nameof(IRelayCallbacks.OnEvent);
            }
            return bytes ? Kind.Bytes : events ? Kind.Object : Kind.None;
        });
    }
}
