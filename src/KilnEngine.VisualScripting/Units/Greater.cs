/*
 * Pulls both float inputs through the flow whenever the result is computed and compares them;
 * equal values, or a NaN on either side, give false.
 */
namespace KilnEngine.VisualScripting.Units
{
    /// <summary>Whether a is greater than b.</summary>
    public sealed class Greater : Unit
    {
        public ValueInput<float> a { get; private set; } = null!;
        public ValueInput<float> b { get; private set; } = null!;
        public ValueOutput<bool> result { get; private set; } = null!;

        protected override void Definition()
        {
            a = ValueInput("a", 0f);
            b = ValueInput("b", 0f);
            result = ValueOutput("result", flow => a.Read(flow) > b.Read(flow));
        }
    }
}
