/*
 * Splits a phrase into words and keeps one pooled object for each, in phrase order, inside a list
 * layout. SetPhrase grows or trims that list to the new word count, relabels what remains and
 * marks the layout dirty. Each added word gets an intro command, which listens to the layout's
 * update event and moves its tween targets to the slot the word has just been given. The handle of
 * a running intro stays in a dictionary until the intro finishes or its word is dropped, and
 * dropping a word cancels it.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;

namespace TessarySys.Client.UIModules.Phrase
{
    /// <summary>
    /// Shows a phrase as separate 3D words placed by a list layout. Word objects are pooled and reused by index, so
    /// a new phrase re-labels the words already shown and only added words animate in: from below, turned away, at
    /// no size and transparent, into the slot the layout gives them.
    /// </summary>
    public sealed class PhraseView : Behaviour
    {
        public static readonly char[] SPLIT_SYMBOLS = { ' ', '\n', '\t' };

        [SerializeField] public GameObject? _wordViewPrefab;
        [SerializeField] public ListLayoutView? _phraseLayout;

        /// <summary>
        /// Index i holds the i-th word of the phrase; SetPhrase pairs objects and labels by this
        /// index.
        /// </summary>
        private readonly List<GameObject> _phraseTextObjects = new List<GameObject>();
        /// <summary>
        /// An entry leaves through the last step of its sequence, or when its word is dropped, and
        /// in that case before the handle is cancelled.
        /// </summary>
        private readonly Dictionary<GameObject, CommandHandle> _animations = new Dictionary<GameObject, CommandHandle>();
        private string? _phrase;

        public string? phrase => _phrase;

        public IReadOnlyList<GameObject> words => _phraseTextObjects;

        public bool IsAnimating(GameObject word) => _animations.ContainsKey(word);

        public int animationCount => _animations.Count;

        public void SetPhrase(string? phrase)
        {
            _phrase = phrase;
            // Runs of separators make no empty words: "a  b\n" gives two. A null or blank phrase
            // gives none, and the trimming below then removes each word shown.
            string[] words = phrase == null ? Array.Empty<string>() : phrase.Split(SPLIT_SYMBOLS, StringSplitOptions.RemoveEmptyEntries);
            int n = words.Length, m = _phraseTextObjects.Count;
            ListLayoutView layout = _phraseLayout ?? throw new InvalidOperationException("PhraseView has no layout");
            // Going from two words to five creates indices 2, 3 and 4; with equal or fewer words
            // the loop does not run.
            for (int i = m; i < n; i++)
            {
                GameObject word = AppPrefabPool.AllocateInstance(_wordViewPrefab ?? throw new InvalidOperationException("PhraseView has no word template"));
                layout.Add(word);
                _phraseTextObjects.Add(word);
                // Built after layout.Add because the constructor takes the word's current pose as
                // the end of the tweens. The start position is a point in the parent's space, not
                // an offset from the slot.
                var intro = new LayoutItemAnimationCommand(word, layout, new Vector3(0f, -0.25f, 0.5f), Quaternion.AngleAxis(180f, Vector3.up), Vector3.zero, 0f)
                {
                    propagateAbortToParents = false,
                };
                GameObject key = word;
                _animations[word] = App.ExecuteCommand(Commands.Sequence(intro, Commands.Do(() => _animations.Remove(key))), true);
            }
            if (m > n)
            {
                // Going from five words to two drops indices 2, 3 and 4. The list itself is cut
                // after the loop, so the indices stay valid while it runs.
                for (int i = n; i < m; i++)
                {
                    GameObject word = _phraseTextObjects[i];
                    layout.Remove(word);
                    AppPrefabPool.DeallocateInstance(word);
                    if (_animations.Remove(word, out CommandHandle? handle) && handle != null)
                        handle.Cancel();
                }
                _phraseTextObjects.RemoveRange(n, m - n);
            }
            for (int i = 0; i < n; i++)
                SetWordText(_phraseTextObjects[i], words[i]);
            // New labels can change word sizes even when the count is the same, so a new layout
            // pass is requested in each case.
            layout.SetDirty();
        }

        public void ClearPhrase()
        {
            _phrase = null;
            _phraseLayout?.Clear();
            foreach (GameObject word in _phraseTextObjects)
                AppPrefabPool.DeallocateInstance(word);
            _phraseTextObjects.Clear();
            // The handles are copied and the dictionary emptied first, so nothing a cancel sets
            // off can disturb the enumeration.
            var handles = new List<CommandHandle>(_animations.Values);
            _animations.Clear();
            foreach (CommandHandle handle in handles)
                handle.Cancel();
        }

        private static void SetWordText(GameObject word, string text)
        {
            TextComponent? label = word.GetComponentInChildren<TextComponent>(true);
            if (label != null)
                label.text = text;
        }

        /// <summary>A word's intro: position, rotation, scale and alpha tween from a start pose to the pose the
        /// layout gives the word, re-aimed (without restarting) whenever the layout places its items again.</summary>
        public sealed class LayoutItemAnimationCommand : AnimationCommand
        {
            public readonly GameObject target;
            public readonly LayoutViewBase layout;
            private readonly STweenVector3 _positionAnimation;
            private readonly STweenQuaternion _rotationAnimation;
            private readonly STweenVector3 _scaleAnimation;
            private readonly STweenFloat _alphaAnimation;

            public LayoutItemAnimationCommand(GameObject target, LayoutViewBase layout, Vector3 startPosition, Quaternion startRotation, Vector3 startScale, float startAlpha)
                : this(target, layout, Tweens(target, startPosition, startRotation, startScale, startAlpha))
            {
            }

            /// <summary>
            /// The tweens are needed both by the base constructor and by the fields, so they are
            /// made once beforehand and passed in as a tuple.
            /// </summary>
            private LayoutItemAnimationCommand(GameObject target, LayoutViewBase layout, (STweenVector3 p, STweenQuaternion r, STweenVector3 s, STweenFloat a) tweens)
                : base(new SAnimationGroup(tweens.p, tweens.r, tweens.s, tweens.a))
            {
                this.target = target;
                this.layout = layout;
                (_positionAnimation, _rotationAnimation, _scaleAnimation, _alphaAnimation) = tweens;
                layout.onLayoutUpdated.AddListener(OnLayoutUpdated);
            }

            private static (STweenVector3, STweenQuaternion, STweenVector3, STweenFloat) Tweens(GameObject target, Vector3 p, Quaternion r, Vector3 s, float a)
            {
                Transform t = target.transform;
                AnimationCurve curve = AnimationCurvePresets.StandardAnimationCurve;
                // The setters test the target on each call because the word can be destroyed while
                // its tween is still running.
                return (new STweenVector3(curve, p, t.localPosition, v => { if (target) t.localPosition = v; }),
                    new STweenQuaternion(curve, r, t.localRotation, v => { if (target) t.localRotation = v; }),
                    new STweenVector3(curve, s, t.localScale, v => { if (target) t.localScale = v; }),
                    new STweenFloat(curve, a, target.GetLocalAlpha(), v => { if (target) target.SetLocalAlpha(v); }));
            }

            private void OnLayoutUpdated(GameObject _)
            {
                if (!target)
                    return;
                Transform t = target.transform;
                // Relies on the layout having written the word's final pose before raising the
                // event: whatever the word holds now becomes the target.
                _positionAnimation.endValue = t.localPosition;
                _rotationAnimation.endValue = t.localRotation;
                _scaleAnimation.endValue = t.localScale;
                _alphaAnimation.endValue = target.GetLocalAlpha();
                // Applies the tweens again with no time added, so the word returns to its place in
                // the intro instead of showing at its final pose.
                animation.Update(0f);
            }

            protected override void Finally()
            {
                base.Finally();
                // Words are pooled, so a listener left behind would let a finished intro go on
                // moving an object that now shows another word.
                layout.onLayoutUpdated.RemoveListener(OnLayoutUpdated);
            }
        }
    }
}
