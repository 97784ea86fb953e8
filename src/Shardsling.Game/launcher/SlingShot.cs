using System.Collections;
using System.Numerics;
using Shardsling.Platform.Motion;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Timing;
using Shardsling.Platform.UI;

namespace Shardsling.Game;

/// <summary>
/// The launcher of a level: holds the loaded ball, lets the player pull it back inside the pull circle, draws the
/// bands, the pouch and the flight preview, tilts the base while pulling, and on release launches the ball or puts
/// it back. The level controller loads the ball (<see cref="birdToThrow"/>), enables this component when the ball
/// has arrived and resets <see cref="_ballType"/> after every shot.
/// <para>
/// What a level scene gives it (the launcher template lays these out):
/// <see cref="leftSlingShootOrigin"/> and <see cref="rightSlingShootOrigin"/>: the fork tips where the bands are
/// tied; <see cref="leftOrgin2"/> and <see cref="rightOrigin2"/>: points on the two arms, each a child of the object
/// whose <see cref="SpriteDisplay"/> draws that arm (the sling blast hides those pictures);
/// <see cref="slingShootLineRenderer1"/> and <see cref="slingShootLineRenderer2"/>: the left and right band, two
/// points each; <see cref="slingBeltRenderer"/>: the pouch, two points; <see cref="trajectoryLineRenderer"/>: the
/// preview line; <see cref="slingbase"/>: the part that tilts while pulling; <see cref="birdWaitPosition"/>: where the
/// loaded ball rests; <see cref="displayBall"/>: the ball-kind indicator picture; the six ball pictures,
/// <see cref="blastEffect"/> and <see cref="_dot"/> (templates); <see cref="throwSpeed"/>. A
/// <see cref="BirdAnimations"/> holder of launch particles may sit anywhere in the scene.
/// content/templates/Launcher.json lays all of this out (place it with its foot on the ground, about x = -6), and
/// content/templates/Ball.json is a ball for the level controller's ball template.
/// </para>
/// </summary>
public sealed class SlingShot : Component
{
    /// <summary>Kind of the next ball: how it launches and what its contacts do.</summary>
    public enum BallType
    {
        magic = 0,
        splitballs = 1,
        stone = 2,
        bomb = 3,
        tragectory = 4,
        normal = 5,
    }

    public delegate void BirdThrown();

    public delegate void changeBallSkin();

    /// <summary>Physics layers whose mutual collisions a magic ball switches off for its flight.</summary>
    public const int MagicLayerA = 0;
    public const int MagicLayerB = 9;

    /// <summary>Mass a stone ball launches with (the ball's own is about 1).</summary>
    public const float StoneMass = 60f;

    /// <summary>Launch particles move here for the 2nd to 5th ball, so consecutive launches puff in different spots.</summary>
    private static readonly Vector3[] LaunchParticleOffsets =
    {
        new(4f, 1f, 0f), new(-2f, 2f, 0f), new(3f, -1f, 0f), new(-1f, 3f, 0f),
    };

    private const float BandStretchSoundSpeed = 150f;

    private const float SmallestDotScale = 0.06f;

    /// <summary>The pick that stands for the normal ball (after the five kind buttons 0 to 4).</summary>
    public const int NormalButton = 5;

    public Vector3 slingShootMiddleVector;
    public SlingshotState slingShootState;
    public SceneObject? leftSlingShootOrigin;
    public SceneObject? rightSlingShootOrigin;
    public SceneObject? leftOrgin2;
    public SceneObject? rightOrigin2;
    public LineDisplay? slingShootLineRenderer1;
    public LineDisplay? slingShootLineRenderer2;
    public LineDisplay? trajectoryLineRenderer;
    public LineDisplay? slingBeltRenderer;
    public SceneObject? birdToThrow;
    public SceneObject? birdWaitPosition;

    /// <summary>Launch speed per square metre of pull (m/s per m²).</summary>
    public float throwSpeed;

    /// <summary>Game time of the last release while pulling, seconds.</summary>
    public double timeSinceThrown;

