namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The space's instance status after a host instance was chosen.</summary>
        public sealed class MakeHostInstanceResponse
        {
            public bool isHostInstance;
            public int numParticipantsTotal;
            public int numInstances;
        }
    }
}
