namespace Tycoon;

/// <summary>The grade reached in one badge type (0 = none); BADGE_ID is the type as decimal text.</summary>
public class U_BADGE
{
    public string BADGE_ID { get; set; } = "";
    public int GRADE { get; set; }

    public U_BADGE()
    {
    }

    /// <summary>The third argument is accepted for old callers and not kept.</summary>
    public U_BADGE(string id, int grade, int isGet = 0)
    {
        BADGE_ID = id;
        GRADE = grade;
        _ = isGet;
    }
}
