/*
 * Builds a row of level buttons, keeps one of them selected and turns a selection into a request
 * for that level's details. UpdateLevels creates or refreshes the rows and hands each to
 * UpdateLevel, which wires its toggle and draws the level open or closed. A tap, or the last
 * unlocked level being drawn, leads to RequestDetails. The reply arrives through DataManager's
 * OnGetCurrentLevelData and updates the stored data, then the category strip, then the chosen
 * category. These steps share the static current level number, which must be set before the strip
 * scrolls or a reply is stored.
 */
using System.Collections;
using System.Globalization;
using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Net;

namespace Lettrix.Game.Screens.Progression;

/// <summary>
/// The dashboard's level map: one <see cref="LevelButton"/> per level the server offers, the last
/// unlocked one selected (and its details fetched), the rest open or closed, and the strip eased
/// to the current level. Level details arriving choose the category for the level.
/// </summary>
public sealed class LevelScroller : Component, ILevelScroller
{
    public GameObject? levelButtonTemplate;
    public GameObject? parentTransform;
    public ScrollRect? _scroller;
    public GameObject? tutorialScreen;
    public GameObject? CatContainer;
    public CategoryScroller? categoryScroller;
    public ScrollRectOcclusion? scrollOcclusion;
    /// <summary>Where level details are asked for; the API client when unset.</summary>
    public ILevelDetailsSource? levelDetails;

    private static int _currentLevelNum;
    private static LevelScroller? _instance;
    public static LevelScroller? Instance => _instance;

    public Dictionary<int, LevelButton> allLevelButtonsDict = [];
    /// <summary>
    /// Level n sits in slot n - 1, and a slot stays null where a button has no toggle.
    /// TurnOthersOff works from this array, so a toggle missing here would not be switched off.
    /// </summary>
    public Toggle?[] allToggles = [];

    /// <summary>
    /// Keeps the exact delegate added for each level. The listener is a closure made anew on each
    /// UpdateLevel, so only the stored one can be removed again.
    /// </summary>
    private readonly Dictionary<int, Action<bool>> _detailListeners = [];
    private Coroutine? _easing;
    private bool _subscribed;

    /// <summary>The level most recently made current by the map or by a level-details reply.</summary>
    public static int CurrentLevelNum { get => _currentLevelNum; set => _currentLevelNum = value; }

    int ILevelScroller.CurrentLevelNum { get => _currentLevelNum; set => _currentLevelNum = value; }

    private static DataManager? Data => DataManager.Instance;

    protected override void Awake()
    {
        SceneSingleton.Register(ref _instance, this, destroyDuplicate: false);
    }

