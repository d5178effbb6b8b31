namespace Tycoon;

/// <summary>One collectable item and whether the player owns it (IS_GET 1).</summary>
public class U_ITEM
{
    public string ITEM_ID { get; set; } = "";
    public int IS_GET { get; set; }

    public U_ITEM()
    {
    }

    public U_ITEM(string id, int isGet)
    {
        ITEM_ID = id;
        IS_GET = isGet;
    }
}
