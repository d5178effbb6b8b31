/*
 * Feeds short texts straight to GS_CsvReader.parse and checks the table or the error that comes
 * back. The first line holds the column names, the second their types, and the rest are rows keyed
 * by their first cell. The second argument is just the name that error messages start with, so no
 * file is read.
 */
using System.Globalization;
using Tycoon;

namespace Game.Tests.Data;

public class CsvReaderTests
{
    /// <summary>
    /// Line ends may be LF or CRLF, a leading byte order mark is not part of the first name, and a
    /// cell beyond the named columns is dropped.
    /// </summary>
    [Theory]
    [InlineData("id,count\nstring,int\nA,3\nB,4")]
    [InlineData("id,count\r\nstring,int\r\nA,3\r\nB,4")]
    [InlineData("\uFEFFid,count\nstring,int\nA,3\nB,4,extra")]
    public void RowsAreKeyedByTheirFirstCellWithTypedValues(string text)
    {
        var t = GS_CsvReader.parse(text, "Csv/Test");
        Assert.Equal(["A", "B"], t.Keys);
        Assert.Equal(new Dictionary<string, object> { ["id"] = "A", ["count"] = 3 }, t["A"]);
        Assert.Equal(new Dictionary<string, object> { ["id"] = "B", ["count"] = 4 }, t["B"]);
    }

    [Fact]
    public void TypesAreExactAndFloatsUseAPointWhateverTheLocale()
    {
        // German writes the decimal mark as a comma, so a parser following the current culture
        // would not read -1.5 as intended.
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var t = GS_CsvReader.parse("k,n,f,s\nstring,Int,float,text\nA, 7,-1.5, x y", "Csv/Test");
            // "Int" is not "int", so the cell stays text and keeps its leading space.
            Assert.Equal(" 7", t["A"]["n"]);
            Assert.Equal(-1.5f, t["A"]["f"]);
            Assert.Equal(" x y", t["A"]["s"]);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void NamesAndTypesAloneGiveAnEmptyTable() => Assert.Empty(GS_CsvReader.parse("id,count\nstring,int", "Csv/Test"));

    [Theory]
    [InlineData("id,count", "names line")]
    [InlineData("id,count\nstring,int\nA,3\nB,4\n", "line 5 is empty")]
    [InlineData("id,count\nstring,int\nA", "2 columns")]
    [InlineData("id,count\nstring,int\nA,x", "not an int")]
    [InlineData("id,f\nstring,float\nA,1,5", "")] // extra cell is fine: only the bad float below fails
    [InlineData("id,f\nstring,float\nA,1e5", "not an float")]
    [InlineData("id,f\nstring,float\nA,\"1.5\"", "not an float")]
    [InlineData("id,count\nstring,int\nA,1\nA,2", "'A' appears twice")]
    [InlineData("id,id\nstring,string\nA,B", "'id' appears twice")]
    [InlineData("n,s\nint,string\n1,a", "must be text")]
    [InlineData("id,count\nstring", "types line")]
    public void BrokenTablesFailNamingTheFile(string text, string problem)
    {
        // An empty problem marks the one case that must parse: in A,1,5 the 5 is an extra cell and
        // f is 1.
        if (problem.Length == 0)
        {
            Assert.Single(GS_CsvReader.parse(text, "Csv/Test"));
            return;
        }

        var ex = Assert.Throws<GameDataException>(() => GS_CsvReader.parse(text, "Csv/Test"));
        Assert.StartsWith("Csv/Test: ", ex.Message, StringComparison.Ordinal);
        Assert.Contains(problem, ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// An empty line still splits into one empty cell, which is enough for a single column.
    /// </summary>
    [Fact]
    public void ASingleColumnTableTakesATrailingLineBreakAsAnEmptyKey()
    {
        // The reader's own rule; the prize table check refuses the "" key.
        Assert.Equal(["A", ""], GS_CsvReader.parse("id\nstring\nA\n", "Csv/Test").Keys);
    }
}
