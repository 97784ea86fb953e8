/*
 * Builds the skin list from saved preferences and turns presses on its entries into purchases and
 * selections. Balls, storeobjs and the saved status keys share one index, so skin 3 is Balls[3],
 * storeobjs[3] and "Ball_Stat_3". Init must run first: it loads the level locks and each skin's
 * status, then creates the entries. CTA then moves a skin from not purchased to owned to selected,
 * changing memory, preferences and the picture together. The coin balance lives only in
 * preferences, so the coin text has to be refreshed after each change to it.
 */
using System.Globalization;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;

namespace Shardsling.Game;

/// <summary>
/// The ball store: one entry per skin, buyable once its level of world 0 is open, bought for coins and then
/// selected; the selected skin is the ball in every level.
/// </summary>
public sealed class StoreManager : Component
{
    /// <summary>
    /// The numbers are the saved format: they are cast straight into the skin's preference, and
    /// Init reads them back as the literals 0, 1 and 2. Renumbering would change the meaning of
    /// existing saves.
    /// </summary>
    public enum StoreObjectStatus
    {
        NotPurchased = 0,
        Select = 1,
        Selected = 2,
    }

    /// <summary>One skin of the store.</summary>
    public sealed class StoreObject
    {
        public Sprite? ballImg;
        public int price;
        /// <summary>
        /// Working copy of the saved status, loaded by Init. Later decisions read this rather than
        /// the preference, so a change must be written to both.
        /// </summary>
        public StoreObjectStatus myStat;

        /// <summary>1-based level of world 0 whose opening makes the skin buyable.</summary>
        public int levellock = 1;
    }

    public const int VideoRewardCoins = 1000;

    public static ref StoreManager? _instance => ref GameRun.Current.Services.StoreManager;

    public SceneObject? StoreObjectTemplate;
    public StoreObject[] Balls = Array.Empty<StoreObject>();
    public SceneObject? ScrollContent;

    /// <summary>
    /// Ordered by skin index, not by place on screen, because Init moves buyable entries to the
    /// front of the grid only.
    /// </summary>
    [NotCopied]
    public List<SceneObject> storeobjs = new();

    /// <summary>The store's own coin text.</summary>
    public Label? CoinsCount;

    public float scaleDefault1 = 110f;
    public float scaleDefault2 = 110f;
    public SceneObject? RewardPanel;
    public Sprite? sprite1;
    public Sprite? sprite2;
    public Sprite? sprite3;
    /// <summary>
    /// Snapshot taken by Init; a level opened afterwards counts only once Init runs again.
    /// </summary>
    public bool[] Unlockedlevels = Array.Empty<bool>();
    /// <summary>
    /// Element 0 sizes the all-false array used when world 0 has no saved levels yet.
    /// </summary>
    public int[] totalLevels = { 130 };

    /// <summary>The new-item button shown in levels.</summary>
    public SceneObject? NewItemUnlockedBtn;

    protected override void OnCreate()
    {
        // The first store registered stays the shared one; a later one still builds its own list.
        _instance ??= this;
        Init();
    }

