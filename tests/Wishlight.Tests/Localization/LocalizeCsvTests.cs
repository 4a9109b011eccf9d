using System.Text;
using Wishlight.Engine.Diagnostics;
using Wishlight.Ui.Localization;

namespace Wishlight.Tests.Localization;

public sealed class LocalizeCsvTests : IDisposable
{
    readonly TestHost mHost = new();

    public void Dispose() => mHost.Dispose();

    static List<List<string>> Read(string text) => LocalizeCsv.ReadRows(Encoding.UTF8.GetBytes(text), "Test");

    static string Show(List<List<string>> rows) => string.Join(" / ", rows.Select(r => string.Join("|", r)));

    public static TheoryData<string, string> Dialect => new()
    {
        // A comma inside quotes is text; two quotes stand for one; the quotes go.
        { "k,\"a,b\"", "k|a,b" },
        { "k,\"say \"\"hi\"\"\",x", "k|say \"hi\"|x" },
        // Backslash and n, written as two characters, become a line feed.
        { "k,a\\nb", "k|a\nb" },
        // A comma at the end gives a last empty field.
        { "k,a,", "k|a|" },
        { "k,,", "k||" },
        // A quoted field may run over line ends, in any line-end style.
        { "k,\"one\ntwo\",x\nj,y", "k|one\ntwo|x / j|y" },
        { "k,\"one\r\ntwo\",x\r\nj,y\r\n", "k|one\ntwo|x / j|y" },
        { "k,\"one\n\r\ntwo\",x", "k|one\n\ntwo|x" },
        { "k,\"one\\ntwo\nthree\"", "k|one\ntwo\nthree" },
        // Blank lines, and control bytes at the start of a row, are skipped; CR alone ends a line.
        { "\n\n\t k,a\r\r\nj,b", " k|a / j|b" },
        { "a,b\rc,d", "a|b / c|d" },
        // A byte-order mark is not part of the first cell.
        { "\uFEFFKEY,ja", "KEY|ja" },
    };

    [Theory]
    [MemberData(nameof(Dialect))]
    public void Reads_the_dialect(string text, string expected)
    {
        Assert.Equal(expected, Show(Read(text)));
        Assert.Empty(mHost.Logs.Entries);
    }

    [Fact]
    public void A_crlf_file_reads_exactly_like_the_lf_file()
    {
        const string lf = "KEY,ja,en\nk1,\"a\nb\",c\n\nk2,\"x,\"\"y\"\"\",z\n";
        Assert.Equal(Show(Read(lf)), Show(Read(lf.Replace("\n", "\r\n"))));
    }

    [Fact]
    public void A_quoted_field_open_at_the_end_drops_its_row_and_names_the_line_it_opened_on()
    {
        var rows = Read("KEY,ja\nk1,fine\n\nk2,\"never\nclosed\n");
        Assert.Equal("KEY|ja / k1|fine", Show(rows));
        var error = Assert.Single(mHost.Logs.Errors);
        Assert.Contains("Test", error.Message);
        Assert.Contains("line 4", error.Message);
    }

    [Theory]
    [InlineData("KEY,ja\nk,\"abc\"def,x", "k|abcdef|x", "line 2")]
    [InlineData("KEY,ja\nk,\"a\nb\" tail", "k|a\nb tail", "line 3")]
    [InlineData("KEY,ja\n\nk,ab\"c,x", "k|ab\"c|x", "line 3")]
    public void Text_outside_the_dialect_is_taken_as_it_stands_with_a_warning(string text, string row, string line)
    {
        var rows = Read(text);
        Assert.Equal(row, Show(rows.Skip(1).ToList()));
        var warning = Assert.Single(mHost.Logs.Warnings);
        Assert.Contains("Test", warning.Message);
        Assert.Contains(line, warning.Message);
        Assert.Empty(mHost.Logs.Errors);
    }
}
