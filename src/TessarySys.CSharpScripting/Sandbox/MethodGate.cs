using System;
using System.Collections.Immutable;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Runtime.InteropServices;
using System.Threading;

namespace TessarySys.CSharpScripting.Sandbox
{
    /// <summary>
    /// The verification of one creator assembly's method bodies, done per method before it first runs rather than
    /// all before the load. The budget rewrite puts a gate first in every body: a read of the method's flag in
    /// <see cref="flags"/>, and when that is not set, a call of <see cref="Enter"/>, which verifies the method's body
    /// as the package shipped it and either sets the flag or throws the refusal, on that entry and every later one.
    /// Right after the load every method is verified in the background as well, so a package with a bad method is
    /// refused within moments even if the method is never called. Each method is verified once, by whichever comes
    /// first; the other waits for its verdict.
    /// </summary>
    /// <remarks>Public only for the rewritten code; the load-time check refuses creator code that names it.</remarks>
    [System.ComponentModel.EditorBrowsable(System.ComponentModel.EditorBrowsableState.Never)]
    public sealed class MethodGate
    {
        /// <summary>The type the rewrite adds to the assembly, whose static field holds the assembly's gate for the slow
        /// path: the session sets it right after the load, before any creator code runs. An assembly that names or
        /// defines a type of this name is refused.</summary>
        public const string TYPE = "<TessaryMethodGate>";
        public const string GATE_FIELD = "gate";

        private const int UNVERIFIED = 0;
        private const int VERIFYING = 1;
        private const int PASSED = 2;
        private const int REFUSED = 3;

        /// <summary>
        /// One flag per gated method of every creator assembly of the process, set once its body was verified: the
        /// gate's fast path. A plain static of the host, so the rewritten code reads it with one load: a static of the
        /// creator assembly itself is reached through a runtime helper call in collectible code, which cost a small
        /// method's call a good part of its time. Each assembly's rewrite takes a range of its own, never handed out
        /// again (a range freed while a context's code still runs would let it through). Only the host writes it.
        /// </summary>
        /// <remarks>Replaced by a larger copy when a range does not fit: a flag set in the old one meanwhile is only
        /// lost to the fast path, the next entry sets it again from the verdict.</remarks>
        public static byte[] flags = new byte[4096];

        // The first flag no range has taken yet.
        private static int s_nextFlag = 1;
        private static readonly object s_flagsLock = new object();

        /// <summary>Takes flags for rows 0 to <paramref name="rows"/> of one assembly; returns the flag of row 0.</summary>
        /// <exception cref="CreatorAssemblyRefusedException">The process has handed out all the flags it can.</exception>
        internal static int TakeFlags(int rows)
        {
            lock (s_flagsLock)
            {
                int first = s_nextFlag;
                long end = (long)first + rows + 1;
                if (end > Array.MaxLength)
                    throw new CreatorAssemblyRefusedException("too many creator methods: the process has loaded its most");
                byte[] current = flags;
                if (end > current.Length)
                {
                    var larger = new byte[(int)Math.Min(Array.MaxLength, Math.Max(end, (long)current.Length * 2))];
                    Array.Copy(current, larger, current.Length);
                    Volatile.Write(ref flags, larger);
                }
                s_nextFlag = (int)end;
                return first;
            }
        }

        private readonly int _firstFlag;
        private readonly int[] _states;
        private readonly string?[] _reasons;
        private readonly byte[] _image;
        private Context? _context;
        private readonly object _contextLock = new object();
        // Where a gate waits for a verdict another thread is reaching.
        private readonly object _verdicts = new object();
        private string? _refusal;
        private int _background;
        private volatile bool _stopped;
        private int _left;

        /// <param name="image">The assembly's bytes as they passed the load-time check, not the rewritten ones: the
        /// bodies verified are the package's own. The gate keeps the array; nobody else may change it.</param>
        /// <param name="firstFlag">The flag of row 0 of the range the rewrite took (<see cref="TakeFlags"/>).</param>
        internal MethodGate(byte[] image, int methodRows, int firstFlag)
        {
            _image = image;
            _firstFlag = firstFlag;
            _states = new int[methodRows + 1];
            _reasons = new string?[methodRows + 1];
        }

        /// <summary>The first refusal of any of the assembly's methods, whichever way it was found; null while none.</summary>
        internal string? refusal => Volatile.Read(ref _refusal);

        /// <summary>Set once every method has a verdict.</summary>
        internal bool complete => Volatile.Read(ref _left) == 0 && Volatile.Read(ref _background) == 2;

        /// <summary>The gate's slow path, from the first instruction of the method at <paramref name="row"/>.</summary>
        /// <exception cref="CreatorMethodRefusedException">The method's body is not verifiable.</exception>
        public void Enter(int row)
        {
            if ((uint)row >= (uint)_states.Length || row == 0)
                throw new CreatorMethodRefusedException("unverifiable code: a method the assembly does not define");
            if (Decide(row) != PASSED)
            {
                string reason = Volatile.Read(ref _reasons[row])!;
                ScriptBudget.Refuse(reason);
                throw new CreatorMethodRefusedException(reason);
            }
            // Set again here: the verdict's own write may have gone to an array replaced since.
            Mark(row);
        }

        private void Mark(int row) => Volatile.Write(ref Volatile.Read(ref flags)[_firstFlag + row], 1);

        /// <summary>The method's verdict, verifying it here unless another thread has it or is reaching it.</summary>
        private int Decide(int row)
        {
            int state = Volatile.Read(ref _states[row]);
            if (state == UNVERIFIED && Interlocked.CompareExchange(ref _states[row], VERIFYING, UNVERIFIED) == UNVERIFIED)
                return Verify(row, null);
            if (state == VERIFYING || state == UNVERIFIED)
            {
                lock (_verdicts)
                {
                    while ((state = Volatile.Read(ref _states[row])) == VERIFYING)
                        Monitor.Wait(_verdicts);
                }
            }
            return state;
        }

