/*
 * Builds the speech caption's template as an inactive root with a text child, hands both the child
 * and its text to the view and the view to the mediator, then registers the root by name unless
 * that name already resolves.
 */
using KilnEngine;

namespace TessarySys.Client
{
    public static partial class ContentViewTemplates
    {
        /// <summary>The caption panel: a line of world text, hidden until a phrase arrives.</summary>
        private static void RegisterSpeechCaptionTemplate()
        {
            if (Resources.Load<GameObject>(CreateSpeechCaptionAction.VIEW_PREFAB) != null)
                return;
            var root = new GameObject(CreateSpeechCaptionAction.VIEW_PREFAB);
            root.SetActive(false);
            // The text has a child of its own, so it can be switched or moved apart from the root
            // that carries the view and mediator.
            GameObject textParent = NewChild("Text", root.transform);
            WorldText text = textParent.AddComponent<WorldText>();
            text.fontSize = 0.08f;
            text.color = new Color(1f, 0.95f, 0.55f, 1f);
            SpeechCaptionView view = root.AddComponent<SpeechCaptionView>();
            view._textParent = textParent;
            view._text = text;
            root.AddComponent<SpeechCaptionMediator>()._view = view;
            Register(CreateSpeechCaptionAction.VIEW_PREFAB, root);
        }
    }
}
