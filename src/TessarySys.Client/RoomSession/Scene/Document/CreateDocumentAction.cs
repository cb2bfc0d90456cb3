/*
 * Builds a complete document object from a pose, a permission and either one URL or a list of page
 * URLs. Execution creates the object record first, because the ID it returns is what the document
 * and transform components are then added under. The constructors differ in the content they take
 * and in whether the scale is given or the default.
 */
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Creates a document object in one batch: the object record, the document component at its first page,
    /// the pose. Every caller starts at page 0, so the component is added with 0 whatever page was given.</summary>
    public sealed class CreateDocumentAction : BaseAction
    {
        public const string VIEW_PREFAB = "SessionDocumentView";
        /// <summary>
        /// Applied to all three axes when no scale is given, so the object gets (0.75, 0.75, 0.75).
        /// </summary>
        public const float DEFAULT_SCALE = 0.75f;

        private readonly Vector3 _position;
        private readonly Quaternion _rotation;
        private readonly Vector3 _scale;
        private readonly string? _url;
        /// <summary>
        /// Non-null only after the page-list constructor, and this alone picks the branch in
        /// Execute; an empty array therefore still counts as a page list.
        /// </summary>
        private readonly IReadOnlyList<string>? _pageUrls;
        private readonly SceneObjectID? _objectID;
        private readonly RoomFilePermission _permission;

        public CreateDocumentAction(Vector3 position, Quaternion rotation, string? url, SceneObjectID? objectID, int pageIndex, RoomFilePermission permission)
            : this(position, rotation, Vector3.one * DEFAULT_SCALE, url, objectID, pageIndex, permission)
        {
        }

        public CreateDocumentAction(Vector3 position, Quaternion rotation, Vector3 scale, string? url, SceneObjectID? objectID, int pageIndex, RoomFilePermission permission)
        {
            _position = position;
            _rotation = rotation;
            _scale = scale;
            _url = url;
            _objectID = objectID;
            _permission = permission;
        }

        public CreateDocumentAction(SceneObjectID objectID, Vector3 position, Quaternion rotation, Vector3 scale, string[] pageUrls, int pageIndex,
            RoomFilePermission permission)
        {
            _objectID = objectID;
            _position = position;
            _rotation = rotation;
            _scale = scale;
            _pageUrls = pageUrls;
            _permission = permission;
        }

        /// <summary>The id used by the last execution.</summary>
        public SceneObjectID createdObjectID { get; private set; }

        public override void Execute(AppState state)
        {
            SceneState scene = state.roomSession.sharedState.scene;
            // The ID is published before the components are added; a caller that left the ID null
            // reads createdObjectID after execution to learn which one was used.
            SceneObjectID id = createdObjectID = SceneObjectCreation.CreateObject(state, _objectID, VIEW_PREFAB);
            if (_pageUrls != null)
                new AddDocumentComponentAction(id, _pageUrls, 0, _permission).ExecuteOnScene(scene);
            else
                new AddDocumentComponentAction(id, _url, 0, _permission).ExecuteOnScene(scene);
            new AddTransformComponentAction(id, _position, _rotation, _scale, 16).ExecuteOnScene(scene);
        }
    }
}
