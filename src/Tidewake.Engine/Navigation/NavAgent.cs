using System.Numerics;

namespace Tidewake.Engine;

/// <summary>
/// Walks its object along paths of the world's <see cref="NavigationGrid"/>, every frame, in game time:
/// over the terrain surface (or on the water surface where it swims), turning to face where it goes.
/// <para>
/// <see cref="SetDestination"/> answers whether the agent accepted the target. A target it cannot reach
/// (closed, or cut off from the agent) is replaced by the nearest reachable cell within
/// <see cref="NavigationGrid.NearestSearchRadius"/> units, with <see cref="pathPartial"/> set; when there
/// is none it answers false and keeps its current path. <see cref="hasPath"/> stays true until the agent
/// is within <see cref="stoppingDistance"/> of the end, then the path is dropped.
/// Switched off, the agent stands still, drops its path and refuses destinations.
/// </para>
/// </summary>
public sealed class NavAgent : Component
{
    public float speed = 3.5f;
    /// <summary>Turning speed in degrees per second.</summary>
    public float angularSpeed = 360f;
    /// <summary>Units per second gained each second up to <see cref="speed"/>; 0 starts at full speed.</summary>
    public float acceleration = 8f;
    public float stoppingDistance;
    public NavArea area = NavArea.Land;
    /// <summary>Height of the object's origin above the surface it moves on.</summary>
    public float baseOffset;
    /// <summary>Holds the agent where it is without dropping its path.</summary>
    public bool isStopped;
    public bool updateRotation = true;

    // Room for the corners of most paths, so following and replanning do not grow the lists in play.
    private List<Vector3> corners = new(32);
    private List<Vector3> spare = new(32);
    private readonly List<float> tail = new(32);
    private int next;
    private int goalCell = -1;
    private float currentSpeed;
    private Vector3 target;
    private NavigationGrid? grid;
    private int gridVersion;

    public bool hasPath => next < corners.Count;
    /// <summary>The path ends at the nearest reachable place, not at the destination asked for.</summary>
    public bool pathPartial { get; private set; }
    public Vector3 velocity { get; private set; }
    /// <summary>The corner being walked to (the agent's own position without a path).</summary>
    public Vector3 steeringTarget => hasPath ? corners[next] : transform.position;

    public Vector3 destination
    {
        get => target;
        set => SetDestination(value);
    }

    /// <summary>Distance along the path still to walk (0 without a path).</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPath) return 0f;
            return FlatDistance(transform.position, corners[next]) + tail[next];
        }
    }

    /// <summary>Appends the path still ahead: the agent's position, then the corners.</summary>
    public void GetPath(List<Vector3> into)
    {
        if (!hasPath) return;
        into.Add(transform.position);
        for (int i = next; i < corners.Count; i++) into.Add(corners[i]);
    }

    public bool SetDestination(Vector3 point)
    {
        if (!isActiveAndEnabled) return false;
        grid = NavigationGrid.For(world);
        if (grid == null) return false;
        var from = transform.position;
        grid.ApplyPendingChanges();
        // A chase renews its target every frame; within the same goal cell (and with nothing built or
        // felled since) only the end moves.
        if (hasPath && !pathPartial && gridVersion == grid.obstacleVersion && grid.CellIndex(point) == goalCell && grid.IsPassable(goalCell, area))
        {
            corners[^1] = new Vector3(point.X, grid.SurfaceHeight(point, area), point.Z);
            target = point;
            UpdateTail();
            return true;
        }
        if (!grid.FindPath(from, point, area, spare, out bool partial)) return false;
        (corners, spare) = (spare, corners);
        spare.Clear();
        next = 0;
        pathPartial = partial;
        goalCell = grid.CellIndex(corners[^1]);
        gridVersion = grid.obstacleVersion;
        target = point;
        UpdateTail();
        return true;
    }

    public void ResetPath()
    {
        corners.Clear();
        tail.Clear();
        next = 0;
        goalCell = -1;
        pathPartial = false;
    }

    /// <summary>Puts the agent at a point on the surface at once, dropping its path; answers whether that point is open to it.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        velocity = Vector3.Zero;
        currentSpeed = 0f;
        grid = owner?.world != null ? NavigationGrid.For(world) : null;
        if (grid == null)
        {
            transform.position = position;
            return false;
        }
        position.Y = grid.SurfaceHeight(position, area) + baseOffset;
        transform.position = position;
        return grid.IsPassable(position, area);
    }

    protected internal override void OnFrame()
    {
        grid ??= NavigationGrid.For(world);
        if (grid == null) return;
        float dt = world.Time.deltaTime;
        var start = transform.position;
        var pos = start;
        Vector3 heading = default;
        if (hasPath && !isStopped && dt > 0f)
        {
            currentSpeed = acceleration > 0f ? MathUtil.MoveTowards(currentSpeed, speed, acceleration * dt) : speed;
            float budget = MathF.Min(currentSpeed * dt, MathF.Max(0f, remainingDistance - stoppingDistance));
            while (budget > 1e-6f && hasPath)
            {
                var c = corners[next];
                var to = new Vector3(c.X - pos.X, 0f, c.Z - pos.Z);
                float d = to.Length();
                if (d > 1e-6f) heading = to / d;
                if (d <= budget)
                {
                    pos.X = c.X;
                    pos.Z = c.Z;
                    budget -= d;
                    if (next < corners.Count - 1) next++;
                    else break;
                }
                else
                {
                    pos += heading * budget;
                    budget = 0f;
                }
            }
        }
        else
        {
            currentSpeed = 0f;
        }
        pos.Y = grid.SurfaceHeight(pos, area) + baseOffset;
        if (pos != start) transform.position = pos;
        velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        // The speed carries over an arrival, so a chase that renews its target next frame does not restart from rest.
        if (hasPath && remainingDistance <= stoppingDistance + 1e-3f) ResetPath();
        if (updateRotation && heading != Vector3.Zero)
            transform.rotation = MathUtil.RotateTowards(transform.rotation, MathUtil.LookRotation(heading, Vector3.UnitY), angularSpeed * dt);
    }

    protected internal override void OnDeactivated()
    {
        ResetPath();
        velocity = Vector3.Zero;
        currentSpeed = 0f;
    }

    private void UpdateTail()
    {
        tail.Clear();
        for (int i = 0; i < corners.Count; i++) tail.Add(0f);
        for (int i = corners.Count - 2; i >= 0; i--) tail[i] = tail[i + 1] + FlatDistance(corners[i], corners[i + 1]);
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
