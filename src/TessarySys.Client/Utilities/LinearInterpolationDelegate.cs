namespace TessarySys.Client
{
    /// <summary>Blends from a (t = 0) to b (t = 1).</summary>
    public delegate T LinearInterpolationDelegate<T>(T a, T b, float t);
}
