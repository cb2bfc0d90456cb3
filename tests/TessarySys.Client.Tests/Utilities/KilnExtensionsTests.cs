/*
 * Checks the extension helpers for scene objects: searching and naming in the hierarchy, small
 * vector and colour helpers, removing components that others depend on, deciding which objects
 * take input, and camera visibility. Each test builds its own object tree, mostly through Child,
 * and asks the helpers about it. The nested components at the end exist for the dependency and
 * input tests; two of them log their destruction in the shared list s_destroyed.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using Xunit;

namespace TessarySys.Client.Tests.Utilities
{
    public sealed class KilnExtensionsTests : IDisposable
    {
        /// <summary>
        /// Static because the nested components have no reference to the test instance. It keeps
        /// names in order of destruction and must be cleared before each scenario.
        /// </summary>
        private static readonly List<string> s_destroyed = new List<string>();
        private readonly EngineLoop _loop = new EngineLoop();

        public void Dispose() => _loop.Dispose();

        /// <summary>
        /// Passing false keeps the child's local pose when it is attached, so it sits at the
        /// parent's origin.
        /// </summary>
        private static GameObject Child(GameObject parent, string name)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent.transform, false);
            return go;
        }

        [Fact]
        public void FindChildRecursiveMatchesSubstringsDepthFirst()
        {
            var root = new GameObject("root");
            Child(root, "LeftHandAnchor");
            Assert.Equal("LeftHandAnchor", root.transform.FindChildRecursive("Hand")!.name);

            var other = new GameObject("other");
            GameObject x = Child(other, "X");
            GameObject grandchild = Child(x, "Hand");
            Child(other, "Hand");
            // The search finishes the branch under X before it looks at X's sibling, so the deeper
            // Hand wins; going level by level would return the sibling.
            Assert.Same(grandchild.transform, other.transform.FindChildRecursive("Hand"));
            Assert.Null(other.transform.FindChildRecursive("Foot"));
        }

        [Fact]
        public void PathsRoundTripThroughTheScene()
        {
            var a = new GameObject("A");
            GameObject b = Child(a, "B");
            GameObject c = Child(b, "C");
            // A second tree with the same names makes the path ambiguous, and the lookup below
            // must return the first one.
            var laterA = new GameObject("A");
            Child(Child(laterA, "B"), "C");

            Assert.Equal("/A/B/C", c.GetPath());
            // The given ancestor is left out of the path. An object that is not an ancestor, as
            // two lines below, has no effect and the full path comes back.
            Assert.Equal("/B/C", c.GetPath(a.transform));
            Assert.Equal("/A", a.GetPath());
            Assert.Equal("/A/B/C", c.GetPath(new GameObject("elsewhere").transform));

            Scene scene = a.scene;
            // Slashes at either end make no difference to the lookup.
            Assert.Same(a.transform, scene.GetTransformFromPath("/A/"));
            Assert.Same(c.transform, scene.GetTransformFromPath("A/B/C"));
            Assert.Null(scene.GetTransformFromPath(""));
            Assert.Null(scene.GetTransformFromPath("/Z/B"));
        }

        [Fact]
        public void SiblingNamesAreMadeUnique()
        {
            var root = new GameObject("root");
            GameObject c1 = Child(root, "Cube");
            GameObject c2 = Child(root, "Cube");
            GameObject c3 = Child(root, "Cube");
            GameObject blank = Child(root, " ");
            GameObject nested = Child(c1, "Cube");
            // The first of several equal names is kept, later ones get a counter from 0, and a
            // blank name becomes default. Only siblings are compared, so the nested Cube keeps its
            // name.
            TransformUtility.EnsureUniquePathsInHierarchy(root.transform);
            Assert.Equal(new[] { "Cube", "Cube_renamed_0", "Cube_renamed_1", "default" }, new[] { c1.name, c2.name, c3.name, blank.name });
            Assert.Equal("Cube", nested.name);
        }

        [Fact]
        public void VectorAndColourHelpers()
        {
            // Components closer to zero than 1e-7 are pushed out to that size with their sign
            // kept, and exact zero goes to the positive side.
            Assert.Equal(new Vector3(1e-7f, -1e-7f, 2f), new Vector3(0f, -5e-8f, 2f).AvoidZero());
            Assert.True(new Vector3(1f, 2f, 3f).Approximately(new Vector3(1f, 2f, 3f), 0f));
            // With tolerance 0 even a difference of two float steps counts. The limit itself is
            // included, as the next line shows with 0.5 against 0.5.
            Assert.False(new Vector3(1f, 2f, 3f).Approximately(new Vector3(1f, 2f, 3.0000005f), 0f));
            Assert.True(new Vector3(1f, 2f, 3f).Approximately(new Vector3(1.5f, 2f, 3f), 0.5f));
            // The height is removed before normalising: (3, 0, 4) has length 5, giving (0.6, 0,
            // 0.8).
            Assert.Equal(new Vector3(0.6f, 0f, 0.8f), new Vector3(3f, 7f, 4f).Flatten(normalized: true));
            // What is left after flattening is too short to give a reliable direction, so the
            // result is zero and not a unit vector.
            Assert.Equal(Vector3.zero, new Vector3(1e-6f, 5f, 0f).Flatten(normalized: true));
            // The length is exactly 5 and the comparison is strict.
            Assert.False(new Vector3(3f, 0f, 4f).MagnitudeGreaterThan(5f));
            Assert.Equal(new Color(1f, 0f, 0f, 0.25f), Color.red.Alpha(0.25f));

            var texture = new Texture2D(2, 2, TextureFormat.RGBA32, false);
            texture.SetPixels(new[] { Color.white, Color.white, Color.white, Color.white });
            Color avg = texture.SampleAveragedColor(new[] { new Vector2(0.5f, 0.5f), new Vector2(0.25f, 0.25f) });
            Assert.Equal(1.5f, avg.a, 5);
            Assert.Equal(1f, avg.r, 5);
            var e = Assert.Throws<ArgumentException>(() => texture.SampleAveragedColor(Array.Empty<Vector2>()));
            Assert.StartsWith("Can't calculate avg for 0 vertices", e.Message);
        }

        [Fact]
        public void DestroyWithDependentsTakesTheRequirersFirstUnlessAnotherCopyRemains()
        {
            s_destroyed.Clear();
            var go = new GameObject("holder");
            var target = go.AddComponent<Needed>();
            go.AddComponent<NeedsIt>();
            go.AddComponent<Unrelated>();
            target.DestroyWithDependents();
            // NeedsIt requires Needed, so it has to go first. Unrelated does not depend on Needed
            // and survives.
            Assert.Equal(new[] { nameof(NeedsIt), nameof(Needed) }, s_destroyed.ToArray());
            Assert.NotNull(go.GetComponent<Unrelated>());

            s_destroyed.Clear();
            var twice = new GameObject("two");
            var first = twice.AddComponent<Needed>();
            twice.AddComponent<Needed>();
            twice.AddComponent<NeedsIt>();
            // The second Needed still satisfies the requirement, so NeedsIt can stay and only the
            // chosen copy is destroyed.
            first.DestroyWithDependents();
            Assert.Equal(new[] { nameof(Needed) }, s_destroyed.ToArray());
            Assert.NotNull(twice.GetComponent<NeedsIt>());

            // A requirement declared on a base class counts for the derived one.
            Assert.True(KilnExtensions.RequiresComponentType(typeof(InheritsNeed), typeof(Needed)));
            // Both types that NeedsIt requires derive from Behaviour, yet asking for Behaviour
            // gives false: a base of a required type is no match.
            Assert.False(KilnExtensions.RequiresComponentType(typeof(NeedsIt), typeof(Behaviour)));
            Assert.False(KilnExtensions.RequiresComponentType(null, typeof(Needed)));
        }

        [Fact]
        public void InputCaptureFollowsTheObjectAndItsAncestors()
        {
            var plain = new GameObject("plain");
            // An object with no special component or marking captures input, whereas null does
            // not.
            Assert.False(plain.DoesNotCaptureInput());
            Assert.True(((GameObject?)null).DoesNotCaptureInput());

            var wall = new GameObject("wall") { layer = PhysicsLayers.NameToLayer("Walls") };
            Assert.True(wall.IsNullOrEnvironment());
            // The Surface tag stops input capture without making the object part of the
            // environment, so the two questions can have different answers.
            var surface = new GameObject("table") { tag = "Surface" };
            Assert.False(surface.IsNullOrEnvironment());
            Assert.True(surface.DoesNotCaptureInput());

            var avatar = new GameObject("avatar");
            avatar.AddComponent<SessionAvatarView>();
            // The component sits on the parent, so the answer for the child has to come from
            // walking up its ancestors.
            Assert.True(Child(avatar, "hand").DoesNotCaptureInput());
            var hotSpot = new GameObject("seat");
            hotSpot.AddComponent<TessaryTeleportHotSpot>();
            Assert.True(Child(hotSpot, "cushion").DoesNotCaptureInput());

            var locked = new GameObject("locked");
            locked.AddComponent<LockedHandler>();
            Assert.True(locked.DoesNotCaptureInput());
            GameObject part = Child(locked, "part");
            Assert.True(part.DoesNotCaptureInput());
            // A SystemButtonManager on an ancestor makes the part capture input again, although
            // the handler beside it still allows nothing.
            locked.AddComponent<SystemButtonManager>();
            Assert.False(part.DoesNotCaptureInput());
            var open = new GameObject("open");
            // One allowed interaction is enough for the handler's object to capture input.
            open.AddComponent<TessaryManipulationHandler>().allowCarry = true;
            Assert.False(open.DoesNotCaptureInput());
        }

        [Fact]
        public void CameraFrustumDecidesVisibility()
        {
            var camera = new GameObject("camera").AddComponent<Camera>();
            GameObject ahead = GameObject.CreatePrimitive(PrimitiveType.Cube);
            ahead.transform.position = new Vector3(0f, 0f, 10f);
            GameObject behind = GameObject.CreatePrimitive(PrimitiveType.Cube);
            behind.transform.position = new Vector3(0f, 0f, -10f);
            GameObject far = GameObject.CreatePrimitive(PrimitiveType.Cube);
            // This cube is straight ahead like the first, so only its distance, beyond the far
            // plane, can hide it.
            far.transform.position = new Vector3(0f, 0f, 2000f);
            Assert.True(ahead.GetComponent<MeshRenderer>()!.IsVisibleFrom(camera));
            Assert.False(behind.GetComponent<MeshRenderer>()!.IsVisibleFrom(camera));
            Assert.False(far.GetComponent<MeshRenderer>()!.IsVisibleFrom(camera));
        }

        private class Needed : Behaviour
        {
            protected override void OnDestroy() => s_destroyed.Add(nameof(Needed));
        }

        /// <summary>
        /// Needed is the second type in the attribute, so a lookup that read only the first would
        /// miss this dependency.
        /// </summary>
        [RequireComponent(typeof(Unrelated), typeof(Needed))]
        private class NeedsIt : Behaviour
        {
            protected override void OnDestroy() => s_destroyed.Add(nameof(NeedsIt));
        }

        /// <summary>
        /// Has no attribute of its own; its requirement comes from NeedsIt alone.
        /// </summary>
        private sealed class InheritsNeed : NeedsIt
        {
        }

        private sealed class Unrelated : Behaviour
        {
        }

        // Carry, lightbox and click are all off by default.
        private sealed class LockedHandler : TessaryManipulationHandler
        {
        }
    }
}
