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

        public sealed class Holder : Behaviour
        {
            public int count;
            public Transform? target;
            public List<GameObject> items = new List<GameObject>();
            public int[] numbers = new int[0];
            [SerializeField] private string _secretName = "";
            [NonSerialized] public int transientValue;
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

            Holder copy = Object.Instantiate(h);

            Assert.Equal("t(Clone)", copy.gameObject.name);
            Assert.False(copy.gameObject.activeSelf);
            Assert.Equal(0, copy.awakeCalls);
            Assert.Equal(7, copy.count);
            Assert.False(copy.enabled);
            Assert.Equal("s", copy.secretName);
            Assert.Equal(0, copy.transientValue);
            Transform copiedChild = copy.transform.GetChild(0);
            Assert.NotSame(child.transform, copiedChild);
            Assert.Same(copiedChild, copy.target);
            Assert.Equal("child", copiedChild.name);
            Assert.Equal(5, copiedChild.gameObject.layer);
            Assert.Equal(new Vector3(1, 2, 3), copiedChild.localPosition);
            Assert.Same(copiedChild.gameObject, copy.items[0]);
            Assert.Same(outside, copy.items[1]);
            Assert.NotSame(h.items, copy.items);
            Assert.NotSame(h.numbers, copy.numbers);
            Assert.Equal(h.numbers, copy.numbers);

            copy.gameObject.SetActive(true);
            Assert.Equal(1, copy.awakeCalls);
            Assert.Equal(0, h.awakeCalls);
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
            Recorder.Log.Clear();

            var parent = new GameObject("parent");
            parent.transform.position = new Vector3(10, 0, 0);
            GameObject copy = Object.Instantiate(template, parent.transform);
            Assert.Equal(new[] { "t(Clone):Awake", "t(Clone):OnEnable", "c:Awake", "c:OnEnable" }, Recorder.Log);
            Assert.Same(parent.transform, copy.transform.parent);
            Assert.Equal(new Vector3(10, 0, 0), copy.transform.position);

            GameObject placed = Object.Instantiate(template, new Vector3(0, 5, 0), Quaternion.identity);
            Assert.Equal(new Vector3(0, 5, 0), placed.transform.position);
            Assert.Null(placed.transform.parent);
        }

        [Fact]
        public void RefusesDestroyedTemplates()
        {
            var go = new GameObject("gone");
            Object.DestroyImmediate(go);
            Assert.Throws<ArgumentException>(() => Object.Instantiate(go));
        }
    }
}
