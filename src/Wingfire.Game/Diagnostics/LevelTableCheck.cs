using System.Globalization;
using Wingfire.Game.Level;

namespace Wingfire.Game.Diagnostics;

/// <summary>
/// Values of the level table that no mission can play: counts below 0 or past what a mission could ever hold,
/// speeds and times that are negative or not numbers at all, spawn points, routes and goals the scene does not have,
/// group arrays shorter than the first of their kind. The loaders take the table as it stands; the start refuses it
/// here instead of a mission that never ends or throws half-way. Zero counts and empty arrays are valid: a group of
/// none spawns nothing, and a squad of none has won at once.
/// </summary>
public static class LevelTableCheck
{
    /// <summary>
    /// Enemies in one mission at most: the pools make more as they run out, but a mission ten times the busiest of the
    /// table is no longer one a frame can hold.
    /// </summary>
    public const int MostEnemies = 1000;

    /// <summary>Soldiers in one squad at most, for the same reason.</summary>
    public const int MostSoldiers = 100;

    /// <summary>What the scene offers the table's indices: how many of each there are.</summary>
    public readonly record struct SceneCounts(int SpawnPoints, int PatrolRoutes, int SquadRoutes, int SquadGoals, int HelicopterPoints);

    /// <summary>The first value no mission can play, as one line naming the row and the field; null when there is none.</summary>
    public static string? Problem(GameConfig table, SceneCounts scene)
    {
        var rows = table.gameLevels ?? [];
        if (rows.Length <= LevelInfo.LastMission)
            return $"data/GameConfig.json: \"gameLevels\" has {rows.Length} rows; missions 0 to {LevelInfo.LastMission} need {LevelInfo.LastMission + 1}";
        // Rows past the cycle's last mission are never played.
        for (var r = 0; r <= LevelInfo.LastMission; r++)
            if (rows[r] is not { } row) return $"data/GameConfig.json: row {r} is null";
            else if (RowProblem(row, scene) is { } problem) return $"data/GameConfig.json: row {r}: {problem}";
        return null;
    }

    static string? RowProblem(GameLevels row, SceneCounts scene)
    {
        if (row.gameType is < 0 or > 2) return $"gameType {row.gameType} is no mission kind (0 protect, 1 clear, 2 money)";
        if (Index(row.heliposition, scene.HelicopterPoints, "heliposition", "route point of the helicopter") is { } heli) return heli;
        if (row.helispeed < 0) return $"helispeed {row.helispeed} is negative";
        if (Amount(row.enemyspeed, "enemyspeed") is { } speed) return speed;
        if (Amount(row.timelimit, "timelimit") is { } limit) return limit;
        long enemies = 0;
        if (row.gameType == (int)GameType.Protect)
        {
            if (Amount(row.protectspeed, "protectspeed") is { } walk) return walk;
            if (Index(row.protectpath, scene.SquadRoutes, "protectpath", "squad route") is { } route) return route;
            if (scene.SquadGoals > 0 && Index(row.protectexcept, scene.SquadGoals, "protectexcept", "squad goal") is { } goal) return goal;
            var squad = 0L;
            if (Groups(row.protectpo, "protectpo", scene.SpawnPoints, row.protectNum, "protectNum", [], [], ref squad) is { } soldiers) return soldiers;
            if (squad > MostSoldiers) return $"protectNum makes a squad of {squad}; a squad holds at most {MostSoldiers}";
            if (Groups(row.moveenemypo, "moveenemypo", scene.SpawnPoints, row.moveenemyNum, "moveenemyNum",
                [(row.movestarttime, "movestarttime"), (row.movenexttime, "movenexttime")], [], ref enemies) is { } walking) return walking;
        }
        if (Groups(row.patrolenemyposition, "patrolenemyposition", scene.SpawnPoints, row.patrolnum, "patrolnum",
            [(row.patrolstarttime, "patrolstarttime"), (row.patrolnexttime, "patrolnexttime")], [], ref enemies) is { } patrol) return patrol;
        var groups = row.patrolenemyposition?.Length ?? 0;
        if (Shorter(row.patrolenemypath, "patrolenemypath", groups, "patrolenemyposition") is { } paths) return paths;
        for (var g = 0; g < groups; g++)
            if (Index(row.patrolenemypath![g], scene.PatrolRoutes, $"patrolenemypath[{g}]", "patrol route") is { } path) return path;
        if (Groups(row.stopenemyposition, "stopenemyposition", scene.SpawnPoints, row.stopenemynum, "stopenemynum",
            [], [(row.stopenemystarttime, "stopenemystarttime"), (row.stopenemynexttime, "stopenemynexttime")], ref enemies) is { } standing) return standing;
        return enemies > MostEnemies ? $"moveenemyNum, patrolnum and stopenemynum make {enemies} enemies; a mission holds at most {MostEnemies}" : null;
    }

    /// <summary>One enemy kind (or the squad): spawn points, counts and the times beside them, entry i for group i.</summary>
    static string? Groups(int[]? points, string pointsName, int spawnPoints, int[]? counts, string countsName,
        (float[]? values, string name)[] times, (int[]? values, string name)[] wholeTimes, ref long total)
    {
        var groups = points?.Length ?? 0;
        if (Shorter(counts, countsName, groups, pointsName) is { } shortCounts) return shortCounts;
        for (var g = 0; g < groups; g++)
        {
            if (Index(points![g], spawnPoints, $"{pointsName}[{g}]", "spawn point") is { } point) return point;
            var count = counts![g];
            if (count < 0) return $"{countsName}[{g}] is {count}, below 0";
            if (count > MostEnemies) return $"{countsName}[{g}] is {count}; a mission holds at most {MostEnemies}";
            total += count;
        }
        foreach (var (values, name) in times)
        {
            if (Shorter(values, name, groups, pointsName) is { } shortTimes) return shortTimes;
            for (var g = 0; g < groups; g++)
                if (Amount(values![g], $"{name}[{g}]") is { } time) return time;
        }
        foreach (var (values, name) in wholeTimes)
        {
            if (Shorter(values, name, groups, pointsName) is { } shortTimes) return shortTimes;
            for (var g = 0; g < groups; g++)
                if (values![g] < 0) return $"{name}[{g}] is {values[g]}, below 0";
        }
        return null;
    }

    static string? Shorter(Array? values, string name, int groups, string first) =>
        (values?.Length ?? 0) < groups ? $"{name} has {values?.Length ?? 0} entries, fewer than the {groups} groups of {first}" : null;

    static string? Index(int value, int count, string name, string what) =>
        value < 0 || value >= count ? $"{name} {value} is no {what} of the scene (it has {count})" : null;

    static string? Amount(float value, string name) =>
        !float.IsFinite(value) ? $"{name} is not a number"
        : value < 0 ? $"{name} {value.ToString(CultureInfo.InvariantCulture)} is negative"
        : null;
}
