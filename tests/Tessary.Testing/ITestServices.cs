namespace Tessary.Testing
{
    /// <summary>
    /// The hosted services a group of test clients talks to, run in the test process. Started once before the
    /// first client boots and stopped when the group ends; each client is configured for them as it boots, on
    /// its own thread and in its own context.
    /// </summary>
    public interface ITestServices : System.IDisposable
    {
        /// <summary>Starts the services (free loopback ports); called once, before any client boots.</summary>
        void Start();

        /// <summary>Points a booting client at the services (its settings, origins and keys).</summary>
        void ConfigureClient(TestClient client);
    }
}
