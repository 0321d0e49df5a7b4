using System.Globalization;
using System.Numerics;
using Wingfire.Engine.Audio;
using Wingfire.Engine.Cameras;
using Wingfire.Engine.Core;
using Wingfire.Engine.Physics;
using Wingfire.Game.Enemies;
using Wingfire.Game.Flow;
using Wingfire.Game.Level;

namespace Wingfire.Game.Weapons;

/// <summary>
/// The gunner controller on "ShootGun", the object that carries the player's camera. It keeps the run's one
/// projectile pool alive across reloads of the map, sets itself up from the equipped weapons, and after every
/// frame's work reloads the missile launcher, plays the opening look at the squad, turns the view by the drag of
/// a finger, finds the aim point in the centre of the view and fires the selected gun at it.
/// </summary>
public sealed class ShootGun : Component
{
    const float FloorRange = 200;
    const float ViewRange = 1000;
    const float PlayfieldEdge = 60;
    const float ClampedEdge = 59.5f;
    const float DragGain = 4.5f;
    const float NearGain = 0.01f;
    const float NearBelow = 5;
    const float FastSwipePixels = 50;
    const float GunSoundRestart = 0.8f;
    const float LookAtSquadSeconds = 0.4f;

    /// <summary>The pool has not been claimed yet in this run: the first map load keeps its own.</summary>
    static bool isPoolHas = true;

    /// <summary>The squad container, whose first soldier the opening look frames.</summary>
    public SceneObject? soliderContainer;

    /// <summary>Missile hits may vibrate the device (the saved vibration switch).</summary>
    public bool isShake = true;

    /// <summary>The HUD touch area is held; the gun fires only while this is set.</summary>
    public bool isCanFire;

    /// <summary>The aim point: where the centre of the view first meets something solid.</summary>
    public Vector3 point;

    /// <summary>Set when a mission is won or failed: only the reload keeps running.</summary>
    public bool isPause;

    /// <summary>The persistent pool, the object "Pool".</summary>
    public SceneObject? pool;

    public SceneObject? bulletContainer;
    public SceneObject? effectContainer;

    /// <summary>Force per unit of aim distance given to a machine-gun bullet.</summary>
    public float bulletSpeed = 120;

    /// <summary>Force per unit of aim distance given to a missile.</summary>
    public float missileSpeed = 50;

    /// <summary>Idle machine-gun bullets, first in first out.</summary>
    [NonSerializedState] public List<SceneObject> bulletPool = new();

    /// <summary>Idle missiles, first in first out.</summary>
    [NonSerializedState] public List<SceneObject> boomBulletPool = new();

    public SceneObject? firstBulletPrefab;
    public SceneObject? secondBulletPrefab;

    /// <summary>True while the machine gun is selected, false for the missile launcher.</summary>
    public bool isFirstGun = true;

    public Placement? muzzle;

    /// <summary>Missiles left before a reload.</summary>
    public int shootTimes;

    /// <summary>Seconds since the machine gun last fired or last found no floor to aim at.</summary>
    public float firstShootTimer;

    /// <summary>The same for the missile launcher.</summary>
    public float secondShootTimer;

    public SoundSource? bulletGunMusic;
    public SoundSource? boomGunMusic;

    /// <summary>Seconds the current reload has run.</summary>
    public float reloadTime;

    public float bulletShake;
    public float boomBulletShake;
    public float firstShootInterval;
    public float secondShootInterval;

    /// <summary>The scene object "FX" with the buildings' pre-broken twins.</summary>
    public SceneObject? FX;

    /// <summary>Drag clock: grows with each turning frame and wraps below 1.</summary>
    public float moveTimer;

    public Camera? camera;

    /// <summary>The gain of the last turning frame.</summary>
    public float cameraSpeed = DragGain;

    /// <summary>Progress of the opening look at the squad, in seconds.</summary>
    public float cameraLookTime;

    /// <summary>The finger's screen position at the previous view step.</summary>
    public Vector3 touchPosition;

    /// <summary>The last ground point the centre of the view rested on, where a view lost to the sky is turned back.</summary>
    [NonSerializedState] public Vector3 lastCentre;
    [NonSerializedState] public bool hasLastCentre;

    /// <summary>This frame's finger, read once at the start of the after-frame step.</summary>
    [NonSerializedState] public GunnerInput aim = new();

    /// <summary>The zoom level of the view, stepped by the mouse wheel and Z.</summary>
    [NonSerializedState] public GunnerZoom zoom = new();

