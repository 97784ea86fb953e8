using System.Numerics;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// A ball: its look, its flight state, the flames it shows while flying fast to the right, the magic trail, and what
/// its contacts do to bottles and bricks. What a contact does depends on the launcher's ball kind at that moment,
/// so a special ball stops being special once the level controller resets the kind after the shot.
/// The ball object carries a <see cref="SpriteDisplay"/>, a <see cref="CircleCollider"/>, a <see cref="Rigidbody"/>,
/// a <see cref="TrailDisplay"/>, the tag "Bird", and optionally a child "magicTrail" with a second trail.
/// </summary>
public sealed partial class Bird : Component
{
    /// <summary>Contacts outside this x range (metres) only put the flames out.</summary>
    public const float ContactRowsMinX = -14f;
    public const float ContactRowsMaxX = 25f;

    /// <summary>Flames show once the ball is this far right of where it started, flying mostly rightwards.</summary>
    private const float FlameDistance = 8f;
    private const float FlameDirectionX = 0.7f;

    private const float RemoveDelay = 0.5f;
    private const float BlastLifetime = 2f;

    public BirdState birdState { get; set; }

    public Sprite[] BallsSkins = Array.Empty<Sprite>();

    internal TrailDisplay? lineRenderer;
    internal Rigidbody? myBody;
    internal CircleCollider? myCollider;
    internal float orthoOrg;
    internal float orthoCurr;
    internal bool isfire;
    internal Vector3 posOrg;
    internal Vector3 birdPos;
    internal SceneObject? gob;
    internal ParticleEmitter? fire;
    internal TrailDisplay? magicTrail;
    internal bool isBlasted;

    private Camera? mainCamera;
    private SlingShot? launcher;

    protected override void OnCreate()
    {
        InitializeVariables();
        var flames = Engine.Resources.LoadTemplate("Flames");
        if (flames != null)
        {
            gob = Scenes.Instantiate(flames, Owner);
            gob.SetActive(false);
            gob.LocalPosition = Vector3.Zero;
            gob.LocalScale = Vector3.One;
            fire = gob.GetComponentInChildren<ParticleEmitter>(includeInactive: true);
            if (fire != null) fire.emitting = false;
        }
        magicTrail = Owner.FindChild("magicTrail")?.GetComponent<TrailDisplay>();
        if (magicTrail != null) magicTrail.Enabled = false;
    }

    protected override void OnFirstFrame()
    {
        int selected = Prefs.GetInt(PreferenceKeys.BallSelected, 0);
        var sprite = GetComponent<SpriteDisplay>();
        if (sprite != null && selected >= 0 && selected < BallsSkins.Length) sprite.sprite = BallsSkins[selected];
        isfire = true;
        gob?.SetActive(true);
        if (fire != null) fire.emitting = true;
        mainCamera = Camera.Main(Engine);
        if (mainCamera != null)
        {
            orthoOrg = orthoCurr = mainCamera.orthographicSize;
            var viewport = mainCamera.WorldToViewport(Owner.Position);
            posOrg = new Vector3(viewport, 0f);
        }
        birdPos = myBody != null ? new Vector3(myBody.Owner.Position2D, 0f) : Owner.Position;
    }

    protected override void OnFrame()
    {
        if (mainCamera != null && !mainCamera.IsRemoved && mainCamera.orthographicSize != orthoCurr)
        {
            orthoCurr = mainCamera.orthographicSize;
            // Balls waiting in the group keep their place on the screen while the camera zooms.
            if (birdState == BirdState.BeforeThrown) Owner.Position = mainCamera.ViewportToWorld(new Vector2(posOrg.X, posOrg.Y));
        }
        if (isfire && fire != null && myBody != null)
        {
            var v = myBody.Velocity;
            float directionX = v == Vector2.Zero ? 0f : Vector2.Normalize(v).X;
            fire.emitting = directionX > FlameDirectionX && Owner.Position.X > birdPos.X + FlameDistance;
        }
    }

    private SlingShot? Launcher
    {
        get
        {
            if (launcher == null || launcher.IsRemoved) launcher = Scenes.FindFirst<SlingShot>();
            return launcher;
        }
    }

