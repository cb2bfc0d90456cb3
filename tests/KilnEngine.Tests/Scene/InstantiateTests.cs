/*
 * Checks that Object.Instantiate copies an object with its children and components, and wakes the
 * copy only once it is complete. Each test builds a template, clones it and compares the two:
 * references into the template's subtree must lead to the copy, and references to anything else
 * must stay as they were. Holder and GridHolder supply fields of different kinds, and Recorder
 * logs lifecycle calls to a static list. An engine loop is made for each test and shut down after
 * it.
 */
using System;
using System.Collections.Generic;
using Xunit;

namespace KilnEngine.Tests.Scenes
{
    [Collection("Engine")]
    public class InstantiateTests : IDisposable
    {
        private readonly EngineLoop _loop = new EngineLoop();

        public void Dispose() => _loop.Shutdown();

        /// <summary>
        /// Each field stands for one copying rule: a plain value, a reference, a list, an array, a
        /// private serialized field and an excluded one.
        /// </summary>
        public sealed class Holder : Behaviour
        {
            public int count;
            public Transform? target;
            public List<GameObject> items = new List<GameObject>();
            public int[] numbers = new int[0];
            /// <summary>
            /// Private, so it is copied only because of SerializeField; the property below lets the
            /// test reach it.
            /// </summary>
            [SerializeField] private string _secretName = "";
            /// <summary>
            /// Public, yet left out of the copy by NonSerialized: the copy keeps the initial 0 and
            /// not the template's 9.
            /// </summary>
            [NonSerialized] public int transientValue;
            /// <summary>
            /// Public fields are copied, so this one is too. It starts from 0 in the copy only
            /// because the template never woke.
            /// </summary>
            public int awakeCalls;

            public string secretName
            {
                get => _secretName;
                set => _secretName = value;
            }

            protected override void Awake() => awakeCalls++;
        }

        [Fact]
        public void CopiesTheSubtreeAndPointsInnerReferencesAtTheCopies()
        {
            var template = new GameObject("t");
            // Deactivated before the component is added, so Awake does not run on the template and
            // its awakeCalls stays 0.
            template.SetActive(false);
            var child = new GameObject("child");
            child.transform.SetParent(template.transform, false);
            child.transform.localPosition = new Vector3(1, 2, 3);
            child.layer = 5;
            var outside = new GameObject("outside");

            var h = template.AddComponent<Holder>();
            h.count = 7;
            h.target = child.transform;
            h.items.Add(child);
            h.items.Add(outside);
            h.numbers = new[] { 1, 2 };
            h.secretName = "s";
            h.transientValue = 9;
            h.enabled = false;

            // Cloning a component copies its whole game object with the children, and returns the
            // matching component on the copy.
            Holder copy = Object.Instantiate(h);

            // Only the root's name gets "(Clone)"; the child is still called "child" below.
            Assert.Equal("t(Clone)", copy.gameObject.name);
            Assert.False(copy.gameObject.activeSelf);
            // The copy is inactive like its template, so Awake waits until SetActive(true) at the
            // end of the test.
            Assert.Equal(0, copy.awakeCalls);
            Assert.Equal(7, copy.count);
            Assert.False(copy.enabled);
            Assert.Equal("s", copy.secretName);
            Assert.Equal(0, copy.transientValue);
            Transform copiedChild = copy.transform.GetChild(0);
            Assert.NotSame(child.transform, copiedChild);
            // The template's target was its own child, so the copy's target must be the copied
            // child and not the original.
            Assert.Same(copiedChild, copy.target);
            Assert.Equal("child", copiedChild.name);
            Assert.Equal(5, copiedChild.gameObject.layer);
            Assert.Equal(new Vector3(1, 2, 3), copiedChild.localPosition);
            // One list holds both kinds of reference: items[0] was inside the subtree and is
            // redirected, items[1] was outside and stays the same object.
            Assert.Same(copiedChild.gameObject, copy.items[0]);
            Assert.Same(outside, copy.items[1]);
            // Lists and arrays are duplicated; if they were shared, a change to the copy would
            // alter the template.
            Assert.NotSame(h.items, copy.items);
            Assert.NotSame(h.numbers, copy.numbers);
            Assert.Equal(h.numbers, copy.numbers);

            copy.gameObject.SetActive(true);
            // Activation wakes the copy exactly once and leaves the template's own count at 0.
            Assert.Equal(1, copy.awakeCalls);
            Assert.Equal(0, h.awakeCalls);
        }

        /// <summary>
        /// Covers a two-dimensional array of references, which the list and the one-dimensional
        /// array in Holder do not.
        /// </summary>
        public sealed class GridHolder : Behaviour
        {
            public Transform?[,] cells = new Transform?[0, 0];
        }

