using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>A canvas element that is never drawn but takes pointer hits, so an empty area can receive clicks.</summary>
    public class NonDrawingRaycastTarget : Graphic
    {
    }
}