    /// <summary>The launcher's ball kind now (normal when the scene has no launcher).</summary>
    private SlingShot.BallType Kind => Launcher?._ballType ?? SlingShot.BallType.normal;

    protected override void OnContact(Contact contact)
    {
        isfire = false;
        if (fire != null) fire.emitting = false;
        gob?.SetActive(false);

        float x = Owner.Position.X;
        if (x > ContactRowsMinX && x < ContactRowsMaxX)
        {
            var other = contact.Other;
            var kind = Kind;
            TouchDevice(contact);
            if (other.Tag == LevelTags.Bottle)
            {
                if (contact.PointCount > 0) BlastEffect(contact.Point0);
                if (kind == SlingShot.BallType.stone) HideAndRemove(other);
            }
            if (other.Tag == LevelTags.Shield) other.GetComponentInParent<sheild>()?.PlayAnimation();
            if (other.Tag == LevelTags.Brick)
            {
                if (contact.PointCount > 0) BlastEffect(contact.Point0);
                if (Log.IsOn) Log.Info(" hits brick " + kind);
                if (kind == SlingShot.BallType.stone)
                {
                    var body = other.GetComponent<Rigidbody>();
                    if (body != null) body.bodyType = BodyKind.Dynamic;
                    HideAndRemove(other);
                }
            }
        }
        BallSwitchRows.Hit(contact.Other);
    }

    private static void HideAndRemove(SceneObject target)
    {
        var sprite = target.GetComponent<SpriteDisplay>();
        if (sprite != null) sprite.Enabled = false;
        target.Remove(RemoveDelay);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Log.IsOn) Log.Info(" triggers to  " + other.Owner.Tag);
        if (other.Owner.Tag == LevelTags.Key) CollectKey(other);
        if (other.Owner.Tag == LevelTags.Brick && Kind == SlingShot.BallType.magic)
        {
            if (magicTrail != null) magicTrail.Enabled = true;
            gob?.SetActive(false);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Log.IsOn) Log.Info(" trigger exits " + other.Owner.Tag);
        if (other.Owner.Tag == LevelTags.Brick && Kind == SlingShot.BallType.magic)
        {
            if (magicTrail != null)
            {
                // The trail shows in the first brick area only.
                magicTrail.time = 0f;
                magicTrail.Enabled = false;
            }
            gob?.SetActive(true);
        }
    }

    public void InitializeVariables()
    {
        lineRenderer = GetComponent<TrailDisplay>();
        myBody = GetComponent<Rigidbody>();
        myCollider = GetComponent<CircleCollider>();
        if (lineRenderer != null)
        {
            lineRenderer.Enabled = false;
            lineRenderer.sortingLayer = SortingLayers.Foreground;
        }
        if (myBody != null) myBody.bodyType = BodyKind.Kinematic;
        if (myCollider != null) myCollider.radius = Global.BirdColliderRadiusBig;
        birdState = BirdState.BeforeThrown;
    }

    public void OnThrow()
    {
        if (!Engine.Sound.Muted) SoundsHandler.Instance?.PlaySource2Clip(5, 0.2f);
        if (lineRenderer != null) lineRenderer.Enabled = true;
        if (myBody != null) myBody.bodyType = BodyKind.Dynamic;
        if (myCollider != null) myCollider.radius = Global.BirdColliderRadiusNormal;
        birdState = BirdState.Thrown;
    }

    public void ChangeSkin()
    {
        var sprite = GetComponent<SpriteDisplay>();
        var sling = Launcher;
        if (sprite != null && sling != null) sprite.sprite = sling.SkinOf(sling._ballType);
    }

    /// <summary>Shows the launcher's blast at the first bottle or brick a bomb ball touches; a ball blasts once.</summary>
    public void BlastEffect(Vector2 position)
    {
        if (isBlasted) return;
        Log.Info("Blast effect");
        var template = Launcher?.blastEffect;
        if (Kind == SlingShot.BallType.bomb && template != null)
            Scenes.Instantiate(template, new Vector3(position, 0f), 0f).Remove(BlastLifetime);
        isBlasted = true;
    }

    public void AddSkinEvent() => SlingShot._changeSkinEvent += ChangeSkin;
}
