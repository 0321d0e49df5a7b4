namespace Wingfire.Game.Level;

/// <summary>One row of the weapon table. It mirrors a weapon record; the game plays with the records, not these rows.</summary>
public sealed class GunLevels
{
    public string? GunName;
    public string? SpriteName;
    public bool IsGetStartGame;
    public int[]? WhereToUnlock;
    public int NeedMoney;
    public int Power;
    public bool IsLoad;
    public int LoadTime;
    public int ShootTimes;
    public float FireInterval;
    public int Damage;
    public int ShootShake;
}
