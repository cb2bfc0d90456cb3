/*
 * Builds one runtime proxy that is both the interface a test hands out and the Stand that controls
 * it; Of returns the same object under both types. Calls on the interface land in Invoke, which
 * sorts them by accessor prefix and keeps handlers under the bare event name that Raise looks up.
 */
using System;
using System.Collections.Generic;
using System.Reflection;

namespace TessarySys.Client.Tests.VisualScripting
{
    /// <summary>
    /// Stands in for an SDK interface whose service the client does not have yet: properties read from
    /// <see cref="values"/>, events kept so the test can raise them, other operations do nothing.
    /// </summary>
    public class Stand : DispatchProxy
    {
        public readonly Dictionary<string, object?> values = new Dictionary<string, object?>();
        private readonly Dictionary<string, Delegate?> _events = new Dictionary<string, Delegate?>();

        public static (T face, Stand stand) Of<T>() where T : class
        {
            T face = Create<T, Stand>();
            return (face, (Stand)(object)face);
        }

        /// <summary>
        /// An event without handlers is passed over, since the lookup gives null.
        /// </summary>
        public void Raise(string eventName, params object?[] args) => _events.GetValueOrDefault(eventName)?.DynamicInvoke(args);

        protected override object? Invoke(MethodInfo? method, object?[]? args)
        {
            string name = method!.Name;
            if (name.StartsWith("add_", StringComparison.Ordinal))
                _events[name[4..]] = Delegate.Combine(_events.GetValueOrDefault(name[4..]), (Delegate)args![0]!);
            else if (name.StartsWith("remove_", StringComparison.Ordinal))
                _events[name[7..]] = Delegate.Remove(_events.GetValueOrDefault(name[7..]), (Delegate)args![0]!);
            else if (name.StartsWith("set_", StringComparison.Ordinal) && args!.Length == 1)
                values[name[4..]] = args[0];
            else if (name.StartsWith("get_", StringComparison.Ordinal) && values.TryGetValue(name[4..], out object? value))
                return value;
            // A null cannot be unboxed to a value type, so an unset int property gives 0, while
            // reference and void members give null.
            return method.ReturnType.IsValueType && method.ReturnType != typeof(void) ? Activator.CreateInstance(method.ReturnType) : null;
        }
    }
}