    /// <summary>The missile launcher's ring on the ground.</summary>
    [NonSerializedState] public BlastPreview blastPreview = new();

    /// <summary>Seconds left of the player's move of the view onto the squad, and the squad it goes to.</summary>
    [NonSerializedState] public float lookAtSquadLeft;
    CreateSolider? lookAtSquad;

    /// <summary>The helicopter's turn at the last after-frame step, which the view is kept free of.</summary>
    Quaternion lastCarrierTurn;
    bool hasCarrierTurn;

    float missileRadius;
    int floorMask;
    int aimMask;
    MuzzleFlash? flash;

    [ResetAtProcessStart]
    static void ResetStatics() => isPoolHas = true;

    static GameSave Save => (LevelInfo._instance ?? throw new InvalidOperationException("the current level is not set up")).save;

    static FUIManager Hud => FUIManager._instance ?? throw new InvalidOperationException("no flow controller");

    public override void OnCreate() => NotDestoryOnLoad();

    public override void OnFirstFrame()
    {
        Initialization();
        if (bulletContainer!.Placement.ChildCount > 0) BulletInitialization();
    }

    /// <summary>The first map load keeps its pool for the whole run; every later load throws its own copy away.</summary>
    void NotDestoryOnLoad()
    {
        if (isPoolHas)
        {
            if (pool is not null) Engine.KeepAcrossLoads(pool);
        }
        else
        {
            var own = pool;
            if (own is not null) Destroy(own);
            pool = Engine.Find("Pool");
            if (pool == own) throw new InvalidOperationException("no kept \"Pool\" to take over");
        }
        isPoolHas = false;
    }

    void Initialization()
    {
        bulletGunMusic = Placement.Child(1).Owner.Get<SoundSource>();
        boomGunMusic = Placement.Child(2).Owner.Get<SoundSource>();
        camera = Get<Camera>() ?? throw new InvalidOperationException("ShootGun needs a Camera on its object");
        zoom.widest = camera.ViewAngle;
        muzzle = Placement.Child(0);
        flash = muzzle.Owner.Get<MuzzleFlash>();
        FX = Engine.Find("FX");
        var poolObject = pool ?? throw new InvalidOperationException("ShootGun has no pool");
        bulletContainer = poolObject.Placement.FindChild("BulletContainer")?.Owner
            ?? throw new InvalidOperationException("the pool has no \"BulletContainer\"");
        effectContainer = poolObject.Placement.FindChild("EffectContainer")?.Owner;
        var save = Save;
        var first = save.firstGun ?? throw new InvalidOperationException("no machine gun equipped");
        var second = save.secondGun ?? throw new InvalidOperationException("no missile launcher equipped");
        firstBulletPrefab = first.bulletPrefab;
        secondBulletPrefab = second.bulletPrefab;
        missileRadius = secondBulletPrefab?.Get<BoomBullet>()?.radius ?? 0;
        blastPreview.Create(Engine);
        bulletShake = first.shootShake;
        boomBulletShake = second.shootShake;
        firstShootInterval = first.fireInterval;
        secondShootInterval = second.fireInterval;
        shootTimes = second.shootTimes;
        ShowShootTimes();

        floorMask = Engine.Layers.MaskOf("Floor");
        // Shots fired one after another along the same line would otherwise end each other's flight.
        var projectiles = Engine.Layers.IndexOf("Bullet");
        Physics.SetLayersMeet(projectiles, projectiles, false);
        // Projectiles in flight never become the aim point: an impact would hang in the air where one crossed the view.
        aimMask = ~Engine.Layers.MaskOf("Bullet");
    }

    public override void OnAfterFrame()
    {
        GunnerStep();
        // The squad's marker goes where this frame's view shows the squad.
        Hud.FollowSquad();
    }

