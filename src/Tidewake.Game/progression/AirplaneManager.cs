using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Sends a supply plane over the player every <see cref="cd"/> seconds of game time and pays out the
/// crate being opened. Planes and crates belong to the running scene only: nothing of them is saved.
/// </summary>
public sealed class AirplaneManager : WorldSingleton<AirplaneManager>
{
    internal float timer;
    public ObjectTemplate? airplane;
    /// <summary>Height of the flights above the island's origin.</summary>
    public float altitude = 95f;
    public LoadType[] loadType = Array.Empty<LoadType>();
    public int[] current_loads = Array.Empty<int>();
    public Load? current_load;
    /// <summary>Seconds of game time between planes.</summary>
    public float cd = 600f;
    /// <summary>The planes' speed, in units a second.</summary>
    public float planeSpeed = 20f;

    /// <summary>Planes started in this scene.</summary>
    public int planesSent { get; private set; }

    protected override void OnFrame()
    {
        // A table without a positive interval would start a plane every frame; the data check refuses it.
        if (!(cd > 0f) || airplane == null) return;
        timer += world.Time.deltaTime;
        if (timer > cd)
        {
            timer = 0f;
            SpawnAirplane();
        }
    }

    /// <summary>A point <paramref name="radius"/> from the player at the flights' height, in a random direction.</summary>
    public Vector3 RandomOnCircle(int radius)
    {
        float angle = world.Random.Range(0f, 6.28f);
        var p = GameManager.Instance?.player?.transform.position ?? Vector3.Zero;
        return new Vector3(p.X + MathF.Sin(angle) * radius, altitude, p.Z + MathF.Cos(angle) * radius);
    }

    public void SpawnAirplane()
    {
        if (airplane == null) return;
        var aim = RandomOnCircle(10);
        var start = RandomOnCircle(300);
        var go = world.Instantiate(airplane, start);
        var dir = new Vector3(aim.X - start.X, 0f, aim.Z - start.Z);
        if (dir.LengthSquared() > 1e-6f) go.transform.rotation = MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
        var plane = go.GetComponent<Airplane>();
        if (plane != null) plane.speed = planeSpeed;
        planesSent++;
    }

    public void SetCurrentLoads(int[] loads, Load load)
    {
        current_loads = loads;
        current_load = load;
    }

    /// <summary>The loot entry shown in slot <paramref name="i"/> of the crate being opened, or null.</summary>
    public LoadType? LootAt(int i)
    {
        if (i < 0 || i >= current_loads.Length) return null;
        int index = current_loads[i];
        return index >= 0 && index < loadType.Length ? loadType[index] : null;
    }

    /// <summary>Pays the crate being opened: exactly three loot entries, then the crate goes 30 s later.</summary>
    public void AddLoads()
    {
        if (current_load == null || !GameObject.Alive(current_load) || !current_load.isActive) return;
        current_load.WasPicked();
        TaskManager.Instance?.SendTask(TaskType.Open_crate, 1f);
        for (int k = 0; k < 3; k++)
        {
            var t = LootAt(k);
            if (t != null) RewardPayout.Give(t.itemType, t.count);
        }
        current_load = null;
    }
}
