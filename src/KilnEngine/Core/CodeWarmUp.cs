using System;
using System.Collections.Generic;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace KilnEngine
{
    /// <summary>
    /// Compiles the methods of given types on the calling thread without running any of them: every method and
    /// constructor each type declares, and those of its nested types (the compiler's closures, iterators and async
    /// state machines). A method is compiled the first time any thread calls it, about a tenth of a millisecond each;
    /// code that first runs inside one frame (an avatar's set-up, an import's objects) paid for hundreds of them
    /// there. Compiled on a thread-pool thread beforehand, the main thread finds them done. Generic definitions are
    /// left out (their instantiations are compiled where they are used), as are abstract and runtime-provided methods.
    /// A behaviour type also has the callbacks it overrides looked up (by reflection, once per type), which its first
    /// enabling otherwise does on the main thread.
    /// </summary>
    public static class CodeWarmUp
    {
        private const BindingFlags DECLARED = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

        /// <summary>Compiles the types' methods; returns how many were compiled or found compiled. A method the
        /// runtime refuses to compile ahead is skipped: it is compiled at its first call, as without this.</summary>
        public static int Compile(IEnumerable<Type> types)
        {
            ArgumentNullException.ThrowIfNull(types);
            int count = 0;
            foreach (Type t in types)
                count += CompileType(t);
            return count;
        }

        private static int CompileType(Type type)
        {
            int count = 0;
            if (!type.ContainsGenericParameters)
            {
                if (!type.IsAbstract && typeof(Behaviour).IsAssignableFrom(type))
                    Lifecycle.LookUp(type);
                foreach (MethodInfo m in type.GetMethods(DECLARED))
                    count += CompileMethod(m);
                foreach (ConstructorInfo c in type.GetConstructors(DECLARED))
                    count += CompileMethod(c);
            }
            foreach (Type nested in type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
                count += CompileType(nested);
            return count;
        }

        private static int CompileMethod(MethodBase m)
        {
            if (m.IsAbstract || m.ContainsGenericParameters
                || (m.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0
                || (m.Attributes & MethodAttributes.PinvokeImpl) != 0)
                return 0;
            try
            {
                RuntimeHelpers.PrepareMethod(m.MethodHandle);
                return 1;
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException)
            {
                return 0;
            }
        }
    }
}
