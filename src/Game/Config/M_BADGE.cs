namespace Tycoon;

/// <summary>One row of the badge table: the cap of its statistics counter and its grades.</summary>
public class M_BADGE
{
    public int COUNT_MAX;
    public GRADE[] LIST_GRADE = [];

    /// <summary>Grade g (from 1) is LIST_GRADE[g - 1].</summary>
    public class GRADE
    {
        /// <summary>Counter value at which the grade is reached.</summary>
        public int COUNT;

        /// <summary>Badge sprite name, "BADGE" + the number of the mission that grants it.</summary>
        public string REWARD = "";
    }
}
