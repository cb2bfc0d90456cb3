namespace KilnEngine
{
    /// <summary>
    /// A count of the changes to which transform sits under which: every change of a parent or of a sibling order,
    /// every child destroyed and every rename moves it. Code that keeps what it found in the hierarchy can trust it
    /// for as long as the count stays where it was, and needs to look again only once it moved.
    /// </summary>
    public static class SceneHierarchy
    {
        public static int version => Transform.hierarchyVersion;
    }
}
