/*
 * Multiplies two float inputs inside the output's own function, keeping no product on the unit; an
 * input left at its default 0 turns any finite factor into 0.
 */
namespace KilnEngine.VisualScripting.Units
{
    /// <summary>The number a * b, computed each time it is read.</summary>
    public sealed class Multiply : Unit
    {
        public ValueInput<float> a { get; private set; } = null!;
        public ValueInput<float> b { get; private set; } = null!;
        public ValueOutput<float> result { get; private set; } = null!;

        protected override void Definition()
        {
            a = ValueInput("a", 0f);
            b = ValueInput("b", 0f);
            result = ValueOutput("result", flow => a.Read(flow) * b.Read(flow));
        }
    }
}
