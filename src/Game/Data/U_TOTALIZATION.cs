namespace Tycoon;

/// <summary>One statistics counter; ID is the counter's number as decimal text.</summary>
public class U_TOTALIZATION
{
    public string ID { get; set; } = "";
    public int COUNT { get; set; }

    public U_TOTALIZATION()
    {
    }

    public U_TOTALIZATION(string id, int count)
    {
        ID = id;
        COUNT = count;
    }
}
