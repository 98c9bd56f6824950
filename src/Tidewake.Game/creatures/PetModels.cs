using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The looks of the pets: the body of the creature they are kin to, in their own fur, with a collar at
/// the neck and a gold tag on it, so that a pet is told from a wild animal at a glance in a fight.
/// </summary>
public static class PetModels
{
    public static string IconKey(PetType type) => "pet/" + type;

    public static CreatureModels.Look For(PetTable.Kind kind)
    {
        var wild = CreatureModels.For(kind.look);
        // The wild animal's fur is the colour of the first part of its body.
        var body = wild.pieces.Find(p => p.name == "body");
        var wildFur = body != null && body.model.parts.Count > 0 ? body.model.parts[0].color : default;
        var tag = "pet_" + kind.petType + "_";
        var pieces = new List<CreatureModels.Piece>(wild.pieces.Count + 1);
        // Pieces that shared a model still share the recoloured one.
        var recoloured = new Dictionary<Model, Model>();
        foreach (var p in wild.pieces)
        {
            if (!recoloured.TryGetValue(p.model, out var model))
            {
                model = Recolour(p.model, tag + p.model.name, wildFur, kind.fur);
                recoloured[p.model] = model;
            }
            pieces.Add(p with { model = model });
        }
        pieces.Add(Collar(kind, tag));
        return new CreatureModels.Look(wild.kind, pieces, wild.hitCentre, wild.hitSize);
    }

    private static Model Recolour(Model source, string name, Color32 from, Color32 to)
    {
        var m = new Model(name);
        foreach (var part in source.parts)
        {
            var copy = part.Copy();
            if (part.color.Equals(from)) copy.color = to;
            m.parts.Add(copy);
        }
        return m;
    }

    /// <summary>A band round the neck, hung on the head so it follows every nod, and its tag beneath.</summary>
    private static CreatureModels.Piece Collar(PetTable.Kind kind, string tag)
    {
        var gold = new Color32(250, 204, 84);
        var m = new Model(tag + "collar");
        if (kind.look == MobType.Kangaroo)
        {
            // The neck stands upright: a flat ring round it.
            m.Add(PrimitiveShape.Cylinder, new Vector3(0f, -0.07f, 0f), new Vector3(0.2f, 0.06f, 0.2f), kind.collar)
             .Add(PrimitiveShape.Sphere, new Vector3(0f, -0.11f, 0.1f), new Vector3(0.06f, 0.07f, 0.04f), gold);
        }
        else
        {
            // The neck runs up and forward to the head: a band round it just behind the skull, square to
            // the neck, the tag hanging under the throat.
            m.Add(PrimitiveShape.Cylinder, new Vector3(0f, -0.05f, -0.1f), new Vector3(0.31f, 0.07f, 0.33f), kind.collar, MathUtil.FromEuler(59f, 0f, 0f))
             .Add(PrimitiveShape.Sphere, new Vector3(0f, -0.2f, -0.03f), new Vector3(0.07f, 0.08f, 0.04f), gold);
        }
        return new CreatureModels.Piece("collar", "head", Vector3.Zero, m);
    }
}
