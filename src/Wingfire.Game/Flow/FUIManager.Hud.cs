using System.Globalization;
using Wingfire.Game.Enemies;
using Wingfire.Game.Level;
using Wingfire.Ui;

namespace Wingfire.Game.Flow;

// The mission panel and HUD: the mission strip, the money labels, the gun switch and the aim-spread beads.
public sealed partial class FUIManager
{
    const float CrossedLimitDivisor = 3.5f;

    /// <summary>Redraws the chapter's mission strip, the level label, the chapter caption and the mission goal.</summary>
    void ChangeMission()
    {
        var info = Level;
        var place = LevelInfo.Mission % 10;
        for (var i = 0; i < 10; i++)
        {
            var icon = missionLoader[i];
            if (i == place)
            {
                icon.SetSize(37, 90);
                icon.Url = "ui://Package1/M3";
            }
            else
            {
                icon.SetSize(29, 72);
                icon.Url = i < place ? "ui://Package1/M1" : "ui://Package1/M2";
            }
            switch (info.allGameType[i])
            {
                case (int)GameType.Money: specialLoader[i].Url = "ui://Package1/S2"; break;
                case (int)GameType.Clear: specialLoader[i].Url = "ui://Package1/S1"; break;
            }
        }
        MarkUnlocks(info.guns, info.mainId);
        MarkUnlocks(info.boomGuns, info.mainId);
        // The chapter, then the mission's place in it: the row's id only chooses the strip.
        level.Text = Decimal(info.mainId) + "-" + Decimal(LevelInfo.Mission % 10 + 1);
        mainMission.SetCaption("menu.chapter", Decimal(info.mainId));
        missionInfo.SetCaption(info.missionInfo is { Length: > 0 } text && text[0] == 'P' ? "menu.protect" : "menu.clear");
        missionKind.SetCaption(KindCaption(info.gameType));
    }

    // Weapon 0 of each kind is the default and marks nothing.
    void MarkUnlocks<T>(T[] weapons, int chapter) where T : WeaponItem
    {
        for (var j = 1; j < weapons.Length; j++)
        {
            var where = weapons[j].whereToUnlock;
            if (where >= 0 && where / 10 + 1 == chapter) specialLoader[where % 10].Url = "ui://Package1/S3";
        }
    }

    /// <summary>Adds to the money balance, shows it on both labels and saves.</summary>
    void ChangeMoney(int i)
    {
        AddMoney(i);
        SaveGame._instance!.saveGame();
    }

    /// <summary>Adds to the money balance, which stops at 0 and at the int maximum, and shows it on both labels.</summary>
    void AddMoney(int i)
    {
        goal.GoalNum = (int)Math.Clamp((long)goal.GoalNum + i, 0, int.MaxValue);
        startMoneyText.Text = Decimal(goal.GoalNum);
        bagMoney.Text = Decimal(goal.GoalNum);
    }

    /// <summary>Switches between the machine gun and the missile launcher on the HUD.</summary>
    void ChangeGun()
    {
        shootGun.isFirstGun = !shootGun.isFirstGun;
        if (shootGun.isFirstGun)
        {
            gunImage.Url = WeaponUrl(Save.firstGun?.gunSprite);
            gunSlider.IsShown = false;
            gunShootTimes.IsShown = false;
        }
        else
        {
            gunImage.Url = WeaponUrl(Save.secondGun?.gunSprite);
            gunSlider.IsShown = true;
            gunShootTimes.IsShown = true;
        }
    }

    /// <summary>Pushes the four beads outwards after a shot; a push that would cross the limit is cut to size / 3.5.</summary>
    public void BeadDiffusion(float size)
    {
        var s = shakeSize;
        if (bead1.Y < fbead1 + s) bead1.Y = bead1.Y + size > fbead1 + s ? bead1.Y + size / CrossedLimitDivisor : bead1.Y + size;
        if (bead2.X < fbead2 + s) bead2.X = bead2.X + size > fbead2 + s ? bead2.X + size / CrossedLimitDivisor : bead2.X + size;
        if (bead3.Y > fbead3 - s) bead3.Y = bead3.Y - size < fbead3 - s ? bead3.Y - size / CrossedLimitDivisor : bead3.Y - size;
        if (bead4.X > fbead4 - s) bead4.X = bead4.X - size < fbead4 - s ? bead4.X - size / CrossedLimitDivisor : bead4.X - size;
    }

    /// <summary>Moves each bead one fixed step back towards its rest position; counted in frames, not time.</summary>
    public void RefuseBead()
    {
        if (bead1 is null) return;
        FollowLayout();
        if (bead1.Y > fbead1) bead1.Y -= refeshShake;
        if (bead2.X > fbead2) bead2.X -= refeshShake;
        if (bead3.Y < fbead3) bead3.Y += refeshShake;
        if (bead4.X < fbead4) bead4.X += refeshShake;
    }

    // A new window shape moves the beads by their anchors; their rest places move with them, or the beads would
    // creep back to where rest was in the old layout.
    void FollowLayout()
    {
        fbead1 += bead1.LayoutShiftY - beadShift1;
        fbead2 += bead2.LayoutShiftX - beadShift2;
        fbead3 += bead3.LayoutShiftY - beadShift3;
        fbead4 += bead4.LayoutShiftX - beadShift4;
        RecordBeadShifts();
    }

    void RecordBeadShifts()
    {
        beadShift1 = bead1.LayoutShiftY;
        beadShift2 = bead2.LayoutShiftX;
        beadShift3 = bead3.LayoutShiftY;
        beadShift4 = bead4.LayoutShiftX;
    }

    /// <summary>The menu's line naming the mission's kind.</summary>
    static string KindCaption(GameType kind) => kind switch
    {
        GameType.Clear => "menu.kind.clear",
        GameType.Money => "menu.kind.money",
        _ => "menu.kind.protect",
    };

    static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    UiGroup clock = null!;
    UiTextField timeLeft = null!;
    CreateEnemy timetable = null!;
    int clockShows = -1;

    void BindClock()
    {
        clock = Menu.Named<UiGroup>("Clock");
        timeLeft = Menu.Named<UiTextField>("TimeLeft");
        timetable = brithPoint.Get<CreateEnemy>() ?? throw new InvalidOperationException("\"BrithPotin\" has no CreateEnemy");
    }

    /// <summary>Counts a money mission's time limit down on the HUD; the label is written only when the second changes.</summary>
    void ShowTimeLeft()
    {
        var seconds = timetable.IsRunning && timetable.TimeLeft is { } left ? (int)MathF.Ceiling(left) : -1;
        if (seconds == clockShows) return;
        clockShows = seconds;
        clock.IsShown = seconds >= 0;
        if (seconds >= 0) timeLeft.SetCaption("hud.time_left", Decimal(seconds / 60) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture));
    }
}
