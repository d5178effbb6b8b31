namespace Tycoon;

/// <summary>The stamp on one palette button (item "STAMP" + id; 0 = none).</summary>
public class U_STAMP
{
    public int STAMP_ID { get; set; }

    public U_STAMP()
    {
    }

    public U_STAMP(int id) => STAMP_ID = id;
}
