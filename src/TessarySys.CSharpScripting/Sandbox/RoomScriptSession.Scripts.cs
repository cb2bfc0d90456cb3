using System;
using System.Collections.Generic;
using System.Reflection;
using TessarySys.Client.CSharpScripting;

namespace TessarySys.CSharpScripting.Sandbox
{
    public sealed partial class RoomScriptSession
    {
        private readonly List<(string package, CreatorScript script)> _scripts = new List<(string, CreatorScript)>();
        private readonly HashSet<CreatorScript> _started = new HashSet<CreatorScript>(ReferenceEqualityComparer.Instance);

        /// <summary>How many scripts of live packages run.</summary>
        public int scriptCount
        {
            get
            {
                int n = 0;
                foreach ((string package, CreatorScript _) in _scripts)
                    if (!_disabled.Contains(package))
                        n++;
                return n;
            }
        }

        /// <summary>
        /// Makes one of each public, concrete <see cref="CreatorScript"/> class of a loaded assembly, in the ordinal
        /// order of their full names so every client makes them alike. Their constructors run inside the budget; one
        /// that fails disables the package.
        /// </summary>
        /// <returns>How many scripts were made; none when the package was disabled meanwhile.</returns>
        public int CreateScripts(string package, Assembly assembly)
        {
            ArgumentNullException.ThrowIfNull(assembly);
            if (assembly != null && AssemblyLoadContextOf(assembly) != _context)
                throw new ArgumentException("The assembly was not loaded by this session.", nameof(assembly));
            var types = new List<Type>();
            foreach (Type type in assembly!.GetExportedTypes())
            {
                if (type.IsAbstract || type.IsGenericTypeDefinition || !typeof(CreatorScript).IsAssignableFrom(type))
                    continue;
                if (type.GetConstructor(Type.EmptyTypes) != null)
                    types.Add(type);
            }
            types.Sort((a, b) => string.CompareOrdinal(a.FullName, b.FullName));
            // A refusal the verification finds from now on, or found already, disables this package.
            _packages[assembly] = package;
            DisableRefused();
            var made = new List<CreatorScript>();
            bool ran = Run(package, () =>
            {
                foreach (Type type in types)
                    made.Add((CreatorScript)Activator.CreateInstance(type)!);
            });
            if (!ran)
                return 0;
            foreach (CreatorScript script in made)
                _scripts.Add((package, script));
            return made.Count;
        }

        /// <summary>One frame of every live package's scripts: <see cref="CreatorScript.Start"/> the first time, then
        /// <see cref="CreatorScript.Update"/>. The budget is per package and frame.</summary>
        public void Update(float deltaTime)
        {
            if (_context == null)
                return;
            DisableRefused();
            string? current = null;
            int from = 0;
            // Scripts of one package are consecutive: they are added per package.
            for (int i = 0; i <= _scripts.Count; i++)
            {
                string? package = i < _scripts.Count ? _scripts[i].package : null;
                if (package == current)
                    continue;
                if (current != null)
                    RunFrame(current, from, i, deltaTime);
                current = package;
                from = i;
            }
        }

        private void RunFrame(string package, int from, int to, float deltaTime)
        {
            if (_disabled.Contains(package))
                return;
            Run(package, () =>
            {
                for (int i = from; i < to; i++)
                {
                    CreatorScript script = _scripts[i].script;
                    if (_started.Add(script))
                        script.Start();
                    else
                        script.Update(deltaTime);
                }
            });
        }

        private static System.Runtime.Loader.AssemblyLoadContext? AssemblyLoadContextOf(Assembly assembly) =>
            System.Runtime.Loader.AssemblyLoadContext.GetLoadContext(assembly);

        private void ForgetScripts()
        {
            _scripts.Clear();
            _started.Clear();
        }
    }
}
