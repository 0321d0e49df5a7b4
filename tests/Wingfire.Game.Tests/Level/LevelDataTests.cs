/*
 * Checks the shipped mission table, weapon table and weapon records against each other and against
 * the limits of play, without running a mission. Rows reads the mission table directly, while the
 * weapon tests load records through an engine from NewEngine that never loads a scene.
 * RowsTheGameReads decides which rows the limits apply to, and Parallel and LastArrival do the
 * arithmetic on the group arrays. Much of the table is addressed by position, so the order of
 * rows, groups and weapons matters as much as their values.
 */
using Wingfire.Engine.Core;
using Wingfire.Engine.Physics;
using Wingfire.Engine.Resources;
using Wingfire.Game.Flow;
using Wingfire.Game.Level;

namespace Wingfire.Game.Tests;

/// <summary>The shipped tables and records against the limits the game relies on.</summary>
[Collection(OwnState.Collection)]
public class LevelDataTests
{
    /// <summary>
    /// An index, and included in the loops: missions run from 0 to 100, which makes 101 of them.
    /// </summary>
    const int LastMission = 100;
    const int WarningSlots = 10;

    /// <summary>
    /// The caller disposes the engine. Its faults go to a writer that nobody reads, so a test must
    /// assert on what it loads.
    /// </summary>
    internal static GameEngine NewEngine()
    {
        return new GameEngine(new EngineOptions
        {
            GameAssembly = GameEntry.Assembly,
            ErrorPrefix = GameEntry.ErrorPrefix,
            DataRoot = DataLocator.FindDataRoot(),
            SaveFolder = Path.Combine(Path.GetTempPath(), "wingfire-unused"),
            ErrorOutput = new StringWriter(),
        });
    }

    /// <summary>
    /// Parses the table anew on each call, so callers should keep the result instead of calling it
    /// in a loop.
    /// </summary>
    static GameLevels[] Rows()
    {
        return LoadJson.LoadJsonFromFile(new ResourceStore(DataLocator.FindDataRoot())).gameLevels!;
    }

    /// <summary>Every row a mission of the cycle can make the game read: its own and its chapter strip's.</summary>
    internal static IEnumerable<int> RowsTheGameReads()
    {
        var rows = Rows();
        var read = new SortedSet<int>();
        for (var m = 0; m <= LastMission; m++)
        {
            read.Add(m);
            // The id is a chapter counted from 1. Mission 37 has id 4 and adds rows 30 to 39;
            // mission 100 has id 11 and adds 100 to 109, so the table must go on past the last
            // mission.
            for (var i = 0; i < 10; i++) read.Add((rows[m].id - 1) * 10 + i);
        }
        return read;
    }

    [Fact]
    public void Every_mission_and_every_strip_row_it_shows_exists_in_its_chapter()
    {
        var rows = Rows();
        for (var m = 0; m <= LastMission; m++)
        {
            // Whole-number division gives the chapter: mission 37 is 37 / 10 + 1 = 4, and mission
            // 100 begins chapter 11.
            Assert.Equal(m / 10 + 1, rows[m].mainId);
            Assert.Equal(rows[m].mainId, rows[m].id);
        }
        Assert.All(RowsTheGameReads(), r => Assert.InRange(r, 0, rows.Length - 1));
    }