    void GunnerStep()
    {
        KeepHeadingAsTheHelicopterTurns();
        ReLoad();
        if (isPause)
        {
            blastPreview.Hide();
            return;
        }
        var dt = Time.FrameSeconds;
        zoom.Read(Input);
        // The opening look widens from 15 degrees to the zoom level's view (the scene's own at the widest).
        if (cameraLookTime < 1 && soliderContainer is { } squad && squad.Placement.ChildCount > 0)
        {
            Placement.Face(squad.Placement.Child(0).Position);
            cameraLookTime += dt;
            camera!.ViewAngle = 15 + (zoom.ViewAngle - 15) * MathF.Min(cameraLookTime, 1);
        }
        else camera!.ViewAngle = zoom.ViewAngle;
        TurnTowardsTheSquad(dt);
        firstShootTimer += dt;
        secondShootTimer += dt;
        aim.Read(Input, Engine.Screen, dt);
        if (aim.held) OnTouchCameraViewMove();
        else bulletGunMusic?.Stop();
        if (isFirstGun) blastPreview.Hide();
        else blastPreview.Update(Physics, CentreRay(), FloorRange, floorMask, missileRadius, Placement.Right);
        if (!aim.held || !aim.Fire(isCanFire)) return;
        if (isFirstGun) FirstBulletShoot();
        else SecondBulletShoot();
    }

    /// <summary>
    /// The gunner hangs under the helicopter and goes where it goes, but its turns along the route would swing the
    /// view off whatever the player was aiming at: the view keeps its heading in the world instead, and only the
    /// player's hand (or the opening look) turns it.
    /// </summary>
    void KeepHeadingAsTheHelicopterTurns()
    {
        if (Placement.Parent is not { } carrier) return;
        var turn = carrier.Rotation;
        if (hasCarrierTurn && turn != lastCarrierTurn)
            Placement.LocalRotation = Quaternion.Inverse(turn) * lastCarrierTurn * Placement.LocalRotation;
        lastCarrierTurn = turn;
        hasCarrierTurn = true;
    }

    /// <summary>Starts the player's move of the view onto the squad's centre: short and smooth, ended early by a drag.</summary>
    public void LookAtSquad(CreateSolider squad)
    {
        lookAtSquad = squad;
        lookAtSquadLeft = LookAtSquadSeconds;
    }

    // Each frame of the move takes the share of the turn still to go that this frame is of the time left, so the
    // view comes to rest on the squad (which may be walking) at the end of the move.
    void TurnTowardsTheSquad(float dt)
    {
        if (lookAtSquadLeft <= 0 || lookAtSquad is null) return;
        if (aim.moved || lookAtSquad.soliderContainter is not { } container || !SceneObject.Exists(container) || container.Placement.ChildCount == 0)
        {
            lookAtSquadLeft = 0;
            return;
        }
        var from = Placement.Rotation;
        Placement.Face(lookAtSquad.hitposition);
        var to = Placement.Rotation;
        var share = dt >= lookAtSquadLeft ? 1 : dt / lookAtSquadLeft;
        Placement.Rotation = Quaternion.Slerp(from, to, share);
        lookAtSquadLeft -= dt;
    }

    /// <summary>The camera ray through the middle pixel of the screen.</summary>
    Ray CentreRay() => camera!.RayThroughPixel(new Vector3(Engine.Screen.Width / 2, Engine.Screen.Height / 2, 0));

    /// <summary>
    /// Refreshes the aim point and turns the view by the finger's drag measured on the ground: 4.5 ground units per
    /// unit dragged, almost nothing when the view's centre is near the point below the gunner and the drag pulls it
    /// closer, at most one unit for a fast swipe; the view's centre is kept within the playable square.
    /// </summary>
    void OnTouchCameraViewMove()
    {
        var centre = CentreRay();
        point = Physics.CastRay(centre, out var aimHit, ViewRange, aimMask) ? aimHit.Point : Vector3.Zero;

        var rayT = camera!.RayThroughPixel(aim.position);
        if (aim.began) touchPosition = aim.downAt;
        var rayP = camera.RayThroughPixel(touchPosition);
        var below = Physics.CastRay(Placement.Position, -Vector3.UnitY, out var belowHit, FloorRange, floorMask) ? belowHit.Point : Vector3.Zero;
        if (!Physics.CastRay(centre, out var centreHit, ViewRange, floorMask))
        {
            // The helicopter's turns can carry the view off the town into the sky, where no drag could ever bring
            // it back: a touch turns it back onto the last ground it looked at instead.
            LookBackAtTheGround(below);
            return;
        }
        var c = centreHit.Point;
        lastCentre = c;
        hasLastCentre = true;

        if (aim.moved && DragOnGround(rayT, rayP, c, out var v))
        {
            moveTimer += Time.FrameSeconds;
            if (moveTimer > 1) moveTimer -= 1;
            var g = Vector3.Distance(below, c) < NearBelow && Vector3.Dot(v, c - below) < 0 ? NearGain : DragGain;
            cameraSpeed = g;
            var m = v * g * aim.dragScale;
            m.Y = 0;
            if (c.X < -PlayfieldEdge || c.X > PlayfieldEdge) m.X = 0;
            if (c.Z < -PlayfieldEdge || c.Z > PlayfieldEdge) m.Z = 0;
            if (Vector3.Distance(touchPosition, aim.pointer) > FastSwipePixels && m != Vector3.Zero) m = Vector3.Normalize(m);
            Placement.Face(c + m);
            touchPosition = aim.position;
            c += m;
        }

        if (c.X < -PlayfieldEdge)
        {
            Placement.Face(new Vector3(-ClampedEdge, c.Y, c.Z));
            c.X = -ClampedEdge;
        }
        else if (c.X > PlayfieldEdge)
        {
            Placement.Face(new Vector3(ClampedEdge, c.Y, c.Z));
            c.X = ClampedEdge;
        }
        if (c.Z > PlayfieldEdge) Placement.Face(new Vector3(c.X, c.Y, ClampedEdge));
        else if (c.Z < -PlayfieldEdge) Placement.Face(new Vector3(c.X, c.Y, -ClampedEdge));
    }