    public event BirdThrown? birdThrown;
    public bool ribbonPullSoundPlayed;
    public SceneObject? SlingBlastTemplate;
    /// <summary>A level's allowance; a pull starts anywhere only on a touch screen, a mouse presses on the ball.</summary>
    public bool anyWhereDragEnabled = true;
    public Vector3 startLocation;
    public SceneObject? slingbase;
    public float xOrigin;
    public bool isLeftSide = true;
    public bool once;

    /// <summary>Rest angles of <see cref="slingbase"/> (Euler degrees).</summary>
    public Vector3 myQuaternion;

    public Sprite? normalSkin;
    public Sprite? splitSkin;
    public Sprite? metalSkin;
    public Sprite? bombSkin;
    public Sprite? tragectSkin;
    public Sprite? magicSkin;
    public SceneObject? blastEffect;
    public static ref changeBallSkin? _changeSkinEvent => ref GameRun.Current.Sling._changeSkinEvent;
    public Picture? displayBall;
    public BallType _ballType = BallType.normal;

    /// <summary>Launch velocity the current preview shows, m/s.</summary>
    public Vector2 segVelocity;

    /// <summary>Preview points lie this many fixed steps (times the point index) after the launch.</summary>
    public float _interval = 0.7f;

    /// <summary>True: the preview is one textured line; false: a row of shrinking dots.</summary>
    public bool oldLine = true;

    public float scaleDecreaseRate = 0.01f;
    public SceneObject? _dot;
    [NotCopied] public SceneObject[] spots = Array.Empty<SceneObject>();
    public bool created;
    [NotCopied] public SceneObject[] objs = Array.Empty<SceneObject>();

    private readonly Vector2[] previewPoints = new Vector2[LaunchRules.PreviewPoints];
    private readonly Vector3[] previewVertices = new Vector3[LaunchRules.PreviewPoints];
    private readonly List<SceneObject> particleObjects = new();
    private Camera? mainCamera;

    /// <summary>Where a mouse pull pressed (pixels) and where the ball's pull was measured from then (metres).</summary>
    private Vector2 grabScreen;
    private Vector3 grabAnchor;
    private bool returnPointer;
    private readonly KeyboardPull keyboardPull = new();
    private readonly EarlyPull earlyPull = new();
    private bool stickPulling;

    /// <summary>Ball-kind button the shoulders cycled to, spent only at the launch; -1 for the normal ball.</summary>
    private int cycledKind = -1;
    private readonly ShotTrace lastShot = new();
    private SceneObject? tracedBall;
    private SpriteDisplay[]? lastShotDots;
    // Dots switched on by the last ShowLastShot, from the first: a flight with none on costs no walk over all of them.
    private int lastShotDotsOn;

    private const string LastShotDotSprite = "fx/dot";
    private const float LastShotDotScale = 1f;
    private const float LastShotAlpha = 0.5f;

    protected override void OnCreate()
    {
        Global.count = 0;
        Global.birdCount = 0;
        ribbonPullSoundPlayed = false;
        if (trajectoryLineRenderer != null) trajectoryLineRenderer.sortingLayer = SortingLayers.Foreground;
        slingShootState = SlingshotState.Idle;
        Log.Info("SlingShot AWAKE CALLL....................   " + slingShootState);
        TieBandsToForkTips();
        if (slingbase != null)
        {
            xOrigin = slingbase.Position.X;
            myQuaternion = slingbase.EulerAngles;
        }
    }

    protected override void OnFirstFrame()
    {
        SlingBlastTemplate = Engine.Resources.LoadTemplate("SlingBlast");
        // Made with the level, so the first pull after a shot makes no objects.
        MakeLastShotDots();
    }

