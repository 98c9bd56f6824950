using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Assembles the animals of the island from the creature table and their looks: the creature itself with
/// its agent, animation parameters, voice and wake-up volume on the root; the hit box on a child on layer
/// 13 (tools reach it, bites and the ground probes do not); the model pieces under "Mesh" / "Pose", on
/// layer 13 as well (they carry no colliders).
/// </summary>
public static class CreatureTemplates
{
    /// <summary>The layer of the hit boxes: tools and arrows look for it, other creatures' bites pass it by.</summary>
    public const int HitLayer = GameLayers.Creatures;
    /// <summary>The player's body's layer: the only bodies the wake-up volumes report.</summary>
    public const int PlayerLayer = GameLayers.Player;
    /// <summary>Radius of the volume in which the player wakes a creature; beyond the 20 units a chase is given up at.</summary>
    public const float WakeRadius = 30f;

    public static string IconKey(MobType type) => "creature/" + type;

    public static ObjectTemplate Creature(World world, CreatureTable.Kind kind) =>
        new(kind.mobType.ToString(), () => BuildCreature(world, kind));

    public static ObjectTemplate Bird(World world) => new("Bird", () => BuildBird());

    private static GameObject BuildCreature(World world, CreatureTable.Kind kind)
    {
        var look = CreatureModels.For(kind.mobType);
        var go = new GameObject(kind.mobType.ToString()) { tag = GameLayers.MobTag };
        var agent = go.AddComponent(new NavAgent { speed = kind.walkSpeed, angularSpeed = 300f, acceleration = 10f });
        var anim = go.AddComponent(new Animator());
        Mobs mob = kind.mobType switch
        {
            MobType.Wolf => new Wolf(),
            MobType.Snake => new Snake(),
            MobType.Сrocodile => new Crocodile(),
            _ => new NeutralMob(),
        };
        mob.mobType = kind.mobType;
        mob.maxHp = kind.hp;
        mob.walkSped = kind.walkSpeed;
        mob.runSpeed = kind.runSpeed;
        mob.damage = kind.damage;
        mob.mobName = kind.names;
        mob.mobSprite = UISprite.Named(IconKey(kind.mobType));
        mob.groundMob = kind.groundMob;
        mob.waterMob = kind.waterMob;
        mob.amphibian = kind.amphibian;
        mob.anim = anim;
        if (mob is AgrMob hunter)
        {
            hunter.attack_dist = kind.attackDist;
            hunter.notice_dist = kind.noticeDist;
        }
        agent.area = mob.Area();
        string voice = kind.mobType == MobType.Snake ? SoundNames.SnakeHiss : SoundNames.CreatureGrowl;
        mob.aud_attack = go.AddComponent(GameAudio.Source(world, voice, 0.6f, 0.8f));
        go.AddComponent(mob);
        go.AddComponent(new SphereCollider(WakeRadius) { isTrigger = true, contactMask = 1 << PlayerLayer });

        var hit = new GameObject("Hit") { tag = GameLayers.MobTag, layer = HitLayer };
        hit.transform.SetParent(go.transform, false);
        hit.AddComponent(new BoxCollider(look.hitSize, look.hitCentre) { isKinematic = true });
        mob.coll = hit.GetComponent<BoxCollider>();

        // On the layer of small things, which the camera draws only up to 50 units away: a wolf farther
        // off is a few pixels in the fog, and the island's dozens of animals would cost every frame.
        var rig = BuildRig(go, look, out var mesh, HitLayer);
        rig.anim = anim;
        rig.agent = agent;
        rig.mob = mob;
        if (mob is Crocodile croc) croc.mesh = mesh;
        if (mob is Snake snake)
        {
            // A snake at its real size is lost in the grass; it is drawn a little larger.
            mesh.localScale = new Vector3(1.35f);
            var renderers = new List<ModelRenderer>();
            CollectRenderers(mesh, renderers);
            snake.meshRender = renderers.ToArray();
        }
        return go;
    }

    private static GameObject BuildBird()
    {
        var look = CreatureModels.BirdLook;
        var go = new GameObject("Bird");
        var clips = go.AddComponent(new ClipPlayer { defaultClip = Game.Bird.GlidingClip });
        clips.AddClip(Game.Bird.FlyingClip, 0.8f);
        clips.AddClip(Game.Bird.GlidingClip, 2f);
        go.AddComponent(new Bird { anim = clips });
        // Birds stay on the default layer: they are seen from far below, against the sky.
        var rig = BuildRig(go, look, out var mesh, 0);
        rig.clips = clips;
        // A bird is seen from far below: it is drawn larger than life.
        mesh.localScale = new Vector3(1.6f);
        return go;
    }

    internal static CreatureRig BuildRig(GameObject go, CreatureModels.Look look, out Transform mesh, int layer)
    {
        var meshObject = new GameObject("Mesh") { layer = layer };
        meshObject.transform.SetParent(go.transform, false);
        var pose = new GameObject("Pose") { layer = layer };
        pose.transform.SetParent(meshObject.transform, false);
        var rig = go.AddComponent(new CreatureRig { kind = look.kind, pose = pose.transform });
        var placed = new Dictionary<string, Transform>();
        var segments = new List<Transform>();
        foreach (var piece in look.pieces)
        {
            var part = new GameObject(piece.name) { layer = layer };
            var parent = piece.parent.Length > 0 && placed.TryGetValue(piece.parent, out var p) ? p : pose.transform;
            part.transform.SetParent(parent, false);
            part.transform.localPosition = piece.pivot;
            if (piece.scale != 1f) part.transform.localScale = new Vector3(piece.scale);
            part.AddComponent(new ModelRenderer(piece.model));
            placed[piece.name] = part.transform;
            switch (piece.name)
            {
                case "head": rig.head = part.transform; break;
                case "tail": rig.tail = part.transform; break;
                case "tail2": rig.tail2 = part.transform; break;
                case "wingL": rig.wingL = part.transform; break;
                case "wingR": rig.wingR = part.transform; break;
                default:
                    if (piece.name.StartsWith("leg", StringComparison.Ordinal)) rig.legs[piece.name[3] - '0'] = part.transform;
                    else if (piece.name.StartsWith("shin", StringComparison.Ordinal)) rig.shins[piece.name[4] - '0'] = part.transform;
                    else if (piece.name.StartsWith("seg", StringComparison.Ordinal)) segments.Add(part.transform);
                    break;
            }
        }
        rig.segments = segments.ToArray();
        mesh = meshObject.transform;
        return rig;
    }

    private static void CollectRenderers(Transform t, List<ModelRenderer> into)
    {
        var r = t.gameObject.GetComponent<ModelRenderer>();
        if (r != null) into.Add(r);
        for (int i = 0; i < t.childCount; i++) CollectRenderers(t.GetChild(i), into);
    }
}
