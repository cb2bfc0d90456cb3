/*
 * Adds the gallery handlers to the command table, keyed by message name. Each handler works in two
 * stages: it reads its arguments and tests any permission as the message arrives, then returns a
 * command whose step makes the change with the values captured earlier. Returning null means there
 * is no command to run, so a refused message changes nothing. The right asked for differs: editing
 * one object goes through IsEditable, while the handlers that act on all frames read a flag of the
 * room session.
 */
using System.Collections.Generic;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    public static partial class ReactBridgeCommands
    {
        /// <summary>A gallery object's information card, frame and pedestal, its content replaced in place, and the
        /// object the light box shows. Each change of an object needs the right to edit it.</summary>
        private static void RegisterGalleryCommands(Dictionary<string, Builder?> table)
        {
            table["set_gallery_info_visibility"] = data =>
            {
                SceneObjectID objectID = ObjectID(data);
                bool visible = ReactBridgeArguments.Flag(data, "visible");
                // The edit right is tested while the command is being built; the step itself does
                // not ask again.
                return !IsEditable(objectID) ? null : Commands.Do(COMMAND_ID_PREFIX + "SetGalleryInformationVisibility",
                    () => App.ExecuteAction(new SetGalleryInformationVisibleAction(objectID, visible)));
            };
            table["set_gallery_info_content"] = data =>
            {
                SceneObjectID objectID = ObjectID(data);
                // Missing texts stay null here and reach the action as null, unlike in
                // replace_object_content, which turns a missing name or id into an empty string.
                string? creator = ReactBridgeArguments.Text(data, "creator"), title = ReactBridgeArguments.Text(data, "title"),
                    description = ReactBridgeArguments.Text(data, "description");
                return !IsEditable(objectID) ? null : Commands.Do(COMMAND_ID_PREFIX + "SetGalleryInformationContent",
                    () => App.ExecuteAction(new SetGalleryInformationContentAction(objectID, creator, title, description)));
            };
            table["set_gallery_frame_visibility"] = data =>
            {
                SceneObjectID objectID = ObjectID(data);
                // Showing a frame sets the Default style, whichever style the object had before it
                // was hidden.
                FrameStyle style = ReactBridgeArguments.Flag(data, "visible") ? FrameStyle.Default : FrameStyle.None;
                return !IsEditable(objectID) ? null : Commands.Do(COMMAND_ID_PREFIX + "SetGalleryFrameVisibility",
                    () => App.ExecuteAction(new SetGalleryFrameStyleAction(objectID, style)));
            };
            table["set_gallery_pedestal_visibility"] = data =>
            {
                SceneObjectID objectID = ObjectID(data);
                bool visible = ReactBridgeArguments.Flag(data, "visible");
                return !IsEditable(objectID) ? null : Commands.Do(COMMAND_ID_PREFIX + "SetGalleryPedestalVisibility", () =>
                {
                    // The pedestal is a component of the object, so showing and hiding it are two
                    // different actions rather than one action with a flag.
                    if (visible)
                        App.ExecuteAction(new AddGalleryPedestalComponentAction(objectID));
                    else
                        App.ExecuteAction(new RemoveGalleryPedestalComponentAction(objectID));
                });
            };
            table["set_empty_gallery_frame_visibility"] = data =>
            {
                bool visible = ReactBridgeArguments.Flag(data, "visible");
                // The step's name says Hide, but it runs for both values: true shows the empty
                // frames and false hides them.
                return !App.state.roomSession.isHideAllEmptyFramesAvailable.value ? null : Commands.Do(COMMAND_ID_PREFIX + "HideEmptyGalleryFrames",
                    () => App.ExecuteActionOrDelay(new SetEmptyGalleryFrameVisibilityAction(visible)));
            };
            // The framed pictures and videos go back to empty placeholders; only those who change the environment may.
            table["clear_all_gallery_frames"] = data => !App.state.roomSession.changeEnvironmentEnabled.value ? null
                : Commands.Do(() => App.ExecuteActionOrDelay(new ClearAllGalleryFramesAction()));
            table["set_light_box_object"] = data =>
            {
                SceneObjectID objectID = ObjectID(data);
                return Commands.Do(COMMAND_ID_PREFIX + "SetLightBoxTargetObjectID", () => App.ExecuteAction(new SetLightBoxTargetObjectIDAction(objectID)));
            };
            table["replace_object_content"] = data =>
            {
                SceneObjectID objectID = ObjectID(data);
                string name = ReactBridgeArguments.Text(data, "contentName") ?? string.Empty, id = ReactBridgeArguments.Text(data, "contentId") ?? string.Empty;
                string? type = ReactBridgeArguments.Text(data, "contentType");
                // A non-empty contentType wins, and mimeType is read only without one. For
                // example, an empty contentType with mimeType "image/png" is resolved from
                // "image/png"; with neither, the MIME lookup gets an empty string.
                UserContentType contentType = string.IsNullOrEmpty(type)
                    ? TessaryContentUtility.GetContentTypeFromMIME(ReactBridgeArguments.Text(data, "mimeType") ?? string.Empty)
                    : TAPIHelper.FromAPIContentType(type);
                UserContentSourceType sourceType = TAPIHelper.FromAPIContentSourceType(ReactBridgeArguments.Text(data, "contentSourceType"));
                return !IsEditable(objectID) ? null : Commands.Do(COMMAND_ID_PREFIX + "ReplaceObjectContent",
                    () => TessaryContentUtility.ReplaceObjectContent(objectID, name, id, contentType, sourceType));
            };
        }
    }
}
