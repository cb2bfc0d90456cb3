/*
 * Builds a small PDF as text and notes where each object begins, so that the cross-reference table
 * can be written from real positions.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace Tessary.Tests.Shared
{
    /// <summary>PDF documents written by the tests themselves.</summary>
    public static class SamplePdf
    {
        /// <summary>A two-page PDF (a red 200 x 100 pt page, a blue 100 x 200 pt one) with a correct cross-reference table.</summary>
        public static byte[] TwoPages()
        {
            string redPage = "1 0 0 rg 0 0 200 100 re f";
            string bluePage = "0 0 1 rg 0 0 100 200 re f";
            // Order matters: the object at index i gets number i + 1, and references such as "5 0
            // R" rely on it.
            string[] objects =
            {
                "<< /Type /Catalog /Pages 2 0 R >>",
                "<< /Type /Pages /Kids [3 0 R 4 0 R] /Count 2 >>",
                "<< /Type /Page /Parent 2 0 R /MediaBox [0 0 200 100] /Contents 5 0 R >>",
                "<< /Type /Page /Parent 2 0 R /MediaBox [0 0 100 200] /Contents 6 0 R >>",
                "<< /Length " + redPage.Length + " >>\nstream\n" + redPage + "\nendstream",
                "<< /Length " + bluePage.Length + " >>\nstream\n" + bluePage + "\nendstream",
            };
            var text = new StringBuilder("%PDF-1.4\n");
            var offsets = new List<int>();
            for (int i = 0; i < objects.Length; i++)
            {
                // A character count serves as a byte offset because all the text is ASCII. The
                // first object starts at 9, the length of the header line.
                offsets.Add(text.Length);
                text.Append(i + 1).Append(" 0 obj\n").Append(objects[i]).Append("\nendobj\n");
            }
            int xref = text.Length;
            // One more entry than objects, 7 for 6, because entry 0 heads the free list. Each
            // entry must be exactly 20 bytes, hence the space before the line break.
            text.Append("xref\n0 ").Append(objects.Length + 1).Append("\n0000000000 65535 f \n");
            foreach (int offset in offsets)
                text.Append(offset.ToString("D10", CultureInfo.InvariantCulture)).Append(" 00000 n \n");
            text.Append("trailer\n<< /Size ").Append(objects.Length + 1).Append(" /Root 1 0 R >>\nstartxref\n").Append(xref).Append("\n%%EOF\n");
            return Encoding.ASCII.GetBytes(text.ToString());
        }
    }
}
