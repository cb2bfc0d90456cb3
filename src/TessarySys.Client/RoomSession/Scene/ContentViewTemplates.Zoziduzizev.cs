using KilnEngine;

namespace TessarySys.Client
{
    public static partial class ContentViewTemplates
    {
        /// <summary>A search bubble: its mediator and a label of its phrase and results.</summary>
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
            root.AddComponent<ZoziduzizevMediator>()._zoziduzizevView = view;
            Register(CreateZoziduzizevAction.VIEW_PREFAB, root);
        }
    }
}