    /// <summary>
    /// Only adds entries, so a rebuild must clear ScrollContent first, as
    /// regenerateStoreObjectsIngame does.
    /// </summary>
    public void Init()
    {
        storeobjs = new List<SceneObject>();
        // On a first run skin 0 becomes owned and in use. This precedes the loop so that the loop
        // already reads status 2 for it.
        if (!Prefs.HasKey(PreferenceKeys.BallStatPrefix + "0"))
        {
            Prefs.SetInt(PreferenceKeys.BallStatPrefix + "0", (int)StoreObjectStatus.Selected);
            Prefs.SetInt(PreferenceKeys.BallSelected, 0);
        }
        Unlockedlevels = PreferenceArrays.GetBoolArray(Engine, PreferenceKeys.UnlockedLevels(0), false, totalLevels[0]);
        // A store without list objects still has its defaults saved and its locks loaded;
        // storeobjs just stays empty.
        if (StoreObjectTemplate == null || ScrollContent == null) return;
        for (int a = 0; a < Balls.Length; a++)
        {
            var ball = Balls[a];
            var entry = Scenes.Instantiate(StoreObjectTemplate, ScrollContent);
            entry.SetActive(true);
            storeobjs.Add(entry);
            entry.Name = a.ToString(CultureInfo.InvariantCulture);
            // The template needs three children: 0 holds the skin picture as its own first child,
            // 1 and 2 can carry buttons, and 2 has the label as its first child.
            var holder = entry.GetChild(0);
            var holderNode = holder.GetComponent<UiNode>();
            if (holderNode != null) holderNode.size = new System.Numerics.Vector2(scaleDefault1, scaleDefault2);
            var skin = SkinPicture(entry);
            if (skin != null) skin.sprite = ball.ballImg;
            // The handlers need their own copy: a for variable is shared by its lambdas, so
            // capturing a would pass Balls.Length on every press, which CTA rejects.
            int index = a;
            entry.GetChild(1).GetComponent<Button>()?.onClick.AddListener(() => CTA(index));
            entry.GetChild(2).GetComponent<Button>()?.onClick.AddListener(() => CTA(index));

            switch (Prefs.GetInt(PreferenceKeys.BallStatPrefix + a.ToString(CultureInfo.InvariantCulture), 0))
            {
                case 0:
                    ball.myStat = StoreObjectStatus.NotPurchased;
                    if (IsLevelOpen(ball))
                    {
                        ShowBuyable(entry, ball);
                        NewItemCheck(ball);
                        Whiten(entry);
                        // Each buyable entry goes to the very front, so they end up in reverse: if
                        // skins 2 and 5 are buyable, the grid starts 5, 2.
                        entry.SiblingIndex = 0;
                    }
                    else ShowLocked(entry, ball);
                    break;
                case 1:
                    ball.myStat = StoreObjectStatus.Select;
                    ShowBought(entry);
                    Whiten(entry);
                    break;
                case 2:
                    ball.myStat = StoreObjectStatus.Selected;
                    ShowInUse(entry);
                    Whiten(entry);
                    break;
            }
        }
    }

    /// <summary>Rebuilds the list after a level, so skins opened during it show as buyable.</summary>
    public void regenerateStoreObjectsIngame()
    {
        // Iterates over an array copy so that removing children cannot disturb the loop.
        if (ScrollContent != null)
            foreach (var child in ScrollContent.Children.ToArray())
                child.Remove();
        Init();
    }

    /// <summary>
    /// Acts on one press according to the skin's status. Buying does not select, so a second press
    /// is needed for that, and a skin already selected ignores the press.
    /// </summary>
    public void CTA(int index)
    {
        if (index < 0 || index >= Balls.Length) return;
        var ball = Balls[index];
        int coins = GameManager.GetCoins();
        switch (ball.myStat)
        {
            case StoreObjectStatus.NotPurchased:
                if (!IsLevelOpen(ball)) return;
                // The exact price is enough: 500 coins for a price of 500 leaves 0. With too few,
                // the reward panel is offered if a video is loaded, and nothing is bought.
                if (coins >= ball.price)
                {
                    ball.myStat = StoreObjectStatus.Select;
                    UpdateStoreObjects(index);
                    Prefs.SetInt(StatKey(index), (int)StoreObjectStatus.Select);
                    Prefs.SetInt(PreferenceKeys.Coins, coins - ball.price);
                    Engine.Sound.PlayEffect("coin");
                    dostorecoinsupdate();
                }
                else if (AdManager._instance?.IsRewardedVideoLoaded() == true) RewardPanel?.SetActive(true);
                else Engine.Sound.PlayEffect("Click2");
                break;
            case StoreObjectStatus.Select:
                // Demotes the previous skin in memory and preferences but saves nothing for the
                // new one, so the two writes below must follow to keep BallSelected and the
                // statuses in agreement.
                setstoreobjselected(index);
                UpdateStoreObjects(index);
                Prefs.SetInt(PreferenceKeys.BallSelected, index);
                Prefs.SetInt(StatKey(index), (int)StoreObjectStatus.Selected);
                Engine.Sound.PlayEffect("Click2");
                break;
        }
    }

