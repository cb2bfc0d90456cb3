using System;
using System.Collections.Generic;
using System.IO;
using System.Reflection;
using System.Security.Cryptography;

namespace TessarySys.CSharpScripting.Sandbox
{
    /// <summary>
    /// The creator code of one room session: each package assembly passes the hash and the load-time check
    /// before it is loaded into the session's collectible context, and the whole context is unloaded when the
    /// session ends. Nothing of a refused assembly runs.
    /// </summary>
    public sealed partial class RoomScriptSession : IDisposable
    {
        private readonly CreatorAssemblyChecker _checker;
        private readonly System.Collections.Generic.HashSet<string> _disabled = new System.Collections.Generic.HashSet<string>(StringComparer.Ordinal);
        private CreatorLoadContext? _context;

        public RoomScriptSession(string name, CreatorAssemblyChecker checker)
        {
            _checker = checker;
            _context = new CreatorLoadContext(name);
            contextReference = new WeakReference(_context);
        }

        /// <summary>The session's load context, weakly: it is collected once the session ended and creator objects are gone.</summary>
        public WeakReference contextReference { get; }

        public bool isDisposed => _context == null;

        /// <param name="image">The assembly's bytes as the package carries them.</param>
        /// <param name="expectedSha256">The package's recorded SHA-256 of the assembly, as hexadecimal digits.</param>
        /// <exception cref="CreatorAssemblyRefusedException">The bytes do not match or the check refused them.</exception>
        public Assembly Load(byte[] image, string expectedSha256)
        {
            ArgumentNullException.ThrowIfNull(image);
            if (_context == null)
                throw new ObjectDisposedException(nameof(RoomScriptSession));
            return Load(Check(_checker, (byte[])image.Clone(), expectedSha256));
        }

        /// <summary>
        /// Loads an image that passed <see cref="Check"/> into the session's context: the first of its code that can
        /// run is what the caller then calls.
        /// </summary>
        public Assembly Load(CheckedCreatorAssembly assembly)
        {
            ArgumentNullException.ThrowIfNull(assembly);
            CreatorLoadContext context = _context ?? throw new ObjectDisposedException(nameof(RoomScriptSession));
            Assembly loaded;
            using (var stream = new MemoryStream(assembly.image, writable: false))
                loaded = context.LoadFromStream(stream);
            // The gates' slow path reaches the assembly's gate here, set before any body runs; unset, every gate whose
            // flag is not set fails (a null reference), so nothing unverified runs even then.
            loaded.GetType(MethodGate.TYPE, throwOnError: true)!.GetField(MethodGate.GATE_FIELD, BindingFlags.Static | BindingFlags.NonPublic)!
                .SetValue(null, assembly.gate);
            _gates.Add((loaded, assembly.gate));
            assembly.gate.VerifyInBackground(assembly.gated);
            return loaded;
        }

        // The gates of the loaded assemblies; a refusal any of them found disables the package made of it.
        private readonly List<(Assembly assembly, MethodGate gate)> _gates = new List<(Assembly, MethodGate)>();

        /// <summary>
        /// The hash, the load-time check and the budget rewrite of an image, without loading it: it touches no
        /// session, so it may run on any thread, and nothing of the image runs. The image is read in place: the
        /// caller hands over an array nobody else holds (a copy), since a change between the hash and the check
        /// would check other bytes than the hashed ones.
        /// </summary>
        /// <exception cref="CreatorAssemblyRefusedException">The bytes do not match or the check refused them.</exception>
        public static CheckedCreatorAssembly Check(CreatorAssemblyChecker checker, byte[] ownedImage, string expectedSha256)
        {
            ArgumentNullException.ThrowIfNull(checker);
            ArgumentNullException.ThrowIfNull(ownedImage);
            string actual = Convert.ToHexString(SHA256.HashData(ownedImage));
            if (!string.Equals(actual, expectedSha256, StringComparison.OrdinalIgnoreCase))
                throw new CreatorAssemblyRefusedException("hash mismatch: the assembly is not the one the package records");
            // The walk of each body's stack types waits for the method's first run (or the pass after the load).
            AssemblyCheckResult check = checker.CheckBeforeLoad(ownedImage);
            if (!check.allowed)
                throw new CreatorAssemblyRefusedException(check.reason!);
            BudgetRewriter.Result rewritten;
            try
            {
                rewritten = BudgetRewriter.Rewrite(ownedImage);
            }
            catch (Exception e) when (e is BadImageFormatException or InvalidOperationException or ArgumentException or NotSupportedException or IOException
                                          or NullReferenceException or IndexOutOfRangeException)
            {
                // Bodies the verifier has not read yet may be bad enough that the rewriter cannot read them either.
                throw new CreatorAssemblyRefusedException("damaged assembly: " + e.Message);
            }
            return new CheckedCreatorAssembly(rewritten.image, new MethodGate(ownedImage, rewritten.methodRows, rewritten.firstFlag), rewritten.gated);
        }

