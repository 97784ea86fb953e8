using System.Globalization;
using System.Text;
using Shardsling.Platform.Localization;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;

namespace Shardsling.Game;

/// <summary>
/// The world page: one entry per world picture with its name, star total and open-level count, or a lock.
/// Its statics name the worlds' sizes and the world in play for the whole run.
/// </summary>
/// <remarks>
/// World entry children by position: 0 the button, 1 the lock overlay, 2 the lock-clue panel (child 0 a label),
/// 3 the name panel (descendant label "WorldName"; its child 1 holds the label "StarsLabel"), 4 the progress
/// panel (descendant label "count").
/// </remarks>
public sealed class WorldSelectionHandler : Component
{
    /// <summary>Levels of each world; a table nothing changes.</summary>
    public static readonly int[] totalLevels = { 130, 30, 20, 20, 20 };

    /// <summary>Index of the current world; not stored, so a new run starts at world 0.</summary>
    public static ref int worldSelected => ref GameRun.Current.Worlds.worldSelected;

    /// <summary>Never changed after start-up; part of the per-level grade key.</summary>
    public static ref int worldNumb => ref GameRun.Current.Worlds.worldNumb;

    public const string WorldNameKey = "WorldsPanel_name";

    /// <summary>One picture per world, in world order; its length is the number of entries built.</summary>
    public Sprite?[] worldImages = Array.Empty<Sprite?>();

    /// <summary>Optional scenery per world, shown by the entry's descendant picture "Landscape".</summary>
    public Sprite?[] worldLandscapes = Array.Empty<Sprite?>();

    public SceneObject? WorldTemplate;
    public SceneObject? contentPanel;
    public bool[] unlockedWorlds = Array.Empty<bool>();

    /// <summary>Title of each world's level page, indexed by world; each carries a <see cref="LocalizedText"/>.</summary>
    public Label?[] worldname_levelspanel = Array.Empty<Label?>();

    public int[] worldStars = Array.Empty<int>();
    public SceneObject? spinPopUP;
    public List<SceneObject> btns = new();

    // The page is built when it is first shown, which is when the scene loads. Coming back to it from a level
    // page refreshes the texts: that page may have just opened its world's first level.
    protected override void OnEnabled()
    {
        if (btns.Count == 0)
        {
            GenerateWorlds();
            return;
        }
        starsupdate();
        ConfigLvlButtons();
    }

    public void GenerateWorlds()
    {
        starsupdate();
        Log.Warning(RequirementsLine());
        unlockedWorlds = PreferenceArrays.GetBoolArray(Engine, PreferenceKeys.UnlockedWorlds, false, worldImages.Length);
        // A world shows open once the player has reached it, as its lock clue promises; the star requirements
        // appear only in the line above.
        for (int k = 0; k < unlockedWorlds.Length; k++) unlockedWorlds[k] = IsReached(k);
        PreferenceArrays.SetBoolArray(Engine, PreferenceKeys.UnlockedWorlds, unlockedWorlds);
        generateWorldObjs();
        ConfigLvlButtons();
    }

    public void starsupdate()
    {
        Global.TotalStarsAchivedWorld1 = TotalStarsforworld(0);
        Global.TotalStarsAchivedWorld2 = TotalStarsforworld(1);
        Global.TotalStarsAchivedWorld3 = TotalStarsforworld(2);
        Global.TotalStarsAchivedWorld4 = TotalStarsforworld(3);
        Global.TotalStarsAchivedWorld5 = TotalStarsforworld(4);
    }

    /// <summary>
    /// The first world, a world whose previous world's last level was won (Next from there plays on into it), and a
    /// world with a level won in it (reached by skipping that last level).
    /// </summary>
    private static bool IsReached(int world)
    {
        if (world == 0) return true;
        if (world >= totalLevels.Length) return false;
        var engine = Platform.Engine.Current;
        int before = totalLevels[world - 1];
        var previous = PreferenceArrays.GetIntArray(engine, PreferenceKeys.LevelStars(world - 1), 0, before);
        if (previous.Length >= before && previous[before - 1] > 0) return true;
        var own = PreferenceArrays.GetIntArray(engine, PreferenceKeys.LevelStars(world), 0, totalLevels[world]);
        return own.Any(stars => stars > 0);
    }

    /// <summary>Sum of the best stars of a world's open levels; a level with no open flag counts as locked.</summary>
    public static int TotalStarsforworld(int worldNumb)
    {
        var engine = Platform.Engine.Current;
        int size = totalLevels[worldNumb];
        var stars = PreferenceArrays.GetIntArray(engine, PreferenceKeys.LevelStars(worldNumb), 0, size);
        var open = PreferenceArrays.GetBoolArray(engine, PreferenceKeys.UnlockedLevels(worldNumb), false, size);
        int total = 0;
        for (int i = 0; i < size && i < stars.Length && i < open.Length; i++)
            if (open[i]) total += stars[i];
        return total;
    }

