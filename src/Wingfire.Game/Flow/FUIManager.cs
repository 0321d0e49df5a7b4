using System.Diagnostics.CodeAnalysis;
using Wingfire.Engine.Core;
using Wingfire.Engine.Resources;
using Wingfire.Game.Enemies;
using Wingfire.Game.Level;
using Wingfire.Game.Weapons;
using Wingfire.Ui;

namespace Wingfire.Game.Flow;

/// <summary>
/// The game's flow controller and the owner of the game scene's menus and HUD. It binds the UI package, runs
/// menu → mission → won or failed → retry, next mission or back to the menu (every way out reloads "Map2"),
/// switches the mission's components on, pays the reward and relays the HUD touch area to the gunner.
/// The mission panel, the armory and the settings live in the other parts of this class.
/// </summary>
public sealed partial class FUIManager : Component
{
    /// <summary>The live controller; replaced by every load of the game scene.</summary>
    public static FUIManager? _instance;

    /// <summary>One-shot flag read at start-up; nothing sets it, so the start animation stays hidden.</summary>
    public static bool IsFirstInGame;

    /// <summary>Set just before a reload so that the next controller starts the mission at once.</summary>
    static bool skipMenu;

    /// <summary>The gunner controller's object "ShootGun".</summary>
    public SceneObject? gun;

    ShootGun shootGun = null!;
    UiController contro = null!;
    SceneObject brithPoint = null!;
    [SuppressMessage("Style", "IDE1006", Justification = "named by the game's design")]
    UiComponent Menu = null!;
    UiRoot panelRoot = null!;
    GoalItem goal = null!;
    UiComponent setting = null!;
    UiComponent settingBack = null!;
    UiButton voiceOnButton = null!;
    UiButton voiceOffButton = null!;
    UiButton shakeOnButton = null!;
    UiButton shakeOffButton = null!;
    UiComponent weapen = null!;
    [SuppressMessage("Style", "IDE1006", Justification = "named by the game's design")]
    UiList FirstGunList = null!;
    [SuppressMessage("Style", "IDE1006", Justification = "named by the game's design")]
    UiList SecondGunList = null!;
    [SuppressMessage("Style", "IDE1006", Justification = "named by the game's design")]
    UiLoader FirstGun = null!;
    [SuppressMessage("Style", "IDE1006", Justification = "named by the game's design")]
    UiLoader SecondGun = null!;
    UiComponent backToStartButton = null!;
    UiTextField firstGunText = null!;
    UiTextField secondGunText = null!;
    UiTextField bagMoney = null!;
    UiButton? nowFirstGun;
    UiButton? nowSecondGun;
    UiComponent stopButton = null!;
    UiComponent returnButton = null!;
    UiGroup returnButtonGroup = null!;
    UiGroup beadGroup = null!;
    UiTextField level = null!;
    UiTextField missionInfo = null!;
    UiTextField missionKind = null!;
    [NonSerializedState] public UiComponent changeGun = null!;
    [NonSerializedState] public UiImage gunSlider = null!;
    [NonSerializedState] public UiTextField gunShootTimes = null!;
    UiLoader gunImage = null!;
    UiGraph touchBG = null!;
    UiComponent startButton = null!;
    UiComponent weapenButton = null!;
    UiComponent settingButton = null!;
    UiTextField mainMission = null!;
    UiTextField startMoneyText = null!;
    readonly List<UiLoader> missionLoader = new();
    readonly List<UiLoader> specialLoader = new();
    UiGroup startAnima = null!;
    UiTransition startTran = null!;
    UiComponent nextMenu = null!;
    UiComponent nextMission = null!;
    UiTextField money = null!;
    UiTransition winTran = null!;
    UiComponent backMenu = null!;
    UiComponent reTry = null!;
    UiTransition failTran = null!;

    /// <summary>Outer limit of the aim-spread beads, in UI units.</summary>
    public float shakeSize = 75;

