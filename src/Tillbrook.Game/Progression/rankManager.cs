using Tillbrook.Host;

namespace Tillbrook.Game.Progression;

/// <summary>Maps total experience to one of six ranks and stores the rank's index and label.</summary>
#pragma warning disable CS8981 // the class keeps the game's own lower-case name
public static class rankManager
#pragma warning restore CS8981
{
    public static int rank_lvl_1_min = 4000;
    public static int rank_lvl_2_min = 8000;
    public static int rank_lvl_3_min = 12000;
    public static int rank_lvl_4_min = 16000;
    public static int rank_lvl_5_min = 20000;
    public static string rank_lvl_0_lable = "Soldier [lvl 0]";
    public static string rank_lvl_1_lable = "Private [lvl 1]";
    public static string rank_lvl_2_lable = "Lieutenant [lvl 2]";
    public static string rank_lvl_3_lable = "Captain [lvl 3]";
    public static string rank_lvl_4_lable = "Colonel [lvl 4]";
    public static string rank_lvl_5_lable = "General [lvl 5]";

    /// <summary>Number of ranks (0 to 5).</summary>
    public const int RankCount = 6;

    /// <summary>The least experience of each rank, 0 to 5.</summary>
    public static int minimumOf(int rank) => rank switch
    {
        <= 0 => 0,
        1 => rank_lvl_1_min,
        2 => rank_lvl_2_min,
        3 => rank_lvl_3_min,
        4 => rank_lvl_4_min,
        _ => rank_lvl_5_min,
    };

    /// <summary>The label of each rank, 0 to 5.</summary>
    public static string labelOf(int rank) => rank switch
    {
        <= 0 => rank_lvl_0_lable,
        1 => rank_lvl_1_lable,
        2 => rank_lvl_2_lable,
        3 => rank_lvl_3_lable,
        4 => rank_lvl_4_lable,
        _ => rank_lvl_5_lable,
    };

    /// <summary>The highest rank whose least experience is at most <paramref name="exp"/> (-1 for a negative value).</summary>
    public static int rankOf(int exp)
    {
        if (exp < 0) return -1;
        int rank = 0;
        for (int r = 1; r < RankCount; r++)
            if (exp >= minimumOf(r)) rank = r;
        return rank;
    }

    /// <summary>Stores "rankIndex" and "currentRank" for the experience; a negative value writes nothing.</summary>
    public static void updateRankState(ProgressStore store, int exp)
    {
        resetTable();
        int rank = rankOf(exp);
        if (rank < 0) return;
        store.SetInt(StoreKeys.RankIndex, rank);
        store.SetString(StoreKeys.CurrentRank, labelOf(rank));
    }

    static void resetTable()
    {
        rank_lvl_1_min = 4000;
        rank_lvl_2_min = 8000;
        rank_lvl_3_min = 12000;
        rank_lvl_4_min = 16000;
        rank_lvl_5_min = 20000;
        rank_lvl_0_lable = "Soldier [lvl 0]";
        rank_lvl_1_lable = "Private [lvl 1]";
        rank_lvl_2_lable = "Lieutenant [lvl 2]";
        rank_lvl_3_lable = "Captain [lvl 3]";
        rank_lvl_4_lable = "Colonel [lvl 4]";
        rank_lvl_5_lable = "General [lvl 5]";
    }
}
