using System;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TessarySys.CSharpScripting.Sandbox
{
    /// <summary>Thrown into creator code whose frame work ran past its budget; its handlers cannot keep it.</summary>
    public sealed class ScriptBudgetExceededException : Exception
    {
        public ScriptBudgetExceededException() : base("The script ran past its time budget.")
        {
        }
    }

    /// <summary>
    /// The time budget of the creator code running on this thread. Checked creator assemblies are rewritten so
    /// that every method entry, every backward branch and every catch handler calls in here: past the deadline
    /// each of them throws, so neither a loop nor a handler that swallows the exception keeps the script going.
    /// </summary>
    public static class ScriptBudget
    {
        /// <summary>Loop turns between two reads of the clock.</summary>
        private const int CLOCK_EVERY = 256;

        /// <summary>Method entries between two reads of the clock in a budgeted run.</summary>
        private const int CLOCK_EVERY_ENTRIES = 2048;

        /// <summary>Method entries between two slow paths in code the client called back, and wherever the thread's
        /// stack is not known: frames this few cannot use up what the stack check leaves.</summary>
        private const int STACK_EVERY = 8;

        /// <summary>
        /// The most method entries between two slow paths in a budgeted run. The slow path costs several times a
        /// small method's call, so the fewer the better; it is also where the stack is checked, so the count is only
        /// this high while the stack left allows <see cref="STACK_PER_ENTRY"/> for each entry on top of the margin
        /// the stack check keeps, and falls to every entry as the stack runs out.
        /// </summary>
        private const int MOST_ENTRIES = 256;

        /// <summary>
        /// The stack one entry of creator code may take before the next: its own frame, at most a kilobyte unless the
        /// method checks at each entry (larger frames do), and the engine's frames between it and the next creator
        /// method (a callback through a collection of the creator's structs, say).
        /// </summary>
        private const long STACK_PER_ENTRY = 16 * 1024;

        /// <summary>What the stack check keeps (128 KB) and room besides to throw and unwind.</summary>
        private const long STACK_MARGIN = 192 * 1024;

        /// <summary>The budget of the thread's creator code; creator code calls in statically, so it is per thread.</summary>
        [ThreadStatic]
        private static State? s_state;

        /// <summary>
        /// When the next method entry and the next backward branch take the slow path, shared by every thread: the fast
        /// path inlined into creator code is then one decrement of a plain static, where reading the thread's own state
        /// costs a thread-local lookup that doubled the price of a script's call. The slow path does the per-thread
        /// work (the window, the clock, the stack) and sets the count again. With one thread running creator code, as
        /// in a client, that is exactly every few entries; with several (clients sharing a process in tests) each
        /// thread takes a share of the slow paths, and a lost decrement between threads only moves one a little.
        /// </summary>
        [System.ComponentModel.EditorBrowsable(System.ComponentModel.EditorBrowsableState.Never)]
        public static class Countdown
        {
            // Public for the rewritten code only: the load-time check refuses creator code that names them.
            public static int enter;
            public static int tick;
        }

        private sealed class State
        {
            public long deadline;
            public bool exceeded;

            /// <summary>Why a method of the running code was refused, when that stopped it rather than the clock.</summary>
            public string? refused;
            public int countdown;

            /// <summary>The deadline was set by creator code entered outside <see cref="Run"/> (a callback the client raised).</summary>
            public bool implicitRun;

            /// <summary>When creator code last checked the clock.</summary>
            public long lastCheck;

            /// <summary>How many entries the last slow path allowed before the next.</summary>
            public int entries = STACK_EVERY;

            /// <summary>The lowest address of the thread's stack; 0 where it is not known.</summary>
            public readonly long stackLow = ThreadStack.Low();

            /// <summary>The window's budget, when it began, and the thread's processor time when the window's charging
            /// began (<see cref="CPU_UNREAD"/> before that, -1 where the thread's processor time cannot be read).</summary>
            public long budget;
            public long started;
            public long cpuAtStart;

            /// <summary>How long the runtime had paused the process's threads for collections when the window began.</summary>
            public TimeSpan pausedAtStart;
        }

        // Past its deadline by the clock, code is stopped only once it has used its budget of the processor: on a busy
        // machine the thread waits its turn, and the first run of a package compiles the code it calls, neither of
        // which is the script's doing. A window never lasts more than this many budgets by the clock, so code blocked
        // in a call is stopped too; the runtime's pauses for collections (a blocking one of a large heap on a busy
        // machine lasts longer than that) stop every thread, and are not counted.
        private const int MOST_BUDGETS_BY_CLOCK = 16;

        /// <summary>A pause this long between two clock checks means creator code was not running meanwhile.</summary>
        private static readonly TimeSpan s_callbackGap = TimeSpan.FromMilliseconds(1);

        /// <summary>How long creator code that the client calls back outside <see cref="Run"/> may run, per window.</summary>
        public static readonly TimeSpan callbackBudget = TimeSpan.FromMilliseconds(8);

        private static State state => s_state ??= new State();

        /// <summary>Whether creator code runs on this thread under a budget.</summary>
        public static bool isRunning => state.deadline != 0;

        /// <summary>Runs <paramref name="work"/> within <paramref name="budget"/>; nested runs keep the outer deadline.</summary>
        public static void Run(TimeSpan budget, Action work)
        {
            State s = state;
            if (s.deadline != 0 && !s.implicitRun)
            {
                work();
                return;
            }
            s.implicitRun = false;
            Begin(s, Stopwatch.GetTimestamp(), Ticks(budget));
            s.exceeded = false;
            s.refused = null;
            s.countdown = 0;
            Countdown.enter = 0;
            try
            {
                work();
            }
            finally
            {
                s.deadline = 0;
                s.exceeded = false;
                s.refused = null;
                s.implicitRun = false;
            }
        }

        /// <summary>Called by rewritten creator code at method entries: also stops runaway recursion in time. (Kept
        /// inlined: as a call of its own it cost more than the decrement it guards.)</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static void Enter()
        {
            // Inlined into every creator method: one decrement of a static, the rest out of line.
            if (--Countdown.enter < 0)
                EnterSlow();
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        [System.ComponentModel.EditorBrowsable(System.ComponentModel.EditorBrowsableState.Never)]
        public static void EnterSlow()
        {
            State s = state;
            // Entered from the client (an event handler, a callback) rather than from a budgeted run: the code gets a
            // window of its own, so a handler that never returns is stopped as a frame's script is.
            if (s.deadline == 0)
                StartWindow(s);
            // The stack is measured here: the entries until the next time cannot use up what is left.
            RuntimeHelpers.EnsureSufficientExecutionStack();
            // Code the client called back reads the clock at each of these, to tell its calls apart by the pauses
            // between them; a budgeted run needs it only every couple of thousand entries, as a loop does every few
            // hundred turns, so a call from a script costs little more than the same call from the client.
            s.countdown -= s.entries;
            if (s.implicitRun || s.exceeded || s.countdown < 0)
                Check(s);
            s.entries = s.implicitRun ? STACK_EVERY : EntriesAllowed(s);
            Countdown.enter = s.entries - 1;
        }

        /// <summary>How many entries may come before the next slow path, by the stack left on this thread.</summary>
        private static int EntriesAllowed(State s)
        {
            if (s.stackLow == 0)
                return STACK_EVERY;
            int here = 0;
            long left = Unsafe.ByteOffset(ref Unsafe.NullRef<byte>(), ref Unsafe.As<int, byte>(ref here)) - s.stackLow;
            if (left < STACK_MARGIN)
                return 1;
            return (int)Math.Clamp((left - STACK_MARGIN) / STACK_PER_ENTRY, 1, MOST_ENTRIES);
        }

        /// <summary>Called by rewritten creator code at the entries of methods whose frame is large: the stack is
        /// checked every time, since a few such frames could use up what the check every few entries allows for.</summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        [System.ComponentModel.EditorBrowsable(System.ComponentModel.EditorBrowsableState.Never)]
        public static void EnterLarge()
        {
            RuntimeHelpers.EnsureSufficientExecutionStack();
            Enter();
        }

        /// <summary>Called by rewritten creator code before backward branches; reads the clock every few hundred calls.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static void Tick()
        {
            if (--Countdown.tick < 0)
                TickSlow();
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        [System.ComponentModel.EditorBrowsable(System.ComponentModel.EditorBrowsableState.Never)]
        public static void TickSlow()
        {
            State s = state;
            // A loop of code the client called back, reached before any entry took the slow path.
            if (s.deadline == 0)
                StartWindow(s);
            Check(s);
            Countdown.tick = CLOCK_EVERY;
        }

        /// <summary>Called by rewritten creator code first in every catch handler: a spent budget is not caught.</summary>
        public static void Caught()
        {
            State s = state;
            if (s.exceeded)
                throw Stop(s);
        }

        private static Exception Stop(State s) =>
            s.refused != null ? new CreatorMethodRefusedException(s.refused) : new ScriptBudgetExceededException();

        /// <summary>
        /// Stops the code running on this thread as a spent budget does, for a method of it that was refused: every
        /// later entry, loop turn and catch handler of creator code throws the refusal again until the run ends, so
        /// the code cannot catch it and go on.
        /// </summary>
        internal static void Refuse(string reason)
        {
            State s = state;
            s.refused = reason;
            s.exceeded = true;
            s.countdown = 0;
            Countdown.enter = 0;
            Countdown.tick = 0;
        }

        private static long Ticks(TimeSpan span) => (long)(span.TotalSeconds * Stopwatch.Frequency);

        private const long CPU_UNREAD = long.MinValue;

        /// <summary>What part of a budget a window runs by the clock before its processor time is charged.</summary>
        private const int FREE_PART = 8;

        private static void Begin(State s, long now, long budget)
        {
            s.budget = budget;
            s.started = now;
            // The collector's running total of its pauses (a counter, no system call), to leave them out of the
            // window's time by the clock.
            s.pausedAtStart = GC.GetTotalPauseDuration();
            // The thread's processor clock is a system call of a microsecond or two, more than most windows' whole
            // work (a frame's scripts, a callback): it is read only once a window has run an eighth of its budget by
            // the clock, and the budget of processor time counts from there. So a window is never charged for time
            // it did not run, and runaway code is stopped after at most an eighth more than its budget.
            if (s_threadClock)
            {
                s.cpuAtStart = CPU_UNREAD;
                s.deadline = now + Math.Max(1, budget / FREE_PART);
            }
            else
            {
                s.cpuAtStart = -1;
                s.deadline = now + budget;
            }
        }

        /// <summary>Whether the window's code has used its budget of the processor (or, where that cannot be read,
        /// of the clock), or run past the most a window may last; if not, the deadline moves to where it would.</summary>
        private static bool Spent(State s, long now)
        {
            if (s.cpuAtStart == -1 || LastedByClock(s, now) > s.budget * MOST_BUDGETS_BY_CLOCK)
                return true;
            long cpu = ThreadProcessorTicks();
            if (cpu < 0)
                return true;
            if (s.cpuAtStart == CPU_UNREAD)
                s.cpuAtStart = cpu;
            long left = s.budget - (cpu - s.cpuAtStart);
            if (left <= 0)
                return true;
            s.deadline = now + left;
            return false;
        }

        /// <summary>How long the window has lasted by the clock, less the collections' pauses meanwhile (read again
        /// only once the clock alone says the window lasted too long).</summary>
        private static long LastedByClock(State s, long now)
        {
            long lasted = now - s.started;
            if (lasted <= s.budget * MOST_BUDGETS_BY_CLOCK)
                return lasted;
            return lasted - Ticks(GC.GetTotalPauseDuration() - s.pausedAtStart);
        }

        [StructLayout(LayoutKind.Sequential)]
        private struct TimeSpec
        {
            public long seconds;
            public long nanoseconds;
        }

        private const int CLOCK_THREAD_CPUTIME_ID = 3;

        [DllImport("libc", EntryPoint = "clock_gettime")]
        private static extern int ClockGetTime(int clock, out TimeSpec time);

        private static readonly bool s_threadClock = ProbeThreadClock();

        private static bool ProbeThreadClock()
        {
            if (!OperatingSystem.IsLinux())
                return false;
            try
            {
                return ClockGetTime(CLOCK_THREAD_CPUTIME_ID, out _) == 0;
            }
            catch (Exception e) when (e is DllNotFoundException || e is EntryPointNotFoundException)
            {
                return false;
            }
        }

        /// <summary>The processor time this thread has used, in stopwatch ticks; -1 where it cannot be read.</summary>
        private static long ThreadProcessorTicks()
        {
            if (!s_threadClock || ClockGetTime(CLOCK_THREAD_CPUTIME_ID, out TimeSpec t) != 0)
                return -1;
            return (long)((t.seconds + t.nanoseconds / 1e9) * Stopwatch.Frequency);
        }

        private static void StartWindow(State s)
        {
            s.lastCheck = Stopwatch.GetTimestamp();
            Begin(s, s.lastCheck, Ticks(callbackBudget));
            s.implicitRun = true;
            s.exceeded = false;
            s.refused = null;
            s.countdown = 0;
        }

        private static void Check(State s)
        {
            s.countdown = CLOCK_EVERY_ENTRIES;
            long now = Stopwatch.GetTimestamp();
            if (s.implicitRun)
            {
                // Creator code running on checks the clock every few microseconds; a longer pause means the client
                // ran in between (the handler had returned), so this call starts a window of its own. Only code that
                // runs on without pause reaches the deadline.
                bool paused = now - s.lastCheck > Ticks(s_callbackGap);
                s.lastCheck = now;
                if (paused || now > s.deadline + Ticks(callbackBudget))
                {
                    StartWindow(s);
                    s.countdown = CLOCK_EVERY_ENTRIES;
                    return;
                }
            }
            if (s.exceeded || (s.deadline != 0 && now > s.deadline && Spent(s, now)))
            {
                s.exceeded = true;
                // Every later entry and tick takes the slow path, and on this thread throws again.
                s.countdown = 0;
                Countdown.enter = 0;
                Countdown.tick = 0;
                throw Stop(s);
            }
        }
    }
}
