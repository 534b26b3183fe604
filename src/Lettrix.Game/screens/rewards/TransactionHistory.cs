using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Net;

namespace Lettrix.Game.Screens.Rewards;

/// <summary>
/// The player's wallet movements, newest first, a page at a time. Opening the screen asks for
/// the first page of every movement; the dropdown narrows the list to gems or VantaCash and
/// starts it over. A full page ends in a load-more entry, up to <see cref="pageLimit"/> pages.
/// </summary>
public sealed class TransactionHistory : Component, ITransactionHistory
{
    /// <summary>Which currency the list shows; the number is the server's filter value.</summary>
    public enum Filter
    {
        Coins = 0,
        VantaCoins = 1,
        All = 2,
    }

    public GameObject? parentTrans;
    /// <summary>Its options read, in order: every movement, gems, VantaCash.</summary>
    public Dropdown? dropDown;
    /// <summary>Copied after a full page; the button on its first child asks for the next one.</summary>
    public GameObject? loadMoreBtn;
    public ScrollRect? scrollbar;
    public ScrollRectOcclusion? scrollOcclusion;
    public GameObject? noTransactions;
    /// <summary>The most pages one filter shows.</summary>
    public int pageLimit = 5;
    /// <summary>The next page to ask for, counting from 0.</summary>
    public int page;
    public int limit = 100;
    public Filter currentFilter = Filter.All;
    private List<GameObject> _created = [];

    // Collaborators, looked up in the scene when not set.
    public IUIManager? uiManager;
    public IWebClientManager? webClient;
    public ISoundManager? sound;

    private IUIManager? Nav => uiManager ??= GameObject.FindObjectOfType<IUIManager>(includeInactive: true);
    private IWebClientManager? Web => webClient ??= WebClientManager.Instance ?? GameObject.FindObjectOfType<IWebClientManager>(includeInactive: true);
    private ISoundManager? Sound => sound ??= GameObject.FindObjectOfType<ISoundManager>(includeInactive: true);

    /// <summary>The entries and the load-more entry on the list now, top to bottom.</summary>
    public IReadOnlyList<GameObject> Created => _created;

    /// <summary>The filter a dropdown option stands for; an unknown option keeps <paramref name="current"/>.</summary>
    public static Filter FilterOf(int option, Filter current) => option switch
    {
        0 => Filter.All,
        1 => Filter.Coins,
        2 => Filter.VantaCoins,
        _ => current,
    };

    protected override void OnEnable()
    {
        DataManager.OnTransactionHistoryUpdate -= InitializeData;
        DataManager.OnTransactionHistoryUpdate += InitializeData;
        currentFilter = Filter.All;
        _created = [];
        page = 0;
        if (dropDown == null) return;
        // Clearing first makes picking the first option a change, so the first page is asked for even when it was already chosen.
        dropDown.Value = -1;
        dropDown.Value = 0;
    }

    protected override void OnDisable()
    {
        DataManager.OnTransactionHistoryUpdate -= InitializeData;
        ClearData();
    }

    /// <summary>The dropdown's choice: the list starts over from the first page of that filter.</summary>
    public void OnOptionChange()
    {
        if (dropDown == null) return;
        ClearData();
        page = 0;
        currentFilter = FilterOf(dropDown.Value, currentFilter);
        RequestPage();
    }

    public void ClearData()
    {
        // Reset first: it would switch rows it had hidden back on.
        scrollOcclusion?.ResetOcclusion();
        foreach (var go in _created) Remove(go);
        _created.Clear();
    }

    private void InitializeData(TransactionHistoryDB db)
    {
        var nav = Nav;
        nav?.CloseLoader();
        scrollOcclusion?.ResetOcclusion();
        var entries = db.response ?? [];
        if (noTransactions != null)
        {
            noTransactions.SetActive(entries.Length == 0);
            KeepNoteLast();
        }
        if (nav == null || entries.Length == 0) return;

        foreach (var entry in entries)
        {
            if (entry == null || nav.GetTransactionHistoryContainer(entry) is not { } row || parentTrans == null) continue;
            _created.Add(Place(row));
        }
        if (page == 0 && scrollbar != null) scrollbar.VerticalNormalizedPosition = 1;
        scrollOcclusion?.DelayedInit();
        page++;

        if (loadMoreBtn != null && parentTrans != null && entries.Length == limit && page != pageLimit)
        {
            var more = Place(loadMoreBtn);
            _created.Add(more);
            if (more.Children.FirstOrDefault()?.GetComponent<Button>() is { } button) button.OnClick.AddListener(LoadMore);
        }
    }

    private void LoadMore()
    {
        Nav?.OpenLoader();
        Sound?.PlayHintTickAnsSound();
        scrollOcclusion?.ResetOcclusion();
        if (_created.Count > 0)
        {
            Remove(_created[^1]);
            _created.RemoveAt(_created.Count - 1);
        }
        Web?.GetTransactionHistory(DataManager.Instance?.JwtToken, page, limit, (int)currentFilter);
    }

    private void RequestPage()
    {
        if (Web is not { } web) return;
        Nav?.OpenLoader();
        web.GetTransactionHistory(DataManager.Instance?.JwtToken, page, limit, (int)currentFilter);
    }

    /// <summary>A copy of <paramref name="template"/> at the end of the list.</summary>
    private GameObject Place(GameObject template)
    {
        var copy = GameObject.Instantiate(template, parentTrans);
        copy.Rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        copy.Transform.LocalRotation = 0;
        copy.SetActive(true);
        KeepNoteLast();
        return copy;
    }

    // A note inside the list stays under the entries: where an empty later page leaves it.
    private void KeepNoteLast()
    {
        if (noTransactions != null && noTransactions.Parent == parentTrans) noTransactions.Transform.SetAsLastSibling();
    }

    // Destroying waits for the frame's end; switched off now, the rows leave the layout at once.
    private static void Remove(GameObject go)
    {
        if (go.IsDestroyed) return;
        go.SetActive(false);
        GameObject.Destroy(go);
    }
}
