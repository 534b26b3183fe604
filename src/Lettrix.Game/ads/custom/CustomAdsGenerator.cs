using System.Collections;
using Lettrix.Engine;

namespace Lettrix.Game.Ads.Custom;

/// <summary>
/// One strip of custom ad cards: the cards meant for <see cref="MyLocation"/>, shown one at a time
/// and scrolled on by themselves, always in the same direction, looping without end.
/// </summary>
public sealed class CustomAdsGenerator : Component
{
    public const float DefaultInterval = 2f;

    public CustomAdsLocation MyLocation = CustomAdsLocation.ALL;
    /// <summary>The card container; its grandparent holds <see cref="scroll"/>.</summary>
    public GameObject? contentTransform;
    public ScrollRect? scroll;
    /// <summary>Seconds each card stays before the next slides on.</summary>
    public float adInterval = DefaultInterval;
    /// <summary>The card objects in display order.</summary>
    public List<GameObject> adsList = [];
    /// <summary>Shown only while the strip has cards, so an empty strip takes no room (the strip's host; the strip itself when unset).</summary>
    public GameObject? shownWith;
    private Coroutine? _scrolling;

    /// <summary>True when a card with these places belongs in a strip at <paramref name="location"/>.</summary>
    public static bool IsMeantFor(IEnumerable<int>? places, CustomAdsLocation location) =>
        places != null && places.Any(p => p == (int)CustomAdsLocation.ALL || p == (int)location);

    /// <summary>Fills the strip with the manager's cards meant for it, in the manager's order.</summary>
    public void GenerateAds()
    {
        ClearAds();
        var manager = CustomAdsManager.Instance;
        if (manager != null && contentTransform != null)
        {
            var mine = manager.allAds.Where(a => IsMeantFor(a.Ads_type, MyLocation)).ToList();
            Debug.LogDebug("My ads count: " + mine.Count);
            foreach (var ad in mine) adsList.Add(manager.CreateCustomAdBox(ad, contentTransform));
        }
        (shownWith ?? GameObject).SetActive(adsList.Count > 0);
    }

    public void ClearAds()
    {
        foreach (var card in adsList) GameObject.Destroy(card);
        adsList.Clear();
    }

    public void StopScrolling()
    {
        StopCoroutine(_scrolling);
        _scrolling = null;
    }

    protected override void OnEnable()
    {
        adInterval = CustomAdsManager.Instance?.adsWaitInterval ?? DefaultInterval;
        _scrolling = StartCoroutine(AutoScroll());
    }

    protected override void OnDisable() => StopScrolling();

    protected override void OnDestroy() => ClearAds();

    private IEnumerator AutoScroll()
    {
        if (scroll == null) yield break;
        // Every showing starts at the first card, without sliding back to it.
        scroll.HorizontalNormalizedPosition = 0;
        var index = 0;
        while (true)
        {
            var count = adsList.Count;
            if (count < 2)
            {
                scroll.HorizontalNormalizedPosition = 0;
                yield break;
            }
            index = Math.Min(index, count - 1);
            var target = index == 0 ? 0 : index == count - 1 ? 1 : index / (float)(count - 1);
            for (var t = 0f; t < 1; t += Time.DeltaTime)
            {
                scroll.HorizontalNormalizedPosition = Mathf.Lerp(scroll.HorizontalNormalizedPosition, target, t);
                yield return null;
            }
            scroll.HorizontalNormalizedPosition = target;
            yield return new WaitForSeconds(adInterval);
            if (index == adsList.Count - 1) RearrangeAds();
            else index++;
        }
    }

    /// <summary>
    /// At the last card: the first card moves behind it and the view steps back one place, so the
    /// same card still shows and the next slide goes on in the same direction.
    /// </summary>
    private void RearrangeAds()
    {
        var count = adsList.Count;
        if (scroll == null || count < 2) return;
        scroll.HorizontalNormalizedPosition = (count - 2) / (float)(count - 1);
        var first = adsList[0];
        first.Transform.SetAsLastSibling();
        adsList.RemoveAt(0);
        adsList.Add(first);
    }
}
