/*
 * Builds the demo screen in code as a list of root objects: a camera, a world of sprites, lines,
 * particles and text, and a canvas of widgets. Build calls one method for each root and returns
 * them for the caller to place in a scene; extra sprites and lines form a fourth root, while extra
 * labels join the canvas. The helpers Sprite, Fragment and Node create a child object, attach it
 * to its parent and set up its component. Get fetches the art and fails on a missing picture. The
 * public constants are used to build the probes, so a test that reads them looks where they really
 * are.
 */
using System.Numerics;
using Shardsling.Game;
using Shardsling.Platform.Content;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Text;
using Shardsling.Platform.UI;

namespace Shardsling.Desktop.Demo;

/// <summary>
/// "Demo": every renderer and widget kind on one screen, with the game's art, and one label per language of
/// the built-in translations. Window tests read its fixed probes: a magenta square in the world, a cyan
/// quarter-filled radial picture in the top-right corner.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// Public beside the probe's position because a reader needs the camera's size to turn a world
    /// position into a pixel.
    /// </summary>
    public const float CameraSize = 5f;

    /// <summary>Centre of a 1 m magenta square in the world (drawn on top of everything else in the world).</summary>
    public static readonly Vector2 ProbeWorld = new(-6f, 2.5f);

    public static readonly Color ProbeColor = new(1f, 0f, 1f);

    /// <summary>The radial probe: a square of this many canvas units, its centre this far from the top-right corner.</summary>
    public const float RadialSize = 120f;

    /// <summary>
    /// Both values are negative because the anchor is the top-right corner and the offset leads
    /// left and down. With RadialSize 120 the square covers 20 to 140 units from each of the two
    /// edges.
    /// </summary>
    public static readonly Vector2 RadialFromTopRight = new(-80f, -80f);

    public static readonly Color RadialColor = new(0f, 1f, 1f);

    /// <summary>
    /// A quarter is filled, so the other three quarters of the square show what lies behind it. A
    /// reader can thus tell a partial fill from a full one.
    /// </summary>
    public const float RadialFill = 0.25f;

    /// <summary>How-to-play titles, one per language the built-in translations know (language code, text).</summary>
    public static readonly (string Code, string Text)[] LanguageSamples =
    {
        ("en", "How to Play "), ("fr", "Comment jouer"), ("ar", "كيف ألعب"), ("nl", "Hoe te spelen"),
        ("de", "Spielanleitung"), ("it", "Come giocare"), ("ja", "遊び方"), ("pl", "Jak grać"),
        ("pt", "Como jogar"), ("ru", "Как играть"), ("es", "Cómo jugar"), ("tr", "Seviye Temizlendi"),
        ("zh", "怎么玩"), ("vi", "Cách chơi"),
    };

    /// <summary>The demo plus extra sprites, lines and labels (the drawing benchmark's load).</summary>
    public static IReadOnlyList<SceneObject> Build(ResourceLibrary sprites, int extraSprites, int extraLines, int extraLabels)
    {
        var roots = new List<SceneObject> { Camera(), World(sprites), Ui(sprites, extraLabels) };
        // With no extra sprites and lines the demo has just its three roots. Extra labels do not
        // count here, as Ui adds them to the canvas.
        if (extraSprites + extraLines > 0) roots.Add(Load(sprites, extraSprites, extraLines));
        return roots;
    }

    /// <summary>
    /// A missing picture stops the build with its name and the folder searched, instead of leaving
    /// a gap that a test or a benchmark would not notice.
    /// </summary>
    private static Sprite Get(ResourceLibrary sprites, string name) =>
        sprites.LoadSprite(name) ?? throw new InvalidOperationException($"The demo needs the sprite '{name}' in {sprites.Root}.");

    private static SceneObject Camera()
    {
        var camera = new SceneObject("Main Camera") { Tag = LevelTags.MainCamera };
        camera.AddComponent<Camera>().orthographicSize = CameraSize;
        return camera;
    }

    private static SceneObject World(ResourceLibrary sprites)
    {
        var world = new SceneObject("World");
        var sky = Sprite(world, "Sky", Get(sprites, "bg/meadow-sky"), new Vector2(0f, 0f), SortingLayers.Background, -10);
        // Stretches one picture over the whole background. Its order of -10 keeps it behind the
        // hills at 0 and the sun at 1 in the same layer.
        sky.LocalScale = new Vector3(60f, 30f, 1f);
        Sprite(world, "Hills", Get(sprites, "bg/meadow-far"), new Vector2(0f, -3.2f), SortingLayers.Background, 0);
        var sun = Sprite(world, "Sun", Get(sprites, "bg/sun"), new Vector2(5.5f, 3.2f), SortingLayers.Background, 1);
        sun.GetComponent<SpriteDisplay>()!.color = new Color(1f, 1f, 1f, 0.9f);

        var ground = Sprite(world, "Ground", Get(sprites, "bg/meadow-ground"), new Vector2(0f, -3.6f), SortingLayers.Default, 0);
        var groundDisplay = ground.GetComponent<SpriteDisplay>()!;
        groundDisplay.drawMode = SpriteDrawMode.Tiled;
        // The tiled area is 40 wide but exactly one picture high, so the ground repeats sideways
        // only.
        groundDisplay.size = new Vector2(40f, Get(sprites, "bg/meadow-ground").Size.Y);

        // A small structure: planks, blocks and bottles, one flipped and one tilted.
        Sprite(world, "Plank", Get(sprites, "wood-plank"), new Vector2(1.5f, -2.2f), SortingLayers.Default, 1);
        // The pillars stand at 0.7 and 2.3, each 0.8 from the plank's middle at 1.5. Their order 0
        // puts them behind the plank at 1, and the bottles at 2 come in front of it.
        Sprite(world, "Pillar L", Get(sprites, "wood-pillar"), new Vector2(0.7f, -2.9f), SortingLayers.Default, 0).LocalScale = new Vector3(1f, 0.8f, 1f);
        Sprite(world, "Pillar R", Get(sprites, "wood-pillar"), new Vector2(2.3f, -2.9f), SortingLayers.Default, 0).LocalScale = new Vector3(1f, 0.8f, 1f);
        Sprite(world, "Bottle 1", Get(sprites, "bottle-green"), new Vector2(1.0f, -1.65f), SortingLayers.Default, 2);
        Sprite(world, "Bottle 2", Get(sprites, "bottle-round-red"), new Vector2(1.6f, -1.75f), SortingLayers.Default, 2).GetComponent<SpriteDisplay>()!.flipX = true;
        Sprite(world, "Bottle 3", Get(sprites, "bottle-tall-blue"), new Vector2(2.2f, -1.6f), SortingLayers.Default, 2).LocalRotation = -12f;
        Sprite(world, "Stone", Get(sprites, "stone-block"), new Vector2(3.5f, -2.7f), SortingLayers.Default, 1);

        // Slingshot with a band that repeats its picture along its length.
        var sling = new SceneObject("Sling") { LocalPosition = new Vector3(-4.5f, -3.6f, 0f) };
        // With keepWorldPlacement false the position already set is taken as relative to the new
        // parent. The sling's parts rely on this: the ball at (-0.7, 1.1) ends up at (-5.2, -2.5)
        // in the world.
        sling.SetParent(world, keepWorldPlacement: false);
        // The orders 3 to 6 make up the sling from back to front: back arm, band, ball, front arm.
        // Changing one of them can put the ball outside the band or in front of both arms.
        Sprite(sling, "Back arm", Get(sprites, "sling/back-arm"), Vector2.Zero, SortingLayers.Default, 3);
        Sprite(sling, "Front arm", Get(sprites, "sling/front-arm"), Vector2.Zero, SortingLayers.Default, 6);
        Sprite(sling, "Ball", Get(sprites, "ball-normal"), new Vector2(-0.7f, 1.1f), SortingLayers.Default, 5);
        var band = new SceneObject("Band");
        band.SetParent(sling, keepWorldPlacement: false);
        var line = band.AddComponent<LineDisplay>();
        // The points below are relative to the sling. Read as world positions they would put the
        // band near the world's origin, away from the arms.
        line.useWorldSpace = false;
        // The band runs from one arm to the other by way of a point behind the ball: x is -0.75
        // there, against -0.7 for the ball's middle.
        line.SetPositions(new[] { new Vector3(0.203f, 1.328f, 0f), new Vector3(-0.75f, 1.1f, 0f), new Vector3(-0.203f, 1.328f, 0f) });
        line.sprite = Get(sprites, "sling/band");
        line.startWidth = line.endWidth = 0.11f;
        line.sortingOrder = 4;

        // A plain coloured curve (the aiming preview's kind of line), tapering.
        var curve = new SceneObject("Curve");
        curve.SetParent(world, keepWorldPlacement: false);
        var preview = curve.AddComponent<LineDisplay>();
        var points = new Vector3[12];
        // Samples a throw with starting velocity (6, 7) under a gravity of 9.8, whose half is the
        // 4.9 below. Twelve steps of 0.12 take t from 0 to 1.32, so the curve starts at (-4.5,
        // -1.8), peaks near y = 0.7 and ends at about (3.42, -1.1).
        for (int i = 0; i < points.Length; i++)
        {
            float t = i * 0.12f;
            points[i] = new Vector3(-4.5f + t * 6f, -1.8f + t * 7f - 4.9f * t * t, 0f);
        }
        preview.SetPositions(points);
        preview.startWidth = 0.12f;
        preview.endWidth = 0.02f;
        preview.color = new Color(1f, 1f, 1f, 0.9f);
        // The end colour differs in tint and in opacity, so the curve shows a colour gradient and
        // a fade along with its taper.
        preview.endColor = new Color(1f, 0.9f, 0.3f, 0.3f);
        preview.sortingLayer = SortingLayers.Foreground;

        // A ball circling with a trail behind it.
        var orbiter = Sprite(world, "Orbiter", Get(sprites, "ball-magic"), new Vector2(-1.5f, 1.5f), SortingLayers.Foreground, 2);
        var orbit = orbiter.AddComponent<DemoOrbit>();
        // DemoOrbit sets the position anew in each frame, so the place given to the sprite above
        // only holds until the first one. From then on the ball circles this centre, between 0.3
        // and 2.1 in height.
        orbit.centre = new Vector2(-1.5f, 1.2f);
        orbit.radius = 0.9f;
        var trail = orbiter.AddComponent<TrailDisplay>();
        // At DemoOrbit's default of 120 degrees per second, 0.6 s of trail covers 72 degrees of
        // the circle. A much longer time would let the trail close into a ring.
        trail.time = 0.6f;
        trail.startWidth = 0.35f;
        trail.color = new Color(0.7f, 0.4f, 1f, 0.8f);
        // Same colour with zero opacity, so the tail fades out without changing its tint.
        trail.endColor = new Color(0.7f, 0.4f, 1f, 0f);
        trail.sortingLayer = SortingLayers.Foreground;
        // One below the orbiter's order of 2 in the same layer, which keeps the trail behind the
        // ball.
        trail.sortingOrder = 1;

        // Sparkles rising from the structure.
        var sparkles = new SceneObject("Sparkles") { LocalPosition = new Vector3(1.6f, -1.2f, 0f) };
        sparkles.SetParent(world, keepWorldPlacement: false);
        var emitter = sparkles.AddComponent<ParticleEmitter>();
        emitter.sprite = Get(sprites, "fx/sparkle");
        // With a lifetime of 1.4 s, 18 sparkles a second make about 25 alive at once.
        emitter.rate = 18f;
        emitter.lifetime = 1.4f;
        emitter.speed = 1.6f;
        emitter.spreadDegrees = 70f;
        emitter.size = 0.3f;
        emitter.endSize = 0.05f;
        emitter.startColor = new Color(1f, 0.95f, 0.5f);
        emitter.endColor = new Color(1f, 0.5f, 0.2f, 0f);
        // Pulls against the starting speed of 1.6: a sparkle sent straight up stops after about
        // 1.07 s and sinks slightly before its 1.4 s are over.
        emitter.gravity = new Vector2(0f, -1.5f);
        emitter.sortingLayer = SortingLayers.Foreground;
        emitter.playOnAwake = true;

        // Fragments of a glass block, as the fracture effect leaves them.
        var glass = Get(sprites, "glass-block");
        // Half the size gives the block's corners as offsets from its middle, so the fragments
        // keep the picture's scale whatever its size.
        var half = glass.Size * 0.5f;
        // The lower-left half of the block, cut along the diagonal. Each texture coordinate
        // belongs to the point at the same index: the bottom-left corner goes with (0, 0), the
        // bottom-right with (1, 0) and the top-left with (0, 1).
        Fragment(world, glass, new Vector2(-2.6f, -3.0f), 8f, new[] { new Vector2(-half.X, -half.Y), new Vector2(half.X, -half.Y), new Vector2(-half.X, half.Y) },
            new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 1f) });
        // The upper-right half, which shares the diagonal's two corners with the first. Its own
        // position and tilt make the pieces look broken apart.
        Fragment(world, glass, new Vector2(-2.1f, -2.8f), -15f, new[] { new Vector2(half.X, -half.Y), new Vector2(half.X, half.Y), new Vector2(-half.X, half.Y) },
            new[] { new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f) });

        var caption = new SceneObject("Caption") { LocalPosition = new Vector3(1.5f, 0.6f, 0f) };
        caption.SetParent(world, keepWorldPlacement: false);
        var text = caption.AddComponent<SceneText>();
        text.text = "Topple them all!";
        text.fontSize = 40;
        text.characterSize = 0.014f;
        text.color = new Color(0.17f, 0.11f, 0.24f);
        text.sortingLayer = SortingLayers.Foreground;
        // Far above the orders 1 and 2 used by the trail and the orbiter in this layer, so the
        // caption stays readable where they meet.
        text.sortingOrder = 50;

        var probe = new SceneObject("Probe") { LocalPosition = new Vector3(ProbeWorld, 0f) };
        probe.SetParent(world, keepWorldPlacement: false);
        var probeDisplay = probe.AddComponent<SpriteDisplay>();
        // 100 pixels at 100 pixels per unit give the 1 m square that ProbeWorld promises. The full
        // type name is needed because Sprite alone means the helper method here.
        probeDisplay.sprite = Shardsling.Platform.Rendering.Sprite.Blank("probe", 100, 100, 100f);
        probeDisplay.color = ProbeColor;
        // A world object in the UI layer: this lifts it over the Foreground layer, where the
        // curve, the trail, the sparkles and the caption are drawn.
        probeDisplay.sortingLayer = SortingLayers.UI;
        return world;
    }

    /// <summary>
    /// Adds a child with one sprite and returns it, so that a caller can go on to scale, turn or
    /// flip it. The position is relative to the parent, and the order ranks the sprite within its
    /// layer.
    /// </summary>
    private static SceneObject Sprite(SceneObject parent, string name, Sprite sprite, Vector2 at, string layer, int order)
    {
        var o = new SceneObject(name) { LocalPosition = new Vector3(at, 0f) };
        o.SetParent(parent, keepWorldPlacement: false);
        var d = o.AddComponent<SpriteDisplay>();
        d.sprite = sprite;
        d.sortingLayer = layer;
        d.sortingOrder = order;
        return o;
    }

    /// <summary>
    /// Points and uvs run in parallel and must have the same length and order. Points are in the
    /// fragment's own space, so the tilt turns the piece about its local origin.
    /// </summary>
    private static void Fragment(SceneObject parent, Sprite sprite, Vector2 at, float degrees, Vector2[] points, Vector2[] uvs)
    {
        var o = new SceneObject("Fragment") { LocalPosition = new Vector3(at, 0f), LocalRotation = degrees };
        o.SetParent(parent, keepWorldPlacement: false);
        var p = o.AddComponent<PolygonDisplay>();
        p.sprite = sprite;
        p.points = points;
        p.uvs = uvs;
        p.sortingOrder = 2;
    }

    /// <summary>
    /// Builds the canvas. Positions are offsets from an anchor on the parent, where (0, 0) is the
    /// bottom left and (1, 1) the top right, so widgets keep to their edge or corner when the
    /// window changes shape.
    /// </summary>
    private static SceneObject Ui(ResourceLibrary sprites, int extraLabels)
    {
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>();

        // Anchored to the middle of the top edge: with its centre 50 below and a height of 80, the
        // title covers 10 to 90 units under the edge.
        var title = Node(canvasObject, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(640f, 80f));
        var titleLabel = title.AddComponent<Label>();
        titleLabel.text = "Shardsling";
        titleLabel.fontSize = 60;
        titleLabel.color = Color.FromHex("#FFF3D6");

        // Coin counter, nine-sliced.
        var counter = Node(canvasObject, "Coins", new Vector2(0f, 1f), new Vector2(150f, -50f), new Vector2(240f, 64f));
        counter.AddComponent<Picture>().sprite = Get(sprites, "ui/counter");
        // Anchored to the counter's left edge and not to the canvas, so the icon moves along with
        // the counter.
        var coinIcon = Node(counter, "Icon", new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(52f, 52f));
        coinIcon.AddComponent<Picture>().sprite = Get(sprites, "coin");
        var coins = Node(counter, "Amount", new Vector2(0.5f, 0.5f), new Vector2(24f, 0f), new Vector2(160f, 50f)).AddComponent<Label>();
        coins.text = "1250";
        coins.fontSize = 36;

        // Radial probe and a timer ring beside it.
        var radial = Node(canvasObject, "Radial", new Vector2(1f, 1f), RadialFromTopRight, new Vector2(RadialSize, RadialSize));
        var fill = radial.AddComponent<Picture>();
        fill.color = RadialColor;
        fill.fillMethod = FillMethod.Radial;
        fill.fillOrigin = 2;
        fill.fillAmount = RadialFill;
        // Centred 230 from the right edge and 110 wide, the ring reaches to 175 units from it,
        // which leaves 35 free beside the radial probe's far side at 140. The probe must stay
        // uncovered to be read.
        var ringBack = Node(canvasObject, "Timer", new Vector2(1f, 1f), new Vector2(-230f, -80f), new Vector2(110f, 110f));
        ringBack.AddComponent<Picture>().sprite = Get(sprites, "ui/timer-ring-back");
        // A child of the same size as its back, so the two pictures coincide and the unfilled 30
        // percent shows the back.
        var ring = Node(ringBack, "Ring", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110f, 110f)).AddComponent<Picture>();
        ring.sprite = Get(sprites, "ui/timer-ring");
        ring.fillMethod = FillMethod.Radial;
        ring.fillOrigin = 2;
        ring.fillAmount = 0.7f;

        // Progress bar with a horizontal fill.
        var bar = Node(canvasObject, "Progress", new Vector2(0f, 0f), new Vector2(200f, 130f), new Vector2(360f, 44f));
        bar.AddComponent<Picture>().sprite = Get(sprites, "ui/progress-bar");
        // 340 by 28 inside a bar of 360 by 44 leaves a rim of 10 at the sides and 8 above and
        // below. The fill of 0.6 shows 204 of the 340 units.
        var barFill = Node(bar, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340f, 28f)).AddComponent<Picture>();
        barFill.sprite = Get(sprites, "ui/progress-fill");
        barFill.fillMethod = FillMethod.Horizontal;
        barFill.fillAmount = 0.6f;

        // Buttons: a working one that counts clicks, a disabled one, and a sound toggle.
        var play = Node(canvasObject, "Play", new Vector2(0.5f, 0f), new Vector2(-250f, 70f), new Vector2(220f, 84f));
        play.AddComponent<Picture>().sprite = Get(sprites, "ui/button-green");
        var button = play.AddComponent<Button>();
        var playLabel = Node(play, "Text", new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(200f, 60f)).AddComponent<Label>();
        playLabel.text = "Play";
        playLabel.fontSize = 40;
        // The listener captures this local, so the count lives as long as the button's listener
        // and starts from 0 in each scene built. The increment comes before the text is made, so
        // the first click shows "Clicked 1".
        int clicks = 0;
        button.onClick.AddListener(() => playLabel.text = "Clicked " + (++clicks));

        var locked = Node(canvasObject, "Locked", new Vector2(0.5f, 0f), new Vector2(-10f, 70f), new Vector2(220f, 84f));
        locked.AddComponent<Picture>().sprite = Get(sprites, "ui/button-red");
        // No listener is attached: this button is here to show the disabled look beside the
        // working one.
        locked.AddComponent<Button>().interactable = false;
        var lockedLabel = Node(locked, "Text", new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(200f, 60f)).AddComponent<Label>();
        lockedLabel.text = "Locked";
        lockedLabel.fontSize = 36;

        var sound = Node(canvasObject, "Sound", new Vector2(0.5f, 0f), new Vector2(170f, 70f), new Vector2(84f, 84f));
        sound.AddComponent<Picture>().sprite = Get(sprites, "ui/button-round-blue");
        var toggle = sound.AddComponent<Toggle>();
        toggle.isOn = true;
        var on = Node(sound, "On", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(48f, 48f));
        on.AddComponent<Picture>().sprite = Get(sprites, "icons/sound-on");
        var off = Node(sound, "Off", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(48f, 48f));
        off.AddComponent<Picture>().sprite = Get(sprites, "icons/sound-off");
        // Both icons lie at the same place in the button, and the toggle is told which of them
        // stands for which state. They can be assigned only now because they are created as its
        // children.
        toggle.onLook = on;
        toggle.offLook = off;

        // The translations panel, slightly faded as a group.
        var panel = Node(canvasObject, "Languages", new Vector2(1f, 0.5f), new Vector2(-200f, -40f), new Vector2(360f, 540f));
        panel.AddComponent<Picture>().sprite = Get(sprites, "ui/panel");
        panel.AddComponent<GroupFader>().alpha = 0.92f;
        float rowHeight = 34f;
        for (int i = 0; i < LanguageSamples.Length; i++)
        {
            var (code, text) = LanguageSamples[i];
            // Rows hang from the panel's top edge, 34 units apart. The fourteen samples have their
            // centres from 36 to 478 below it and end at 495 of the panel's 540; a fifteenth would
            // still fit, a sixteenth would not.
            var row = Node(panel, "Lang-" + code, new Vector2(0.5f, 1f), new Vector2(0f, -36f - i * rowHeight), new Vector2(300f, rowHeight));
            var label = row.AddComponent<Label>();
            label.text = text;
            label.font = FontFace.Sans;
            label.bold = code is "ar" or "ru";
            label.fontSize = 26;
            label.alignment = TextAlignment.MiddleCenter;
            label.color = Color.FromHex("#2B1D3C");
        }

        for (int i = 0; i < extraLabels; i++)
        {
            // One column at the left, with a step equal to the label's height so that labels do
            // not overlap. Label 0 sits 220 above the middle and label 10 on it; larger counts
            // simply continue downwards.
            var row = Node(canvasObject, "Extra " + i, new Vector2(0f, 0.5f), new Vector2(120f, 220f - i * 22f), new Vector2(220f, 22f));
            var label = row.AddComponent<Label>();
            label.text = "Label number " + i;
            label.fontSize = 18;
        }
        return canvasObject;
    }

    /// <summary>
    /// Creates a widget's object and places it. Equal minimum and maximum anchors pin it to a
    /// single point of the parent, so size is the real size and does not stretch with the parent.
    /// </summary>
    private static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, keepWorldPlacement: false);
        var node = o.AddComponent<UiNode>();
        node.anchorMin = node.anchorMax = anchor;
        node.anchoredPosition = position;
        node.size = size;
        return o;
    }

    /// <summary>
    /// Makes the benchmark's additional load by index alone, without a random source, so equal
    /// counts give the same scene in each run.
    /// </summary>
    private static SceneObject Load(ResourceLibrary sprites, int spriteCount, int lineCount)
    {
        var load = new SceneObject("Load");
        string[] names = { "bottle-green", "bottle-red", "wood-square", "stone-square", "coin", "ball-normal" };
        for (int i = 0; i < spriteCount; i++)
        {
            // Fills rows of 30 from the bottom left: sprite 31 is in column 1 of row 1, at (-7.45,
            // -2.3). Six pictures against seven orders repeat their pairing only after 42 sprites,
            // so neighbours differ in both.
            var o = Sprite(load, "S" + i, Get(sprites, names[i % names.Length]), new Vector2(-8f + (i % 30) * 0.55f, -3f + (i / 30) * 0.7f), SortingLayers.Default, i % 7);
            o.LocalRotation = i * 7f;
            o.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        }
        for (int i = 0; i < lineCount; i++)
        {
            var o = new SceneObject("L" + i);
            o.SetParent(load, keepWorldPlacement: false);
            var l = o.AddComponent<LineDisplay>();
            var pts = new Vector3[8];
            // Eight points span x from -8 to 6. Each line lies 0.2 above the one before and waves
            // by up to 0.3, with the index shifting the wave so that the lines are not copies of
            // each other.
            for (int k = 0; k < pts.Length; k++) pts[k] = new Vector3(-8f + k * 2f, -4f + i * 0.2f + MathF.Sin(k + i) * 0.3f, 0f);
            l.SetPositions(pts);
            l.startWidth = 0.05f;
            l.endWidth = 0.02f;
            l.color = new Color(1f, 1f, 1f, 0.6f);
        }
        return load;
    }
}