    protected override void OnFrame()
    {
        var manager = GameManager.Instance;
        if (manager == null || manager.gameState != GameState.Playing) return;
        var replay = manager.Replaying;
        Input.PointerCaptureWanted = slingShootState == SlingshotState.UserPulling && replay == null && !stickPulling
            && !keyboardPull.Active && Input.PointerIsMouse && Input.PointerHeld;
        var recording = manager.Recording;
        long frame = replay != null ? manager.LevelFrame : 0;
        if (tracedBall != null && !tracedBall.IsRemoved && slingShootState == SlingshotState.BirdFlying) lastShot.Add(tracedBall.Position2D);
        ShowLastShot(slingShootState == SlingshotState.UserPulling);
        switch (slingShootState)
        {
            case SlingshotState.BirdFlying:
                SetBaseToNormal();
                break;
            case SlingshotState.Idle:
                InitializeBird();
                DisplaySlingshootLineRenderers();
                if (replay != null)
                {
                    if (birdToThrow != null && replay.GrabsAt(frame)) BeginPull(null);
                    return;
                }
                if (birdToThrow != null && TakeEarlyPull(recording)) return;
                if (birdToThrow != null && !PanelKeys.HoldKeys(Time.FrameCount) && KeyboardPull.Starts(Input))
                {
                    BeginKeyboardPull(recording);
                    return;
                }
                if (birdToThrow != null && !PanelKeys.HoldKeys(Time.FrameCount) && StickPull.Starts(Input))
                {
                    stickPulling = true;
                    BeginPull(recording);
                    return;
                }
                // A press the UI took (a ball-kind button, pause) is not a grab.
                if (!Input.PointerPressed || Engine.Ui.PointerCaptured) return;
                if (TryGrab())
                {
                    BeginPull(recording);
                    Log.Info((anyWhereDragEnabled
                        ? "SlingShot CASE IDLEIIIIIIIIIIIIIIIIIIIIIIIIIIIIIIIIIIIIIIIIIIIIIIIII   "
                        : "SlingShot CASE IDLEIIIIIIIIIIIIIIIIIIIIIIANYWHEREDRAGFALSE   ") + slingShootState);
                }
                break;
            case SlingshotState.UserPulling:
                SetSlingshotLinerenderersActive(true);
                PlayBandStretchSoundOnFastTouch();
                DisplaySlingshootLineRenderers();
                bendSlingShot();
                if (replay != null) FollowReplay(replay, frame);
                else if (stickPulling) AimWithStick();
                else if (keyboardPull.Active) AimWithKeys();
                else if (!Input.PointerHeld) Release();
                else Drag();
                break;
        }
    }

    /// <summary>
    /// The level controller's call on every frame of a level in which no ball is ready to pull yet: a press on the
    /// sling or an aiming key now, still held when the ball is seated, starts the pull then.
    /// </summary>
    public void WatchEarlyPull()
    {
        var manager = GameManager.Instance;
        var state = manager?.gameState;
        bool coming = state is GameState.Start or GameState.BirdMovingToSlingshot
            || (state == GameState.Playing && (!IsActiveAndEnabled || slingShootState == SlingshotState.BirdFlying));
        if (manager == null || manager.Replaying != null || !coming)
        {
            // Ready (the sling's own frame takes it), paused, or the level is over.
            if (state != GameState.Playing || slingShootState != SlingshotState.Idle) earlyPull.Forget();
            return;
        }
        bool pressCounts = Input.PointerPressed && !Engine.Ui.PointerCaptured && PressOnSling();
        earlyPull.Watch(Input, pressCounts, keysFree: !PanelKeys.HoldKeys(Time.FrameCount));
    }

    // Where the next ball will wait, as a press on a seated ball would be judged; a finger on a level that allows it
    // may press anywhere.
    private bool PressOnSling()
    {
        if (anyWhereDragEnabled && Engine.Options.TouchScreen) return true;
        if (birdWaitPosition == null) return false;
        var p = PointerWorld();
        return Vector2.Distance(new Vector2(p.X, p.Y), birdWaitPosition.Position2D) <= LaunchRules.GrabRadius;
    }

    private bool TakeEarlyPull(ReplayRecorder? recording)
    {
        switch (earlyPull.Take(Input))
        {
            case EarlyPull.Kind.Keys:
                BeginKeyboardPull(recording);
                return true;
            case EarlyPull.Kind.Pointer:
                // The pull runs from where the press went down, as if the ball had been there then.
                grabScreen = earlyPull.PressedAt;
                returnPointer = true;
                grabAnchor = anyWhereDragEnabled ? slingShootMiddleVector : birdToThrow!.Position;
                var p = ScreenToWorld(grabScreen);
                startLocation = new Vector3(p.X, p.Y, 0f);
                BeginPull(recording);
                return true;
            default:
                return false;
        }
    }

    private void BeginKeyboardPull(ReplayRecorder? recording)
    {
        var rest = birdToThrow!.Position - slingShootMiddleVector;
        keyboardPull.Begin(new Vector2(rest.X, rest.Y));
        BeginPull(recording);
    }