    [Fact]
    public void Every_row_keeps_the_limits_of_its_groups_and_kind()
    {
        var rows = Rows();
        foreach (var m in RowsTheGameReads())
        {
            var row = rows[m];
            var at = $"row {m}";
            Assert.True(Enum.IsDefined((GameType)row.gameType), at);
            // Must come before the next check, which reads the first character. That check works
            // both ways: a protect mission's text starts with P, and no other mission's does.
            Assert.False(string.IsNullOrEmpty(row.missionInfo), at);
            Assert.Equal((GameType)row.gameType == GameType.Protect, row.missionInfo![0] == 'P');

            // In each call the first array sets the number of groups, and the others hold one
            // value per group at the same index.
            Parallel(at, row.protectpo, row.protectNum);
            Parallel(at, row.moveenemypo, row.moveenemyNum, row.movestarttime, row.movenexttime);
            Parallel(at, row.patrolenemyposition, row.patrolenemypath, row.patrolnum, row.patrolstarttime, row.patrolnexttime);
            Parallel(at, row.stopenemyposition, row.stopenemynum, row.stopenemystarttime, row.stopenemynexttime);
            // Enemies of all three kinds come from the points 0 to 7.
            Assert.All([.. row.moveenemypo!, .. row.patrolenemyposition!, .. row.stopenemyposition!], i => Assert.InRange(i, 0, 7));
            Assert.True(row.moveenemypo!.Length <= WarningSlots, $"{at}: more walking groups than warning markers");
            // The warning shows 3 s before a walking group starts, so none may start sooner.
            Assert.All(row.movestarttime!, t => Assert.True(t >= 3f, $"{at}: walking group starts at {t} s"));
            // Zero is allowed: such a group exists but sends nobody, and LastArrival skips it.
            Assert.All([.. row.protectNum!, .. row.moveenemyNum!, .. row.patrolnum!, .. row.stopenemynum!], n => Assert.True(n >= 0, at));
            Assert.All([.. row.movenexttime!, .. row.patrolstarttime!, .. row.patrolnexttime!], t => Assert.True(t >= 0, at));
            Assert.All([.. row.stopenemystarttime!, .. row.stopenemynexttime!], t => Assert.True(t >= 0, at));
            Assert.InRange(row.helispeed, 40, 90);
            Assert.True(row.enemyspeed > 0, at);
            Assert.True(row.reward > 0, at);

            // The default branch covers money missions as well as clear missions, so both need a
            // patrol or a standing group. In protect missions the squad's top speed depends on the
            // enemies': an enemyspeed of 4 allows at most 3, and the lower bound of 1.2 can only
            // be met from an enemyspeed of 1.6 upwards.
            switch ((GameType)row.gameType)
            {
                case GameType.Protect:
                    Assert.NotEmpty(row.protectpo!);
                    // Squad route i starts at spawn point 8 + i; enemies come from the points 0 to 7 around the edges.
                    Assert.All(row.protectpo!, i => Assert.Equal(8 + row.protectpath, i));
                    Assert.NotEmpty(row.moveenemypo);
                    // Walking enemies chase the squad: a squad as fast as they are would leave them behind for good,
                    // and a mission left undefended could never be lost.
                    Assert.InRange(row.protectspeed, 1.2f, 0.75f * row.enemyspeed);
                    break;
                default:
                    // Walking groups are not spawned outside protect missions; their warnings would point at nothing.
                    Assert.Empty(row.moveenemypo);
                    Assert.True(row.patrolenemyposition!.Length + row.stopenemyposition!.Length > 0, $"{at}: nothing to clear");
                    break;
            }
        }
    }

    /// <summary>
    /// Longer arrays pass, since an index valid in the first is then valid in all of them; a
    /// shorter or null one fails.
    /// </summary>
    static void Parallel(string at, Array? first, params Array?[] others)
    {
        Assert.NotNull(first);
        foreach (var other in others)
        {
            Assert.NotNull(other);
            Assert.True(other.Length >= first.Length, $"{at}: a group array is shorter than the first array of its kind");
        }
    }

    [Fact]
    public void Money_missions_come_from_chapter_two_on_and_every_one_ends_on_the_clock()
    {
        var rows = Rows();
        for (var chapter = 1; chapter <= 10; chapter++)
        {
            // The end of the range is excluded: chapter 3 counts rows 20 to 29. Row 100 falls in
            // none of the ten chapters.
            var money = rows[((chapter - 1) * 10)..(chapter * 10)].Count(r => r.gameType == (int)GameType.Money);
            Assert.True(chapter == 1 ? money == 0 : money is >= 1 and <= 3, $"chapter {chapter} has {money} money missions");
        }
        // A money mission without a limit could never be won, and would hold the player on it for good.
        foreach (var m in RowsTheGameReads())
            if (rows[m].gameType == (int)GameType.Money) Assert.True(rows[m].timelimit > 0, $"row {m} has no time limit");
    }

