/*
 * Checks that SceneSingleton lets one component at a time hold a static reference. Controller
 * claims it through Register in Awake and gives it up through Release in OnDestroy. Its static
 * fields outlive a test case, so the test finishes by destroying the last holder and resetting
 * DestroyDuplicates.
 */
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.Core;

public sealed class SceneSingletonTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    private sealed class Controller : Component
    {
        public static bool DestroyDuplicates = true;
        private static Controller? _instance;
        public static Controller? Instance => _instance;
        public bool Registered;
        protected internal override void Awake() => Registered = SceneSingleton.Register(ref _instance, this, DestroyDuplicates);
        /// <summary>
        /// This runs for duplicates too, so Release must clear the field only when this component
        /// is the holder.
        /// </summary>
        protected internal override void OnDestroy() => SceneSingleton.Release(ref _instance, this);
    }

    /// <summary>
    /// Adding the object calls Awake at once, so Registered is already set on return.
    /// </summary>
    private Controller Wake()
    {
        var c = new Controller();
        _host.Scene.Add(new GameObject("controller") { Components = { c } });
        return c;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_registers_a_duplicate_does_not_and_the_place_frees_when_its_holder_goes(bool destroyDuplicates)
    {
        Controller.DestroyDuplicates = destroyDuplicates;
        var first = Wake();
        var second = Wake();
        // When duplicates are to be destroyed, the second object is gone once this frame ends.
        _host.Frame();

        Assert.True(first.Registered);
        Assert.False(second.Registered);
        Assert.Same(first, Controller.Instance);
        Assert.Equal(destroyDuplicates, second.GameObject.IsDestroyed);

        // A duplicate going away leaves the holder in place; the holder going away frees it.
        if (!destroyDuplicates) GameObject.Destroy(second.GameObject);
        _host.Frame();
        Assert.Same(first, Controller.Instance);
        GameObject.Destroy(first.GameObject);
        _host.Frame();
        Assert.Null(Controller.Instance);
        var again = Wake();
        Assert.True(again.Registered);
        // Empties the static field, or the next case's first controller would count as a
        // duplicate.
        GameObject.Destroy(again.GameObject);
        _host.Frame();
        Controller.DestroyDuplicates = true;
    }
}
