using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>Creates the managers that live for the whole run of the application, once per world.</summary>
public static class AppManagers
{
    /// <summary>Both scenes call this, so whichever scene the application starts in has them.</summary>
    public static void Ensure(World world)
    {
        GameSettings.Of(world);
        var s = world.Singletons;
        if (s.Get<MemoryManager>() != null && s.Get<AdsManager>() != null && s.Get<Analytics>() != null && s.Get<LocalizationManager>() != null) return;
        var go = new GameObject("AppManagers");
        if (s.Get<MemoryManager>() == null) go.AddComponent(new MemoryManager());
        if (s.Get<AdsManager>() == null)
        {
            go.AddComponent(new AdsManager());
            go.AddComponent(new AdCard()).Build(go);
        }
        if (s.Get<Analytics>() == null) go.AddComponent(new Analytics());
        if (s.Get<LocalizationManager>() == null) go.AddComponent(new LocalizationManager());
        world.Add(go);
        world.KeepAcrossScenes(go);
    }
}
