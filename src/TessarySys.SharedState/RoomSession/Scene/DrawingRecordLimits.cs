using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Bounds on the drawings a participant's records may build: whiteboard strokes and scribbles. Points and lines
    /// are appended one record at a time, so a sender that goes on past a bound is refused from there (what it wrote
    /// before stays). A whiteboard's surface is 1 to <see cref="MAX_WHITEBOARD_SIZE"/> pixels a side. (A value that
    /// is not a finite number never gets this far: the record reader refuses it.)
    /// </summary>
    public static class DrawingRecordLimits
    {
        public const int MAX_WHITEBOARD_LINES = 4096;
        public const int MAX_WHITEBOARD_LINE_POINTS = 4096;
        public const int MAX_WHITEBOARD_SIZE = 2048;
        public const int MAX_SCRIBBLE_LINES = 1024;
        public const int MAX_SCRIBBLE_LINE_POINTS = 4096;

        /// <summary>Whether a write under <paramref name="part"/> (a child of the scene) keeps its drawing within
        /// bounds; writes elsewhere are not judged here.</summary>
        public static bool Allows(SceneState scene, IStateObject part, IStateOperation operation, out string? reason)
        {
            reason = null;
            if (ReferenceEquals(part, scene.whiteboards))
                return AllowsWhiteboard(operation, out reason);
            if (ReferenceEquals(part, scene.scribbles))
                return AllowsScribble(operation, out reason);
            return true;
        }

        private static bool AllowsWhiteboard(IStateOperation operation, out string? reason)
        {
            reason = null;
            IStateObject? node = operation.state;
            switch (node)
            {
                case StateList<WhiteboardState.Line> lines when operation.opType == OperationType.Insert && lines.Count >= MAX_WHITEBOARD_LINES:
                    reason = "adds more than " + MAX_WHITEBOARD_LINES + " lines to a whiteboard";
                    return false;
                case StateList<StatePrimitive<Vector2>> points when operation.opType == OperationType.Insert && points.Count >= MAX_WHITEBOARD_LINE_POINTS:
                    reason = "adds more than " + MAX_WHITEBOARD_LINE_POINTS + " points to a whiteboard line";
                    return false;
            }
            switch (operation)
            {
                case StateOperation<int> size when operation.opType == OperationType.Set && node?.stateName is "pixelWidth" or "pixelHeight"
                                                   && (size.param1 < 1 || size.param1 > MAX_WHITEBOARD_SIZE):
                    reason = "sets a whiteboard size outside 1 to " + MAX_WHITEBOARD_SIZE;
                    return false;
            }
            return true;
        }

        private static bool AllowsScribble(IStateOperation operation, out string? reason)
        {
            reason = null;
            IStateObject? node = operation.state;
            switch (node)
            {
                case StateDictionary<int, ScribbleState.Line> lines when operation.opType == OperationType.Add && lines.Count >= MAX_SCRIBBLE_LINES:
                    reason = "adds more than " + MAX_SCRIBBLE_LINES + " lines to a scribble";
                    return false;
                case StateList<ScribbleState.Line.Point> points when operation.opType == OperationType.Insert && points.Count >= MAX_SCRIBBLE_LINE_POINTS:
                    reason = "adds more than " + MAX_SCRIBBLE_LINE_POINTS + " points to a scribble line";
                    return false;
            }
            return true;
        }
    }
}
