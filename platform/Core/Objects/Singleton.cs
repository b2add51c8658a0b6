namespace LastSquad.Platform;

/// <summary>
/// The two kinds of managers reached through a static instance: the kind that keeps the first
/// copy (a later copy destroys itself and the first survives scene changes) and the kind that
/// takes the newest (each scene's copy replaces the last). The instance lives in its world's
/// state, so each world has its own. Call from Awake; call <see cref="Release{T}"/> from
/// OnDestroy so a dead manager is never reached.
/// </summary>
public static class Singleton
{
    /// <summary>The current world's instance of <typeparamref name="T"/>, if any.</summary>
    public static T? Get<T>() where T : class => World.Current?.State.Get<T>();

    /// <summary>True when <paramref name="self"/> is (now) the instance; a later copy is destroyed.</summary>
    public static bool KeepFirst<T>(T self, bool keepAlive = true) where T : Component
    {
        var state = self.World.State;
        var instance = state.Get<T>();
        if (EngineObject.Alive(instance) && !ReferenceEquals(instance, self))
        {
            self.World.Destroy(self.GameObject);
            return false;
        }
        state.Set(self);
        if (keepAlive) self.World.KeepAlive(self.Transform.Root.GameObject);
        return true;
    }

    public static void TakeNewest<T>(T self) where T : Component => self.World.State.Set(self);

    public static void Release<T>(T self) where T : Component => self.World.State.Release(self);
}
