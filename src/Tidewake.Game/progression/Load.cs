using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The supply crate: falls under physics, then can be opened once with the interaction button. Its three
/// loot entries are drawn when it starts; an opened crate goes 30 s of game time later. A crate that
/// lands in the sea floats at the surface so it can still be reached.
/// </summary>
public sealed class Load : Component, DescriptionObject, InteractingItem
{
    public const float RemoveAfter = 30f;

    public string _name = "";
    public UISprite? sprite;
    public bool isActive = true;
    internal int[] loads = new int[3];
    /// <summary>Played once when the crate first comes to rest on the ground or the sea.</summary>
    public AudioClip? landing;
    private float destroyLeft = -1f;
    /// <summary>Whether the crate has come down (its landing sounded).</summary>
    public bool landed { get; private set; }
    private bool floating;

    protected override void OnStart()
    {
        int n = AirplaneManager.Instance?.loadType.Length ?? 0;
        for (int i = 0; i < loads.Length; i++) loads[i] = n > 0 ? world.Random.Range(0, n) : -1;
        if (string.IsNullOrEmpty(_name)) _name = Texts.Get(TextKeys.Economy.CrateName);
    }

    public string GetName() => Texts.Get(TextKeys.Economy.CrateName);

    public UISprite? GetSprite() => sprite;

    public float GetHp() => 1f;

#pragma warning disable IDE1006 // named by the interface
    public GameObject gObject() => gameObject;
#pragma warning restore IDE1006

    public bool IsActive() => isActive;

    public InteractingType GetInteractingType() => InteractingType.Take;

    public void DoAction()
    {
        var planes = AirplaneManager.Instance;
        if (planes == null || !isActive) return;
        planes.SetCurrentLoads(loads, this);
        GUIManager.Instance?.LoadCanvas();
    }

    public void WasPicked()
    {
        isActive = false;
        destroyLeft = RemoveAfter;
    }

    /// <summary>Seconds of game time left before an opened crate is removed; below 0 while it waits to be opened.</summary>
    public float DestroyDelay => destroyLeft;

    protected override void OnFrame()
    {
        if (destroyLeft < 0f) return;
        destroyLeft -= world.Time.deltaTime;
        if (destroyLeft <= 0f) gameObject.Remove();
    }

    protected override void OnPhysicsStep()
    {
        var rb = GetComponent<Rigidbody>();
        if (!landed && rb != null && (rb.isTouching || floating))
        {
            landed = true;
            if (landing != null) GetComponent<AudioSource>()?.PlayOneShot(landing);
            SoundCaptions.Instance?.Caption(SoundCue.CrateLanding, transform.position);
        }
        if (floating) return;
        // The crate's base below the surface: hold it there, bobbing with the sea, instead of sinking to the floor.
        float surface = IslandContent.SeaLevel;
        var p = transform.position;
        if (p.Y > surface - 0.45f) return;
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
            body.isKinematic = true;
        }
        transform.position = new Vector3(p.X, surface - 0.45f, p.Z);
        floating = true;
    }
}
