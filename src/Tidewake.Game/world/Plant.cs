using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// A plant in a garden bed. Its model grows from nothing to full size in steps of ten seconds of game
/// time; once grown it drops a fruit near itself every <see cref="fruit_cd"/> seconds, until
/// <see cref="maxFruitLying"/> of its fruit lie around it: then it waits until some are picked up.
/// </summary>
/// <remarks>Per frame, only once grown: the fruit timer.</remarks>
public class Plant : Component
{
    /// <summary>Seconds of game time between two growth steps.</summary>
    public const float StepSeconds = 10f;

    /// <summary>The kind whose catalogue template this plant is: a saved plant is rebuilt from it.</summary>
    public ItemType itemType;
    /// <summary>The model that grows; its scale goes from 0 to 1.</summary>
    public Transform? mesh;
    /// <summary>What a fruit is: pick-ups of this kind and count.</summary>
    public ItemType fruitKind;
    public int fruitCount = 1;
    /// <summary>The dropped fruit; pick-ups of <see cref="fruitKind"/> when unset.</summary>
    public ObjectTemplate? fruit;
    /// <summary>Centre and rotation of dropped fruit; the plant itself when unset.</summary>
    public Transform? spawnCenter;
    public float growing_time;
    public float fruit_radius;
    public float fruit_cd;
    /// <summary>Seconds until the next fruit.</summary>
    public float cd;
    /// <summary>Fruit lands on the circle of <see cref="fruit_radius"/>; otherwise anywhere in the disc.</summary>
    public bool GenerateOnCircle;
    public bool GenerateInCircle;
    public float currentMeshScale;
    public float grow_speed;
    public bool isGrown;
    /// <summary>No fruit falls while this many of its own kind lie within the fruit radius and half a unit more.</summary>
    public int maxFruitLying = PlantTable.DefaultMaxFruitLying;
    /// <summary>How far past the fruit radius lying fruit still count as this plant's.</summary>
    public const float LyingMargin = 0.5f;
    /// <summary>Seconds a plant that has enough fruit about waits before it looks again.</summary>
    public const float FullRecheck = 1f;

    private Sequence? growing;

    protected override void OnCreated() => cd = fruit_cd;

    protected override void OnFrame()
    {
        // Without an interval a plant bears nothing, rather than a fruit every frame.
        if (!isGrown || !(fruit_cd > 0f)) return;
        cd -= world.Time.deltaTime;
        if (!(cd < 0f)) return;
        if (FruitLying() >= maxFruitLying)
        {
            cd = MathF.Min(fruit_cd, FullRecheck);
            return;
        }
        cd = fruit_cd;
        DropFruit();
    }

    private readonly List<Collider> lyingScratch = new();

    /// <summary>Fruit of this plant's kind lying within its fruit radius and the margin, the bed's own or any other.</summary>
    public int FruitLying()
    {
        var c = (spawnCenter ?? transform).position;
        float r = fruit_radius + LyingMargin;
        lyingScratch.Clear();
        world.Physics.OverlapSphere(c, r + 1f, lyingScratch, 1 << GameLayers.Objects);
        int n = 0;
        for (int i = 0; i < lyingScratch.Count; i++)
        {
            var item = lyingScratch[i].gameObject.GetComponent<Item>();
            if (item == null || item.itemType != fruitKind || item.Harvested || item.GetComponent<LootItem>() == null) continue;
            var d = item.transform.position - c;
            if (d.X * d.X + d.Z * d.Z > r * r) continue;
            n++;
        }
        lyingScratch.Clear();
        return n;
    }

    /// <summary>Starts growing from nothing.</summary>
    public void StartGrow()
    {
        currentMeshScale = 0f;
        cd = fruit_cd;
        isGrown = false;
        SetScale(0f);
        grow_speed = 1f / growing_time;
        StopSequence(growing);
        growing = StartSequence(StartGrowing());
    }

    /// <summary>One step of size every ten seconds; grown ten seconds after the step that reaches full size.</summary>
    public IEnumerator<Wait> StartGrowing()
    {
        float steps = growing_time / StepSeconds;
        float step = 1f / steps;
        while (true)
        {
            currentMeshScale = MathF.Min(currentMeshScale + step, 1f);
            SetScale(currentMeshScale);
            steps -= 1f;
            yield return Wait.Seconds(StepSeconds);
            if (steps <= 0f)
            {
                isGrown = true;
                growing = null;
                yield break;
            }
        }
    }

    private void SetScale(float s)
    {
        if (mesh != null) mesh.localScale = new Vector3(s, s, s);
    }

    /// <summary>A fruit at the height of the centre: on the circle of the radius, or anywhere inside it.</summary>
    public GameObject? DropFruit()
    {
        var centre = spawnCenter ?? transform;
        var c = centre.position;
        Vector3 at;
        if (GenerateOnCircle)
        {
            float a = world.Random.Range(0f, 6.28f);
            at = new Vector3(c.X + fruit_radius * MathF.Sin(a), c.Y, c.Z + fruit_radius * MathF.Cos(a));
        }
        else
        {
            var p = world.Random.InsideUnitCircle();
            at = new Vector3(c.X + p.X * fruit_radius, c.Y, c.Z + p.Y * fruit_radius);
        }
        var template = fruit ?? ItemTemplates.Loose(fruitKind);
        var go = world.Instantiate(template, at, centre.rotation);
        var item = go.GetComponent<Item>();
        if (item != null && fruit == null) item.count = fruitCount;
        return go;
    }

    public PlantData GetData() => new() { itemType = itemType, isGrown = isGrown };

    /// <summary>A grown plant stays grown at its template's size; one still growing starts again from nothing.</summary>
    public void SetData(PlantData plantData)
    {
        isGrown = plantData.isGrown;
        if (!isGrown) StartGrow();
    }
}
