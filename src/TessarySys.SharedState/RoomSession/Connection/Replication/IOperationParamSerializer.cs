using System.IO;
using TessarySys.BinarySerialization;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The encoder of one value type's operation parameter.</summary>
    public interface IOperationParamSerializer
    {
        void Serialize(Stream stream, IStateOperation operation, SerializerSession session);

        /// <summary>Reads a parameter into the serializer's reusable operation of the parameter's type.</summary>
        void Deserialize(Stream stream, IStateOperation operation, SerializerSession session);
    }
}
