using System.Globalization;
using Wingfire.Game.Level;
using Wingfire.Ui;

namespace Wingfire.Game.Flow;

// The armory: two lists of weapons to buy with money and equip, one per gun slot.
public sealed partial class FUIManager
{
    /// <summary>Fills both weapon lists and the equipped-weapon displays, once per scene.</summary>
    void RefreshWeapenBag()
    {
        var save = Save;
        FirstGun.Url = WeaponUrl(save.firstGun?.gunSprite);
        ShowPower(firstGunText, save.firstGun);
        SecondGun.Url = WeaponUrl(save.secondGun?.gunSprite);
        ShowPower(secondGunText, save.secondGun);
        nowFirstGun = FillList(FirstGunList, Level.guns, save.firstGun);
        nowSecondGun = FillList(SecondGunList, Level.boomGuns, save.secondGun);
    }

    /// <summary>
    /// Shows each available weapon with its name, power and fire facts and, while not owned, its price; a weapon still
    /// locked shows dimmed with its facts and the mission that unlocks it, and no price, for it cannot be bought yet.
    /// Returns the equipped item.
    /// </summary>
    UiButton? FillList<T>(UiList list, T[] weapons, T? equipped) where T : WeaponItem
    {
        UiButton? selected = null;
        for (var i = 0; i < list.ItemCount; i++)
        {
            var item = (UiButton)list.ChildAt(i);
            var picture = item.Named<UiLoader>("GunImage");
            var weapon = i < weapons.Length ? weapons[i] : null;
            var available = weapon is not null
                && ((weapon.gunSprite is not null && weapon.whereToUnlock < LevelInfo.Mission) || weapon.isGetStartGame);
            if (!available)
            {
                picture.Url = "UI/weapon/Null";
                if (weapon?.gunSprite is not null) ShowLocked(item, picture, weapon);
                continue;
            }
            picture.Url = WeaponUrl(weapon!.gunSprite);
            if (ReferenceEquals(weapon, equipped))
            {
                item.Named("n7")!.IsShown = true;
                selected = item;
            }
            ShowPower(item.Named<UiTextField>("n8"), weapon);
            ShowFacts(item, weapon);
            if (!weapon.isGet)
            {
                picture.Color = UiColor.Black;
                item.Named("IsBuy")!.IsShown = true;
                item.Named<UiTextField>("NeedMoney").Text = Decimal(weapon.needMoney);
            }
        }
        return selected;
    }

    static readonly UiColor LockedTint = new(0.32f, 0.34f, 0.4f, 0.7f);

    /// <summary>Items of weapons not unlocked yet, with the mission after which each one is.</summary>
    readonly Dictionary<UiButton, int> lockedItems = new();

    // A locked weapon is drawn dimmed over the empty picture's place, never as the list's own picture, so every
    // rule that reads an item's picture still sees an empty item.
    void ShowLocked(UiButton item, UiLoader picture, WeaponItem weapon)
    {
        lockedItems[item] = weapon.whereToUnlock;
        // The empty picture's dashed box would frame the weapon as if there were none.
        picture.IsShown = false;
        var shown = item.Named<UiLoader>("LockedImage");
        shown.Url = WeaponUrl(weapon.gunSprite);
        shown.Color = LockedTint;
        item.Named<UiTextField>("n8").SetCaption("armory.unlocks_after", MissionLabel(weapon.whereToUnlock));
        ShowFacts(item, weapon);
        item.Named("Lock")!.IsShown = true;
    }

    /// <summary>
    /// The weapon's name and what it does, from the record the gunner fires with: shots a second and, for a launcher,
    /// its magazine and reload time.
    /// </summary>
    static void ShowFacts(UiButton item, WeaponItem weapon)
    {
        item.Named<UiTextField>("GunName").Text = weapon.gunName ?? "";
        var rate = item.Named<UiTextField>("GunRate");
        if (weapon.fireInterval > 0) rate.SetCaption("armory.rate", ShotsASecond(weapon.fireInterval));
        else rate.Text = "";
        var launcher = weapon is BoomGunItem;
        var magazine = item.Named<UiTextField>("GunMagazine");
        var reload = item.Named<UiTextField>("GunReload");
        if (launcher) magazine.SetCaption("armory.magazine", Decimal(weapon.shootTimes));
        else magazine.Text = "";
        if (launcher) reload.SetCaption("armory.reload", weapon.loadTime.ToString("0.0", CultureInfo.InvariantCulture));
        else reload.Text = "";
    }