    [Fact]
    public void The_cycle_starts_gently_and_grows_harder()
    {
        var rows = Rows();
        static int Walking(GameLevels r) => r.moveenemyNum!.Sum();
        Assert.Equal((int)GameType.Protect, rows[0].gameType);
        Assert.Single(rows[0].moveenemypo!);
        Assert.True(Walking(rows[0]) <= 3);
        Assert.Empty(rows[0].patrolenemyposition!);
        Assert.Empty(rows[0].stopenemyposition!);
        // Equal speeds pass; only a drop from one mission to the next fails.
        for (var m = 1; m <= LastMission; m++)
            Assert.True(rows[m].enemyspeed >= rows[m - 1].enemyspeed, $"enemy speed drops at row {m}");
        // Average throws on an empty sequence, so both chapters must contain at least one mission
        // of the kind averaged, here and for the clear missions below.
        var firstChapter = rows[..10].Where(r => r.gameType == 0).Average(Walking);
        var lastChapter = rows[90..100].Where(r => r.gameType == 0).Average(Walking);
        Assert.True(lastChapter > 4 * firstChapter);

        // Missions grow longer too. The squad routes are all one length, so a squad that never walks faster never
        // arrives sooner; a clear mission lasts at least until its last guard or patrol has come.
        var previous = 0;
        for (var m = 1; m <= LastMission; m++)
        {
            // Each protect mission is compared with the protect mission before it, however many
            // others lie between. The chain starts at row 0, which was asserted to be one above.
            if (rows[m].gameType != (int)GameType.Protect) continue;
            Assert.True(rows[m].protectspeed <= rows[previous].protectspeed, $"the squad walks faster in mission {m} than in mission {previous}");
            previous = m;
        }
        var firstClear = rows[..10].Where(r => r.gameType == (int)GameType.Clear).Average(LastArrival);
        var lastClear = rows[90..100].Where(r => r.gameType == (int)GameType.Clear).Average(LastArrival);
        Assert.True(lastClear > 4 * firstClear, $"the last enemy of a clear mission comes at {firstClear} s in chapter 1 and {lastClear} s in chapter 10");
    }

    /// <summary>Seconds into the mission when its last patrolling or standing enemy comes.</summary>
    static float LastArrival(GameLevels r)
    {
        // The first enemy comes at the start time and each further one an interval later: start
        // 10, three enemies, interval 5 gives 10 + 2 * 5 = 20. Groups of zero are skipped, as the
        // formula would count one interval backwards. Without any group the result is 0.
        var last = 0f;
        for (var g = 0; g < r.patrolenemyposition!.Length; g++)
            if (r.patrolnum![g] > 0) last = MathF.Max(last, r.patrolstarttime![g] + (r.patrolnum[g] - 1) * r.patrolnexttime![g]);
        for (var g = 0; g < r.stopenemyposition!.Length; g++)
            if (r.stopenemynum![g] > 0) last = MathF.Max(last, r.stopenemystarttime![g] + (r.stopenemynum[g] - 1) * r.stopenemynexttime![g]);
        return last;
    }

    [Fact]
    public void Weapon_records_fit_the_owned_flags_and_each_has_its_own_picture_and_projectile()
    {
        using var engine = NewEngine();
        // Guns and launchers lie in the same folder; the type asked for tells them apart.
        var guns = engine.Resources.LoadAll<GunItem>("Item/Gun");
        var launchers = engine.Resources.LoadAll<BoomGunItem>("Item/Gun");
        var save = engine.Resources.Load<GameSave>("Item/save")!;

        // The upper bounds are the lengths of the two flag arrays in the save record, so that no
        // weapon lacks an owned flag.
        Assert.InRange(guns.Length, 3, 8);
        Assert.InRange(launchers.Length, 3, 7);
        Assert.Equal(8, save.gunIsGet.Length);
        Assert.Equal(7, save.boomGunIsGet.Length);
        WeaponItem[] all = [.. guns, .. launchers];
        // The distinct count equals the full count only if no two weapons, gun or launcher, share
        // a picture; the next line does the same for projectiles.
        Assert.Equal(all.Length, all.Select(w => w.gunSprite!.Name).Distinct().Count());
        Assert.Equal(all.Length, all.Select(w => w.bulletPrefab).Distinct().Count());
        // A launcher is recognised by a projectile named "Missile", which no gun may use.
        Assert.All(guns, g => Assert.NotEqual("Missile", g.bulletPrefab!.Name));
        Assert.All(launchers, l => Assert.Equal("Missile", l.bulletPrefab!.Name));
        Assert.All(launchers, l => Assert.True(l.shootTimes >= 1 && l.loadTime > 0, l.ResourcePath));
        Assert.All(all, w => Assert.True(File.Exists(w.gunSprite!.FilePath), w.ResourcePath));
        Assert.All(all, w => Assert.Equal("Bullet", engine.Layers.NameOf(w.bulletPrefab!.Layer)));
        Assert.All(all, w => Assert.True(w.bulletPrefab!.Get<PhysicsBody>() is { FeelsGravity: false, Mass: > 0 }, w.ResourcePath));
        Assert.All(all, w => Assert.NotNull(w.bulletPrefab!.Get<SphereCollider>()));
        Assert.All(all, w => Assert.True(w.fireInterval > 0 && w.power > 0, w.ResourcePath));
        Assert.True(File.Exists(engine.Resources.LoadPicture("UI/weapon/Null")?.FilePath));

        foreach (var (kind, flags) in new (WeaponItem[], bool[])[] { (guns, save.gunIsGet), (launchers, save.boomGunIsGet) })
        {
            // The default of each kind is there from the start and owned; the rest unlock inside the cycle, in list order.
            Assert.True(kind[0].isGetStartGame && flags[0] && kind[0].needMoney == 0);
            Assert.All(kind[1..], w => Assert.False(w.isGetStartGame));
            // A weapon is on sale one mission after its unlock mission, so 99 is the last value
            // that still leaves mission 100 to buy it in.
            Assert.All(kind[1..], w => Assert.InRange(w.whereToUnlock, 0, LastMission - 1));
            // The list must equal its own sorted copy, so unlock missions never go down along it;
            // equal ones are allowed.
            Assert.Equal(kind.Select(w => w.whereToUnlock).Order(), kind.Select(w => w.whereToUnlock));
            // Covers the spare flags beyond the last record too, so a weapon added later does not
            // start out owned.
            Assert.All(flags[1..], Assert.False);
        }
    }

