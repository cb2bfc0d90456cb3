/*
 * Checks how SpaceObject presents one shared scene object to creator code: who may change it, what
 * it reads, which changes it reports and which writes it refuses. The tests put state into the
 * session world with Scene or Run, wrap the ID in a SpaceObject, subscribe handlers that turn
 * reports into strings, then write and compare the reports, the logged errors and the values read
 * back. State must be in place before the SpaceObject is built, because an ID with no scene object
 * gives a disposed one. Subscribing after the setup writes keeps those writes out of the expected
 * reports.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.KilnSDK;
using TessarySys.Logging;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.KilnSDKBridge
{
    /// <summary>A shared scene object as creator code sees it: read from the shared state, changed only with control.</summary>
    public sealed class SpaceObjectTests : IDisposable
    {
        /// <summary>
        /// The number also appears in the expected error texts ("object 40001"), so a change here
        /// must be made there too.
        /// </summary>
        private static readonly SceneObjectID s_id = new SceneObjectID(40001);

        private readonly SessionWorld _world = new SessionWorld();

        /// <summary>
        /// xUnit builds a new instance for each test case, and the field initializer runs first, so
        /// every case enters a fresh world. The control cases below show that the local client is
        /// actor 1 here.
        /// </summary>
        public SpaceObjectTests() => EnterSynced(1, 2, Pair(2, "u-2"));

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Creates the object and its transform or overwrites the ones already there. Owner 1 makes
        /// the object local, owner 2 gives it to someone else and owner 0 leaves it unowned. The
        /// creator is fixed at 2, so being the creator cannot be mistaken for having control.
        /// </summary>
        private static void Scene(int owner, SceneObjectFlags flags = SceneObjectFlags.None, OwnershipMode mode = OwnershipMode.Takeover) => Run(s =>
        {
            SceneState scene = s.roomSession.sharedState.scene;
            SceneObjectState o = scene.objects.GetOrAddValue(s_id);
            o.ownerActor.value = owner;
            o.creatorActor.value = 2;
            o.flags.value = flags;
            o.ownershipMode.value = mode;
            // The three components differ, so a swapped axis shows up. Rotation and scale are left
            // as the state creates them.
            scene.transforms.GetOrAddValue(s_id).localPosition.value = new Vector3(1f, 2f, 3f);
        });

        /// <summary>
        /// The last row separates the two properties: with owner 0 and the local client as master,
        /// hasControl is true while isMine stays false. With owner 0 and another master, both are
        /// false.
        /// </summary>
        [Theory]
        [InlineData(1, false, true, true)]
        [InlineData(2, false, false, false)]
        [InlineData(0, false, false, false)]
        [InlineData(0, true, false, true)]
        public void Control_is_ownership_or_the_master_clients_hold_of_an_unowned_object(int owner, bool master, bool isMine, bool hasControl)
        {
            Scene(owner);
            Run(s => s.roomSession.masterActorNumber.value = master ? 1 : 2);
            var spaceObject = new SpaceObject(s_id);
            Assert.Equal((isMine, hasControl), (spaceObject.isMine, spaceObject.hasControl));
            // Position and creator are expected to be the same in all four rows, because reading
            // needs no control.
            Assert.Equal((new Vector3(1f, 2f, 3f), 2), (spaceObject.position, spaceObject.creatorActorNumber));
        }

        [Fact]
        public void Its_flags_are_the_scene_objects_as_creators_name_them()
        {
            // No SceneObjectFlags value given here is named after AllowOwnershipTransfer; the
            // other input is the Takeover mode that Scene uses by default. The comparison covers
            // the whole flags value, so an extra or missing bit fails the test.
            Scene(1, SceneObjectFlags.TransferToMasterOnOwnerDisconnect | SceneObjectFlags.DestroyOnCreatorDisconnect | SceneObjectFlags.SerializeWithScene);
            Assert.Equal(SpaceObjectFlags.MasterClientObject | SpaceObjectFlags.DestroyWhenCreatorLeaves | SpaceObjectFlags.AllowOwnershipTransfer, new SpaceObject(s_id).flags);
        }

        [Fact]
        public void A_variable_written_with_control_is_read_back_and_reported_once()
        {
            Scene(1);
            var spaceObject = new SpaceObject(s_id);
            var reports = new List<string>();
            // Each report becomes "changed|removed": writing 7 to variable 3 gives "3=7|", and
            // removing it gives "|3".
            spaceObject.onVariablesChanged += args => reports.Add(string.Join(",", args.changedVariables.Select(p => p.Key + "=" + p.Value)) + "|" + string.Join(",", args.removedVariables));

            spaceObject.SetVariable<int>(3, 7);
            // Read back only as what it holds; an absent id is no error.
            Assert.Throws<InvalidCastException>(() => spaceObject.TryGetVariable<float>(3, out _));
            // A failed read returns false and leaves the out value at 0, unlike the read with a
            // wrong type above, which throws.
            Assert.Equal((false, 0), (spaceObject.TryGetVariable<int>(4, out int absent), absent));
            spaceObject.RemoveVariable(3);

            Assert.Equal(new[] { "3=7|", "|3" }, reports);
            // Removing the last variable must also turn hasVariables false, even if an empty set
            // were to remain in the state.
            Assert.False(spaceObject.hasVariables);
        }

        /// <summary>
        /// With two handlers, "second" must follow "2=5" although the first handler has just
        /// thrown. A plain multicast call would stop at the exception, so the handlers have to be
        /// invoked one by one.
        /// </summary>
        [Theory]
        [InlineData(1)]
        [InlineData(2)]
        public void A_throwing_change_handler_is_logged_with_its_package_and_the_next_write_is_still_reported(int handlers)
        {
            Scene(1);
            var spaceObject = new SpaceObject(s_id);
            var reports = new List<string>();
            // Both variables are created before the subscription, so later writes change existing
            // values and these two leave no report.
            spaceObject.SetVariable(1, 0);
            spaceObject.SetVariable(2, 0);
            spaceObject.onVariablesChanged += args =>
            {
                reports.Add(string.Join(",", args.changedVariables.Select(p => p.Key + "=" + p.Value)));
                // The report is recorded before the throw, which is why "2=5" is in the expected
                // list. Only the value 5 throws, so the later write of 6 shows that reporting goes
                // on.
                if ((int)args.changedVariables.Values.First()! == 5)
                    throw new InvalidOperationException("creator fault");
            };
            if (handlers == 2)
                spaceObject.onVariablesChanged += args => reports.Add("second");
            using var log = new LogCapture();

            spaceObject.SetVariable(2, 5);
            // The same value again changes nothing and is not reported.
            spaceObject.SetVariable(2, 5);
            spaceObject.SetVariable(1, 6);

            Assert.Equal(handlers == 1 ? new[] { "2=5", "1=6" } : new[] { "2=5", "second", "1=6", "second" }, reports);
            Captured error = Assert.Single(log.records, r => r.level == LogLevel.Error);
            Assert.Equal("An exception occurred during event invocation of `ISpaceObject.onVariablesChanged`", error.message);
            // The handlers are lambdas compiled into this test assembly, so its name is what the
            // log must give as the package at fault.
            Assert.Equal(GetType().Assembly.GetName().Name, error.data!["Package"]);
            // The exception does not undo the write that raised it: variable 2 still holds 5.
            Assert.Equal((6, 5), ((int)spaceObject.variables[1]!, (int)spaceObject.variables[2]!));
        }

        /// <summary>
        /// Two different values of one type per row. The vectors and colours hold the same numbers
        /// in another order, and the int arrays differ only in their last element, so a comparison
        /// that ignores order or stops at the first element would miss the change.
        /// </summary>
        public static IEnumerable<object[]> ValuePairs() => new[]
        {
            new object[] { 7, 8 }, new object[] { true, false }, new object[] { 1.5f, 2.5f }, new object[] { new Vector2(1f, 2f), new Vector2(2f, 1f) },
            new object[] { new Vector3(1f, 2f, 3f), new Vector3(3f, 2f, 1f) }, new object[] { "one", "two" }, new object[] { new Color32(1, 2, 3, 4), new Color32(4, 3, 2, 1) },
            new object[] { (byte)3, (byte)4 }, new object[] { 1.25, 2.25 }, new object[] { 5L, 6L }, new object[] { new[] { 1, 2 }, new[] { 1, 3 } },
        };

        /// <summary>
        /// Writes alternate between variables 1 and 2, so the reports must read "1", "2", "1", "2".
        /// A report that listed the whole set would read "1,2" from the second write on.
        /// </summary>
        [Theory]
        [MemberData(nameof(ValuePairs))]
        public void A_change_reports_only_the_variables_that_changed_whatever_their_type(object first, object second)
        {
            Scene(1);
            var spaceObject = new SpaceObject(s_id);
            var reports = new List<string>();
            var reported = new List<object?>();
            spaceObject.onVariablesChanged += args =>
            {
                reports.Add(string.Join(",", args.changedVariables.Keys.OrderBy(k => k)));
                if (args.changedVariables.TryGetValue(1, out object? value))
                    reported.Add(value);
            };

            // The static type of the argument is object, so the variable's type has to come from
            // the value itself at run time.
            spaceObject.SetVariable(1, first);
            spaceObject.SetVariable(2, 0);
            spaceObject.SetVariable(1, second);
            spaceObject.SetVariable(2, 1);

            Assert.Equal(new[] { "1", "2", "1", "2" }, reports);
            Assert.Equal(new[] { first, second }, reported);
            Assert.True(spaceObject.TryGetVariable(1, out object? read));
            Assert.Equal(second, read);
            Assert.Equal(second, spaceObject.variables[1]);
            // Read as its own type, as a typed handle reads it.
            object?[] typed = { (byte)1, null };
            // The type argument is known only at run time, hence the reflection. Invoke copies the
            // out value back into typed[1], and the key is boxed as a byte because reflection does
            // not narrow an int. Single throws if a second generic overload of this name is added.
            Assert.True((bool)typeof(SpaceObject).GetMethods().Single(m => m.Name == nameof(SpaceObject.TryGetVariable) && m.IsGenericMethod)
                .MakeGenericMethod(second.GetType()).Invoke(spaceObject, typed)!);
            Assert.Equal(second, typed[1]);
        }

        /// <summary>
        /// Several pairs look alike across types, such as 7 and "7", 1 and 1L, or 0 and false. A
        /// change check that compared text or converted numbers would take the second write for a
        /// repeat and report nothing.
        /// </summary>
        public static IEnumerable<object[]> TypeChanges() => new[]
        {
            new object[] { 7, "7" }, new object[] { "x", 7 }, new object[] { 1, 1L }, new object[] { 1f, 1.0 }, new object[] { new[] { 7 }, 7 },
            new object[] { new Vector2(1f, 2f), new Vector3(1f, 2f, 0f) }, new object[] { 0, false },
        };

        [Theory]
        [MemberData(nameof(TypeChanges))]
        public void A_variable_that_changes_type_is_reported_and_read_as_its_new_type(object first, object second)
        {
            Scene(1);
            var spaceObject = new SpaceObject(s_id);
            var reported = new List<object?>();
            // For int 1 followed by long 1 this must collect two entries, the int and then the
            // long.
            spaceObject.onVariablesChanged += args => reported.Add(args.changedVariables[1]);

            spaceObject.SetVariable(1, first);
            spaceObject.SetVariable(1, second);

            Assert.Equal(new[] { first, second }, reported);
            Assert.Equal(second, spaceObject.variables[1]);
        }

        /// <summary>
        /// Three readers edit the array they were given: the handler, the indexer and the
        /// enumeration. Were one of them handed the stored array, the store would no longer hold
        /// {1, 2}, and the repeated write would count as a change and add a second "1" to the
        /// reports.
        /// </summary>
        [Fact]
        public void An_int_array_a_reader_edits_changes_no_later_read_or_report()
        {
            Scene(1);
            var spaceObject = new SpaceObject(s_id);
            var reports = new List<string>();
            spaceObject.onVariablesChanged += args =>
            {
                reports.Add(string.Join(",", args.changedVariables.Keys));
                if (args.changedVariables.TryGetValue(1, out object? value))
                    ((int[])value!)[0] = -1;
            };

            spaceObject.SetVariable(1, new[] { 1, 2 });
            ((int[])spaceObject.variables[1]!)[0] = -2;
            foreach (KeyValuePair<byte, object?> pair in spaceObject.variables)
                ((int[])pair.Value!)[1] = -3;
            // The same values again: nothing changed, so nothing is reported.
            spaceObject.SetVariable(1, new[] { 1, 2 });

            Assert.Equal(new[] { "1" }, reports);
            Assert.Equal(new[] { 1, 2 }, (int[])spaceObject.variables[1]!);
        }

        [Fact]
        public void A_write_without_control_is_refused_and_changes_nothing()
        {
            // Actor 2 owns the object, so the local client lacks control and all three writes must
            // fail.
            Scene(2);
            var spaceObject = new SpaceObject(s_id);
            // Scene sets no scale, so the starting value is read here and compared after the
            // refused write.
            Vector3 scale = spaceObject.scale;
            using var log = new LogCapture();

            spaceObject.SetVariable(1, "x");
            spaceObject.position = Vector3.one;
            spaceObject.scale = new Vector3(2f, 2f, 2f);

            Assert.Equal(new[]
            {
                "SpaceObject.SetVariable: object is not owned locally.",
                "Cannot set position on object 40001 as it is not owned locally.",
                "Cannot set scale on object 40001 as it is not owned locally.",
            }, log.records.Where(r => r.level == LogLevel.Error).Select(r => r.message));
            Assert.False(spaceObject.TryGetVariable(1, out object? _));
            Assert.Equal((new Vector3(1f, 2f, 3f), scale), (spaceObject.position, spaceObject.scale));
        }

        [Fact]
        public void An_object_without_a_transform_reads_the_origin_and_refuses_a_move()
        {
            // The object is owned locally but gets no transform entry, so the refusal can come
            // only from the missing transform and not from ownership.
            Run(s => s.roomSession.sharedState.scene.objects.GetOrAddValue(s_id).ownerActor.value = 1);
            var spaceObject = new SpaceObject(s_id);
            IReadOnlySpaceObject readOnly = spaceObject;
            using var log = new LogCapture();

            spaceObject.position = Vector3.one;

            // Without a transform the reads fall back to neutral values, and the scale to one
            // rather than zero.
            Assert.Equal((Vector3.zero, Quaternion.identity, Vector3.one), (readOnly.position, readOnly.rotation, readOnly.scale));
            Assert.Equal("Cannot set position on object 40001 as it does not have a transform.", Assert.Single(log.records, r => r.level == LogLevel.Error).message);
        }

        [Fact]
        public void Rebinding_keeps_kind_and_handlers_silently_and_a_set_that_goes_and_comes_back_is_reported_as_removed_then_changed()
        {
            Scene(1);
            var other = new SceneObjectID(40002);
            Run(s =>
            {
                // Both objects belong to actor 1, so the later writes are allowed. The transform
                // entry is created because Rebind is given one below.
                s.roomSession.sharedState.scene.objects.GetOrAddValue(other).ownerActor.value = 1;
                s.roomSession.sharedState.scene.transforms.GetOrAddValue(other);
            });
            var spaceObject = new SpaceObject(s_id) { objectType = SpaceObjectType.Avatar };
            spaceObject.SetVariable<int>(1, 5);
            // Written through a separate SpaceObject before the rebind, so it is existing content
            // that the rebound object must show without reporting it.
            new SpaceObject(other).SetVariable<string>(2, "b");
            var reports = new List<string>();
            spaceObject.onVariablesChanged += args => reports.Add(string.Join(",", args.changedVariables.Select(p => p.Key + "=" + p.Value)) + "|" + string.Join(",", args.removedVariables));
            // Shares the list with the variable reports, so one empty check after the rebind
            // covers both events.
            spaceObject.onOwnerChanged += args => reports.Add("owner");

            SceneState scene = State.roomSession.sharedState.scene;
            spaceObject.Rebind(scene.objects[other], scene.transforms[other]);

            Assert.Empty(reports);
            Assert.Equal((SpaceObjectType.Avatar, 40002, "b"), (spaceObject.objectType, spaceObject.objectID, (string?)spaceObject.variables[2]));
            // Another object's variables are not this one's news.
            new SpaceObject(s_id).SetVariable<int>(1, 6);
            Assert.Empty(reports);

            // Drops the whole set of object 40002, which held variable 2, so the report is "|2".
            // The next write has to create a new set and still be noticed, giving "3=0.5|".
            Run(s => s.roomSession.sharedState.scene.syncedVariables.Remove(other));
            spaceObject.SetVariable<float>(3, 0.5f);
            Assert.Equal(new[] { "|2", "3=0.5|" }, reports);
        }

        [Fact]
        public void A_set_replaced_within_one_change_is_reported_and_still_watched_after_it()
        {
            Scene(1);
            var spaceObject = new SpaceObject(s_id);
            spaceObject.SetVariable<int>(1, 5);
            var reports = new List<string>();
            spaceObject.onVariablesChanged += args => reports.Add(string.Join(",", args.changedVariables.Select(p => p.Key + "=" + p.Value)) + "|" + string.Join(",", args.removedVariables));

            // The old set goes and a new one comes in the same cycle: the watch on the old set is dropped at the
            // cycle's end, which must not take the new set's watch with it.
            Run(s =>
            {
                // The state is edited directly so that removal and replacement fall into one Run.
                // The old set held 1=5 and the new one holds 2=9, which must arrive as the single
                // report "2=9|1".
                var sets = s.roomSession.sharedState.scene.syncedVariables;
                sets.Remove(s_id);
                NetworkVariableState v = sets.GetOrAddValue(s_id).variables.GetOrAddValue(2);
                v.type.value = NetworkVariableType.Int;
                v.SetValue(9);
            });
            // A later write to the new set shows that it is still watched; a lost watch would
            // leave out "2=10|".
            spaceObject.SetVariable<int>(2, 10);

            Assert.Equal(new[] { "2=9|1", "2=10|" }, reports);
            Assert.Equal(10, spaceObject.variables[2]);
        }

        [Fact]
        public void A_value_no_variable_can_hold_is_refused_before_the_store()
        {
            // The object is owned locally, so the refusal must come from the decimal type.
            // hasVariables staying false shows that no empty entry was left behind.
            Scene(1);
            var spaceObject = new SpaceObject(s_id);
            using var log = new LogCapture();
            spaceObject.SetVariable(2, 1.5m);
            Assert.Equal("SpaceObject.SetVariable: value type is not supported (System.Decimal)", Assert.Single(log.records, r => r.level == LogLevel.Error).message);
            Assert.False(spaceObject.hasVariables);
        }

        [Fact]
        public void An_owner_change_is_reported_with_the_previous_owner()
        {
            Scene(2);
            var spaceObject = new SpaceObject(s_id);
            var changes = new List<(int, int)>();
            // Subscribed after owner 2 was set, so the starting owner is not reported and the list
            // holds just the step from 2 to 1.
            spaceObject.onOwnerChanged += args => changes.Add((args.previousOwnerActorNumber, args.newOwnerActorNumber));
            Run(s => s.roomSession.sharedState.scene.objects[s_id].ownerActor.value = 1);
            Assert.Equal(new[] { (2, 1) }, changes);
        }

        [Fact]
        public void A_missing_object_is_a_disposed_one_and_refuses_every_write()
        {
            // Opened before the SpaceObject is built, because the first expected error is logged
            // during construction.
            using var log = new LogCapture();
            var spaceObject = new SpaceObject(new SceneObjectID(49999));
            spaceObject.SetVariable(0, 1);
            // The object is neither mine nor controlled, yet the write is refused as disposed and
            // not as unowned, so the disposed check has to come first.
            Assert.Equal((true, false, false), (spaceObject.isDisposed, spaceObject.isMine, spaceObject.hasControl));
            Assert.Equal(new[] { "SceneObject with ID 49999 not found in sceneState while creating SpaceObject.", "SpaceObject.SetVariable: object has been disposed." },
                log.records.Where(r => r.level == LogLevel.Error).Select(r => r.message));
        }
    }
}
