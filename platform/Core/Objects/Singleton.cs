namespace LastSquad.Platform;

/// <summary>
/// The two kinds of managers reached through a static instance: the kind that keeps the first
/// copy (a later copy destroys itself and the first survives scene changes) and the kind that
/// takes the newest (each scene's copy replaces the last). Call from Awake; call
/// <see cref="Release{T}"/> from OnDestroy so a dead manager is never reached.
/// </summary>
public static class Singleton
{
    /// <summary>True when <paramref name="self"/> is (now) the instance; a later copy is destroyed.</summary>
    public static bool KeepFirst<T>(ref T? instance, T self, bool keepAlive = true) where T : Component
    {
        if (EngineObject.Alive(instance) && !ReferenceEquals(instance, self))
        {
            self.World.Destroy(self.GameObject);
            return false;
        }
        instance = self;
        if (keepAlive) self.World.KeepAlive(self.Transform.Root.GameObject);
        return true;
    }

    public static void TakeNewest<T>(ref T? instance, T self) where T : Component => instance = self;

    public static void Release<T>(ref T? instance, T self) where T : Component
    {
        if (ReferenceEquals(instance, self)) instance = null;
    }
}