    private void BeginPull(ReplayRecorder? recording)
    {
        // An early pull gives the pointer back where its press went down (on the sling), any other where it began.
        Input.PointerCaptureReturn = returnPointer ? grabScreen : null;
        returnPointer = false;
        recording?.Grab(GameManager.Instance!.LevelFrame);
        SetBallColliderRadius(Global.BirdColliderRadiusZero);
        slingShootState = SlingshotState.UserPulling;
    }

    // The ball goes exactly where the recorded pull held it, so the launch is the recorded one to the bit.
    private void FollowReplay(ReplayPlayback replay, long frame)
    {
        if (!replay.TryHold(frame, out var ball))
        {
            Release();
            return;
        }
        if (birdToThrow == null) return;
        birdToThrow.Position = new Vector3(ball.X, ball.Y, 0f);
        DisplayTrajectoryLineRenderer(Vector3.Distance(slingShootMiddleVector, birdToThrow.Position));
    }

    private bool TryGrab()
    {
        var p = PointerWorld();
        grabScreen = Input.PointerPosition;
        grabAnchor = anyWhereDragEnabled || birdToThrow == null ? slingShootMiddleVector : birdToThrow.Position;
        if (anyWhereDragEnabled)
        {
            startLocation = new Vector3(p.X, p.Y, 0f);
            if (birdToThrow == null) return false;
            // Only a finger may start anywhere: with a mouse a drag off the ball is the player looking around.
            return Engine.Options.TouchScreen || Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(birdToThrow.Position.X, birdToThrow.Position.Y)) <= LaunchRules.GrabRadius;
        }
        if (birdToThrow == null) return false;
        var hit = Engine.Physics.OverlapPoint(new Vector2(p.X, p.Y));
        return hit != null && hit == birdToThrow.GetComponent<CircleCollider>();
    }

    private void PlayBandStretchSoundOnFastTouch()
    {
        if (Input.TouchCount < 1) return;
        var touch = Input.GetTouch(0);
        if (touch.Phase != Platform.Input.TouchPhase.Moved || touch.DeltaTime <= 0f) return;
        float speed = touch.DeltaPosition.Length() / touch.DeltaTime;
        if (speed <= BandStretchSoundSpeed || ribbonPullSoundPlayed) return;
        if (!Engine.Sound.Muted) SoundsHandler.Instance?.PlaySource2Clip(2, 0f);
        ribbonPullSoundPlayed = true;
    }

    private void Drag()
    {
        var m = slingShootMiddleVector;
        Vector2 target;
        if (Input.PointerIsMouse)
        {
            // A mouse pulls by its travel at the pointer scale; a finger or a script pulls the ball under it.
            var pull = PointerPull.PullOf(Input.PointerPosition - grabScreen, Engine.Screen.Height);
            bool kept = anyWhereDragEnabled && pull.Length() <= LaunchRules.DeadZone;
            target = kept ? new Vector2(m.X, m.Y) : new Vector2(grabAnchor.X, grabAnchor.Y) + pull;
        }
        else
        {
            var p = PointerWorld();
            if (anyWhereDragEnabled)
            {
                var moved = new Vector3(p.X, p.Y, 0f) - startLocation;
                var t = moved.Length() > LaunchRules.DeadZone ? m + moved : m;
                target = new Vector2(t.X, t.Y);
            }
            else target = new Vector2(p.X, p.Y);
        }
        PlaceBall(target);
    }

    private void AimWithKeys()
    {
        // A panel open over the level has the keys: the aim waits where it is.
        if (PanelKeys.HoldKeys(Time.FrameCount)) return;
        if (KeyboardPull.Releases(Input))
        {
            keyboardPull.End();
            Release();
            return;
        }
        keyboardPull.Step(Input, Time.DeltaTime);
        var m = slingShootMiddleVector;
        PlaceBall(new Vector2(m.X, m.Y) + keyboardPull.Offset);
    }

    private void AimWithStick()
    {
        if (KeyboardPull.Releases(Input))
        {
            Release();
            return;
        }
        var m = slingShootMiddleVector;
        PlaceBall(new Vector2(m.X, m.Y) + StickPull.OffsetOf(Input.LeftStick));
    }

    private void PlaceBall(Vector2 target)
    {
        if (birdToThrow == null) return;
        birdToThrow.Position = LaunchRules.LimitPull(target, slingShootMiddleVector);
        GameManager.Instance?.Recording?.Place(birdToThrow.Position);
        DisplayTrajectoryLineRenderer(Vector3.Distance(slingShootMiddleVector, birdToThrow.Position));
    }

    private void Release()
    {
        stickPulling = false;
        GameManager.Instance?.Recording?.Release();
        timeSinceThrown = Time.Time;
        if (birdToThrow == null) return;
        float distance = Vector3.Distance(slingShootMiddleVector, birdToThrow.Position);
        if (distance > LaunchRules.DeadZone)
        {
            SetSlingshotLinerenderersActive(false);
            SetTrajectoryLineRendererActive(false);
            slingShootState = SlingshotState.BirdFlying;
            Log.Info("SlingShot CASE USERPULLING....................  " + slingShootState);
            ThrowBird(distance);
            return;
        }
        // Put back: the bands and the preview go with the pull, as after a launch.
        SetSlingshotLinerenderersActive(false);
        SetTrajectoryLineRendererActive(false);
        ClearDots();
        if (birdWaitPosition != null) Engine.Tweens.Move(birdToThrow, birdWaitPosition.Position, distance > 0f ? distance / 10f : 0.001f);
        InitializeBird();
        // A held ball has no collider to press on; in direct mode it must be pressable again.
        if (!anyWhereDragEnabled) SetBallColliderRadius(Global.BirdColliderRadiusBig);
    }

    private Vector3 PointerWorld() => ScreenToWorld(Input.PointerPosition);

    private Vector3 ScreenToWorld(Vector2 screen)
    {
        // Kept between frames: looking the camera up walks the whole scene.
        if (mainCamera == null || mainCamera.IsRemoved) mainCamera = Camera.Main(Engine);
        return mainCamera != null ? mainCamera.ScreenToWorld(screen) : Vector3.Zero;
    }

    private void SetBallColliderRadius(float radius)
    {
        var collider = birdToThrow?.GetComponent<CircleCollider>();
        if (collider != null) collider.radius = radius;
    }

    private void TieBandsToForkTips()
    {
        if (leftSlingShootOrigin == null || rightSlingShootOrigin == null) return;
        slingShootLineRenderer1?.SetPosition(0, leftSlingShootOrigin.Position);
        slingShootLineRenderer2?.SetPosition(0, rightSlingShootOrigin.Position);
        var l = leftSlingShootOrigin.Position;
        var r = rightSlingShootOrigin.Position;
        slingShootMiddleVector = new Vector3((l.X + r.X) * 0.5f, (l.Y + r.Y) * 0.5f, 0f);
    }

    private Vector2 BandEndBehindBall()
    {
        var b = birdToThrow!.Position2D;
        var l = leftOrgin2 != null ? leftOrgin2.Position2D : b;
        return LaunchRules.BandEnd(b, l);
    }

    public void InitializeBird()
    {
        if (birdToThrow == null) return;
        birdToThrow.SetActive(true);
        if (birdWaitPosition != null) birdToThrow.Position = birdWaitPosition.Position;
        slingShootState = SlingshotState.Idle;
    }

    public void DisplaySlingshootLineRenderers()
    {
        if (birdToThrow == null) return;
        var e = BandEndBehindBall();
        var end = new Vector3(e.X, e.Y, 0f);
        slingShootLineRenderer1?.SetPosition(1, end);
        slingShootLineRenderer2?.SetPosition(1, end);
        if (slingBeltRenderer == null) return;
        var b = birdToThrow.Position;
        slingBeltRenderer.SetPosition(0, new Vector3(b.X, b.Y, 0f));
        slingBeltRenderer.SetPosition(1, end);
    }

    public void SetSlingshotLinerenderersActive(bool active)
    {
        if (slingShootLineRenderer1 != null) slingShootLineRenderer1.Enabled = active;
        if (slingShootLineRenderer2 != null) slingShootLineRenderer2.Enabled = active;
        if (slingBeltRenderer != null) slingBeltRenderer.Enabled = active;
    }

    public void bendSlingShot()
    {
        TieBandsToForkTips();
        if (birdToThrow != null && slingbase != null)
        {
            var ballAt = birdToThrow.Position;
            var armAt = leftOrgin2?.Position ?? Vector3.Zero;
            float endX = BandEndBehindBall().X;
            // The factor scales the band end's world x, not its offset from the rest x: levels are laid out for it.
            float? angle = null;
            if (endX < xOrigin - 0.1f) angle = endX * (isLeftSide ? -3f : 8f);
            else if (endX > xOrigin + 0.1f) angle = endX * (isLeftSide ? 8f : -3f);
            if (angle is float degrees)
            {
                slingbase.EulerAngles = new Vector3(0f, 0f, degrees);
                birdToThrow.Position = ballAt;
                if (leftOrgin2 != null) leftOrgin2.Position = armAt;
            }
        }
        once = false;
    }

    public void SetBaseToNormal()
    {
        if (once) return;
        // The level controller counts the balls left by the children of its ball group.
        birdToThrow?.SetParent(null);
        // The short way round: a base tilted to -12 degrees reads 348 and must not spin a whole turn back.
        if (slingbase != null) Engine.Tweens.Rotate(slingbase, myQuaternion, 1f).SetEase(Ease.OutElastic).SetShortest();
        once = true;
    }

    public void ChangeBallType(int serial)
    {
        var manager = GameManager.Instance;
        // A replay picks its own kinds, and spends none of the player's balls.
        if (manager == null || manager.Replaying != null || !manager.ChangeBallCounts(serial)) return;
        manager.Recording?.Pick(manager.LevelFrame, serial);
        cycledKind = -1;
        SetBallType(serial);
    }

    /// <summary>
    /// The gamepad's shoulders: the next (or previous) kind the player holds, round to the normal ball again. Nothing is
    /// spent until the ball is launched, so cycling past a kind costs nothing.
    /// </summary>
    public void CycleBallType(int step)
    {
        var manager = GameManager.Instance;
        if (manager == null || manager.Replaying != null) return;
        var counts = GameManager.ballCounts;
        int kind = cycledKind;
        // The order runs normal, then the buttons 0 to 4; kinds the player has none of are passed over.
        for (int tries = 0; tries < NormalButton + 1; tries++)
        {
            kind = (kind + 1 + step + NormalButton + 1) % (NormalButton + 1) - 1;
            if (kind < 0 || counts[kind] > 0) break;
        }
        if (kind == cycledKind) return;
        cycledKind = kind;
        manager.Recording?.Pick(manager.LevelFrame, kind < 0 ? NormalButton : kind);
        SetBallType(kind < 0 ? NormalButton : kind);
    }

    /// <summary>Makes the next ball the kind of button <paramref name="serial"/> (0 to 4), spending nothing.</summary>
    public void SetBallType(int serial)
    {
        switch (serial)
        {
            case 0: _ballType = BallType.tragectory; break;
            case 1: _ballType = BallType.stone; break;
            case 2: _ballType = BallType.splitballs; break;
            case 3: _ballType = BallType.bomb; break;
            case 4: _ballType = BallType.magic; break;
            case NormalButton: _ballType = BallType.normal; break;
        }
        GameManager.Instance?.getBall()?.GetComponent<Bird>()?.ChangeSkin();
        ChangeDisplayBallSkin();
    }

    private void SpendCycledKind()
    {
        if (cycledKind < 0) return;
        var manager = GameManager.Instance;
        // A replay plays its kinds without spending the player's balls.
        if (manager != null && manager.Replaying == null && !manager.ChangeBallCounts(cycledKind)) SetBallType(NormalButton);
        cycledKind = -1;
    }

    public Sprite? SkinOf(BallType kind) => kind switch
    {
        BallType.magic => magicSkin,
        BallType.splitballs => splitSkin,
        BallType.stone => metalSkin,
        BallType.bomb => bombSkin,
        BallType.tragectory => tragectSkin,
        _ => normalSkin,
    };

    public void ChangeDisplayBallSkin()
    {
        if (displayBall != null) displayBall.sprite = SkinOf(_ballType);
    }

    /// <summary>The level ran out of time: the sling blows apart.</summary>
    public void SlingBlast()
    {
        var loaded = GameManager.Instance?.slingShot?.birdToThrow;
        HideSprite(loaded);
        HideSprite(leftOrgin2?.Parent);
        HideSprite(rightOrigin2?.Parent);
        if (slingShootLineRenderer1 != null) slingShootLineRenderer1.Enabled = false;
        if (slingShootLineRenderer2 != null) slingShootLineRenderer2.Enabled = false;
        if (SlingBlastTemplate == null) return;
        var blast = Scenes.Instantiate(SlingBlastTemplate, Owner.Parent);
        blast.LocalPosition = Owner.LocalPosition;
        // Taking the launcher's place puts the blast directly before it (the launcher moves one down).
        blast.SiblingIndex = Owner.SiblingIndex;
    }

    private static void HideSprite(SceneObject? obj)
    {
        var sprite = obj?.GetComponent<SpriteDisplay>();
        if (sprite != null) sprite.Enabled = false;
    }

    public IEnumerator changeSkin()
    {
        yield return Wait.Seconds(0.5f);
        birdToThrow?.GetComponent<Bird>()?.ChangeSkin();
    }

    // ---- launch ----

    /// <summary>Gives <paramref name="ball"/> the launch velocity for a pull of <paramref name="distance"/>.</summary>
    public void CalcBallVelocity(SceneObject ball, Vector2 velocity, float distance)
    {
        var body = ball.GetComponent<Rigidbody>();
        if (body == null) return;
        if (_ballType == BallType.stone) body.Mass = StoneMass;
        body.Velocity = LaunchRules.LaunchVelocity(velocity, throwSpeed, distance);
    }

    /// <summary>The last shot's path, faint and dotted, while the next one is aimed.</summary>
    // The last shot's path as a row of faint dots, one per kept point, made once and reused.
    private void ShowLastShot(bool show)
    {
        show &= lastShot.Count > 1;
        if (lastShotDots == null || (!show && lastShotDotsOn == 0)) return;
        var points = lastShot.Points;
        int on = show ? Math.Min(points.Length, lastShotDots.Length) : 0;
        for (int i = 0; i < Math.Max(on, lastShotDotsOn); i++)
        {
            var dot = lastShotDots[i];
            if (dot.Enabled != i < on) dot.Enabled = i < on;
            if (i < on) dot.Owner.Position = points[i];
        }
        lastShotDotsOn = on;
    }

    private void MakeLastShotDots()
    {
        var holder = Scenes.Create("Last shot", Owner);
        var sprite = Engine.Resources.LoadSprite(LastShotDotSprite);
        lastShotDots = new SpriteDisplay[ShotTrace.MaxPoints];
        for (int i = 0; i < lastShotDots.Length; i++)
        {
            var dot = Scenes.Create("Dot", holder);
            dot.LocalScale = new Vector3(LastShotDotScale, LastShotDotScale, 1f);
            var display = dot.AddComponent<SpriteDisplay>();
            display.sprite = sprite;
            display.color = new Color(1f, 1f, 1f, LastShotAlpha);
            display.sortingLayer = SortingLayers.Foreground;
            display.Enabled = false;
            lastShotDots[i] = display;
        }
    }

    public void ThrowBird(float distance)
    {
        SpendCycledKind();
        lastShot.Clear();
        tracedBall = birdToThrow;
        Engine.Physics.IgnoreLayerCollision(MagicLayerA, MagicLayerB, false);
        ClearDots();
        Global.birdCount += 1;
        var ball = birdToThrow!;
        var v3 = slingShootMiddleVector - ball.Position;
        var v = new Vector2(v3.X, v3.Y);
        ball.GetComponent<Bird>()?.OnThrow();
        if (_ballType == BallType.splitballs) LaunchTwin(ball, v, distance);
        CalcBallVelocity(ball, v, distance);
        birdThrown?.Invoke();
        ribbonPullSoundPlayed = false;
        PlayLaunchParticles();
        if (_ballType == BallType.magic) Engine.Physics.IgnoreLayerCollision(MagicLayerA, MagicLayerB, true);
    }

    /// <summary>
    /// The split ball's twin: a fresh copy beside the ball that keeps its kinematic body, so it flies straight at the
    /// launch velocity, and never touches its twin.
    /// </summary>
    private void LaunchTwin(SceneObject ball, Vector2 velocity, float distance)
    {
        var twin = Scenes.Instantiate(ball, ball.Position, ball.Rotation);
        twin.Position += new Vector3(twin.Up * 0.1f, 0f);
        CalcBallVelocity(twin, velocity, distance);
        var own = ball.GetComponent<CircleCollider>();
        var other = twin.GetComponent<CircleCollider>();
        if (own != null && other != null) Engine.Physics.IgnoreCollision(own, other);
    }

    private void PlayLaunchParticles()
    {
        var holder = BirdAnimations.Instance;
        if (holder == null || holder.IsRemoved) return;
        particleObjects.Clear();
        CollectSubtree(holder.Owner, particleObjects);
        objs = particleObjects.ToArray();
        int ball = Scenes.FindFirst<GameManager>()?.currentBirdIndex ?? 0;
        if (ball >= 1 && ball <= LaunchParticleOffsets.Length)
            for (int i = 0; i < objs.Length; i++) objs[i].LocalPosition = LaunchParticleOffsets[ball - 1];
        holder.PlayAnimations();
    }

    private static void CollectSubtree(SceneObject root, List<SceneObject> into)
    {
        into.Add(root);
        for (int i = 0; i < root.ChildCount; i++) CollectSubtree(root.GetChild(i), into);
    }

    // ---- preview ----

    public void SetTrajectoryLineRendererActive(bool active)
    {
        if (trajectoryLineRenderer != null) trajectoryLineRenderer.Enabled = active;
    }

    public void DisplayTrajectoryLineRenderer(float distance)
    {
        if (birdToThrow == null) return;
        SetTrajectoryLineRendererActive(true);
        var ball = birdToThrow.Position2D;
        var m = new Vector2(slingShootMiddleVector.X, slingShootMiddleVector.Y);
        segVelocity = LaunchRules.LaunchVelocity(m - ball, throwSpeed, distance);
        var gravity = Engine.Physics.Gravity;
        float step = Engine.Physics.FixedStep * _interval;
        previewPoints[0] = ball;
        for (int i = 1; i < previewPoints.Length; i++) previewPoints[i] = LaunchRules.PointOnArc(ball, segVelocity, gravity, i * step);
        if (oldLine) DrawPreviewLine();
        else CreateDotsLine(previewPoints);
        // The texture repeats once per 4 m of horizontal reach.
        if (trajectoryLineRenderer != null)
            trajectoryLineRenderer.textureScale = new Vector2(MathF.Abs(previewPoints[0].X - previewPoints[^1].X) * 0.25f, 1f);
    }

    private void DrawPreviewLine()
    {
        if (trajectoryLineRenderer == null) return;
        for (int i = 0; i < previewPoints.Length; i++) previewVertices[i] = new Vector3(previewPoints[i], 0f);
        trajectoryLineRenderer.SetPositions(previewVertices);
    }

    public void CreateDotsLine(Vector2[] points)
    {
        if (!created)
        {
            if (spots.Length == 0)
            {
                if (_dot == null) return;
                spots = new SceneObject[points.Length];
                for (int i = 0; i < spots.Length; i++)
                {
                    spots[i] = Scenes.Instantiate(_dot);
                    // The far dots of the long preview keep the size the 25th dot shrank to.
                    float s = MathF.Max(SmallestDotScale, 0.3f - i * scaleDecreaseRate);
                    spots[i].LocalScale = new Vector3(s, s, 1f);
                }
            }
            for (int i = 1; i < spots.Length; i++) spots[i].SetActive(true);
            created = true;
            spots[0].SetActive(false); // it would cover the ball
        }
        for (int i = 0; i < spots.Length && i < points.Length; i++) spots[i].Position = new Vector3(points[i], 0f);
    }

    /// <summary>Hides the dots; the next pull shows the same ones again, so aiming makes no objects.</summary>
    public void ClearDots()
    {
        if (oldLine) return;
        for (int i = 0; i < spots.Length; i++) spots[i].SetActive(false);
        created = false;
    }

    /// <summary>The launcher's statics of one run.</summary>
    internal sealed class Fields
    {
        public changeBallSkin? _changeSkinEvent;
    }
}
