using KilnEngine;

namespace TessarySys.Client
{
    public static partial class ContentViewTemplates
    {
        /// <summary>A search bubble: its mediator, a label of its phrase and results, and a page button either side.</summary>
        private static void RegisterZoziduzizevTemplate()
        {
            if (Resources.Load<GameObject>(CreateZoziduzizevAction.VIEW_PREFAB) != null)
                return;
            var root = new GameObject(CreateZoziduzizevAction.VIEW_PREFAB);
            root.SetActive(false);
            GameObject labelObject = NewChild("Label", root.transform);
            WorldText label = labelObject.AddComponent<WorldText>();
            label.fontSize = 0.12f;
            ZoziduzizevView view = root.AddComponent<ZoziduzizevView>();
            view._label = label;
            view._lastModelButton = StickButton(root.transform, "LastModelButton", -0.45f, s_stickButtonColor);
            view._nextModelButton = StickButton(root.transform, "NextModelButton", 0.45f, s_stickButtonColor);
            foreach (ButtonView button in new[] { view._lastModelButton, view._nextModelButton })
            {
                button.transform.localPosition += new Vector3(0f, -0.2f, 0f);
                button.transform.localScale = new Vector3(0.08f, 0.08f, 0.02f);
            }
            root.AddComponent<ZoziduzizevMediator>()._zoziduzizevView = view;
            Register(CreateZoziduzizevAction.VIEW_PREFAB, root);
        }
    }
}
