using Wingfire.Engine;
using Wingfire.Ui;

namespace Wingfire.Game;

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
    public GameObject? gun;

    ShootGun shootGun = null!;
    UiController contro = null!;
    GameObject brithPoint = null!;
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
    UiList FirstGunList = null!;
    UiList SecondGunList = null!;
    UiLoader FirstGun = null!;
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
        Menu = panel.ui;
        panelRoot = panel.Root;
        var package = UiPanel.SharedPackage(Engine, panel.packageName);
        setting = package.CreateObject("Setting");
        weapen = package.CreateObject("WeapenBag");
        Menu.MakeFullScreen();
        setting.MakeFullScreen();
        weapen.MakeFullScreen();
        Initialization();
        BindClock();
        BindResults();
        BindThermal();
        BindLanguage();
        if (IsFirstInGame) IsFirstInGame = false;
        else startAnima.visible = false;

        voiceOnButton.onClick += CloseVoice;
        voiceOffButton.onClick += OpenVoice;
        shakeOnButton.onClick += CloseShake;
        shakeOffButton.onClick += OpenShake;
        stopButton.onClick += IsStopped;
        returnButton.onClick += BackMenu;
        backMenu.onClick += BackMenu;
        reTry.onClick += FSkipMeny;
        startButton.onClick += StartGame;
        nextMission.onClick += WSkipMeny;
        nextMenu.onClick += NextMission;
        changeGun.onClick += ChangeGun;
        weapenButton.onClick += OpenWeapenBag;
        backToStartButton.onClick += CloseWeapenBag;
        settingButton.onClick += OpenSetting;
        settingBack.onClick += CloseSetting;
        touchBG.onTouchBegin += onTouchBegin;
        touchBG.onTouchEnd += _ => onTouchEnd();
        FirstGunList.onClickItem += SelectFirstGun;
        SecondGunList.onClickItem += SelectSecondGun;
        BindPlayerControls();

        RefreshWeapenBag();
        gunImage.url = WeaponUrl(Save.firstGun?.gunSprite);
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
        contro = Menu.GetController("Menu") ?? throw new InvalidOperationException("the main component has no controller \"Menu\"");
        brithPoint = Engine.Find("BrithPotin") ?? throw new InvalidOperationException("no scene object \"BrithPotin\"");
        shootGun = gun?.Get<ShootGun>() ?? throw new InvalidOperationException("FUIManager.gun has no ShootGun");
        goal = Resources.Load<GoalItem>("Item/GoalItem") ?? throw new InvalidOperationException("no record Item/GoalItem");

        settingBack = setting.GetChild<UiComponent>("SetingBack");
        voiceOnButton = setting.GetChild<UiButton>("VoiceOn");
        voiceOffButton = setting.GetChild<UiButton>("VoiceOff");
        shakeOnButton = setting.GetChild<UiButton>("ShakeOn");
        shakeOffButton = setting.GetChild<UiButton>("ShakeOff");

        FirstGunList = weapen.GetChild<UiList>("WeapenList1");
        SecondGunList = weapen.GetChild<UiList>("WeapenList2");
        FirstGun = weapen.GetChild<UiLoader>("FirstWeapen");
        SecondGun = weapen.GetChild<UiLoader>("SecondWeapen");
        backToStartButton = weapen.GetChild<UiComponent>("WeapenToStart");
        firstGunText = weapen.GetChild<UiTextField>("FirstGunPow");
        secondGunText = weapen.GetChild<UiTextField>("SecondPow");
        bagMoney = weapen.GetChild<UiTextField>("Money");

        stopButton = Menu.GetChild<UiComponent>("StopButton");
        returnButton = Menu.GetChild<UiComponent>("ReturnButton");
        returnButtonGroup = Menu.GetChild<UiGroup>("ZReturnButton");
        beadGroup = Menu.GetChild<UiGroup>("Bead");
        level = Menu.GetChild<UiTextField>("Level");
        missionInfo = Menu.GetChild<UiTextField>("MissionInfo");
        changeGun = Menu.GetChild<UiComponent>("ChangeGun");
        gunSlider = Menu.GetChild<UiImage>("ChangeSlider");
        gunShootTimes = Menu.GetChild<UiTextField>("ShootTimes");
        gunImage = Menu.GetChild<UiLoader>("GunImage");
        touchBG = Menu.GetChild<UiGraph>("touchBg");
        startButton = Menu.GetChild<UiComponent>("StartButton");
        weapenButton = Menu.GetChild<UiComponent>("WeapenButton");
        settingButton = Menu.GetChild<UiComponent>("SettingButton");
        mainMission = Menu.GetChild<UiTextField>("MainMissionText");
        startMoneyText = Menu.GetChild<UiTextField>("Money");
        for (var k = 1; k <= 10; k++)
        {
            missionLoader.Add(Menu.GetChild<UiLoader>("LevelImage" + k));
            specialLoader.Add(Menu.GetChild<UiLoader>("Special" + k));
        }
        startAnima = Menu.GetChild<UiGroup>("StartAnima");
        startTran = Menu.GetTransition("t4") ?? throw new InvalidOperationException("no transition t4");
        nextMenu = Menu.GetChild<UiComponent>("NextMenu");
        nextMission = Menu.GetChild<UiComponent>("NextMission");
        money = Menu.GetChild<UiTextField>("MoneyText");
        winTran = Menu.GetTransition("t0") ?? throw new InvalidOperationException("no transition t0");
        backMenu = Menu.GetChild<UiComponent>("BackMenu");
        reTry = Menu.GetChild<UiComponent>("ReTry");
        failTran = Menu.GetTransition("t3") ?? throw new InvalidOperationException("no transition t3");

        bead1 = Menu.GetChild<UiImage>("Bead1");
        bead2 = Menu.GetChild<UiImage>("Bead2");
        bead3 = Menu.GetChild<UiImage>("Bead3");
        bead4 = Menu.GetChild<UiImage>("Bead4");
        fbead1 = bead1.y;
        fbead2 = bead2.x;
        fbead3 = bead3.y;
        fbead4 = bead4.x;
        RecordBeadShifts();
    }

    static LevelInfo Level => LevelInfo._instance ?? throw new InvalidOperationException("the current level is not set up");

    static GameSave Save => Level.save;

    /// <summary>Starts the current mission: HUD page, the mission's components on, time running.</summary>
    void StartGame()
    {
        contro.selectedIndex = 1;
        if (Level.gameType == GameType.Protect) brithPoint.Get<CreateSolider>()!.enabled = true;
        brithPoint.Get<CreateEnemy>()!.enabled = true;
        shootGun.enabled = true;
        gun!.Get<WarningForEnemy>()!.enabled = true;
        Time.Pace = 1;
        shootGun.isPause = false;
        ShowMissionHelp();
        MissionTally.Begin(Time.Seconds);
    }

    /// <summary>Ends the mission as won and pays the level's reward.</summary>
    public void WinGame()
    {
        Time.Pace = 0.5f;
        contro.selectedIndex = 2;
        winTran.Play();
        var reward = Level.reward;
        money.text = reward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ChangeMoney(reward);
        Recycle();
        shootGun.isPause = true;
        ShowResults(won: true);
        EndThermal();
    }

    /// <summary>Ends the mission as failed; nothing is paid or saved.</summary>
    public void FaileGame()
    {
        Time.Pace = 0.5f;
        contro.selectedIndex = 3;
        failTran.Play();
        shootGun.isPause = true;
        Recycle();
        ShowResults(won: false);
        EndThermal();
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
        returnButtonGroup.visible = false;
        beadGroup.visible = true;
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
        var enemyContainer = pool.Transform.FindChild("EnemyContainer")!;
        var effectContainer = pool.Transform.FindChild("EffectContainer")!;
        var enemyPool = enemyContainer.GameObject.Get<EnemyPool>()!;
        var effectPool = effectContainer.GameObject.Get<EffectPool>()!;
        // Returning deactivates, which never reorders the children, so walking by index is safe.
        for (var i = 0; i < effectContainer.ChildCount; i++)
        {
            var effect = effectContainer.Child(i).GameObject;
            if (!effect.IsOnInTree) continue;
            if (effect.name == "Bullet01Hit(Clone)") effectPool.BuRecycle(effect);
            else effectPool.BoBuRecycle(effect);
        }
        for (var i = 0; i < enemyContainer.ChildCount; i++)
        {
            var enemy = enemyContainer.Child(i).GameObject;
            if (enemy.IsOnInTree) enemyPool.EnemyRecycle(enemy);
        }
        gun!.Get<WarningForEnemy>()!.EndGameRecycle();
        shootGun.RecycleAllBullet();
    }

    /// <summary>A touch began on the HUD's touch area: the gunner may fire.</summary>
    public void onTouchBegin(UiEventContext context) => shootGun.isCanFire = true;

    /// <summary>The touch that began on the touch area ended.</summary>
    public void onTouchEnd() => shootGun.isCanFire = false;

    public override void OnFrame()
    {
        ReadKeys();
        WatchPlayer();
        RefuseBead();
        ShowTimeLeft();
    }

    static string WeaponUrl(Picture? sprite) => "UI/weapon/" + (sprite?.name ?? "Null");
}
