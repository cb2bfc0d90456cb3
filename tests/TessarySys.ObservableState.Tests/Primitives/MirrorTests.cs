/*
 * Checks that applying recorded operations one by one, in order, brings a second tree to the same
 * JSON as the first. The source collects its changes into one batch, and a single notification
 * hands them to the observer. The observer finds each target in the mirror by its full name,
 * applies the operation there, then closes the mirror's window and flushes what the mirror
 * recorded itself.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.ObservableState.Tests.Fixtures;
using Xunit;

namespace TessarySys.ObservableState.Tests.Primitives
{
    /// <summary>Replays everything one root records onto a second root of the same class, as a peer would.</summary>
    public class MirrorTests
    {
        [Fact]
        public void ReplayingEveryOperationThroughPathsGivesTheSameJson()
        {
            AllTypesRoot source = AllTypesRoot.Make();
            AllTypesRoot mirror = AllTypesRoot.Make();
            var replayed = new List<string>();
            source.context.RegisterObserver(args =>
            {
                mirror.context.allowChanges = true;
                foreach (IStateOperation op in args.operations)
                {
                    // The full name starts at the root, and both trees have the same class, so one
                    // path finds the matching node in either.
                    Assert.True(mirror.TryFindChildByPath(op.state!.stateNameFull, out IStateObject? target));
                    target!.ApplyOperation(op);
                    replayed.Add(op.state.stateNameFull);
                }
                mirror.context.allowChanges = false;
                mirror.context.NotifyObserversAndReset(false, true);
            }, ObservationScope.All, source);

            source.flag.value = true;
            source.i.value = 4;
            source.i.Add(3);
            source.i.Multiply(2);
            source.f.value = 0.25f;
            source.f.Add(1f);
            source.s.value = "hello";
            source.v3.value = new Vector3(1, 2, 3);
            source.q.value = Quaternion.Euler(0, 90, 0);
            source.q.Add(Quaternion.Euler(0, 90, 0));
            source.c32.value = new Color32(9, 8, 7, 6);
            source.bounds.value = new Bounds(Vector3.one, Vector3.one);
            source.mood.value = Mood.Happy;
            source.ints.value = new[] { 5, 6, 7 };
            source.names.value = new[] { "a", null! };
            source.b.syncRate = 3;
            source.settings.volume.value = 11;
            source.context.allowChanges = false;
            source.context.NotifyObserversAndReset(false, true);

            // Guards against an empty pass: two untouched trees would give equal JSON as well.
            Assert.NotEmpty(replayed);
            // The typed null picks the ToJSON overload; true includes sync rates in the
            // comparison.
            Func<IStateObject, bool>? all = null;
            Assert.Equal(source.ToJSON(all, true).ToString(), mirror.ToJSON(all, true).ToString());
            // (4 + 3) * 2 = 14, so the math operations arrived as steps and in order.
            Assert.Equal(14, mirror.i.value);
        }
    }
}
