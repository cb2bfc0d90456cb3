using System;
using KilnEngine;
using TessarySys.Platform.Tweening;

namespace TessarySys.Client
{
    /// <summary>
    /// One speech bubble over a nametag: a message grows in, stays for its life time and fades out, or closes fast
    /// once two newer bubbles have arrived, so at most three show at once.
    /// </summary>
    public sealed class AvatarNametagNotificationControl : Behaviour
    {
        public static readonly Color defaultChatColor = new Color(1f, 1f, 1f, 1f);
        public static readonly Color defaultNotChatColor = new Color(0.13f, 0.15f, 0.2f, 1f);

#pragma warning disable IDE1006 // template settings
        public WorldText? _text;
        public MeshRenderer? _pill;
        public MeshRenderer? _notch;
        public Color _chatColor = defaultChatColor;
        public Color _notChatColor = defaultNotChatColor;
        public float _lifeTime = 5f;
        public float _fadeInTime = 0.3f;
        public TweenEase _fadeInCurve = TweenEase.OutQuad;
        public float _fadeOutTimeNormal = 0.7f;
        public float _fadeOutTimeFast = 0.1f;
        public TweenEase _fadeOutCurve = TweenEase.OutQuad;
        [SerializeField] private float _templateHeight = 0.1f;

        /// <summary>The bubble's height in the template, in metres.</summary>
        public float _startHeight
        {
            get => _templateHeight;
            set
            {
                if (value == _templateHeight)
                    return;
                _templateHeight = value;
                HeightChanged();
            }
        }
#pragma warning restore IDE1006

        private int _index;
        private bool _fastClosed;
        private float _alpha;
        private float _heightFactor;
        // What the last apply left on each quad.
        private AppliedRendererAlpha _pillApplied;
        private AppliedRendererAlpha _notchApplied;
        private bool _awake;
        // The nametag whose stack layout counts on this bubble's height; told of each change, and of the end.
        private AvatarNametagView? _stackOwner;

        /// <summary>How many newer bubbles arrived since this one was filled.</summary>
        public int index => _index;

        public bool fastClosed => _fastClosed;

        public float alpha => _alpha;

        /// <summary>The bubble's current height (its template height while grown in).</summary>
        public float height => _templateHeight * _heightFactor;

        /// <summary>Whether the bubble has been awake, and so will say when it is destroyed.</summary>
        internal bool awake => _awake;

        /// <summary>Makes <paramref name="owner"/> the nametag told when the height changes or the bubble is
        /// destroyed. A nametag that was told before is told once more now, so it looks at its stack again.</summary>
        internal void WatchedBy(AvatarNametagView owner)
        {
            if (ReferenceEquals(owner, _stackOwner))
                return;
            _stackOwner?.BubbleChanged();
            _stackOwner = owner;
        }

        private void HeightChanged() => _stackOwner?.BubbleChanged();

        private void SetHeightFactor(float factor)
        {
            if (factor == _heightFactor)
                return;
            _heightFactor = factor;
            HeightChanged();
        }

        public string message => _text != null ? _text.text : string.Empty;

        /// <summary>Multiplied into the bubble's own opacity: the nametag's.</summary>
        public float parentOpacity { get; set; } = 1f;

        protected override void Awake()
        {
            _awake = true;
            SetAlpha(0f);
        }

        /// <summary>Shows a message in this bubble, as the newest.</summary>
        public void NewMessage(string message, bool isChat)
        {
            transform.SetAsLastSibling();
            if (_text != null)
            {
                _text.text = message ?? string.Empty;
                _text.color = isChat ? _notChatColor : _chatColor;
            }
            Color back = isChat ? _chatColor : _notChatColor;
            SetColor(_pill, back);
            SetColor(_notch, back);
            _index = 0;
            _fastClosed = false;
            TweenEngine.Cancel(gameObject);
            SetAlpha(0f);
            TweenEngine.Value(gameObject, 0f, 1f, _fadeInTime).SetEase(_fadeInCurve).SetOnUpdate(v =>
            {
                SetHeightFactor(v);
                transform.localScale = Vector3.one * v;
                SetAlpha(v);
            }).SetOnComplete(() =>
                TweenEngine.DelayedCall(gameObject, _lifeTime, () => FadeOut(_fadeOutTimeNormal)));
        }

