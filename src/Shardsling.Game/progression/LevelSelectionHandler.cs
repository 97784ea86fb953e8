using System.Globalization;
using System.Numerics;
using Shardsling.Platform;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;

namespace Shardsling.Game;

/// <summary>
/// The level page of one world: a button per level, numbered from 1, open or locked, showing the best stars.
/// Its statics hold the open-level and best-star arrays of the world loaded last, for the page to show; the level
/// end records progress through <see cref="UnlockLevel"/> and <see cref="SetStarsOfLevel"/> and reads the previous
/// best from the stored preferences (<see cref="StoredStarsOf"/>), so it is right however the level was started.
/// </summary>
public sealed class LevelSelectionHandler : Component
{
    public static ref bool[] unlockedLevels => ref GameRun.Current.Levels.unlockedLevels;
    public static ref int[] levelStars => ref GameRun.Current.Levels.levelStars;

    /// <summary>The world this page shows (0-4).</summary>
    public int worldNumb;

    /// <summary>One level button: a button, a descendant "lock" with a picture and a descendant "serial" with a label.</summary>
    public SceneObject? levelTemplate;

    public SceneObject? levelsPanel;

    /// <summary>Button picture per best-star count 0 to 3.</summary>
    public Sprite?[] starSkins = Array.Empty<Sprite?>();

    /// <summary>Marks of an open level's best stars: child j of the button's descendant "stars" shows one star each.</summary>
    public Sprite? starOn;

    public Sprite? starOff;

    public Button[] btns = Array.Empty<Button>();

    private const string LockedSound = "stone-hit";

    /// <summary>How far a locked level's button swings when pressed, in UI units.</summary>
    private const float LockedShake = 12f;

    protected override void OnCreate()
    {
        Log.Enabled = false;
        int w = worldNumb;
        int size = WorldSelectionHandler.totalLevels[w];
        var open = StoredOpenLevels(Engine, w);
        open[0] = true;
        PreferenceArrays.SetBoolArray(Engine, PreferenceKeys.UnlockedLevels(w), open);
        unlockedLevels = WithinWorld(open, size);
        levelStars = WithinWorld(StoredStars(Engine, w), size);
        ConfigLvlButtons();
        ScrollToLastOpenLevel();
        // Enter on the page plays on from the furthest open level, and the arrows start there.
        var keys = GetComponent<PanelKeys>();
        int last = Array.LastIndexOf(unlockedLevels, true);
        if (keys != null && last >= 0 && last < btns.Length) keys.enterButton = btns[last];
    }

    // A long world opens on the row of the furthest open level, with the row before it for context, so the
    // player does not page down to where they left off.
    private void ScrollToLastOpenLevel()
    {
        var grid = levelsPanel?.GetComponent<GridLayout>();
        if (grid == null || grid.columns <= 0) return;
        int last = Array.LastIndexOf(unlockedLevels, true);
        grid.firstRow = Math.Max(0, last / grid.columns - 1);
        grid.Arrange();
    }

