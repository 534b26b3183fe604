using System.Collections;
using Lettrix.Engine;
using Lettrix.Game.Data;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Net;
using Lettrix.Game.UI;

namespace Lettrix.Game.Ads.Custom;

/// <summary>
/// The game's own promotional cards: takes the server's cards once per run, loads their pictures
/// one after another, then fills every strip in <see cref="adsGenerators"/> once.
/// </summary>
public sealed class CustomAdsManager : Component
{
    private static CustomAdsManager? _instance;
    public static CustomAdsManager? Instance => _instance;

    public List<CustomAds> allAds = [];
    /// <summary>The strips to fill.</summary>
    public List<CustomAdsGenerator> adsGenerators = [];
    /// <summary>Seconds a strip shows each card.</summary>
    public float adsWaitInterval = CustomAdsGenerator.DefaultInterval;
    /// <summary>The card every strip copies (a <see cref="CustomAdBox"/> on its root).</summary>
    public GameObject? adTemplate;
    /// <summary>Loads one card's picture; the remote picture loader unless a test hands its own.</summary>
    public Func<string?, Task<Sprite?>> loadPicture = url => ImageLoader.GetRemoteTexture(url);
    public DataManager? data;

    private bool _taken;

    /// <summary>True once every strip has been filled.</summary>
    public bool IsFilled { get; private set; }

    protected override void Awake() => SceneSingleton.Register(ref _instance, this);

    protected override void Start()
    {
        data ??= DataManager.Instance;
        if (data != null) data.OnGetCustomAds += GetCustomAds;
    }

    protected override void OnDestroy()
    {
        if (data != null) data.OnGetCustomAds -= GetCustomAds;
        SceneSingleton.Release(ref _instance, this);
    }

    /// <summary>The server's cards: their pictures load one after another, then the strips fill. Later replies are ignored.</summary>
    public void GetCustomAds(CustomAds[]? ads)
    {
        if (_taken)
        {
            Debug.LogDebug("Custom ads: the cards were already taken; this reply is ignored.");
            return;
        }
        _taken = true;
        allAds = (ads ?? []).Where(a => a != null).ToList();
        StartCoroutine(LoadPictures());
    }

    private IEnumerator LoadPictures()
    {
        foreach (var ad in allAds)
        {
            var load = loadPicture(ad.ads_url);
            yield return new WaitForTask(load);
            if (load.IsCompletedSuccessfully) ad.adsImage = load.Result;
            // The card shows all the same, with its name in place of the picture.
            else Debug.LogWarning("Custom ads: the picture of '" + ad.name + "' did not load: " + load.Exception?.GetBaseException().Message);
        }
        IsFilled = true;
        foreach (var strip in adsGenerators) strip.GenerateAds();
    }

    /// <summary>
    /// Builds a strip for <paramref name="location"/> into the <see cref="AdStripHost"/> under
    /// <paramref name="screen"/> and adds it to the strips to fill.
    /// </summary>
    /// <exception cref="ArgumentException"><paramref name="screen"/> keeps no place for a strip.</exception>
    public CustomAdsStrip AddStrip(GameObject screen, GameplayPalette p, CustomAdsLocation location)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var host = AdStripHost.Find(screen) ?? throw new ArgumentException($"'{screen.Name}' has no '{AdStripHost.Name}' for the custom ads.", nameof(screen));
        var strip = CustomAdsStrip.Into(host, p, location);
        adsGenerators.Add(strip.Generator);
        // A strip added after the cards came is filled at once.
        if (IsFilled) strip.Generator.GenerateAds();
        return strip;
    }

    /// <summary>A copy of the card template in <paramref name="content"/>, showing <paramref name="ad"/>.</summary>
    public GameObject CreateCustomAdBox(CustomAds ad, GameObject content)
    {
        ArgumentNullException.ThrowIfNull(ad);
        if (adTemplate == null) throw new InvalidOperationException("The custom ads manager has no card template.");
        var card = GameObject.Instantiate(adTemplate, content);
        card.Name = "Ads - " + ad.name;
        card.SetActive(true);
        card.GetComponent<CustomAdBox>()?.SetData(ad.adsImage, ad.redirecting_url, ad.name);
        return card;
    }
}
