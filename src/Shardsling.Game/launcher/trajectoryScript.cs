/*
 * Turns a pointer drag into a ballistic shot, with a row of dots previewing the flight.
 * OnFirstFrame looks up the scene objects and parks the ball. OnFrame then polls the pointer: a
 * press records the start point, a hold runs Drag, which recomputes shotForce and places the dots,
 * and a release starts ReleaseBall, which applies shotForce after a delay. The active state of
 * trajectoryDots doubles as the armed flag, tested both on release and after the delay.
 * Separately, collided and uncollided mask single dots through their sprites.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Shardsling.Platform.Animation;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Timing;

namespace Shardsling.Game;

/// <summary>
/// A stand-alone flick shot, on a ball: press anywhere, drag back, see the dotted path, let go and the ball is flicked
/// 5/12 s later with a velocity proportional to the drag (pulling back shoots forward). Independent of the sling,
/// the level state and the ball counts; it finds its dots, their holder and the hint gesture by name.
/// </summary>
public sealed class trajectoryScript : Component
{
    public const int MaxDots = 40;
    public const float DeadDrag = 0.6f;
    /// <summary>
    /// Compared with the squared length, so the limit is a speed of about 0.092 m/s; StuckSpeed is
    /// compared with the plain length.
    /// </summary>
    public const float IdleSquaredSpeed = 0.0085f;
    public const float ReleaseDelay = 0.41666666f;
    public const float StuckSeconds = 5f;
    public const float StuckSpeed = 0.1f;

    public Sprite? dotSprite;
    public bool changeSpriteAfterStart;
    public float initialDotSize = 1f;
    public int numberOfDots = 20;

    /// <summary>Physics steps between two dots.</summary>
    public float dotSeparation = 3f;

    /// <summary>Physics steps before the first dot.</summary>
    public float dotShift = 1f;

    public float idleTime = 7f;
    public float idleTimer = 7f;

    /// <summary>Launch velocity (m/s) per metre of drag, per axis.</summary>
    public float shootingPowerX = 6f;
    public float shootingPowerY = 6f;

    public bool usingHelpGesture;
    public bool explodeEnabled;
    public bool grabWhileMoving;
    public bool NeedMask;

    public SceneObject? trajectoryDots;
    public SceneObject?[] dots = new SceneObject?[MaxDots];
    public SceneObject? ball;
    public Rigidbody? ballRB;
    public SceneObject? helpGesture;
    public SceneObject? ballClick;

    public Vector3 ballPos;
    public Vector3 firstTouchPos;
    public Vector3 fingerPos;
    public Vector3 ballFingerDiff;
    public Vector2 shotForce;
    public float x1;
    public float y1;
    public bool ballIsClicked;
    public bool ballIsClicked2;
    public bool ballReleased;
    public float timeSpend;
    public bool isDestroyed;
    public bool hitSide;

    private Camera? mainCamera;
    private Animator? gestureAnimator;

    private bool DotsShown => trajectoryDots != null && trajectoryDots.ActiveSelf;

    protected override void OnFirstFrame()
    {
        ball = Owner;
        ballClick = Scenes.Find("Ball Click Area");
        trajectoryDots = Scenes.Find("Trajectory Dots");
        if (usingHelpGesture)
        {
            helpGesture = Scenes.Find("Help Gesture");
            gestureAnimator = helpGesture?.GetComponent<Animator>();
        }
        ballRB = GetComponent<Rigidbody>();
        mainCamera = Camera.Main(Engine);

        if (trajectoryDots != null)
        {
            var scale = trajectoryDots.LocalScale;
            trajectoryDots.LocalScale = new Vector3(initialDotSize, initialDotSize, scale.Z);
        }
        for (int k = 0; k < MaxDots; k++)
        {
            dots[k] = Scenes.Find(DotName(k));
            if (dotSprite != null) SetDotSprite(dots[k]);
        }
        for (int k = numberOfDots; k < MaxDots; k++) Scenes.Find(DotName(k))?.SetActive(false);

        trajectoryDots?.SetActive(false);
        // A kinematic body ignores gravity, so the ball hangs in place until ReleaseBall makes it
        // dynamic.
        if (ballRB != null)
        {
            ballRB.bodyType = BodyKind.Kinematic;
            ballRB.Velocity = Vector2.Zero;
        }
        ballIsClicked = true;
        ballReleased = false;
    }

    protected override void OnFrame()
    {
        // The field is public and may be raised at run time, while the loops index dots, which
        // holds MaxDots entries.
        numberOfDots = Math.Min(numberOfDots, MaxDots);
        if (usingHelpGesture && helpGesture != null) helpGesture.Position = ballPos;

        // Snapping a near-still ball to exactly zero matters further down, where a drag needs a
        // velocity equal to zero unless grabWhileMoving is set. A faster ball loses its dots,
        // which also disarms a release.
        if (ballRB != null && ballRB.Velocity.LengthSquared() <= IdleSquaredSpeed)
        {
            ballRB.Velocity = Vector2.Zero;
            idleTimer -= Time.DeltaTime;
        }
        else trajectoryDots?.SetActive(false);

        if (usingHelpGesture && idleTimer <= 0f) gestureAnimator?.SetBool("Inactive", true);

        ballPos = Owner.Position;
        if (changeSpriteAfterStart && dotSprite != null)
            for (int i = 0; i < numberOfDots; i++) SetDotSprite(dots[i]);

        if (Input.PointerPressed) firstTouchPos = PointerWorld();
        if (Input.PointerHeld && ballIsClicked && ballRB != null && (ballRB.Velocity == Vector2.Zero || grabWhileMoving)) Drag();
        if (Input.PointerReleased && DotsShown) StartRoutine(ReleaseBall());

        // timeSpend counts from the release whatever the speed, so a ball that first slows down
        // after 7 s is reported at once, then about every 5 s while it stays slow.
        if (ballReleased && ballRB != null)
        {
            timeSpend += Time.DeltaTime;
            float speed = ballRB.Velocity.Length();
            if (timeSpend > StuckSeconds && speed < StuckSpeed)
            {
                if (Log.IsOn) Log.Info("Stuck somewhere respawn now" + speed.ToString(CultureInfo.InvariantCulture));
                timeSpend = 0f;
            }
        }
    }

    private void Drag()
    {
        ballIsClicked2 = true;
        if (usingHelpGesture)
        {
            idleTimer = idleTime;
            gestureAnimator?.SetBool("Inactive", false);
        }
        var p = PointerWorld();
        fingerPos = new Vector3(p.X, p.Y, 0f);
        if (grabWhileMoving)
        {
            ballRB!.Velocity = Vector2.Zero;
            ballRB.bodyType = BodyKind.Kinematic;
        }
        // Start minus finger makes the shot oppose the pull: pressing at (0, 0) and dragging to
        // (-1, -0.5) gives (1, 0.5), so at power 6 the launch velocity is (6, 3) m/s.
        ballFingerDiff = firstTouchPos - fingerPos;
        shotForce = new Vector2(ballFingerDiff.X * shootingPowerX, ballFingerDiff.Y * shootingPowerY);
        // Moving back inside the dead zone hides the dots again, so letting go there starts no
        // shot.
        trajectoryDots?.SetActive(new Vector2(ballFingerDiff.X, ballFingerDiff.Y).Length() > DeadDrag);

        float h = Time.FixedDeltaTime;
        float gravity = Engine.Physics.Gravity.Y;
        for (int i = 0; i < numberOfDots; i++)
        {
            var dot = dots[i];
            if (dot == null) continue;
            // Counts physics steps: with separation 3 and shift 1, dots 0, 1 and 19 stand at steps
            // 1, 4 and 58.
            float s = i * dotSeparation + dotShift;
            // Start point plus v*t, and for y also half g*t*t, with t = h * s. For launch velocity
            // (6, 3), gravity -9.81 and h = 0.02, step 4 is t = 0.08: the dot lies 0.48 to the
            // side and about 0.21 up.
            x1 = ballPos.X + shotForce.X * h * s;
            y1 = ballPos.Y + shotForce.Y * h * s + s * (gravity * 0.5f * h * h * s);
            dot.Position = new Vector3(x1, y1, dot.Position.Z);
        }
    }

    public IEnumerator ReleaseBall()
    {
        yield return Wait.Seconds(ReleaseDelay);
        ballIsClicked2 = false;
        ballReleased = true;
        // shotForce is read only now, so the latest Drag decides the shot; if the dots were hidden
        // during the wait, the ball gets no velocity.
        if (DotsShown)
        {
            if (explodeEnabled) StartRoutine(explode());
            trajectoryDots!.SetActive(false);
            if (ballRB != null)
            {
                ballRB.Velocity = shotForce;
                if (ballRB.bodyType == BodyKind.Kinematic) ballRB.bodyType = BodyKind.Dynamic;
            }
        }
        yield return Wait.Seconds(0.15f);
        yield return Wait.Seconds(0.5f);
    }

    /// <summary>Waits the flight time of the last dot, then only writes a log line.</summary>
    public IEnumerator explode()
    {
        // dotShift is left out: 20 dots at separation 3 make 57 steps, or 1.14 s at a 0.02 s step.
        yield return Wait.Seconds(Time.FixedDeltaTime * dotSeparation * (numberOfDots - 1));
        Log.Info("exploded");
    }

    protected override void OnContact(Contact contact)
    {
        if (isDestroyed) return;
        if (Log.IsOn) Log.Info("hits " + (contact.OtherCollider?.Name ?? contact.Other.Name));
        if (contact.Other.Tag == LevelTags.FlickSide) hitSide = true;
    }

    /// <summary>With <see cref="NeedMask"/>, hides the dots after <paramref name="dot"/> (they lie behind a collision).</summary>
    public void collided(SceneObject dot)
    {
        if (!NeedMask) return;
        int index = DotIndex(dot);
        if (index < 0) return;
        // The touching dot itself stays visible, so dot 0 is never hidden here. Only sprites are
        // switched; the objects stay active.
        for (int i = index + 1; i < numberOfDots; i++) SetDotShown(i, false);
    }

    /// <summary>Shows dots <paramref name="dot"/> down to 1 again, unless an earlier dot is still hidden.</summary>
    public void uncollided(SceneObject dot)
    {
        int index = DotIndex(dot);
        if (index < 0) return;
        // With dot 3 hidden, a call for dot 5 changes nothing, as the path is still blocked
        // earlier. Dot 0 is left out because collided cannot hide it.
        for (int i = 1; i < index; i++)
            if (!DotShown(i)) return;
        if (DotShown(index)) return;
        for (int i = index; i >= 1; i--) SetDotShown(i, true);
    }

    public void HideBallSkin(bool hide) { }

    private static string DotName(int k) => "Dot (" + k.ToString(CultureInfo.InvariantCulture) + ")";

    private int DotIndex(SceneObject dot)
    {
        for (int i = 0; i < MaxDots; i++)
            if (dots[i] == dot) return i;
        return -1;
    }

    /// <summary>
    /// A missing dot, or one without a sprite display, counts as hidden, so from dot 1 up it keeps
    /// uncollided from showing later ones.
    /// </summary>
    private bool DotShown(int i) => dots[i]?.GetComponent<SpriteDisplay>() is { Enabled: true };

    private void SetDotShown(int i, bool shown)
    {
        var sprite = dots[i]?.GetComponent<SpriteDisplay>();
        if (sprite != null) sprite.Enabled = shown;
    }

    private void SetDotSprite(SceneObject? dot)
    {
        var sprite = dot?.GetComponent<SpriteDisplay>();
        if (sprite != null) sprite.sprite = dotSprite;
    }

    /// <summary>
    /// Without a main camera each point is zero, so every drag has length zero and no shot can
    /// start.
    /// </summary>
    private Vector3 PointerWorld() => mainCamera != null ? mainCamera.ScreenToWorld(Input.PointerPosition) : Vector3.Zero;
}