    /// <summary>How far each bead creeps back towards rest every frame.</summary>
    public float refeshShake = 0.8f;

    UiImage bead1 = null!, bead2 = null!, bead3 = null!, bead4 = null!;
    float fbead1, fbead2, fbead3, fbead4;
    float beadShift1, beadShift2, beadShift3, beadShift4;

    [ResetAtProcessStart]
    static void ResetStatics()
    {
        _instance = null;
        IsFirstInGame = false;
        skipMenu = false;
    }

    /// <summary>True between a retry or next-mission click and the next controller's start-up.</summary>
    public static bool SkipMenuRequested => skipMenu;

    /// <summary>The main UI component, for hosts and tests that look at the HUD.</summary>
    public UiComponent MainComponent => Menu;

    public override void OnCreate() => _instance = this;

    public override void OnFirstFrame()
    {
        var panel = Get<UiPanel>() ?? throw new InvalidOperationException("FUIManager needs a UiPanel on its object");
        Menu = panel.Ui;
        panelRoot = panel.Root;
        var package = UiPanel.SharedPackage(Engine, panel.packageName);
        setting = package.Create("Setting");
        weapen = package.Create("WeapenBag");
        Menu.FillScreen();
        setting.FillScreen();
        weapen.FillScreen();
        ShowVersion();
        Initialization();
        BindClock();
        BindResults();
        BindThermal();
        BindStings();
        BindLanguage();
        BindQuit();
        BindKillCoins();
        BindHitMarks();
        BindSquadView();
        if (IsFirstInGame) IsFirstInGame = false;
        else startAnima.IsShown = false;

        voiceOnButton.Clicked += CloseVoice;
        voiceOffButton.Clicked += OpenVoice;
        shakeOnButton.Clicked += CloseShake;
        shakeOffButton.Clicked += OpenShake;
        stopButton.Clicked += IsStopped;
        returnButton.Clicked += BackMenu;
        backMenu.Clicked += BackMenu;
        reTry.Clicked += FSkipMeny;
        startButton.Clicked += StartGame;
        nextMission.Clicked += WSkipMeny;
        nextMenu.Clicked += NextMission;
        changeGun.Clicked += ChangeGun;
        weapenButton.Clicked += OpenWeapenBag;
        backToStartButton.Clicked += CloseWeapenBag;
        settingButton.Clicked += OpenSetting;
        settingBack.Clicked += CloseSetting;
        touchBG.Pressed += onTouchBegin;
        touchBG.Released += _ => onTouchEnd();
        FirstGunList.ItemClicked += SelectFirstGun;
        SecondGunList.ItemClicked += SelectSecondGun;
        BindPlayerControls();

        RefreshWeapenBag();
        gunImage.Url = WeaponUrl(Save.firstGun?.gunSprite);
        ChangeMission();
        ChangeMoney(0);
        LoadSetting();
        if (skipMenu)
        {
            StartGame();
            skipMenu = false;
        }
    }

