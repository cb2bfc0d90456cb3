using System;
using System.Collections.Generic;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using TessarySys.Client;
using TessarySys.ObservableState;

namespace Tessary.Benchmarks.Application
{
    /// <summary>
    /// One batch of 1,000 set actions on distinct leaves (the names of 1,000 cached rooms), each leaf with an
    /// observer of its own, executed by the store and notified once. The values alternate between two texts so
    /// that every action changes its leaf. Silent execution: the per-action log line would otherwise dominate.
    /// </summary>
    [MemoryDiagnoser]
    public class StoreBatchBenchmarks
    {
        public const int ACTIONS_PER_BATCH = 1000;

        private GameObject _appObject = null!;
        private List<BaseAction?> _toA = null!;
        private List<BaseAction?> _toB = null!;
        private bool _nextIsA;
        private int _notified;

        private sealed class SetRoomNameAction : BaseSetAction<string>
        {
            public SetRoomNameAction(string roomID, string name) : base(state => state.rooms[roomID].name, name)
            {
            }
        }

        private sealed class AddRoomsAction : BaseAction
        {
            private readonly IReadOnlyList<string> _ids;

            public AddRoomsAction(IReadOnlyList<string> ids) => _ids = ids;

            public override void Execute(AppState state)
            {
                foreach (string id in _ids)
                    state.rooms.Add(id);
            }
        }

        private sealed class LeafObserver
        {
            private readonly StoreBatchBenchmarks _owner;

            public LeafObserver(StoreBatchBenchmarks owner) => _owner = owner;

            public void Observe(StateChangedEventArgs args) => _owner._notified++;
        }

        [GlobalSetup]
        public void Setup()
        {
            _appObject = new GameObject("App");
            _appObject.AddComponent<App>();

            var ids = new List<string>(ACTIONS_PER_BATCH);
            for (int i = 0; i < ACTIONS_PER_BATCH; i++)
                ids.Add("room-" + i.ToString(CultureInfo.InvariantCulture));
            App.ExecuteActionSilently(new AddRoomsAction(ids));

            _toA = new List<BaseAction?>(ACTIONS_PER_BATCH);
            _toB = new List<BaseAction?>(ACTIONS_PER_BATCH);
            foreach (string id in ids)
            {
                _toA.Add(new SetRoomNameAction(id, "A"));
                _toB.Add(new SetRoomNameAction(id, "B"));
                // Delegates are equal when target and method are, so each leaf gets an observer object of its own.
                App.RegisterObserver(new LeafObserver(this).Observe, App.state.rooms[id].name);
            }
            _nextIsA = true;
        }

        [GlobalCleanup]
        public void Cleanup() => KilnEngine.Object.DestroyImmediate(_appObject);

        [Benchmark(OperationsPerInvoke = ACTIONS_PER_BATCH)]
        public int BatchOfSetActions()
        {
            App.ExecuteActionSilently(_nextIsA ? _toA : _toB);
            _nextIsA = !_nextIsA;
            if (_notified == 0)
                throw new InvalidOperationException("no observer was notified");
            return _notified;
        }
    }
}
