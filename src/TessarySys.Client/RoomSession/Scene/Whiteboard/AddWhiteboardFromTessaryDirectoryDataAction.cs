using System.IO;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Recreates a content bundle's stored drawing on an object: a whiteboard of the stored size, then each stored
    /// line that has points, with its points. Nothing without a stored drawing. A line whose colour has fewer than
    /// four bytes ends the action there; the lines before it stay.
    /// </summary>
    public sealed class AddWhiteboardFromTessaryDirectoryDataAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly TessaryDirectory.Content.Note.Whiteboard? _whiteboard;

        public AddWhiteboardFromTessaryDirectoryDataAction(SceneObjectID objectID, TessaryDirectory.Content.Note.Whiteboard? whiteboard)
        {
            _objectID = objectID;
            _whiteboard = whiteboard;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            if (_whiteboard == null)
                return;
            new AddWhiteboardComponentAction(_objectID, _whiteboard.pixelWidth, _whiteboard.pixelHeight).ExecuteOnScene(scene);
            if (_whiteboard.lines == null || _whiteboard.lines.Length == 0)
                return;
            // The whiteboard starts empty, so the counter is the index of the line just added.
            int k = 0;
            foreach (TessaryDirectory.Content.Note.Whiteboard.Line? line in _whiteboard.lines)
            {
                if (line?.points == null || line.points.Length == 0)
                    continue;
                byte[] c = line.color ?? throw new InvalidDataException("A stored whiteboard line has no colour.");
                if (c.Length < 4)
                    throw new InvalidDataException("A stored whiteboard line's colour has " + c.Length + " bytes instead of four.");
                new AddWhiteboardLineAction(_objectID, line.width, new Color32(c[0], c[1], c[2], c[3])).ExecuteOnScene(scene);
                foreach (Vector2 point in line.points)
                    new AddWhiteboardLinePointAction(_objectID, k, point).ExecuteOnScene(scene);
                k++;
            }
        }
    }
}