    void Initialization()
    {
        contro = Menu.FindController("Menu") ?? throw new InvalidOperationException("the main component has no controller \"Menu\"");
        brithPoint = Engine.Find("BrithPotin") ?? throw new InvalidOperationException("no scene object \"BrithPotin\"");
        shootGun = gun?.Get<ShootGun>() ?? throw new InvalidOperationException("FUIManager.gun has no ShootGun");
        goal = Resources.Load<GoalItem>("Item/GoalItem") ?? throw new InvalidOperationException("no record Item/GoalItem");

        settingBack = setting.Named<UiComponent>("SetingBack");
        voiceOnButton = setting.Named<UiButton>("VoiceOn");
        voiceOffButton = setting.Named<UiButton>("VoiceOff");
        shakeOnButton = setting.Named<UiButton>("ShakeOn");
        shakeOffButton = setting.Named<UiButton>("ShakeOff");

        FirstGunList = weapen.Named<UiList>("WeapenList1");
        SecondGunList = weapen.Named<UiList>("WeapenList2");
        FirstGun = weapen.Named<UiLoader>("FirstWeapen");
        SecondGun = weapen.Named<UiLoader>("SecondWeapen");
        backToStartButton = weapen.Named<UiComponent>("WeapenToStart");
        firstGunText = weapen.Named<UiTextField>("FirstGunPow");
        secondGunText = weapen.Named<UiTextField>("SecondPow");
        bagMoney = weapen.Named<UiTextField>("Money");

        stopButton = Menu.Named<UiComponent>("StopButton");
        returnButton = Menu.Named<UiComponent>("ReturnButton");
        returnButtonGroup = Menu.Named<UiGroup>("ZReturnButton");
        beadGroup = Menu.Named<UiGroup>("Bead");
        level = Menu.Named<UiTextField>("Level");
        missionInfo = Menu.Named<UiTextField>("MissionInfo");
        missionKind = Menu.Named<UiTextField>("MissionKind");
        changeGun = Menu.Named<UiComponent>("ChangeGun");
        gunSlider = Menu.Named<UiImage>("ChangeSlider");
        gunShootTimes = Menu.Named<UiTextField>("ShootTimes");
        gunImage = Menu.Named<UiLoader>("GunImage");
        touchBG = Menu.Named<UiGraph>("touchBg");
        startButton = Menu.Named<UiComponent>("StartButton");
        weapenButton = Menu.Named<UiComponent>("WeapenButton");
        settingButton = Menu.Named<UiComponent>("SettingButton");
        mainMission = Menu.Named<UiTextField>("MainMissionText");
        startMoneyText = Menu.Named<UiTextField>("Money");
        for (var k = 1; k <= 10; k++)
        {
            missionLoader.Add(Menu.Named<UiLoader>("LevelImage" + k));
            specialLoader.Add(Menu.Named<UiLoader>("Special" + k));
        }
        startAnima = Menu.Named<UiGroup>("StartAnima");
        startTran = Menu.FindTransition("t4") ?? throw new InvalidOperationException("no transition t4");
        nextMenu = Menu.Named<UiComponent>("NextMenu");
        nextMission = Menu.Named<UiComponent>("NextMission");
        money = Menu.Named<UiTextField>("MoneyText");
        winTran = Menu.FindTransition("t0") ?? throw new InvalidOperationException("no transition t0");
        backMenu = Menu.Named<UiComponent>("BackMenu");
        reTry = Menu.Named<UiComponent>("ReTry");
        failTran = Menu.FindTransition("t3") ?? throw new InvalidOperationException("no transition t3");

        bead1 = Menu.Named<UiImage>("Bead1");
        bead2 = Menu.Named<UiImage>("Bead2");
        bead3 = Menu.Named<UiImage>("Bead3");
        bead4 = Menu.Named<UiImage>("Bead4");
        fbead1 = bead1.Y;
        fbead2 = bead2.X;
        fbead3 = bead3.Y;
        fbead4 = bead4.X;
        RecordBeadShifts();
    }

    static LevelInfo Level => LevelInfo._instance ?? throw new InvalidOperationException("the current level is not set up");

    static GameSave Save => Level.save;

    /// <summary>Starts the current mission: HUD page, the mission's components on, time running.</summary>
    void StartGame()
    {
        contro.Page = 1;
        if (Level.gameType == GameType.Protect) brithPoint.Get<CreateSolider>()!.Enabled = true;
        brithPoint.Get<CreateEnemy>()!.Enabled = true;
        shootGun.Enabled = true;
        gun!.Get<WarningForEnemy>()!.Enabled = true;
        Time.Pace = 1;
        shootGun.isPause = false;
        ShowMissionHelp();
        MissionTally.Of(Engine).Begin(Time.Seconds);
    }

