/*
 * Fills a strip with copies of the given category cards and scrolls it to a chosen one.
 * SetCategory clears the strip, copies each card's values and picture, then lets the theme style
 * the result. LevelScroller later hides cards, turns one on and calls ResetCatScroll, using the
 * dictionary filled here.
 */
using System.Collections;
using Lettrix.Engine;
using Lettrix.Game.Screens.Themes;

namespace Lettrix.Game.Screens.Progression;

/// <summary>The result screen's chooser strip: copies of the dashboard's category cards, reusing their pictures.</summary>
public sealed class ReplayCategory : Component
{
    public GameObject? categoryButtonTemplate;
    public GameObject? contentTransform;
    public ScrollRect? _scroller;
    public ToggleGroup? toggleGroup;
    public Dictionary<string, CatIndex> allCatIndexButtons = new(StringComparer.Ordinal);

    public void SetCategory(List<CatIndex> allCategories)
    {
        ClearCategories();
        foreach (var source in allCategories ?? [])
        {
            if (categoryButtonTemplate == null || contentTransform == null) break;
            var copy = GameObject.Instantiate(categoryButtonTemplate, contentTransform);
            copy.SetActive(true);
            if (copy.GetComponent<CatIndex>() is not { } button) continue;
            button.myToggle ??= copy.GetComponent<Toggle>();
            if (button.myToggle != null) button.myToggle.Group = toggleGroup;
            // Keeps the source card's index. LevelScroller looks up the card to turn on by its
            // place in the dictionary, so the list must come in index order.
            button.index = source.index;
            button.id = source.id;
            button.catName = source.catName;
            button.SetTextAndImage(button.catName, source.GetImage());
            copy.Name = "Category_" + button.catName;
            button.myData = source.myData;
            // Passes -1 when the card has no data, which keeps that case apart from a real score
            // of 0 stars.
            button.UpdateStars(button.myData?.highest_star ?? -1);
            allCatIndexButtons[button.id] = button;
        }
        // Runs after the loop because the images are gathered from the finished dictionary.
        if (ThemeManager.Instance is { } theme)
        {
            theme.UpdateReplayCategoryImg(GetAllCatButtonImg());
            theme.UpdateReplayCategorySelector(theme.currentTheme);
        }
    }

    public Image?[] GetAllCatButtonImg() => CategoryScroller.BackgroundsOf(allCatIndexButtons.Values);

    /// <summary>Puts card <paramref name="index"/> in view: after a moment while shown, at once otherwise.</summary>
    public void ResetCatScroll(int index)
    {
        var target = CategorySelection.StripPosition(index, allCatIndexButtons.Count);
        if (_scroller == null) return;
        // A coroutine is only started on an active object; a hidden strip gets its position
        // immediately.
        if (GameObject.ActiveInHierarchy) StartCoroutine(JumpTo(_scroller, target));
        else _scroller.HorizontalNormalizedPosition = target;
    }

    private static IEnumerator JumpTo(ScrollRect scroller, float target)
    {
        yield return new WaitForSeconds(0.1f);
        scroller.HorizontalNormalizedPosition = target;
    }

    private void ClearCategories()
    {
        allCatIndexButtons = new Dictionary<string, CatIndex>(StringComparer.Ordinal);
        if (contentTransform == null) return;
        // Loops over a copy, since destroying children may change the collection. All children go,
        // so a template kept under contentTransform would be lost too.
        foreach (var child in contentTransform.Children.ToArray())
        {
            // Hidden first, so an old card disappears even if its destruction takes effect later.
            child.SetActive(false);
            GameObject.Destroy(child);
        }
    }
}
