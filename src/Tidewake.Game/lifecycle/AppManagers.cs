using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>Creates the managers that live for the whole run of the application, once per world.</summary>
public static class AppManagers
{
    /// <summary>Both scenes call this, so whichever scene the application starts in has them.</summary>
    public static void Ensure(World world)
    {
        GameSettings.Of(world);
        if (IsLive(MemoryManager.Instance, world) && IsLive(AdsManager.Instance, world) && IsLive(Analytics.Instance, world) &&
            IsLive(LocalizationManager.Instance, world)) return;
        var go = new GameObject("AppManagers");
        if (!IsLive(MemoryManager.Instance, world)) go.AddComponent(new MemoryManager());
        if (!IsLive(AdsManager.Instance, world)) go.AddComponent(new AdsManager());
        if (!IsLive(Analytics.Instance, world)) go.AddComponent(new Analytics());
        if (!IsLive(LocalizationManager.Instance, world)) go.AddComponent(new LocalizationManager());
        world.Add(go);
        world.KeepAcrossScenes(go);
    }

    private static bool IsLive(Component? c, World world) => GameObject.Alive(c) && c!.gameObject.world == world;
}