        /// <summary>Verifies the method unless a gate has it already (the background pass does not wait for one).</summary>
        private void TryVerify(int row, Verifier verifier)
        {
            if (Volatile.Read(ref _states[row]) == UNVERIFIED && Interlocked.CompareExchange(ref _states[row], VERIFYING, UNVERIFIED) == UNVERIFIED)
                Verify(row, verifier);
        }

        /// <summary>One thread's verifier over the gate's context, made at its first use.</summary>
        private sealed class Verifier
        {
            public Context? context;
            public ILVerifier? verifier;
        }

        /// <summary>Verifies a method this thread took, records the verdict and wakes whoever waits for it.</summary>
        private int Verify(int row, Verifier? reused)
        {
            string? reason;
            try
            {
                reused ??= new Verifier();
                reused.context ??= ContextOf();
                reason = Verify(reused, MetadataTokens.MethodDefinitionHandle(row));
            }
            catch (Exception e)
            {
                // What cannot be read cannot be proven safe.
                reason = "unverifiable code: " + e.GetType().Name + " (" + e.Message + ")";
            }
            int state = reason == null ? PASSED : REFUSED;
            if (reason != null)
            {
                Volatile.Write(ref _reasons[row], reason);
                Interlocked.CompareExchange(ref _refusal, reason, null);
            }
            else
            {
                Mark(row);
            }
            lock (_verdicts)
            {
                Volatile.Write(ref _states[row], state);
                Monitor.PulseAll(_verdicts);
            }
            if (Interlocked.Decrement(ref _left) == 0)
                Volatile.Write(ref _context, null);
            return state;
        }

        private static string? Verify(Verifier reused, MethodDefinitionHandle method)
        {
            Context context = reused.context!;
            if (context.types == null)
                return context.unreadable;
            MethodDefinition definition = context.md.GetMethodDefinition(method);
            if (definition.RelativeVirtualAddress == 0)
                return "unverifiable code: a gate on a method without a body";
            reused.verifier ??= ILVerifier.ForMethods(context.pe, context.md, context.image, context.sections, context.types);
            return reused.verifier.VerifyOne(method);
        }

        /// <summary>The reader and the verifier's types over the image, made once for the first verification and let go
        /// once every method has its verdict (a verification still running keeps its own reference).</summary>
        private Context ContextOf()
        {
            Context? context = Volatile.Read(ref _context);
            if (context != null)
                return context;
            lock (_contextLock)
                return _context ??= new Context(_image);
        }

        private sealed class Context
        {
            public readonly byte[] image;
            public readonly PEReader pe;
            public readonly MetadataReader md;
            public readonly ImageSections sections;
            public readonly VerifierTypes? types;
            public readonly string? unreadable;

            // The reader is not disposed: verifications on other threads may still read through it when the gate lets
            // it go, and its pin of the array goes with it when it is collected.
            public Context(byte[] image)
            {
                this.image = image;
                pe = new PEReader(ImmutableCollectionsMarshal.AsImmutableArray(image));
                md = pe.GetMetadataReader();
                sections = new ImageSections(pe, image.Length);
                types = ILVerifier.TypesOf(md, out unreadable);
            }
        }

        /// <summary>
        /// Counts the methods that need a verdict, and queues the verification of every one not yet verified on pool
        /// threads: once per gate, right after the load. <paramref name="bodies"/> are the rows of the methods that
        /// have a body, in definition order.
        /// </summary>
        internal void VerifyInBackground(int[] bodies)
        {
            if (Interlocked.CompareExchange(ref _background, 1, 0) != 0)
                return;
            Volatile.Write(ref _left, bodies.Length + 1);
            var pass = new Pass(this, bodies);
            int helpers = Math.Clamp(bodies.Length / Pass.BLOCK, 1, Math.Max(1, Math.Min(Environment.ProcessorCount - 1, MAX_HELPERS)));
            pass.helpers = helpers;
            for (int i = 0; i < helpers; i++)
                ThreadPool.UnsafeQueueUserWorkItem(pass, preferLocal: false);
        }

        private const int MAX_HELPERS = 4;

        /// <summary>Stops the background pass where it is (the session ended): no verdict is lost, later gates still
        /// verify what it left.</summary>
        internal void Stop() => _stopped = true;

        private sealed class Pass : IThreadPoolWorkItem
        {
            public const int BLOCK = 32;
            private readonly MethodGate _gate;
            private readonly int[] _bodies;
            private int _next;
            public int helpers;

            public Pass(MethodGate gate, int[] bodies)
            {
                _gate = gate;
                _bodies = bodies;
            }

            public void Execute()
            {
                var verifier = new Verifier();
                while (!_gate._stopped)
                {
                    int start = Interlocked.Add(ref _next, BLOCK) - BLOCK;
                    if (start >= _bodies.Length)
                        break;
                    int end = Math.Min(_bodies.Length, start + BLOCK);
                    for (int i = start; i < end && !_gate._stopped; i++)
                        _gate.TryVerify(_bodies[i], verifier);
                }
                if (Interlocked.Decrement(ref helpers) == 0)
                {
                    Volatile.Write(ref _gate._background, 2);
                    // The pass's own share of the count: with every body verified, the reader goes.
                    if (Interlocked.Decrement(ref _gate._left) == 0)
                        Volatile.Write(ref _gate._context, null);
                }
            }
        }
    }
}
