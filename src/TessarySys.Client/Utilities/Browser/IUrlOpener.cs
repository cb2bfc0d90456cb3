namespace TessarySys.Client
{
    /// <summary>Opens an outside address in the system's browser. The client leaves for outside addresses only
    /// through <see cref="HyperlinkAlert"/>, which checks the address first.</summary>
    public interface IUrlOpener
    {
        void Open(System.Uri address);
    }
}
