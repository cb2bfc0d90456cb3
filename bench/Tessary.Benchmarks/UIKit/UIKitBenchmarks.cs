using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using TessarySys.Client;

namespace Tessary.Benchmarks.UIKit
{
    /// <summary>
    /// What the UI kit costs per frame: stepping a position tween (which should allocate nothing) and turning a
    /// screen canvas of 100 panels, each with an image and a text, into its draw steps.
    /// </summary>
    [MemoryDiagnoser]
    public class UIKitBenchmarks
    {
        private const int PANELS = 100;
        private EngineLoop _loop = null!;
        private STweenVector3 _tween = null!;
        private Canvas _canvas = null!;
        private readonly List<UIDrawItem> _items = new List<UIDrawItem>();
        private Vector3 _sink;

        [GlobalSetup]
        public void Setup()
        {
            _loop = new EngineLoop();
            Screen.SetSize(1280, 720);
            var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1000f, 1f));
            _tween = new STweenVector3(curve, Vector3.zero, Vector3.one, v => _sink = v);
            _canvas = new GameObject("canvas").AddComponent<Canvas>();
            for (int i = 0; i < PANELS; i++)
            {
                RectTransform panel = UIKitTemplates.Child(_canvas.gameObject, "panel " + i, Vector2.zero, Vector2.zero, new Vector2(i * 10f, i * 5f), new Vector2(120f, 40f));
                panel.gameObject.AddComponent<UIImage>();
                UIKitTemplates.Text(UIKitTemplates.Child(panel.gameObject, "text", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero), 20f).text = "Item " + i;
            }
        }

        [GlobalCleanup]
        public void Cleanup() => _loop.Dispose();

        [Benchmark]
        public bool TweenStep() => _tween.Update(0.001f);

        [Benchmark]
        public int BuildCanvasDrawList()
        {
            UIDrawList.Build(_canvas, _items);
            return _items.Count;
        }
    }
}
