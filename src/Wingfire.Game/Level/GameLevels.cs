namespace Wingfire.Game.Level;

/// <summary>
/// One row of the level table: one mission. The group arrays of an enemy kind run in parallel, the first array of
/// the kind giving the number of groups.
/// </summary>
public sealed class GameLevels
{
    public int mainId;
    public int id;
    public int gameType;
    public int mapLevel;
    public int heliposition;
    public int helispeed;
    public int[]? protectNum;
    public int[]? protectpo;
    public float protectspeed;
    public int protectpath;
    public int protectexcept;
    public int[]? moveenemypo;
    public int[]? moveenemyNum;
    public float[]? movestarttime;
    public float[]? movenexttime;
    public int[]? patrolenemyposition;
    public int[]? patrolenemypath;
    public int[]? patrolnum;
    public float[]? patrolstarttime;
    public float[]? patrolnexttime;
    public int[]? stopenemyposition;
    public int[]? stopenemynum;
    public int[]? stopenemystarttime;
    public int[]? stopenemynexttime;
    public int[]? goalpo;
    public int goalreward;
    public float timelimit;
    public int enemyblood;
    public float enemyspeed;
    public string? missionInfo;
    public int reward;
}