    /// <summary>
    /// Leaves at most one skin selected. It does not check ownership or range; CTA has done both
    /// before calling.
    /// </summary>
    public void setstoreobjselected(int index)
    {
        for (int i = 0; i < Balls.Length; i++)
        {
            if (i == index) Balls[i].myStat = StoreObjectStatus.Selected;
            else if (Balls[i].myStat == StoreObjectStatus.Selected)
            {
                Balls[i].myStat = StoreObjectStatus.Select;
                Prefs.SetInt(StatKey(i), (int)StoreObjectStatus.Select);
            }
        }
    }

    /// <summary>Refreshes every owned entry; the argument is kept for the scene bindings.</summary>
    public void UpdateStoreObjects(int index)
    {
        _ = index;
        // Bounded by both lists because storeobjs is empty when Init had no template or content
        // object.
        for (int i = 0; i < Balls.Length && i < storeobjs.Count; i++)
        {
            if (Balls[i].myStat == StoreObjectStatus.Selected)
            {
                ShowInUse(storeobjs[i]);
                AnalyticsEvents.instance?.LogAnalyticsEvent("ball_" + i + "selected");
            }
            else if (Balls[i].myStat == StoreObjectStatus.Select)
            {
                ShowBought(storeobjs[i]);
                AnalyticsEvents.instance?.LogAnalyticsEvent("ball_" + i + "purchased");
            }
        }
    }

    public void NewItemUnlockClicked()
    {
        NewItemUnlockedBtn?.SetActive(false);
        _instance?.NewItemUnlockedBtn?.SetActive(false);
        AdManager._instance?.ShowStorePanel();
        // Back to the list's first row; the grid itself stays where the panel places it (zeroing its position
        // lifted it over the coin counter).
        (_instance ?? this).ShowFirstRow();
        AnalyticsEvents.instance?.LogAnalyticsEvent("itemunlocked_clicked");
        (_instance ?? this).dostorecoinsupdate();
    }

    /// <summary>Opens the store panel (child 0) at the top of its list.</summary>
    public void OpenPanel()
    {
        if (Owner.ChildCount > 0) Owner.GetChild(0).SetActive(true);
        ShowFirstRow();
        dostorecoinsupdate();
    }

    private void ShowFirstRow()
    {
        var grid = ScrollContent?.GetComponent<GridLayout>();
        if (grid != null) grid.firstRow = 0;
    }

    public void ClosePanel()
    {
        // An open reward panel takes the close first; the store itself closes on the next call.
        if (RewardPanel != null && RewardPanel.ActiveSelf)
        {
            CancelReward();
            return;
        }
        if (Owner.ChildCount > 0) UIBase.Close(Owner.GetChild(0));
    }

    public void dostorecoinsupdate()
    {
        if (CoinsCount != null) CoinsCount.text = GameManager.GetCoins().ToString(CultureInfo.InvariantCulture);
    }

    public void watchRewardAd()
    {
        var ads = AdManager._instance;
        if (ads == null) return;
        // Set before the video is requested, so the reward is already marked as the store's.
        ads.rewardTypeToUnlock = AdManager.RewardType.store;
        ads.ShowRewardedVideo();
    }

    public void CancelReward() => UIBase.Close(RewardPanel);

    /// <summary>
    /// Pays the coins only, for example 200 becomes 1200; the skin still has to be bought with
    /// another press.
    /// </summary>
    public void onRewardVideoSuccess()
    {
        Prefs.SetInt(PreferenceKeys.Coins, GameManager.GetCoins() + VideoRewardCoins);
        dostorecoinsupdate();
        RewardPanel?.SetActive(false);
    }