        /// <summary>A newer bubble arrived.</summary>
        public void Increment()
        {
            _index++;
            if (_index > 2 && !_fastClosed && _alpha > 0f)
            {
                _fastClosed = true;
                TweenEngine.Cancel(gameObject);
                FadeOut(_fadeOutTimeFast);
            }
        }

        /// <summary>Hidden at once, as a new element's bubbles start.</summary>
        public void Clear()
        {
            TweenEngine.Cancel(gameObject);
            _index = 0;
            _fastClosed = false;
            SetHeightFactor(0f);
            SetAlpha(0f);
        }

        private void FadeOut(float time) =>
            TweenEngine.Value(gameObject, _alpha, 0f, time).SetEase(_fadeOutCurve).SetOnUpdate(SetAlpha);

        /// <summary>Applies the bubble's and the nametag's opacity; a bubble at 0 is not drawn.</summary>
        public void SetAlpha(float alpha)
        {
            _alpha = alpha;
            Apply(alpha * parentOpacity);
        }

        /// <summary>The nametag's opacity, applied. Each fading nametag does this every frame for every bubble,
        /// mostly for bubbles at 0 that stay at 0: when text, pill and notch still show what the last apply left
        /// (the same alpha, the renderers switched as it left them, their materials unchanged since) nothing is
        /// written, and no material's colour is looked up.</summary>
        public void ApplyParentOpacity(float opacity)
        {
            parentOpacity = opacity;
            float shown = _alpha * opacity;
            if ((_text == null || _text.color.a == shown) && _pillApplied.Holds(_pill, shown, shown > 0f) && _notchApplied.Holds(_notch, shown, shown > 0f))
                return;
            Apply(shown);
        }

        private void Apply(float shown)
        {
            // Mostly the alpha it has: only a change is written.
            if (_text != null && _text.color.a != shown)
                _text.color = WithAlpha(_text.color, shown);
            _pillApplied = AppliedRendererAlpha.Apply(_pill, shown, shown > 0f);
            _notchApplied = AppliedRendererAlpha.Apply(_notch, shown, shown > 0f);
        }

        private static void SetColor(MeshRenderer? renderer, Color color)
        {
            if (renderer != null && renderer.sharedMaterial is Material m)
                m.color = new Color(color.r, color.g, color.b, m.color.a);
        }

        private static Color WithAlpha(Color c, float a) => new Color(c.r, c.g, c.b, a);

        /// <summary>A plain bubble: a dark pill with its text, a small notch under it.</summary>
        public static AvatarNametagNotificationControl Create(Transform parent, string name)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent, false);
            AvatarNametagNotificationControl bubble = go.AddComponent<AvatarNametagNotificationControl>();
            bubble._pill = Quad(go.transform, "Pill", Vector3.zero, new Vector3(0.6f, 0.09f, 1f));
            bubble._notch = Quad(go.transform, "Notch", new Vector3(0f, -0.05f, 0f), new Vector3(0.03f, 0.02f, 1f));
            var text = new GameObject("Text");
            text.transform.SetParent(go.transform, false);
            // In front of the pill, as the text is read from its -Z side.
            text.transform.localPosition = new Vector3(0f, 0f, -0.002f);
            bubble._text = text.AddComponent<WorldText>();
            bubble._text.fontSize = 0.05f;
            return bubble;
        }

        private static MeshRenderer Quad(Transform parent, string name, Vector3 position, Vector3 scale)
        {
            GameObject quad = GameObject.CreatePrimitive(PrimitiveType.Quad);
            quad.name = name;
            quad.transform.SetParent(parent, false);
            quad.transform.localPosition = position;
            quad.transform.localScale = scale;
            MeshRenderer renderer = quad.GetComponent<MeshRenderer>()!;
            var material = new Material(Shader.Find(Shader.UNLIT_TRANSPARENT) ?? Shader.Find(Shader.UNLIT_COLOR)!) { name = name, color = defaultNotChatColor };
            material.renderQueue = RenderQueue.Transparent;
            renderer.sharedMaterial = material;
            return renderer;
        }

        protected override void OnDestroy()
        {
            HeightChanged();
            TweenEngine.Cancel(gameObject);
            // Each quad has its own material.
            if (_pill != null && _pill.sharedMaterial != null)
                Destroy(_pill.sharedMaterial);
            if (_notch != null && _notch.sharedMaterial != null)
                Destroy(_notch.sharedMaterial);
        }
    }
}
