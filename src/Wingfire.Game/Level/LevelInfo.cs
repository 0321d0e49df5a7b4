using Wingfire.Engine.Core;

namespace Wingfire.Game.Level;

/// <summary>
/// The mission being played and the weapons it is played with: a copy of the mission's row of the level table,
/// the weapon lists in armory order and the shared save and goal records. Made afresh with every load of the
/// game scene; the rest of the game reads it through <see cref="_instance"/>.
/// </summary>
public sealed class LevelInfo : Component
{
    /// <summary>The record of the loaded game scene.</summary>
    public static LevelInfo? _instance;

    /// <summary>Index of the mission being played: the row of the level table.</summary>
    public static int Mission;

    /// <summary>The last mission index of a cycle; after it the game starts over at 0.</summary>
    public const int LastMission = 100;

    const int StripLength = 10;

    public int[] allGameType = [];
    public int mainId;
    public int id;
    public int mapLevel;
    public GameType gameType;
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
    public int enemyblood;
    public float enemyspeed;
    public int[]? goalpo;
    public int goalreward;
    public float timelimit;
    public string? missionInfo;
    public int reward;
    public GoalItem goal = null!;
    public GameSave save = null!;
    public GunItem[] guns = [];
    public BoomGunItem[] boomGuns = [];

    [ResetAtProcessStart]
    static void ResetStatics()
    {
        _instance = null;
        Mission = 0;
    }

    public override void OnCreate()
    {
        Engine.Device.PrepareVibration();
        allGameType = new int[StripLength];
        guns = Resources.LoadAll<GunItem>("Item/Gun");
        boomGuns = Resources.LoadAll<BoomGunItem>("Item/Gun");
        goal = RequiredRecord.Load<GoalItem>(Resources, "Item/GoalItem");
        save = RequiredRecord.Load<GameSave>(Resources, "Item/save");
        // The first record of each kind is the default weapon; the save is not written for it.
        save.firstGun ??= FirstOf(guns);
        save.secondGun ??= FirstOf(boomGuns);
        _instance = this;
        Mission = save.NowMissionNum;
        GetInfo();
        RestoreOwned(guns, save.gunIsGet);
        RestoreOwned(boomGuns, save.boomGunIsGet);
    }

    /// <summary>Copies the current mission's row, and the mission kinds of its chapter's strip, into this record.</summary>
    public void GetInfo()
    {
        var rows = LoadJson.LoadJsonFromFile(Resources).gameLevels ?? throw new DataFormatException("data/GameConfig.json: no \"gameLevels\"");
        // The weapon table must load although nothing of it is used: a broken one is a broken build.
        LoadJson.GunLoadJsonFromFile(Resources);

        var row = Row(rows, Mission, "the mission being played");
        id = row.id;
        mapLevel = row.mapLevel;
        gameType = (GameType)row.gameType;
        mainId = row.mainId;
        var stripStart = (id - 1) * StripLength;
        var strip = $"the mission strip of id {id}";
        for (var i = 0; i < StripLength; i++) allGameType[i] = Row(rows, stripStart + i, strip).gameType;

        heliposition = row.heliposition;
        helispeed = row.helispeed;
        protectNum = row.protectNum;
        protectpo = row.protectpo;
        protectspeed = row.protectspeed;
        protectpath = row.protectpath;
        protectexcept = row.protectexcept;
        moveenemypo = row.moveenemypo;
        moveenemyNum = row.moveenemyNum;
        movestarttime = row.movestarttime;
        movenexttime = row.movenexttime;
        patrolenemyposition = row.patrolenemyposition;
        patrolenemypath = row.patrolenemypath;
        patrolnum = row.patrolnum;
        patrolstarttime = row.patrolstarttime;
        patrolnexttime = row.patrolnexttime;
        stopenemyposition = row.stopenemyposition;
        stopenemynum = row.stopenemynum;
        stopenemystarttime = row.stopenemystarttime;
        stopenemynexttime = row.stopenemynexttime;
        enemyblood = row.enemyblood;
        enemyspeed = row.enemyspeed;
        goalpo = row.goalpo;
        goalreward = row.goalreward;
        timelimit = row.timelimit;
        missionInfo = row.missionInfo;
        reward = row.reward;
    }

    /// <summary>
    /// Moves the saved mission on to the one after the mission being played; the next load of the game scene
    /// plays it. After the last mission of the cycle the game starts over at 0.
    /// </summary>
    public void UpdateMission()
    {
        save.NowMissionNum = Mission + 1;
        if (save.MissionNum < save.NowMissionNum) save.MissionNum = save.NowMissionNum;
        if (Mission >= LastMission)
        {
            Mission = 0;
            save.NowMissionNum = 0;
            save.MissionNum = 0;
        }
    }

    static GameLevels Row(GameLevels[] rows, int index, string purpose) =>
        index >= 0 && index < rows.Length
            ? rows[index]
            : throw new DataFormatException($"data/GameConfig.json: \"gameLevels\" has no row {index} for {purpose} ({rows.Length} rows)");

    static T FirstOf<T>(T[] weapons) where T : WeaponItem =>
        weapons.Length > 0 ? weapons[0] : throw new DataFormatException($"data/Item/Gun: no {typeof(T).Name} record to equip by default");

    /// <summary>Flags by position; a save from a shorter list leaves the weapons it does not mention unowned.</summary>
    static void RestoreOwned(WeaponItem[] weapons, bool[]? owned)
    {
        for (var i = 0; i < weapons.Length; i++) weapons[i].isGet = owned is not null && i < owned.Length && owned[i];
    }
}