    /// <summary>
    /// Ends the mission as won and pays the level's reward, in a money mission with the coins its knock-downs
    /// earned: one payment and one save.
    /// </summary>
    public void WinGame()
    {
        Time.Pace = 0.5f;
        contro.Page = 2;
        winTran.Play();
        var reward = Level.reward + KillCoins;
        money.Text = reward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ChangeMoney(reward);
        Recycle();
        shootGun.isPause = true;
        ShowResults(won: true);
        EndThermal();
        wonSting?.Play();
    }

    /// <summary>Ends the mission as failed; nothing is paid or saved.</summary>
    public void FaileGame()
    {
        Time.Pace = 0.5f;
        contro.Page = 3;
        Menu.Named<UiTextField>("FailHint").SetCaption(FailedCaption);
        failTran.Play();
        shootGun.isPause = true;
        Recycle();
        ShowResults(won: false);
        EndThermal();
        failedSting?.Play();
    }

    /// <summary>Retry: reload and start the same mission at once.</summary>
    void FSkipMeny()
    {
        skipMenu = true;
        BackMenu();
    }

    /// <summary>Reloads the game scene to the menu page without advancing.</summary>
    void BackMenu()
    {
        Recycle();
        Time.Pace = 1;
        returnButtonGroup.IsShown = false;
        beadGroup.IsShown = true;
        Scenes.Load("Map2");
    }

    /// <summary>Advance, reload and start the next mission at once.</summary>
    void WSkipMeny()
    {
        skipMenu = true;
        NextMission();
    }

    /// <summary>Advance to the next mission, save, and reload to its menu page; the time scale stays as it is.</summary>
    void NextMission()
    {
        Recycle();
        Level.UpdateMission();
        SaveGame._instance!.saveGame();
        Scenes.Load("Map2");
        ChangeMission();
    }

    /// <summary>Hands the mission's pooled objects back: effects, enemies, warning markers and projectiles.</summary>
    void Recycle()
    {
        var pool = Engine.Find("Pool") ?? throw new InvalidOperationException("no scene object \"Pool\"");
        var enemyContainer = pool.Placement.FindChild("EnemyContainer")!;
        var effectContainer = pool.Placement.FindChild("EffectContainer")!;
        var enemyPool = enemyContainer.Owner.Get<EnemyPool>()!;
        var effectPool = effectContainer.Owner.Get<EffectPool>()!;
        // Returning deactivates, which never reorders the children, so walking by index is safe.
        for (var i = 0; i < effectContainer.ChildCount; i++)
        {
            var effect = effectContainer.Child(i).Owner;
            if (!effect.IsOnInTree) continue;
            if (effect.Name == "Bullet01Hit(Clone)") effectPool.BuRecycle(effect);
            else effectPool.BoBuRecycle(effect);
        }
        for (var i = 0; i < enemyContainer.ChildCount; i++)
        {
            var enemy = enemyContainer.Child(i).Owner;
            if (enemy.IsOnInTree) enemyPool.EnemyRecycle(enemy);
        }
        gun!.Get<WarningForEnemy>()!.EndGameRecycle();
        shootGun.RecycleAllBullet();
    }

    /// <summary>A touch began on the HUD's touch area: the gunner may fire.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "named by the game's design")]
    public void onTouchBegin(UiEventContext context) => shootGun.isCanFire = true;

    /// <summary>The touch that began on the touch area ended.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "named by the game's design")]
    public void onTouchEnd() => shootGun.isCanFire = false;

    public override void OnFrame()
    {
        ReadKeys();
        WatchPlayer();
        RefuseBead();
        ShowTimeLeft();
        ShowKillCoins();
        FadeHitMarks();
    }

    const string NoWeaponUrl = "UI/weapon/Null";

    // Each weapon's picture address made once (a picture's name is made when asked), so a gun switch in a mission
    // allocates nothing.
    readonly Dictionary<Picture, string> weaponUrls = new();

    string WeaponUrl(Picture? sprite)
    {
        if (sprite is null) return NoWeaponUrl;
        if (!weaponUrls.TryGetValue(sprite, out var url)) weaponUrls[sprite] = url = "UI/weapon/" + sprite.Name;
        return url;
    }
}