        [Fact]
        public void GridsOfReferencesAreCopiedAndPointAtTheCopies()
        {
            var template = new GameObject("grid");
            var child = new GameObject("cell");
            child.transform.SetParent(template.transform, false);
            var outside = new GameObject("outside");
            var g = template.AddComponent<GridHolder>();
            // The two lengths differ, so a copy with its dimensions swapped would be caught by the
            // checks below.
            g.cells = new Transform?[2, 3];
            g.cells[0, 1] = child.transform;
            g.cells[1, 2] = outside.transform;

            GridHolder copy = Object.Instantiate(g);

            Assert.NotSame(g.cells, copy.cells);
            Assert.Equal(2, copy.cells.GetLength(0));
            Assert.Equal(3, copy.cells.GetLength(1));
            // Cell [0, 1] pointed inside the template and moves to the copied child; [1, 2]
            // pointed outside and is kept; an empty cell such as [1, 1] stays null.
            Assert.Same(copy.transform.GetChild(0), copy.cells[0, 1]);
            Assert.Same(outside.transform, copy.cells[1, 2]);
            Assert.Null(copy.cells[1, 1]);
        }

        [Fact]
        public void ActiveCopyWakesParentFirstAfterAllIsInPlace()
        {
            var template = new GameObject("t");
            template.SetActive(false);
            var child = new GameObject("c");
            child.transform.SetParent(template.transform, false);
            template.AddComponent<Recorder>();
            child.AddComponent<Recorder>();
            template.SetActive(true);
            // Activating the template logged its own Awake and OnEnable calls, so the list is
            // emptied to leave only what the copy adds.
            Recorder.Log.Clear();

            var parent = new GameObject("parent");
            parent.transform.position = new Vector3(10, 0, 0);
            GameObject copy = Object.Instantiate(template, parent.transform);
            // The parent object runs both Awake and OnEnable before the child runs either. The
            // root already logs as "t(Clone)", so it was renamed before it woke.
            Assert.Equal(new[] { "t(Clone):Awake", "t(Clone):OnEnable", "c:Awake", "c:OnEnable" }, Recorder.Log);
            Assert.Same(parent.transform, copy.transform.parent);
            // The copy keeps its template's local position under the new parent: zero offset plus
            // the parent's (10, 0, 0).
            Assert.Equal(new Vector3(10, 0, 0), copy.transform.position);

            // This overload takes a position and rotation and no parent, so the copy is a root
            // object placed at exactly that point.
            GameObject placed = Object.Instantiate(template, new Vector3(0, 5, 0), Quaternion.identity);
            Assert.Equal(new Vector3(0, 5, 0), placed.transform.position);
            Assert.Null(placed.transform.parent);
        }

        [Fact]
        public void RefusesDestroyedTemplates()
        {
            var go = new GameObject("gone");
            Object.DestroyImmediate(go);
            // DestroyImmediate takes effect at once, so the template is already dead here and
            // cloning it throws instead of returning null.
            Assert.Throws<ArgumentException>(() => Object.Instantiate(go));
        }
    
        [Fact]
        public void CopiesOfEngineComponentsKeepTheirSettings()
        {
            var template = new GameObject("template");
            // The copy of an inactive template is inactive too, so the values compared below come
            // from the copying itself and not from components starting up.
            template.SetActive(false);
            Mesh mesh = PrimitiveMeshes.Cube();
            var material = new Material(Shader.standard) { color = Color.red };
            template.AddComponent<MeshFilter>().sharedMesh = mesh;
            MeshRenderer renderer = template.AddComponent<MeshRenderer>();
            renderer.sharedMaterial = material;
            renderer.sortingOrder = 3;
            Light light = template.AddComponent<Light>();
            light.type = LightType.Spot;
            light.range = 4f;
            Camera camera = template.AddComponent<Camera>();
            camera.fieldOfView = 35f;
            camera.rect = new Rect(0f, 0f, 0.5f, 1f);
            camera.aspect = 2f;
            AudioClip clip = AudioClip.Create("tone", 480, 1, 48000);
            AudioSource source = template.AddComponent<AudioSource>();
            source.clip = clip;
            source.volume = 0.25f;
            source.loop = true;
            source.playOnAwake = false;
            WorldText text = template.AddComponent<WorldText>();
            text.text = "hello";
            text.fontSize = 0.5f;

            GameObject copy = Object.Instantiate(template);

            // Meshes, materials and audio clips are assets outside the subtree, so the copy shares
            // the same instances, while plain settings such as sortingOrder and range are compared
            // by value.
            Assert.Same(mesh, copy.GetComponent<MeshFilter>()!.sharedMesh);
            Assert.Same(material, copy.GetComponent<MeshRenderer>()!.sharedMaterial);
            Assert.Equal(3, copy.GetComponent<MeshRenderer>()!.sortingOrder);
            Assert.Equal(LightType.Spot, copy.GetComponent<Light>()!.type);
            Assert.Equal(4f, copy.GetComponent<Light>()!.range);
            Camera copiedCamera = copy.GetComponent<Camera>()!;
            Assert.Equal(35f, copiedCamera.fieldOfView);
            Assert.Equal(new Rect(0f, 0f, 0.5f, 1f), copiedCamera.rect);
            Assert.Equal(2f, copiedCamera.aspect);
            AudioSource copiedSource = copy.GetComponent<AudioSource>()!;
            Assert.Same(clip, copiedSource.clip);
            Assert.Equal(0.25f, copiedSource.volume);
            Assert.True(copiedSource.loop);
            Assert.False(copiedSource.playOnAwake);
            Assert.Equal("hello", copy.GetComponent<WorldText>()!.text);
            Assert.Equal(0.5f, copy.GetComponent<WorldText>()!.fontSize);
        }
}
}
