using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The panel of the fallback view: a title while collapsed, a live text of the object's records while
    /// expanded, and a button that switches between the two.</summary>
    public class FallbackObjectView : Behaviour
    {
        public float minimizedSize = 1f;
        public float expandedSize = 1.5f;
        [SerializeField] public Transform? viewPanel;
        [SerializeField] public XRKitButtonView? buttonView;
        [SerializeField] public WorldText? titleText;
        [SerializeField] public GameObject? debugParent;
        [SerializeField] public WorldText? debugText;

        public void SetExpanded(bool expanded)
        {
            if (titleText != null)
                titleText.gameObject.SetActive(!expanded);
            if (debugParent != null)
                debugParent.SetActive(expanded);
            float s = expanded ? expandedSize : minimizedSize;
            if (viewPanel != null)
                viewPanel.localScale = new Vector3(s, s, s);
        }

        public void UpdateDebugText(string text)
        {
            if (debugText != null)
                debugText.text = text;
        }
    }
}
