namespace Lettrix.Engine;

/// <summary>
/// The one live instance of a controller: the first to wake registers itself; a later one is a
/// duplicate (a second copy of the scene's object) and, unless told otherwise, destroys its own
/// object. Registering and releasing go through here so that every controller follows one rule.
/// </summary>
public static class SceneSingleton
{
    /// <summary>
    /// Registers <paramref name="self"/> unless another live instance holds the place; then, with
    /// <paramref name="destroyDuplicate"/>, the duplicate's object is destroyed. True when registered.
    /// </summary>
    public static bool Register<T>(ref T? instance, T self, bool destroyDuplicate = true) where T : Component
    {
        ArgumentNullException.ThrowIfNull(self);
        if (instance is { IsDestroyed: false } other && !ReferenceEquals(other, self))
        {
            if (destroyDuplicate) GameObject.Destroy(self.GameObject);
            return false;
        }
        instance = self;
        return true;
    }

    /// <summary>Gives the place up when <paramref name="self"/> holds it.</summary>
    public static void Release<T>(ref T? instance, T self) where T : Component
    {
        if (ReferenceEquals(instance, self)) instance = null;
    }
}
