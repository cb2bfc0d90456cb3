/*
 * Times single matrix, quaternion and vector operations on operands that Setup fills once. The
 * operands are fields, not constants, and each benchmark returns its result, so the JIT can
 * neither fold nor drop the work.
 */
using BenchmarkDotNet.Attributes;
using KilnEngine;

namespace Tessary.Benchmarks.MathTypes
{
    /// <summary>Per-call cost of the math that runs for every transform every frame; all should allocate nothing.</summary>
    [MemoryDiagnoser]
    public class MathBenchmarks
    {
        private Matrix4x4 _a;
        private Matrix4x4 _b;
        private Quaternion _q;
        private Quaternion _r;
        private Vector3 _v;

        [GlobalSetup]
        public void Setup()
        {
            _q = Quaternion.Euler(30f, 45f, 60f);
            _r = Quaternion.Euler(-10f, 200f, 5f);
            // The scale differs by axis, so the inverse cannot be had by transposing the rotation
            // part.
            _a = Matrix4x4.TRS(new Vector3(1f, 2f, 3f), _q, new Vector3(2f, 1f, 0.5f));
            _b = Matrix4x4.TRS(new Vector3(-4f, 0f, 9f), _r, Vector3.one);
            _v = new Vector3(0.3f, -1.2f, 2f);
        }

        [Benchmark]
        public Matrix4x4 MatrixMultiply() => _a * _b;

        [Benchmark]
        public Matrix4x4 MatrixInverse() => _a.inverse;

        [Benchmark]
        public Matrix4x4 Trs() => Matrix4x4.TRS(_v, _q, Vector3.one);

        [Benchmark]
        public Vector3 MultiplyPoint3x4() => _a.MultiplyPoint3x4(_v);

        [Benchmark]
        public Quaternion QuaternionMultiply() => _q * _r;

        [Benchmark]
        public Vector3 RotateVector() => _q * _v;

        [Benchmark]
        public Quaternion Slerp() => Quaternion.Slerp(_q, _r, 0.3f);

        [Benchmark]
        public Vector3 EulerAngles() => _q.eulerAngles;

        /// <summary>
        /// _v has length of about 2.35 and is not parallel to up, so the call includes normalising
        /// and has a well-defined answer.
        /// </summary>
        [Benchmark]
        public Quaternion LookRotation() => Quaternion.LookRotation(_v, Vector3.up);
    }
}
