using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>
    /// Fetches data again and again while it runs: each cycle runs the fetch command, then waits the interval.
    /// <see cref="ForceUpdate"/> cuts the current cycle short so the next fetch starts at once.
    /// </summary>
    public class PollDataCommand : CustomCoroutineCommand
    {
        /// <summary>Makes the command of one fetch, or none to only wait this cycle.</summary>
        public delegate Command? FetchDataCommandDelegate();

        private readonly float _interval;
        private readonly FetchDataCommandDelegate _fetchDataCommandMethod;
        private Command? _updateCommand;

        public PollDataCommand(string name, float interval, FetchDataCommandDelegate fetchDataCommandMethod)
            : base(name)
        {
            _interval = interval;
            if (fetchDataCommandMethod == null)
            {
                var exception = new ArgumentNullException(nameof(fetchDataCommandMethod));
                Log.Error(LogChannel.CommandLib, "A PollDataCommand needs a fetch method.", new Dictionary<string, object?> { ["Command"] = name });
                throw exception;
            }
            _fetchDataCommandMethod = fetchDataCommandMethod;
        }

        /// <summary>
        /// Cancels the running fetch or wait; at the poll's next update a new fetch starts.
        /// </summary>
        public void ForceUpdate()
        {
            _updateCommand?.Cancel();
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            while (!hasFinalized)
            {
                Command? fetch = _fetchDataCommandMethod();
                // A failed fetch ends only itself; polling goes on with the wait and the next cycle.
                if (fetch != null)
                    fetch.propagateAbortToParents = false;
                _updateCommand = Commands.Sequence(fetch, Commands.WaitForSeconds(_interval));
                yield return _updateCommand;
            }
        }
    }
}