    protected override void OnEnable()
    {
        // OnEnable can run many times but must subscribe once, or each event would be handled
        // repeatedly. The handlers stay attached while the map is hidden and are removed in
        // OnDestroy, since static events would otherwise keep calling a destroyed scroller.
        if (!_subscribed)
        {
            _subscribed = true;
            DataManager.OnLevelDataUpdated += UpdateLevel;
            DataManager.OnGetCurrentLevelData += UpdateCurrentLevelData;
            scrollOcclusion ??= GetComponent<ScrollRectOcclusion>();
        }
        Reactivate();
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            DataManager.OnLevelDataUpdated -= UpdateLevel;
            DataManager.OnGetCurrentLevelData -= UpdateCurrentLevelData;
        }
        SceneSingleton.Release(ref _instance, this);
    }

    // Returning to the map re-selects the last unlocked level and the first category.
    private void Reactivate()
    {
        // Does nothing until a current level and its buttons exist, so the first enabling before
        // UpdateLevels has no effect.
        if (Data is not { CurrentLevel: not null } data || allLevelButtonsDict.Count == 0) return;
        CurrentLevelNum = data.PlayerDataObj.last_unlocked_level;
        if (!allLevelButtonsDict.TryGetValue(CurrentLevelNum, out var button)) return;
        if (button._toggle == null)
        {
            Debug.LogDebug("LevelScroller: level " + CurrentLevelNum.ToString(CultureInfo.InvariantCulture) + " has no toggle.");
            return;
        }
        // Reset before UpdateLevel, because that requests the details and the handler of the reply
        // reads this index to pick the category.
        CategorySelection.Index = 0;
        UpdateLevel(CurrentLevelNum);
    }

    public void UpdateLevels()
    {
        if (Data is not { } data) return;
        var unlocked = data.PlayerDataObj.last_unlocked_level;
        CurrentLevelNum = unlocked;
        // A negative total becomes 0, which gives an empty map instead of a failed array
        // allocation.
        var total = Math.Max(0, data.TotalLevels);
        // With an unchanged number of levels the existing buttons are redrawn in place; any other
        // number, or zero, starts again with fresh collections.
        if (allLevelButtonsDict.Count == total && total > 0)
        {
            foreach (var (_, button) in allLevelButtonsDict)
            {
                button.SetLevelNoText(button.index);
                UpdateLevel(button.index, button);
            }
        }
        else
        {
            allLevelButtonsDict = [];
            allToggles = new Toggle?[total];
            _detailListeners.Clear();
            for (var n = 1; n <= total; n++)
            {
                if (levelButtonTemplate == null || parentTransform == null) break;
                var copy = GameObject.Instantiate(levelButtonTemplate, parentTransform);
                copy.SetActive(true);
                copy.Name = string.Format(CultureInfo.InvariantCulture, "Level_{0} Button", n);
                if (copy.GetComponent<LevelButton>() is not { } button) continue;
                button.Initialize();
                button.index = n;
                button.SetLevelNoText(n);
                allLevelButtonsDict[n] = button;
                UpdateLevel(n, button);
            }
        }
        // Comes after the rows exist, because the scroll target depends on their number and on the
        // current button's position.
        SetScrollarValue(CurrentLevelNum);
        scrollOcclusion?.DelayedInit();
    }

    public void ClearData()
    {
        // Culling must let go of the rows before they are destroyed.
        scrollOcclusion?.ResetOcclusion();
        foreach (var button in allLevelButtonsDict.Values)
            if (!button.IsDestroyed) GameObject.Destroy(button.GameObject);
        allLevelButtonsDict.Clear();
        _detailListeners.Clear();
        allToggles = [];
    }

    public void ResetScrollOcclusion() => scrollOcclusion?.ResetOcclusion();

    private void UpdateLevel(int levelNumber)
    {
        // Set even when the level has no button: UpdateCurrentToggle asks for details by this
        // number, and the overload below simply returns on a null button.
        CurrentLevelNum = levelNumber;
        allLevelButtonsDict.TryGetValue(levelNumber, out var button);
        UpdateLevel(levelNumber, button);
    }

    private void UpdateLevel(int levelNum, LevelButton? lb)
    {
        if (lb == null || Data is not { } data) return;
        var toggle = lb._toggle;
        if (levelNum >= 1 && levelNum <= allToggles.Length) allToggles[levelNum - 1] = toggle;
        // The old listener goes before the toggle may be turned on below. Otherwise that change
        // would fire it and the details would be requested twice, and repeated refreshes would
        // pile up listeners.
        if (toggle != null && _detailListeners.Remove(levelNum, out var old)) toggle.OnValueChanged.RemoveListener(old);

        var unlocked = data.PlayerDataObj.last_unlocked_level;
        if (levelNum == unlocked && toggle != null) UpdateCurrentToggle(toggle);

        if (toggle != null)
        {
            // Only requests details and leaves CurrentLevelNum alone; that number moves in
            // UpdateLevel(int), which also runs on OnLevelDataUpdated.
            void Listener(bool on)
            {
                // Tapping the selected level again keeps it selected: the Play control needs one.
                if (!on)
                {
                    if (!allToggles.Any(t => t is { IsOn: true })) toggle.SetIsOnWithoutNotify(true);
                    return;
                }
                TurnOthersOff(toggle);
                RequestDetails(levelNum);
            }
            toggle.OnValueChanged.AddListener(Listener);
            _detailListeners[levelNum] = Listener;
        }

        // With level 5 the last unlocked, level 5 is drawn open and level 6 closed. A closed level
        // that changes the theme shows a flag in place of the lock.
        if (levelNum > unlocked)
        {
            if (data.IsLevelThemeChange(levelNum)) lb.ActivateFlag();
            else lb.ActivateLock(true);
            lb.toggleState = ToggleState.Closed;
            lb.ChangeToggleState(false);
        }
        else
        {
            lb.ActivateLock(false);
            lb.toggleState = ToggleState.OpenedAndPlayed;
            lb.ChangeToggleState(true);
        }
        lb.UpdateLevelSelectorSprite();
    }

    private void UpdateCurrentToggle(Toggle toggle)
    {
        // Runs before this level's new listener is added, so the request is made explicitly here.
        toggle.IsOn = true;
        TurnOthersOff(toggle);
        RequestDetails(CurrentLevelNum);
    }

    // A culled button has left its toggle group, so the map keeps the selection single itself.
    private void TurnOthersOff(Toggle on)
    {
        // Switched off without notifying, so the other levels' listeners do not run and try to
        // restore their own selection.
        foreach (var t in allToggles)
            if (t != null && t != on && t.IsOn) t.SetIsOnWithoutNotify(false);
    }

    private void RequestDetails(int level)
    {
        // An assigned source wins, then one found in the scene, inactive objects included, and
        // only then the web client. With none of them the request is dropped silently.
        var source = levelDetails ?? GameObject.FindObjectOfType<ILevelDetailsSource>(includeInactive: true);
        if (source != null) source.GetLevelDataByNum(level);
        else WebClientManager.Instance?.GetLevelDataByNum(level);
    }

    private void UpdateCurrentLevelData(CurrentLevelData data)
    {
        if (data == null || Data is not { } dm) return;
        SetScrollarValue(CurrentLevelNum);
        // The data and the strip are updated first, because GetCategories and UpdateCategory below
        // read the strip's cards.
        dm.UpdateCategories(data.categoryData);
        dm.UpdateCurrentLevel(data, CurrentLevelNum);
        var strip = categoryScroller ?? CategoryScroller.Instance;
        strip?.UpdateCategory();
        var available = (data.categoryData ?? []).Where(c => c?._id != null).Select(c => c._id!).ToArray();
        var selected = CategorySelection.Index;
        var chosen = GetCategories().FirstOrDefault(c => c.index == selected);
        UpdateCategory(chosen?.id ?? "", available);
    }

    /// <summary>Shows the buttons of the available categories and chooses <paramref name="id"/>, or the first available one.</summary>
    public void UpdateCategory(string id, string[] availableCategories)
    {
        var strip = categoryScroller ?? CategoryScroller.Instance;
        // A level without categories has none to choose; the previous level's must not be played on it.
        if (availableCategories is not { Length: > 0 })
        {
            Data?.UpdateCurrentCategory(null);
            return;
        }
        if (strip == null) return;
        CatIndex? chosen = null;
        foreach (var button in strip.allCategoryButtons.Values)
        {
            var available = availableCategories.Contains(button.id);
            // Cards outside the level's categories are hidden, not removed, so they keep their
            // place and index for the next level.
            button.GameObject.SetActive(available);
            if ((available && button.id == id) || button.id == availableCategories[0]) chosen = button;
        }
        var replay = strip.Replay;
        if (replay != null)
            foreach (var button in replay.allCatIndexButtons.Values)
                button.GameObject.SetActive(availableCategories.Contains(button.id));
        // No card matched, so the earlier selection and category stay as they are.
        if (chosen == null) return;

        // Stored before the toggles are turned on, since setting IsOn may raise listeners and
        // these should find the new index.
        CategorySelection.Index = chosen.index;
        TurnOn(strip.allCategoryButtons.Values, chosen.index);
        if (replay != null) TurnOn(replay.allCatIndexButtons.Values, chosen.index);
        Data?.UpdateCurrentCategory(chosen.myData);
        if (strip.GameObject.ActiveInHierarchy) strip.SetScrollarValue(chosen.index, availableCategories.Length);
        replay?.ResetCatScroll(chosen.index);
    }

    /// <summary>
    /// Finds the card by its place in the enumeration, not by its index field, so the two must
    /// agree. A position outside the collection changes nothing.
    /// </summary>
    private static void TurnOn(IEnumerable<CatIndex> buttons, int position)
    {
        var toggle = buttons.ElementAtOrDefault(position)?.myToggle;
        if (toggle != null) toggle.IsOn = true;
    }

    private List<CatIndex> GetCategories() =>
        (categoryScroller ?? CategoryScroller.Instance)?.GetAllCategoriesData() ?? [];

    /// <summary>Where the strip rests with level <paramref name="val"/> of <paramref name="count"/> current: off-centre levels lean a little further out.</summary>
    public static float ScrollTarget(float val, int count)
    {
        if (count <= 1 || val <= 1) return 0;
        if (val >= count) return 1;
        // Level 3 of 10 gives 0.3 - 0.015 = 0.285 and level 8 gives 0.815; exactly half leans
        // left, to 0.485. Near the ends of a long map the result can leave 0…1, as 2 of 200 gives
        // -0.005, so the caller clamps it.
        var p = val / count;
        return p > 0.5f ? p + 0.015f : p - 0.015f;
    }

    private void SetScrollarValue(float val)
    {
        if (_scroller == null) return;
        var target = KeepInView(Mathf.Clamp01(ScrollTarget(val, allLevelButtonsDict.Count)), (int)val);
        // A running ease is stopped first, or two coroutines would pull the strip towards
        // different targets. While the map is inactive the position is set directly.
        if (_easing != null) StopCoroutine(_easing);
        _easing = null;
        if (GameObject.ActiveInHierarchy) _easing = StartCoroutine(EaseTo(_scroller, target));
        else _scroller.HorizontalNormalizedPosition = target;
    }

    // The lean of ScrollTarget grows with the strip's length; on a long map it would push the
    // current level out of view, so the target is held to the positions that show its button.
    private float KeepInView(float target, int level)
    {
        if (_scroller?.Content is not { } content || !allLevelButtonsDict.TryGetValue(level, out var button) || button.GameObject.RectTransform is not { } rt)
            return target;
        // The bounds below are only meaningful once the buttons are laid out, so the layout is
        // forced unless occlusion has already been initialised.
        if (scrollOcclusion is not { IsInitialized: true }) LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        var view = _scroller.ViewRect;
        var c = content.Rect.TransformBounds(content.LocalToScreen);
        var v = view.Rect.TransformBounds(view.LocalToScreen);
        var b = rt.Rect.TransformBounds(rt.LocalToScreen);
        var hidden = c.Width - v.Width;
        if (hidden <= 0) return target;
        // These are the scroll positions that put the button at the right and left edge of the
        // view. With content 2500 wide, a view of 500 and a button of 100 starting at 1000, min is
        // 600 / 2000 = 0.3 and max is 0.5, so a target of 0.285 becomes 0.3. A button wider than
        // the view makes min exceed max, and the target is kept.
        var min = (b.X - c.X + b.Width - v.Width) / hidden;
        var max = (b.X - c.X) / hidden;
        return min > max ? target : Mathf.Clamp(target, Mathf.Clamp01(min), Mathf.Clamp01(max));
    }

    private IEnumerator EaseTo(ScrollRect scroller, float target)
    {
        yield return new WaitForSeconds(0.05f);
        for (var t = 0f; t < 0.5f; t += Time.DeltaTime)
        {
            // Starts from the present position each frame, not from a fixed origin, so the
            // fraction applies to the distance still left: at t = 0.25 half of it is covered.
            scroller.HorizontalNormalizedPosition = Mathf.Lerp(scroller.HorizontalNormalizedPosition, target, 2 * t);
            yield return null;
        }
        _easing = null;
    }
}