    public void ConfigLvlButtons()
    {
        if (levelTemplate == null || levelsPanel == null) throw new InvalidOperationException($"Level page of world {worldNumb} has no level template or panel.");
        for (int n = 1; n <= unlockedLevels.Length; n++)
        {
            var copy = Scenes.Instantiate(levelTemplate, levelsPanel);
            copy.Name = "Level_(" + n.ToString(CultureInfo.InvariantCulture) + ")";
            copy.GetComponentInChildren<Button>(includeInactive: true)?.onClick.AddListener(() => SelectLevel(copy));
            copy.FindInSubtree("lock")?.GetComponent<Button>()?.onClick.AddListener(() => LockedLevelPressed(copy));
            Log.Info("levels " + unlockedLevels.Length.ToString(CultureInfo.InvariantCulture));
        }
        // One per level: the lock overlays' own buttons are not level buttons.
        btns = Array.FindAll(levelsPanel.GetComponentsInChildren<Button>(includeInactive: true), b => b.Owner.Parent == levelsPanel);
        for (int i = 0; i < btns.Length; i++)
        {
            var button = btns[i].Owner;
            var lockMark = button.FindInSubtree("lock")?.GetComponent<Picture>();
            bool open = i < unlockedLevels.Length && unlockedLevels[i];
            int stars = open && i < levelStars.Length ? levelStars[i] : 0;
            if (lockMark != null) lockMark.Owner.SetActive(!open);
            btns[i].interactable = open;
            if (open)
            {
                var picture = button.GetComponent<Picture>();
                if (picture != null && stars >= 0 && stars < starSkins.Length) picture.sprite = starSkins[stars];
            }
            ShowStarMarks(button, open ? stars : -1);
            var serial = button.FindInSubtree("serial")?.GetComponent<Label>();
            if (serial != null) serial.text = (i + 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    // A locked level (stars -1) shows no marks.
    private void ShowStarMarks(SceneObject button, int stars)
    {
        var marks = button.FindInSubtree("stars");
        if (marks == null) return;
        marks.SetActive(stars >= 0);
        for (int j = 0; j < marks.ChildCount; j++)
        {
            var picture = marks.GetChild(j).GetComponent<Picture>();
            if (picture != null) picture.sprite = j < stars ? starOn : starOff;
        }
    }

    /// <summary>A press on a locked level: the button shakes and knocks, so the press is not met with nothing.</summary>
    public void LockedLevelPressed(SceneObject button)
    {
        Engine.Sound.PlayEffect(LockedSound);
        Engine.Tweens.Cancel(button);
        button.LocalPosition = Vector3.Zero;
        Engine.Tweens.PunchPosition(button, new Vector3(LockedShake, 0f, 0f), 0.4f, 8, 1f).SetUnscaled();
    }

    /// <summary>Starts the level of the pressed button: its sibling position is the level index.</summary>
    public void SelectLevel(SceneObject _tr)
    {
        var ads = AdManager._instance;
        if (ads != null) ads.StartRoutine(ads.ShowLoadingPanel(Engine.Texts.Translate("Loading.level"), false, 0f));
        Engine.Sound.PlayEffect("Click2");
        Global.CurrentLeveltoPlay = _tr.SiblingIndex;
        // Another world's page may have loaded its stars since this page was built; the level end compares
        // against this table, so it must be the played world's.
        int w = WorldSelectionHandler.worldSelected;
        levelStars = StoredStars(Engine, w);
        Scenes.Load(SceneNames.Level(WorldSelectionHandler.worldSelected, Global.CurrentLeveltoPlay));
    }

    /// <summary>Loads a world's open-level array into <see cref="unlockedLevels"/> and counts its open levels.</summary>
    public static int LevelsUnlocked(int world)
    {
        unlockedLevels = WithinWorld(StoredOpenLevels(Engine.Current, world), WorldSelectionHandler.totalLevels[world]);
        int count = 0;
        for (int i = 0; i < unlockedLevels.Length; i++)
            if (unlockedLevels[i]) count++;
        return count;
    }

    /// <summary>Marks a level of the current world (<see cref="WorldSelectionHandler.worldSelected"/>) open.</summary>
    public static void UnlockLevel(int level)
    {
        var engine = Engine.Current;
        int w = WorldSelectionHandler.worldSelected;
        int size = WorldSelectionHandler.totalLevels[w];
        var stored = StoredOpenLevels(engine, w);
        unlockedLevels = WithinWorld(stored, size);
        if (level < 0 || level >= size) return;
        stored[level] = true;
        PreferenceArrays.SetBoolArray(engine, PreferenceKeys.UnlockedLevels(w), stored);
    }

    /// <summary>The stored best star count of a level of a world, read from the preferences (not the page's table).</summary>
    public static int StoredStarsOf(int level, int worldno)
    {
        var stored = PreferenceArrays.GetIntArray(Engine.Current, PreferenceKeys.LevelStars(worldno), 0, WorldSelectionHandler.totalLevels[worldno]);
        return level >= 0 && level < stored.Length ? stored[level] : 0;
    }

    /// <summary>Raises the stored best star count of a level; never lowers it, and writes nothing when not higher.</summary>
    public static void SetStarsOfLevel(int level, int worldno, int stars)
    {
        var engine = Engine.Current;
        int size = WorldSelectionHandler.totalLevels[worldno];
        var stored = StoredStars(engine, worldno);
        if (level >= 0 && level < size && stored[level] < stars)
        {
            stored[level] = stars;
            PreferenceArrays.SetIntArray(engine, PreferenceKeys.LevelStars(worldno), stored);
        }
        levelStars = WithinWorld(stored, size);
    }

    private static bool[] StoredOpenLevels(Engine engine, int world)
    {
        int size = WorldSelectionHandler.totalLevels[world];
        return PadTo(PreferenceArrays.GetBoolArray(engine, PreferenceKeys.UnlockedLevels(world), false, size), size);
    }

    private static int[] StoredStars(Engine engine, int world)
    {
        int size = WorldSelectionHandler.totalLevels[world];
        return PadTo(PreferenceArrays.GetIntArray(engine, PreferenceKeys.LevelStars(world), 0, size), size);
    }

    // Entries past the world's end (a damaged or hand-edited value) stay stored, since every write keeps the
    // whole array, but pages and totals never see them: a count in the thousands would build that many buttons.
    internal static T[] WithinWorld<T>(T[] values, int size) => values.Length <= size ? values : values[..size];

    // An older install or a value that failed to decode is shorter than the world: its missing levels are locked
    // and starless, and the next write stores the full length, so progress there is never dropped.
    private static T[] PadTo<T>(T[] values, int size)
    {
        if (values.Length < size) Array.Resize(ref values, size);
        return values;
    }

    /// <summary>The arrays of one run, empty (nothing open, no stars) until a level page loads its world.</summary>
    internal sealed class Fields
    {
        public bool[] unlockedLevels = new bool[130];
        public int[] levelStars = new int[130];
    }
}