    /// <summary>
    /// Lock levels are 1-based: level 1 reads element 0. With 130 entries, a lock of 0 or 131 is
    /// never open.
    /// </summary>
    private bool IsLevelOpen(StoreObject ball) =>
        ball.levellock >= 1 && ball.levellock <= Unlockedlevels.Length && Unlockedlevels[ball.levellock - 1];

    // Only level scenes announce new skins; the menus come first in the build list.
    private void NewItemCheck(StoreObject ball)
    {
        // Leaving before any write keeps the saved mark intact for the next level scene.
        if (Scenes.ActiveBuildIndex <= 2) return;
        int previousWorld = Prefs.GetInt(PreferenceKeys.LastUnlockedWorld, -1);
        Prefs.SetInt(PreferenceKeys.LastUnlockedWorld, 0);
        if (previousWorld < 0) Prefs.SetInt(PreferenceKeys.LastUnlocked, 0);
        // Read before being overwritten, since the button compares old with new. On the first pass
        // the mark is 0, so a lock level of 5 gives 0 < 4 and shows the button, while level 1
        // gives 0 < 0 and hides it. Init calls this per buyable skin in index order, so the last
        // call decides.
        int last = Prefs.GetInt(PreferenceKeys.LastUnlocked, 0);
        Prefs.SetInt(PreferenceKeys.LastUnlocked, ball.levellock - 1);
        NewItemUnlockedBtn?.SetActive(last < ball.levellock - 1);
    }

    /// <summary>
    /// Child 1 is hidden for locked and bought entries and shown for buyable and in-use ones; each
    /// Show method sets it because entries are redrawn in place.
    /// </summary>
    private void ShowLocked(SceneObject entry, StoreObject ball)
    {
        SetLabel(entry, "Reach\nLvl" + ball.levellock.ToString(CultureInfo.InvariantCulture));
        entry.GetChild(1).SetActive(false);
        SetActionPicture(entry, sprite1);
    }

    private void ShowBuyable(SceneObject entry, StoreObject ball)
    {
        SetLabel(entry, ball.price.ToString(CultureInfo.InvariantCulture));
        entry.GetChild(1).SetActive(true);
        SetActionPicture(entry, sprite1);
    }

    private void ShowBought(SceneObject entry)
    {
        SetLabel(entry, Engine.Texts.Translate("Select.text"));
        entry.GetChild(1).SetActive(false);
        SetActionPicture(entry, sprite2);
    }

    private void ShowInUse(SceneObject entry)
    {
        SetLabel(entry, Engine.Texts.Translate("Selected.text"));
        entry.GetChild(1).SetActive(true);
        SetActionPicture(entry, sprite3);
    }

    private static void SetLabel(SceneObject entry, string text)
    {
        var action = entry.GetChild(2);
        var label = action.ChildCount > 0 ? action.GetChild(0).GetComponent<Label>() : null;
        if (label != null) label.text = text;
    }

    /// <summary>
    /// A missing sprite keeps the picture the entry already has.
    /// </summary>
    private static void SetActionPicture(SceneObject entry, Sprite? sprite)
    {
        var picture = entry.GetChild(2).GetComponent<Picture>();
        if (picture != null && sprite != null) picture.sprite = sprite;
    }

    /// <summary>
    /// Init skips this for locked skins, which therefore keep the template's tint.
    /// </summary>
    private static void Whiten(SceneObject entry)
    {
        var skin = SkinPicture(entry);
        if (skin != null) skin.color = Color.White;
    }

    private static Picture? SkinPicture(SceneObject entry)
    {
        var holder = entry.GetChild(0);
        return holder.ChildCount > 0 ? holder.GetChild(0).GetComponent<Picture>() : null;
    }

    private static string StatKey(int index) => PreferenceKeys.BallStatPrefix + index.ToString(CultureInfo.InvariantCulture);
}