    /// <summary>Shots a second for a time between shots, to one decimal place ("6.7" for 0.15 s).</summary>
    public static string ShotsASecond(float fireInterval) => (1 / fireInterval).ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>How the menu names a mission index: chapter and place, 1-9 for the ninth mission.</summary>
    static string MissionLabel(int mission) => Decimal(mission / 10 + 1) + "-" + Decimal(mission % 10 + 1);

    /// <summary>
    /// The owned flags with entry index set. A save from an older, shorter list grows to fit, so a purchase is
    /// never lost.
    /// </summary>
    static bool[] WithOwned(bool[]? owned, int index)
    {
        owned ??= [];
        if (index >= owned.Length) Array.Resize(ref owned, index + 1);
        owned[index] = true;
        return owned;
    }

    static void ShowPower(UiTextField field, WeaponItem? weapon) =>
        field.SetCaption("armory.power", (weapon?.power ?? 0f).ToString("G7", CultureInfo.InvariantCulture));

    void OpenWeapenBag()
    {
        if (weapen.Parent is null) panelRoot.AddChild(weapen);
        bagMoney.Text = Decimal(goal.GoalNum);
    }

    void CloseWeapenBag()
    {
        if (weapen.Parent is not null) panelRoot.RemoveChild(weapen);
        gunImage.Url = WeaponUrl(Save.firstGun?.gunSprite);
    }

    void SelectFirstGun(UiEventContext context)
    {
        var item = (UiButton)context.Item!;
        var index = FirstGunList.IndexOfChild(item);
        if (!Select(item, Level.guns, index, ref nowFirstGun, FirstGun, firstGunText, out var bought)) return;
        if (bought) Save.gunIsGet = WithOwned(Save.gunIsGet, index);
        Save.firstGun = Level.guns[index];
        SaveGame._instance!.saveGame();
    }

    void SelectSecondGun(UiEventContext context)
    {
        var item = (UiButton)context.Item!;
        var index = SecondGunList.IndexOfChild(item);
        if (!Select(item, Level.boomGuns, index, ref nowSecondGun, SecondGun, secondGunText, out var bought)) return;
        if (bought) Save.boomGunIsGet = WithOwned(Save.boomGunIsGet, index);
        Save.secondGun = Level.boomGuns[index];
        SaveGame._instance!.saveGame();
    }

    /// <summary>
    /// Buys the item's weapon if it is not owned and the balance allows (the price is read from the item's label),
    /// then equips it in the slot. False when nothing happened: an empty item, or too little money.
    /// </summary>
    bool Select<T>(UiButton item, T[] weapons, int index, ref UiButton? now, UiLoader slot, UiTextField slotPower, out bool bought)
        where T : WeaponItem
    {
        bought = false;
        var picture = item.Named<UiLoader>("GunImage");
        if (lockedItems.TryGetValue(item, out var unlock))
        {
            PlayerNote.Show(Engine, "armory.unlock_note", PlayerNote.ShortSeconds, MissionLabel(unlock));
            return false;
        }
        if (picture.Url == "UI/weapon/Null") return false;
        if (picture.Color == UiColor.Black)
        {
            var price = int.Parse(item.Named<UiTextField>("NeedMoney").Text, NumberStyles.Integer, CultureInfo.InvariantCulture);
            if (goal.GoalNum < price)
            {
                PlayerNote.Show(Engine, "armory.short", PlayerNote.ShortSeconds, Decimal(price - goal.GoalNum));
                return false;
            }
            picture.Color = UiColor.White;
            weapons[index].isGet = true;
            item.Named("IsBuy")!.IsShown = false;
            // The caller records the weapon as owned and saves both at once.
            AddMoney(-price);
            bought = true;
        }
        if (now is not null) now.Named("n7")!.IsShown = false;
        now = item;
        item.Named("n7")!.IsShown = true;
        slot.Url = picture.Url;
        slotPower.ShowSameAs(item.Named<UiTextField>("n8"));
        return true;
    }
}