    /// <summary>
    /// The finger's drag measured on the ground, from its previous point to its current one. A finger over the sky
    /// (near the top of the screen, beyond the edge of the town) is measured as the same drag made at the middle of
    /// the screen, so the view still turns wherever the finger is.
    /// </summary>
    bool DragOnGround(Ray now, Ray before, Vector3 centre, out Vector3 drag)
    {
        if (Physics.CastRay(now, out var nowHit, ViewRange, floorMask) && Physics.CastRay(before, out var beforeHit, ViewRange, floorMask))
        {
            drag = nowHit.Point - beforeHit.Point;
            return true;
        }
        var middle = new Vector3(Engine.Screen.Width / 2, Engine.Screen.Height / 2, 0);
        var shifted = camera!.RayThroughPixel(middle + aim.position - touchPosition);
        drag = default;
        if (!Physics.CastRay(shifted, out var shiftedHit, ViewRange, floorMask)) return false;
        drag = shiftedHit.Point - centre;
        return true;
    }

    void LookBackAtTheGround(Vector3 below)
    {
        var target = lastCentre;
        if (!hasLastCentre)
        {
            var forward = Placement.Forward;
            forward.Y = 0;
            forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
            target = new Vector3(Placement.Position.X, below.Y, Placement.Position.Z) + forward * 30;
        }
        target.X = Math.Clamp(target.X, -ClampedEdge, ClampedEdge);
        target.Z = Math.Clamp(target.Z, -ClampedEdge, ClampedEdge);
        Placement.Face(target);
    }

    /// <summary>One attempt of the machine gun: at most once per interval, and only at floor within 200 units.</summary>
    public void FirstBulletShoot()
    {
        var ray = CentreRay();
        if (!(firstShootTimer > firstShootInterval)) return;
        if (Physics.CastRay(ray, out var hit, FloorRange, floorMask))
        {
            if (bulletGunMusic is { } music && (!music.IsPlaying || music.Seconds > GunSoundRestart)) music.Play();
            var d = hit.Point - muzzle!.Position;
            muzzle.Face(hit.Point);
            Hud.BeadDiffusion(bulletShake);
            GetANewBulletFromPool(d);
            MissionTally.Of(Engine).Shot();
            flash?.Show();
        }
        firstShootTimer = 0;
    }

    /// <summary>One attempt of the missile launcher: as the machine gun, and only while missiles are left.</summary>
    public void SecondBulletShoot()
    {
        var ray = CentreRay();
        if (!(secondShootTimer > secondShootInterval) || shootTimes < 1) return;
        if (Physics.CastRay(ray, out var hit, FloorRange, floorMask))
        {
            boomGunMusic?.Play();
            var d = hit.Point - muzzle!.Position;
            muzzle.Face(hit.Point);
            shootTimes--;
            ShowShootTimes();
            GetANewBoomBulletFromPool(d);
            MissionTally.Of(Engine).Shot();
            Hud.BeadDiffusion(boomBulletShake);
            flash?.Show();
        }
        secondShootTimer = 0;
    }

