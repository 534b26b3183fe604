using System.Numerics;
using Lettrix.Engine;

namespace Lettrix.Game.UI;

/// <summary>Three dots that bob in turn while the loader is up.</summary>
public sealed class LoaderDots : Component
{
    public List<GameObject> dots = [];
    private float _t;

    protected override void Update()
    {
        _t += Time.UnscaledDeltaTime;
        for (var i = 0; i < dots.Count; i++)
        {
            var phase = MathF.Max(0, MathF.Sin((_t * 6f) - i * 0.9f));
            var s = 0.75f + 0.45f * phase;
            dots[i].Transform.LocalScale = new Vector3(s, s, 1);
        }
    }
}