    public void generateWorldObjs()
    {
        if (WorldTemplate == null || contentPanel == null) throw new InvalidOperationException("The world page has no world template or content panel.");
        btns = new List<SceneObject>();
        for (int k = 0; k < worldImages.Length; k++)
        {
            var entry = Scenes.Instantiate(WorldTemplate, contentPanel);
            var image = worldImages[k];
            if (image != null) entry.Name = image.Name;
            var picture = entry.GetComponent<Picture>();
            if (picture != null) picture.sprite = image;
            var landscape = entry.FindInSubtree("Landscape")?.GetComponent<Picture>();
            if (landscape != null && k < worldLandscapes.Length) landscape.sprite = worldLandscapes[k];
            entry.GetChild(0).GetComponent<Button>()?.onClick.AddListener(() => SelectWorld(entry));
            entry.GetChild(1).GetComponent<Button>()?.onClick.AddListener(() => ShowLockClue(entry));
            btns.Add(entry);
        }
        // Enter on the page opens the furthest world the player has reached, and the arrows start there.
        int furthest = 0;
        for (int k = 0; k < btns.Count && k < unlockedWorlds.Length; k++)
            if (unlockedWorlds[k]) furthest = k;
        var keys = GetComponent<PanelKeys>();
        if (keys != null && btns.Count > 0) keys.enterButton = btns[furthest].GetChild(0).GetComponent<Button>();
    }

    public void ConfigLvlButtons()
    {
        for (int k = 0; k < btns.Count; k++)
        {
            var entry = btns[k];
            bool open = k < unlockedWorlds.Length && unlockedWorlds[k];
            entry.GetChild(1).SetActive(!open);
            entry.GetChild(3).SetActive(open);
            entry.GetChild(4).SetActive(open);
            if (!open) continue;
            var namePanel = entry.GetChild(3);
            ShowTranslation(namePanel.FindInSubtree("WorldName")?.GetComponent<Label>(), WorldNameKey + Number(k));
            if (k < totalLevels.Length)
            {
                var starsLabel = namePanel.GetChild(1).FindInSubtree("StarsLabel")?.GetComponent<Label>();
                if (starsLabel != null) starsLabel.text = Number(StarTotal(k)) + "/" + Number(totalLevels[k] * 3);
            }
            var count = entry.GetChild(4).FindInSubtree("count")?.GetComponent<Label>();
            // A world picture beyond the known worlds has no levels to count.
            string levels = k < totalLevels.Length ? Number(OpenLevelCount(k)) + "/" + Number(totalLevels[k]) : "0/0";
            if (count != null) count.text = levels;
        }
    }

    // The first level of a world is always open (its level page stores it so when first shown), so a world not
    // visited yet reads 1/130 rather than 0/130.
    private static int OpenLevelCount(int world)
    {
        int open = LevelSelectionHandler.LevelsUnlocked(world);
        var levels = LevelSelectionHandler.unlockedLevels;
        return levels.Length > 0 && !levels[0] ? open + 1 : open;
    }

    /// <summary>Opens the pressed world's level page; the entry's sibling position is the world index.</summary>
    public void SelectWorld(SceneObject _tr)
    {
        int k = _tr.SiblingIndex;
        if (k >= totalLevels.Length || totalLevels[k] < 1) return;
        Engine.Sound.PlayEffect("Click2");
        if (k < worldname_levelspanel.Length && worldname_levelspanel[k] is { } title)
        {
            var localized = title.Owner.GetComponent<LocalizedText>() ?? title.Owner.AddComponent<LocalizedText>();
            localized.SetKey(WorldNameKey + Number(k));
        }
        UIPagesHandler._Instance?.ShowPage(k + 1);
        worldSelected = k;
    }

    public void spinPopupActivate() => spinPopUP?.SetActive(true);

    /// <summary>Shows an entry's lock clue with this text; for scene bindings.</summary>
    public void getWorldLockText(SceneObject worldobj, string clue)
    {
        var panel = worldobj.GetChild(2);
        panel.SetActive(true);
        var label = panel.GetChild(0).GetComponent<Label>();
        if (label != null) label.text = clue;
    }

    /// <summary>A press on a locked world says how it opens: by playing on from the last level of the world before.</summary>
    public void ShowLockClue(SceneObject worldobj)
    {
        int k = worldobj.SiblingIndex;
        if (k < 1) return;
        Engine.Sound.PlayEffect("Click2");
        string before = Engine.Texts.Translate(WorldNameKey + Number(k - 1));
        getWorldLockText(worldobj, Engine.Texts.Translate("World.lockClue").Replace("{0}", before, StringComparison.Ordinal));
    }

    public void back()
    {
        Engine.Sound.PlayEffect("Click2");
        Scenes.Load(SceneNames.MainMenu);
    }

    private void ShowTranslation(Label? label, string key)
    {
        if (label == null) return;
        var localized = label.Owner.GetComponent<LocalizedText>();
        if (localized != null) localized.SetKey(key);
        else label.text = Engine.Texts.Translate(key);
    }

    private static int StarTotal(int world) => world switch
    {
        0 => Global.TotalStarsAchivedWorld1,
        1 => Global.TotalStarsAchivedWorld2,
        2 => Global.TotalStarsAchivedWorld3,
        3 => Global.TotalStarsAchivedWorld4,
        _ => Global.TotalStarsAchivedWorld5,
    };

    private static string RequirementsLine()
    {
        int[] required = { Global.World2ReqStars, Global.World3ReqStars, Global.World4ReqStars, Global.World5ReqStars };
        var line = new StringBuilder();
        for (int w = 0; w < 4; w++)
        {
            line.Append("World").Append(w + 1).Append(" : ").Append(StarTotal(w))
                .Append(" || World ").Append(w + 2).Append(" Req : ").Append(required[w]);
        }
        return line.ToString();
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The page's statics of one run: world 0 at its start.</summary>
    internal sealed class Fields
    {
        public int worldSelected;
        public int worldNumb;
    }
}