        /// <summary>
        /// Runs a package's frame work within <see cref="frameBudget"/>. Work that runs past it is stopped and so is
        /// work that throws; either way the package is disabled for the rest of the session, the reason handed to
        /// <see cref="packageDisabled"/>, and its later work is skipped. Nothing is thrown at the caller.
        /// </summary>
        /// <returns>Whether the work ran to its end.</returns>
        public bool Run(string package, Action work)
        {
            DisableRefused();
            if (_context == null || _disabled.Contains(package))
                return false;
            try
            {
                // A package's first runs (making its scripts, their first start and update) compile what they call,
                // on this thread: they get a few budgets, so a benign package is not stopped for the compiler's time.
                int runs = _runs.TryGetValue(package, out int n) ? n : 0;
                _runs[package] = runs + 1;
                ScriptBudget.Run(runs < FIRST_RUNS ? frameBudget * FIRST_RUN_BUDGETS : frameBudget, work);
                return true;
            }
            catch (Exception e)
            {
                // Work started through reflection arrives wrapped.
                Exception inner = e is TargetInvocationException { InnerException: not null } t ? t.InnerException! : e;
                Disable(package, inner switch
                {
                    ScriptBudgetExceededException => "The scripts of " + package + " ran past their time budget and were stopped.",
                    CreatorMethodRefusedException => Refused(package, inner.Message),
                    InsufficientExecutionStackException => "The scripts of " + package + " recursed too deeply and were stopped.",
                    _ => "The scripts of " + package + " failed and were stopped: " + inner.GetType().Name + ": " + inner.Message,
                });
            }
            return false;
        }

        private const int FIRST_RUNS = 3;
        private const int FIRST_RUN_BUDGETS = 4;
        private readonly Dictionary<string, int> _runs = new Dictionary<string, int>(StringComparer.Ordinal);

        /// <summary>How long a package's work may run in one frame.</summary>
        public TimeSpan frameBudget { get; set; } = TimeSpan.FromMilliseconds(8);

        /// <summary>A package that was stopped, and why (for the log and the user's toast).</summary>
        public event Action<string, string>? packageDisabled;

        public bool IsDisabled(string package)
        {
            DisableRefused();
            return _disabled.Contains(package);
        }

        private static string Refused(string package, string reason) => "The scripts of " + package + " were stopped: " + reason;

        /// <summary>Disables, on the session's thread, each package one of whose methods the verification refused
        /// since (the pass after the load finds them on pool threads).</summary>
        private void DisableRefused()
        {
            foreach ((Assembly assembly, MethodGate gate) in _gates)
            {
                string? reason = gate.refusal;
                if (reason != null && _packages.TryGetValue(assembly, out string? package) && !_disabled.Contains(package))
                    Disable(package, Refused(package, reason));
            }
        }

        /// <summary>The package each loaded assembly's scripts were made for.</summary>
        private readonly Dictionary<Assembly, string> _packages = new Dictionary<Assembly, string>();

        /// <summary>Whether every method of every loaded assembly has its verdict.</summary>
        public bool verificationComplete
        {
            get
            {
                foreach ((Assembly _, MethodGate gate) in _gates)
                    if (!gate.complete)
                        return false;
                return true;
            }
        }

        private void Disable(string package, string reason)
        {
            _disabled.Add(package);
            packageDisabled?.Invoke(package, reason);
        }

        /// <summary>Starts unloading the context; it goes once nothing holds its types or objects.</summary>
        public void Dispose()
        {
            CreatorLoadContext? context = _context;
            _context = null;
            // The scripts are the context's objects: held here, they would keep it from being collected.
            ForgetScripts();
            foreach ((Assembly _, MethodGate gate) in _gates)
                gate.Stop();
            _gates.Clear();
            _packages.Clear();
            context?.Unload();
        }
    }
}
