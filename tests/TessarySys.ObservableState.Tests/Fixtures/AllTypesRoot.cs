/*
 * Supplies a root with one property per supported value type, some arrays and a nested settings
 * node, plus two enums that the set tests also use. Make builds the manifest, the context and the
 * root in that order, as each needs the one before.
 */
using KilnEngine;

namespace TessarySys.ObservableState.Tests.Fixtures
{
    /// <summary>
    /// Rests on int by default and leaves 1 unnamed, so a number without a name is easy to produce.
    /// </summary>
    public enum Mood
    {
        Calm = 0,
        Happy = 2,
    }

    /// <summary>
    /// Rests on byte, so a boxed Size unboxes as a byte and not as an int, which makes it the
    /// counterpart to Mood in conversion tests.
    /// </summary>
    public enum Size : byte
    {
        Small = 0,
        Large = 7,
    }

    /// <summary>A root with one primitive of every built-in value type, and arrays.</summary>
    public sealed class AllTypesRoot : StateRoot
    {
        public AllTypesRoot(IStateObservationContext context, IStateTypeIDManifest manifest) : base(context, manifest, null)
        {
        }

        public StatePrimitive<bool> flag { get; private set; } = null!;
        public StatePrimitive<byte> b { get; private set; } = null!;
        public StatePrimitive<ushort> us { get; private set; } = null!;
        public StatePrimitive<uint> ui { get; private set; } = null!;
        public StatePrimitive<int> i { get; private set; } = null!;
        public StatePrimitive<long> l { get; private set; } = null!;
        public StatePrimitive<ulong> ul { get; private set; } = null!;
        public StatePrimitive<float> f { get; private set; } = null!;
        public StatePrimitive<double> d { get; private set; } = null!;
        public StatePrimitive<string> s { get; private set; } = null!;
        public StatePrimitive<System.DateTime> when { get; private set; } = null!;
        public StatePrimitive<Vector2> v2 { get; private set; } = null!;
        public StatePrimitive<Vector3> v3 { get; private set; } = null!;
        public StatePrimitive<Vector4> v4 { get; private set; } = null!;
        public StatePrimitive<Quaternion> q { get; private set; } = null!;
        public StatePrimitive<Color> c { get; private set; } = null!;
        public StatePrimitive<Color32> c32 { get; private set; } = null!;
        public StatePrimitive<Rect> r { get; private set; } = null!;
        public StatePrimitive<Bounds> bounds { get; private set; } = null!;
        public StatePrimitive<Mood> mood { get; private set; } = null!;
        public StatePrimitive<Size> size { get; private set; } = null!;
        public StatePrimitiveArray<int> ints { get; private set; } = null!;
        public StatePrimitiveArray<string> names { get; private set; } = null!;
        public StatePrimitiveArray<byte> bytes { get; private set; } = null!;
        public SettingsState settings { get; private set; } = null!;

        public static AllTypesRoot Make(ILogger? logger = null, bool open = true)
        {
            var manifest = new AutoRegisteredTypeIDManifest(typeof(AllTypesRoot));
            // Building the root makes changes that are recorded, so the gate starts open; the
            // records are then dropped, and open decides whether a test may change state
            // afterwards.
            var context = new StateObservationContext(manifest, logger) { allowChanges = true };
            var root = new AllTypesRoot(context, manifest);
            context.ClearObservedChanges();
            context.allowChanges = open;
            return root;
        }
    }
}
