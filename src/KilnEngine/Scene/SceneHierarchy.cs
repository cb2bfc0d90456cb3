namespace KilnEngine
{
    /// <summary>
    /// A count of the changes to which transform sits under which: every change of a parent, of the order of a
    /// parent's children, every child destroyed and every rename moves it (the order of a scene's roots does not).
    /// Code that keeps what it found under a transform can trust it for as long as the count stays where it was,
    /// and needs to look again only once it moved.
    /// </summary>
    public static class SceneHierarchy
    {
        public static int version => Transform.hierarchyVersion;
    }
}
