/*
 * Builds one card per category of the current level and numbers the cards from 0. UpdateCategory
 * is the entry point: it refreshes the present cards or clears and recreates them, then hands the
 * backgrounds to the theme manager and the cards to the replay strip. The dictionary
 * allCategoryButtons, keyed by record id, is what the other methods read, so they see cards only
 * after a build. SetScrollarValue works apart from this and only moves the strip.
 */
using System.Collections;
using Lettrix.Engine;
using Lettrix.Game.Data;
using Lettrix.Game.Screens.Themes;

namespace Lettrix.Game.Screens.Progression;

/// <summary>The dashboard's strip of category cards for the current level; every build also rebuilds the replay strip.</summary>
public sealed class CategoryScroller : Component
{
    public GameObject? categoryButtonTemplate;
    public GameObject? contentTransform;
    public ScrollRect? _scroller;
    public ToggleGroup? toggleGroup;
    /// <summary>
    /// Running counter of a build, shared through the type; afterwards it equals the number of
    /// cards numbered.
    /// </summary>
    public static int index;
    public Dictionary<string, CatIndex> allCategoryButtons = new(StringComparer.Ordinal);
    private static CategoryScroller? _instance;
    public static CategoryScroller? Instance => _instance;
    /// <summary>The result screen's chooser strip; looked up in the scene when unset.</summary>
    public ReplayCategory? replayCategory;

    private Coroutine? _easing;

    /// <summary>
    /// The search covers inactive objects too, and a found strip is kept. While none is found, each
    /// read searches again.
    /// </summary>
    internal ReplayCategory? Replay => replayCategory ??= GameObject.FindObjectOfType<ReplayCategory>(includeInactive: true);

    protected override void Awake()
    {
        SceneSingleton.Register(ref _instance, this, destroyDuplicate: false);
    }

    protected override void OnDestroy()
    {
        SceneSingleton.Release(ref _instance, this);
    }

    public void UpdateCategory()
    {
        // Without a data manager the present cards stay as they are.
        if (DataManager.Instance is not { } data) return;
        var categories = data.AllCategories;
        // Cards are reused only for the same categories: a level with as many but other
        // categories would otherwise keep cards that its selection then hides, leaving none to choose.
        if (allCategoryButtons.Count == categories.Count && categories.Count > 0 && allCategoryButtons.Keys.All(categories.ContainsKey))
        {
            // Reused cards are renumbered and given the new records, so their stars follow the
            // latest results.
            index = 0;
            foreach (var button in allCategoryButtons.Values)
            {
                button.index = index;
                if (categories.TryGetValue(button.id, out var record))
                {
                    button.myData = record;
                    button.SetData(record._id, record.image, record.name);
                    button.UpdateStars(record.highest_star);
                }
                index++;
            }
        }
        else
        {
            ClearCategories();
            index = 0;
            foreach (var record in categories.Values)
            {
                // Without a template or a parent nothing can be copied, and the strip stays empty.
                if (categoryButtonTemplate == null || contentTransform == null) break;
                var copy = GameObject.Instantiate(categoryButtonTemplate, contentTransform);
                copy.SetActive(true);
                // A copy without a CatIndex takes no number, so the numbers stay without gaps.
                if (copy.GetComponent<CatIndex>() is not { } button) continue;
                button.index = index;
                button.myToggle ??= copy.GetComponent<Toggle>();
                if (button.myToggle != null) button.myToggle.Group = toggleGroup;
                button.myData = record;
                button.SetData(record._id, record.image, record.name);
                button.UpdateStars(record.highest_star);
                allCategoryButtons[record._id ?? ""] = button;
                index++;
            }
        }
        ThemeManager.Instance?.UpdateCategoryImg(GetAllCatButtonImg());
        Replay?.SetCategory(allCategoryButtons.Values.ToList());
    }

    /// <summary>The cards' backgrounds, element <c>index</c> holding that card's.</summary>
    public Image?[] GetAllCatButtonImg() => BackgroundsOf(allCategoryButtons.Values);

    /// <summary>
    /// Returns a new list, so adding or removing entries there leaves the dictionary alone.
    /// </summary>
    public List<CatIndex> GetAllCategoriesData() => allCategoryButtons.Values.ToList();

    /// <summary>Eases the strip to card <paramref name="val"/> of <paramref name="totalVal"/>.</summary>
    public void SetScrollarValue(float val, int totalVal)
    {
        // Card 2 of 5 gives 2 / (5 - 1) = 0.5.
        var target = CategorySelection.StripPosition(val, totalVal);
        if (_scroller == null) return;
        // Two eases at once would pull the strip towards different targets, so the earlier one is
        // stopped first.
        if (_easing != null) StopCoroutine(_easing);
        // An inactive object gets no coroutine; the strip then jumps straight to the target.
        _easing = GameObject.ActiveInHierarchy ? StartCoroutine(EaseTo(_scroller, target)) : null;
        if (_easing == null) _scroller.HorizontalNormalizedPosition = target;
    }

    private IEnumerator EaseTo(ScrollRect scroller, float target)
    {
        yield return new WaitForSeconds(0.05f);
        for (var t = 0f; t < 1f; t += Time.DeltaTime)
        {
            // Each step starts from the position already reached, with a growing t: from 0 to 1, t
            // = 0.1 gives 0.1, then t = 0.2 gives 0.28.
            scroller.HorizontalNormalizedPosition = Mathf.Lerp(scroller.HorizontalNormalizedPosition, target, t);
            yield return null;
        }
        _easing = null;
    }

    private void ClearCategories()
    {
        // Removes every child of the content, including any that the dictionary does not list.
        if (contentTransform != null)
            foreach (var child in contentTransform.Children.ToArray())
            {
                // Destroyed at the end of the frame, so they leave the group now.
                child.SetActive(false);
                GameObject.Destroy(child);
            }
        allCategoryButtons = new Dictionary<string, CatIndex>(StringComparer.Ordinal);
    }

    internal static Image?[] BackgroundsOf(IEnumerable<CatIndex> buttons)
    {
        // Placed by each card's own index, not by its order in the sequence. An index outside the
        // array is skipped, and a slot no card claims stays null.
        var list = buttons.ToList();
        var images = new Image?[list.Count];
        foreach (var b in list)
            if (b.index >= 0 && b.index < images.Length) images[b.index] = b.background ?? b.GetComponent<Image>();
        return images;
    }
}
