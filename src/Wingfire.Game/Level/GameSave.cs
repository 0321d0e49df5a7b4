using Wingfire.Engine.Resources;

namespace Wingfire.Game.Level;

/// <summary>The player's progress, equipped and owned weapons and switches; written to Mission.txt in this field order.</summary>
public sealed class GameSave : AssetRecord
{
    /// <summary>Highest mission number reached.</summary>
    public int MissionNum;

    public int Inventory;

    /// <summary>Mission index to play at the next load of the game scene.</summary>
    public int NowMissionNum;

    public GunItem? firstGun;
    public BoomGunItem? secondGun;
    public bool isVoice;
    public bool isShake;

    /// <summary>Entry i: machine gun i of the armory is owned.</summary>
    public bool[] gunIsGet = new bool[8];

    /// <summary>Entry i: missile launcher i of the armory is owned.</summary>
    public bool[] boomGunIsGet = new bool[7];
}
