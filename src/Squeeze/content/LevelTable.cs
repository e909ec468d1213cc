namespace Squeeze.Content;

/// <summary>
/// The level table "CSVLevel": row 0 the column names, row 1 their types, then one level per row.
/// Levels grow from one task over three kinds to three tasks over six; every task's kind is in
/// its level's mix with a weight that keeps the task within reach of a full board.
/// </summary>
public static class LevelTable
{
    public const string Name = "CSVLevel";

    public const string Text = """
        id,themeId,juiceInfo,fruits
        int,int,string,string
        0,1,"1_15","1_40,101_30,301_30"
        1,1,"101_20","1_30,101_40,201_30"
        2,2,"1_15,301_15","1_35,301_35,201_30"
        3,2,"201_20,101_20","201_30,101_30,2_20,302_20"
        4,3,"302_25","302_35,2_25,102_20,202_20"
        5,3,"2_20,102_20","2_30,102_30,302_20,202_20"
        6,1,"202_25,3_25","202_30,3_30,103_20,303_20"
        7,1,"1_20,101_20,201_20","1_25,101_25,201_25,301_25"
        8,2,"103_30,303_30","103_30,303_30,3_15,203_15,4_10"
        9,2,"4_25,104_25,204_20","4_25,104_25,204_25,304_15,1_10"
        10,3,"304_35,203_30","304_25,203_25,4_15,104_15,2_10,102_10"
        11,3,"3_30,103_30,303_30","3_25,103_25,303_25,203_10,4_8,304_7"
        12,1,"204_40,104_35,2_35","204_25,104_25,2_20,4_10,302_10,201_10"

        """;
}
