/*
 * Checks two helpers: the reader that turns CSV text into typed records, and the object pool that
 * reuses copies of a template. The reader tests pass text straight to parseClass and map it to
 * Row. The pool tests register a template through Star and follow its copies in pooledGameObjects,
 * which is keyed by that template.
 */
using System.Numerics;
using Engine;
using Tycoon;

namespace Game.Tests.Framework;

public sealed class RecordReaderAndPoolTests : FrameworkTest
{
    /// <summary>
    /// The header's column names are matched to these property names, so renaming one breaks the
    /// mapping.
    /// </summary>
    public sealed class Row
    {
        public string id { get; set; } = "";

        public int count { get; set; }

        public long big { get; set; }

        public float rate { get; set; }

        public double exact { get; set; }

        public string note { get; set; } = "";
    }

    [Fact]
    public void RecordsTakeTheirColumnsByPropertyNameAndSkipEmptyLines()
    {
        // Covers the awkward input in one table: mixed line endings, a type row that isn't data, a
        // column with no property, a number too large for int, and a written backslash-n that must
        // become a real line break.
        var text = "id,count,big,rate,exact,note,unknown\r\nstring,int,long,float,double,string,x\r\nA,3,9000000000,0.5,-1.25,two\\nlines,?\r\nB,-4,0,1,2,plain,?\n";
        var rows = GS_CsvReader.parseClass<Row>(text, "Csv/Test");
        Assert.Equal(["A", "B"], rows.Keys);
        var a = rows["A"];
        Assert.Equal((3, 9000000000L, 0.5f, -1.25, "two\nlines"), (a.count, a.big, a.rate, a.exact, a.note));
        Assert.Equal(-4, rows["B"].count);
    }

    /// <summary>
    /// The second line of each text fills the place of the type row, so the fault lies in the data:
    /// a repeated id, a missing cell, or a word where a number belongs.
    /// </summary>
    [Theory]
    [InlineData("id,count\n-\nA,1\nA,2", "appears twice")]
    [InlineData("id,count\n-\nA", "1 cells for 2 columns")]
    [InlineData("id,count\n-\nA,three", "'three' is not a Int32")]
    public void ABrokenRecordTableFailsNamingItsFile(string text, string problem)
    {
        var e = Assert.Throws<GameDataException>(() => GS_CsvReader.parseClass<Row>(text, "Csv/Test"));
        Assert.Contains("Csv/Test", e.Message, StringComparison.Ordinal);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingRecordTableIsAnError() =>
        Assert.Throws<GameDataException>(() => GS_ResourceMng.loadCsvClass<Row>("Csv/NoSuchTable"));

    private static GameObject Star()
    {
        Resources.RegisterTemplate("Test/Star", () => new GameObject("Star"));
        return Resources.Load<GameObject>("Test/Star")!;
    }

    [Fact]
    public void APoolHandsBackReleasedCopiesBeforeMakingNewOnes()
    {
        var pool = new GameObject("Pool").AddComponent<GS_ObjectPool>();
        var template = Star();

        // A quarter turn in radians, read back below as 90 degrees.
        var a = pool.getGameObject(template, new Vector2(100f, 200f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        var b = pool.getGameObject(template);
        Assert.NotSame(a, b);
        Assert.True(a.activeInHierarchy && b.activeInHierarchy);
        Assert.Same(pool.transform, a.transform.parent);
        Assert.Equal(new Vector2(100f, 200f), a.transform.position);
        Assert.Equal(90f, a.transform.localEulerAngles.Z, 3);

        pool.releaseGameObject(a);
        Assert.False(a.activeSelf);
        // The released copy comes back active-ready instead of a third being made, so three
        // requests leave two copies in the pool's list.
        Assert.Same(a, pool.getGameObject(template));
        Assert.Equal(2, pool.pooledGameObjects[template].Count);
    }

    [Fact]
    public void PoolingMakesAsManyCopiesAsAskedForAllInactive()
    {
        var pool = new GameObject("Pool").AddComponent<GS_ObjectPool>();
        var template = Star();
        // createPoolingObjects is given only a name, so the template must be in the resource
        // manager under that name first.
        GS_ResourceMng.getInstance()!.add("Star", template);

        pool.createPoolingObjects(5, "Star");
        var copies = pool.pooledGameObjects[template];
        Assert.Equal(5, copies.Count);
        Assert.All(copies, c => Assert.False(c.activeSelf));
    }
}
