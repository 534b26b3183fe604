using Lettrix.Engine;

namespace Lettrix.Game.Platform.Ads;

/// <summary>
/// The canvas the SDK draws its ads on, above every canvas of the game and kept across scene
/// loads, made the first time an ad is drawn. Used on the frame loop only.
/// </summary>
internal sealed class AdOverlay(Lettrix.Engine.Engine engine)
{
    public const int SortingOrder = 1000;

    private GameObject? _root;

    public GameObject Add(GameObject view)
    {
        if (_root is not { IsLive: true })
        {
            _root = new GameObject("AdNetworkOverlay", ui: true) { Components = { new Canvas { SortingOrder = SortingOrder } } };
            engine.Scenes.ActiveScene.Add(_root);
            GameObject.DontDestroyOnLoad(_root);
        }
        view.SetParent(_root);
        return view;
    }

    public void Dispose()
    {
        if (_root is { IsLive: true }) GameObject.Destroy(_root);
        _root = null;
    }
}
