using System;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    public sealed class PositionalSqlTests
    {
        [Theory]
        [InlineData("SELECT a FROM t WHERE x = @x AND y = @y OR z = @x", "SELECT a FROM t WHERE x = $1 AND y = $2 OR z = $1", "@x @y")]
        [InlineData("SELECT a FROM t WHERE a = @id AND b = @identity", "SELECT a FROM t WHERE a = $1 AND b = $2", "@id @identity")]
        [InlineData("SELECT '@x', 'it''s @y', @x", "SELECT '@x', 'it''s @y', $1", "@x")]
        [InlineData("SELECT n FROM t WHERE n LIKE @p ESCAPE '\\' OR d LIKE @p ESCAPE '\\'", "SELECT n FROM t WHERE n LIKE $1 ESCAPE '\\' OR d LIKE $1 ESCAPE '\\'", "@p")]
        [InlineData("SELECT @a::int + 1, (@b)", "SELECT $1::int + 1, ($2)", "@a @b")]
        public void Placeholders_outside_literals_become_positions_in_their_first_use_order(string sql, string expected, string names)
        {
            PositionalSql.Turned turned = PositionalSql.Turn(sql)!;

            Assert.Equal(expected, turned.sql);
            Assert.Equal(names.Split(' '), turned.names);
        }

        [Theory]
        [InlineData("SELECT 1")]
        [InlineData("SELECT a FROM t WHERE b = 'a@b'")]
        [InlineData("SELECT E'\\'@x', @x")]
        [InlineData("SELECT 1; SELECT @x")]
        [InlineData("SELECT \"@x\" FROM t WHERE a = @x")]
        [InlineData("SELECT a -- @x\nFROM t WHERE a = @x")]
        [InlineData("SELECT a /* @x */ FROM t WHERE a = @x")]
        [InlineData("SELECT $1, @x")]
        [InlineData("SELECT 'open @x")]
        public void A_text_without_placeholders_or_not_read_plainly_stays_in_the_named_form(string sql)
        {
            Assert.Null(PositionalSql.Turn(sql));
        }

        [Fact]
        public void A_placeholder_without_a_value_is_refused_by_name()
        {
            // Only a name missing from the pairs throws. A name paired with null counts as present
            // and comes back as DBNull.
            InvalidOperationException refused = Assert.Throws<InvalidOperationException>(() => PositionalSql.ValueOf("@b", new (string, object?)[] { ("@a", 1) }));

            Assert.Contains("@b", refused.Message);
            Assert.Equal(DBNull.Value, PositionalSql.ValueOf("@a", new (string, object?)[] { ("@a", null) }));
        }
    }
}
