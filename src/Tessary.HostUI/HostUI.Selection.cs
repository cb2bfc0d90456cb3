using System.Text.Json.Nodes;

namespace Tessary.HostUI
{
    /// <summary>The object the user has selected in the space: picked from the Content tab's list, and cleared by the
    /// client when the object goes.</summary>
    public sealed partial class HostUI
    {
        public const string SELECTED_OBJECT_PATH = "roomSession/selectedObject/objectID";

        public const string SELECTED_MARK = " (selected)";

        /// <summary>The selected object's id; 0 when nothing is selected.</summary>
        public int selectedObjectID => (int)bridge.state.GetNumber(SELECTED_OBJECT_PATH);

        /// <summary>Selects a placed object of the space, or nothing for null. Only in a space.</summary>
        public void SelectContent(SpaceObject? item)
        {
            if (screen != HostScreen.InSpace)
                return;
            int id = item?.id ?? 0;
            if (id == selectedObjectID)
                return;
            bridge.Send("set_selected_object", new JsonObject { ["objectId"] = id });
        }

        /// <summary>A row of the space's objects, marked when it is the selected one.</summary>
        internal string SpaceObjectRowText(SpaceObject item) => item.id == selectedObjectID ? item.text + SELECTED_MARK : item.text;
    }
}
