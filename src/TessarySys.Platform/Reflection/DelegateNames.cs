using System;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace TessarySys.Platform.Reflection
{
    /// <summary>
    /// Printable names of callbacks for logs and messages: the full name of the class that declares the
    /// method, a point, and the method's name. Lambdas and local functions are named after the class and
    /// method that wrote them, not after the compiler-generated closure class and method.
    /// </summary>
    public static class DelegateNames
    {
        public static string Describe(Delegate? callback)
        {
            if (callback == null)
                return "null";
            MethodInfo method = callback.Method;
            return Describe(method);
        }

        public static string Describe(MethodInfo method)
        {
            Type? declaring = method.DeclaringType;
            string methodName = method.Name;
            // A closure class is nested in the class that wrote the lambda.
            while (declaring != null && IsCompilerGenerated(declaring) && declaring.DeclaringType != null)
                declaring = declaring.DeclaringType;
            string? writer = WritingMethodName(methodName);
            if (writer != null)
                methodName = writer;
            string typeName = declaring?.FullName?.Replace('+', '.') ?? "?";
            return typeName + "." + methodName;
        }

        private static bool IsCompilerGenerated(Type t) => t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.Name.StartsWith("<", StringComparison.Ordinal);

        /// <summary>"&lt;Start&gt;b__3_0" and "&lt;Start&gt;g__Local|3_0" were written in Start.</summary>
        private static string? WritingMethodName(string generated)
        {
            if (generated.Length < 3 || generated[0] != '<')
                return null;
            int close = generated.IndexOf('>');
            if (close <= 1)
                return null;
            return generated.Substring(1, close - 1);
        }
    }
}