    [Fact]
    public void A_player_who_wins_every_mission_can_buy_each_weapon_when_it_unlocks()
    {
        using var engine = NewEngine();
        var rows = LoadJson.LoadJsonFromFile().gameLevels!;
        // Weapons owned from the start are left out, as the player never pays for them.
        WeaponItem[] forSale = [.. engine.Resources.LoadAll<WeaponItem>("Item/Gun").Where(w => !w.isGetStartGame)];
        var balance = engine.Resources.Load<GoalItem>("Item/GoalItem")!.GoalNum;

        // Purchases come before the mission's own reward is added. A weapon with unlock mission 4
        // is bought at mission 5, from the starting sum and the rewards of missions 0 to 4, less
        // what was spent earlier.
        for (var mission = 0; mission <= LastMission; mission++)
        {
            // The armory lists a weapon once the mission index passes its unlock mission.
            foreach (var weapon in forSale.Where(w => w.whereToUnlock == mission - 1))
            {
                Assert.True(balance >= weapon.needMoney, $"{weapon.ResourcePath} costs {weapon.needMoney} at mission {mission} with {balance} saved");
                // Not a give-away: it takes most of what was saved.
                Assert.True(weapon.needMoney >= balance / 2, $"{weapon.ResourcePath} is cheap at {weapon.needMoney} against {balance}");
                // Taken off at once, so a second weapon unlocking at the same mission must be
                // affordable from what remains.
                balance -= weapon.needMoney;
            }
            balance += rows[mission].reward;
        }
    }

    [Fact]
    public void The_weapon_table_parallels_the_weapon_records()
    {
        using var engine = NewEngine();
        var table = LoadJson.GunLoadJsonFromFile().gunlevels!;
        // The table is matched by index: all guns first, then all launchers, each in the order
        // LoadAll returns them. A new gun therefore shifts the rows of every launcher.
        WeaponItem[] records = [.. engine.Resources.LoadAll<GunItem>("Item/Gun"), .. engine.Resources.LoadAll<BoomGunItem>("Item/Gun")];

        // Equal lengths come first, so the loop cannot run past the table or leave rows unchecked.
        Assert.Equal(records.Length, table.Length);
        for (var i = 0; i < records.Length; i++)
        {
            var (row, record) = (table[i], records[i]);
            Assert.Equal(record.gunName, row.GunName);
            Assert.Equal(record.gunSprite!.Name, row.SpriteName);
            Assert.Equal(record.isGetStartGame, row.IsGetStartGame);
            // The table keeps the unlock mission in an array, which must hold exactly this one
            // value.
            Assert.Equal([record.whereToUnlock], row.WhereToUnlock!);
            Assert.Equal(record.needMoney, row.NeedMoney);
            // The table holds whole numbers and the cast drops the fraction: a power of 12.5 must
            // be listed as 12.
            Assert.Equal((int)record.power, row.Power);
            Assert.Equal(record.isLoad, row.IsLoad);
            Assert.Equal(record.shootTimes, row.ShootTimes);
            Assert.Equal(record.fireInterval, row.FireInterval);
        }
    }
}