    /// <summary>
    /// With the magazine empty, fills the HUD gauge over the launcher's load time and then refills the magazine;
    /// runs whichever gun is selected and after the mission has ended. A load time of 0 or less refills at once.
    /// </summary>
    public void ReLoad()
    {
        if (shootTimes != 0) return;
        var launcher = Save.secondGun!;
        var loadTime = launcher.loadTime;
        reloadTime += Time.FrameSeconds;
        var slider = Hud.gunSlider;
        slider.Fill = loadTime > 0 ? Math.Clamp(reloadTime / loadTime, 0, 1) : 1;
        if (loadTime > 0 && !(reloadTime > loadTime)) return;
        reloadTime = 0;
        shootTimes = launcher.shootTimes;
        ShowShootTimes();
        slider.Fill = 0;
    }

    /// <summary>A bullet at the muzzle, pushed along target (aim point minus muzzle: farther aims fly faster).</summary>
    public SceneObject GetANewBulletFromPool(Vector3 target)
    {
        var bullet = bulletPool.TakeOrCopy(firstBulletPrefab!, bulletContainer!.Placement, muzzle!.Position, muzzle.Rotation, out var made);
        if (made && bullet.Get<Bullet>() is { } b)
        {
            b.pool = effectContainer?.Get<EffectPool>();
            b.gun = this;
            b.FX = FX;
        }
        bullet.Get<PhysicsBody>()!.Push(target * bulletSpeed);
        return bullet;
    }

    /// <summary>A missile at the muzzle, pushed along target.</summary>
    public SceneObject GetANewBoomBulletFromPool(Vector3 target)
    {
        var missile = boomBulletPool.TakeOrCopy(secondBulletPrefab!, bulletContainer!.Placement, muzzle!.Position, muzzle.Rotation, out var made);
        if (made && missile.Get<BoomBullet>() is { } b)
        {
            b.pool = effectContainer?.Get<EffectPool>();
            b.gun = this;
            b.FX = FX;
        }
        missile.Get<PhysicsBody>()!.Push(target * missileSpeed);
        return missile;
    }

    /// <summary>Parks a bullet at the back of its pool; one already parked is left alone.</summary>
    public void BulletPoolRecycle(SceneObject bullet) => bulletPool.PutBack(bullet);

    /// <summary>Parks a missile at the back of its pool; one already parked is left alone.</summary>
    public void BoomBulletPoolRecycle(SceneObject boomBullet) => boomBulletPool.PutBack(boomBullet);

    /// <summary>Returns every projectile in flight (active children of "BulletContainer") to its pool.</summary>
    public void RecycleAllBullet()
    {
        var container = Container;
        if (container is null) return;
        for (var i = 0; i < container.ChildCount; i++)
        {
            var projectile = container.Child(i).Owner;
            (IsMissile(projectile) ? boomBulletPool : bulletPool).PutBack(projectile);
        }
    }

    /// <summary>
    /// Rebuilds both pools from the projectiles the kept container holds after a map load, wiring them to this
    /// controller. One still in flight is parked first, so none is ever queued while it flies.
    /// </summary>
    public void BulletInitialization()
    {
        var container = bulletContainer!.Placement;
        for (var i = 0; i < container.ChildCount; i++)
        {
            var projectile = container.Child(i).Owner;
            if (projectile.IsOn) IdleObjects.Park(projectile);
            if (IsMissile(projectile))
            {
                boomBulletPool.Add(projectile);
                if (projectile.Get<BoomBullet>() is { } missile)
                {
                    missile.gun = this;
                    missile.FX = FX;
                }
            }
            else
            {
                bulletPool.Add(projectile);
                if (projectile.Get<Bullet>() is { } bullet)
                {
                    bullet.gun = this;
                    bullet.FX = FX;
                }
            }
        }
    }

    /// <summary>A missile burst: starts the camera shake (one in progress runs on) and vibrates when allowed.</summary>
    public void ShakeCamera()
    {
        if (Get<ShakeCamera>() is { } shake) shake.Enabled = true;
        if (isShake) Engine.Device.Vibrate();
    }

    Placement? Container => bulletContainer?.Placement ?? pool?.Placement.FindChild("BulletContainer");

    static bool IsMissile(SceneObject projectile) => projectile.Name == "Missile(Clone)";

    void ShowShootTimes() => Hud.gunShootTimes.Text = DecimalText(shootTimes);

    static readonly string[] Decimals = new string[100];

    // The counter changes with every missile; its few texts are made once.
    static string DecimalText(int value)
    {
        if ((uint)value >= (uint)Decimals.Length) return value.ToString(CultureInfo.InvariantCulture);
        return Decimals[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
